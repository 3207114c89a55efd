using TintedQueues.Engine.Rendering;

namespace TintedQueues.Game.Services.Mediation;

/// <summary>One ad unit as the mediation layer sees it; read by the mediation debugger.</summary>
public sealed class AdUnitStatus(AdUnitKind kind, string unitId)
{
    public AdUnitKind Kind { get; } = kind;

    public string UnitId { get; } = unitId;

    public AdUnitState State { get; internal set; }

    /// <summary>The error code of the last failed load or display; 0 when none failed yet.</summary>
    public int LastErrorCode { get; internal set; }

    public int LoadRequests { get; internal set; }

    public int LoadFailures { get; internal set; }

    public int Shows { get; internal set; }

    /// <summary>Banners: shown on screen.</summary>
    public bool Visible { get; internal set; }

    /// <summary>Banners: the screen position they were created for.</summary>
    public BannerPosition Position { get; internal set; }

    /// <summary>Banners: how many window pixels high they stand while shown, as the layer that draws them reports it.</summary>
    public float HeightPixels { get; internal set; }

    /// <summary>Banners: the background colour behind them.</summary>
    public Color BackgroundColor { get; internal set; } = Color.White;
}
