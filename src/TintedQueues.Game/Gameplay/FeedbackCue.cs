namespace TintedQueues.Game.Gameplay;

/// <summary>The moments of the game flow that ask for a sound and a vibration of the same name.</summary>
internal enum FeedbackCue
{
    Victory,
    DoorsOpen,
    DummySelected,
    DummyDeselected,
    DummyNo,
    DummySwitchPlaces,
    QueueSorted,
    MoneyAdded,
    CashRegister,
}
