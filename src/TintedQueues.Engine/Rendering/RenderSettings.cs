namespace TintedQueues.Engine.Rendering;

/// <summary>World-wide look of the scene: ambient light and the outline switch (a service of the world).</summary>
public sealed class RenderSettings
{
    /// <summary>Ambient light from above (the sky half of the hemisphere).</summary>
    public Color AmbientSkyColor { get; set; } = new(0.6f, 0.62f, 0.68f);

    /// <summary>Ambient light from below (light bounced off the floor).</summary>
    public Color AmbientGroundColor { get; set; } = new(0.36f, 0.33f, 0.31f);

    /// <summary>Sun colour used when the scene has no directional light.</summary>
    public Color DefaultSunColor { get; set; } = new(1f, 0.96f, 0.9f);

    /// <summary>Master switch for silhouette outlines; materials still choose whether they have one.</summary>
    public bool OutlinesEnabled { get; set; } = true;

    /// <summary>Strength of the soft contact shadows under objects (0 off, 1 full).</summary>
    public float BlobShadowStrength { get; set; } = 0.4f;
}
