namespace TintedQueues.Game.Feedback;

/// <summary>
/// The game's sounds, requested by name. The numbers are stored by scene controls and configuration, so they never
/// change; <see cref="VibrationEvent"/> uses the same names and numbers so a sound and a vibration go side by side.
/// </summary>
public enum SoundType
{
    /// <summary>Never sounds.</summary>
    None = 0,
    GameOver = 10,
    Victory = 20,
    ButtonPress = 30,
    ShopTick = 40,
    ShopUnlock = 50,

    /// <summary>Each money pack of the win sequence, at a pitch rising pack by pack.</summary>
    MoneyAdded = 100,
    CashRegister = 110,
    QueueSorted = 120,
    DummySelected = 200,
    DummyDeselected = 210,
    DummySwitchPlaces = 220,
    DummyNo = 230,
    DoorsOpen = 240,

    /// <summary>The tap cursor.</summary>
    CreoTap = 250,
}
