using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Rendering;

/// <summary>A light of the scene. The first active directional light is the sun of the shading.</summary>
public sealed class Light : Component
{
    private bool _registered;

    public bool Enabled { get; set; } = true;

    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in world units.</summary>
    public float Range { get; set; } = 10f;

    protected internal override void OnCopied() => _registered = false;

    internal override void EngineEnable()
    {
        if (!_registered)
        {
            _registered = true;
            World.GetService<RenderScene>().Add(this);
        }
    }

    internal override void EngineDisable()
    {
        if (_registered)
        {
            _registered = false;
            World.GetService<RenderScene>().Remove(this);
        }
    }
}
