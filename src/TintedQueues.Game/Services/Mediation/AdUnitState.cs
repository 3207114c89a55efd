namespace TintedQueues.Game.Services.Mediation;

/// <summary>Where an ad unit stands in its load and show cycle.</summary>
public enum AdUnitState
{
    /// <summary>Known but nothing loaded (also after an ad was closed).</summary>
    NotLoaded = 0,
    Loading = 1,
    Ready = 2,
    Showing = 3,
    LoadFailed = 4,
    DisplayFailed = 5,

    /// <summary>A banner that was destroyed.</summary>
    Destroyed = 6,
}
