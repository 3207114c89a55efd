namespace TintedQueues.Game.Feedback;

/// <summary>Vibrations by name: the names and numbers equal those of <see cref="SoundType"/> (stored numbers, never changed).</summary>
public enum VibrationEvent
{
    None = 0,
    GameOver = 10,
    Victory = 20,
    ButtonPress = 30,
    ShopTick = 40,
    ShopUnlock = 50,
    MoneyAdded = 100,
    CashRegister = 110,
    QueueSorted = 120,
    DummySelected = 200,
    DummyDeselected = 210,
    DummySwitchPlaces = 220,
    DummyNo = 230,
    DoorsOpen = 240,
}
