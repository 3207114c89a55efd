namespace TintedQueues.Game.Gameplay;

/// <summary>States of a dummy. The numbers are part of the data: never renumber.</summary>
public enum DummyState
{
    None = 0,
    IdleAtStartPosition = 2,
    RunToGameArea = 5,
    Idle = 10,
    Run = 20,
    Win = 30,
    RunToClerk = 40,
    RunToExit = 50,
}
