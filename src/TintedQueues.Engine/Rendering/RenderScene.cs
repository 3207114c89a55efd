using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Rendering;

/// <summary>
/// What the world can draw: every renderer, camera, light and particle system whose object is active, in the
/// order they became active. Components add and remove themselves; the desktop renderer and tests read the lists.
/// A service of the world (<c>world.GetService&lt;RenderScene&gt;()</c>).
/// </summary>
public sealed class RenderScene
{
    private readonly List<Renderer> _renderers = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];
    private readonly List<ParticleSystem> _particleSystems = [];
    private uint _particleSeeds;
    private int _blankedRenderers;
    private int _blankedParticleSystems;
    private int _nearRenderer;
    private int _nearParticleSystem;

    /// <summary>Renderers on active objects (check <see cref="Renderer.Enabled"/> before drawing).</summary>
    public IReadOnlyList<Renderer> Renderers => RegistrationList.Compacted(_renderers, ref _blankedRenderers);

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<ParticleSystem> ParticleSystems => RegistrationList.Compacted(_particleSystems, ref _blankedParticleSystems);

    /// <summary>A fresh non-zero seed for one particle system's own generator, counted per world.</summary>
    internal uint NextParticleSeed() => ++_particleSeeds * 2654435761u;

    /// <summary>
    /// The camera the scene is seen through: the enabled camera tagged "MainCamera" with the highest depth, or,
    /// when no camera carries the tag, the enabled camera with the highest depth; null without cameras.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? tagged = null;
            Camera? any = null;
            for (var i = 0; i < _cameras.Count; i++)
            {
                var camera = _cameras[i];
                if (!camera.IsActive)
                {
                    continue;
                }

                if (any is null || camera.Depth > any.Depth)
                {
                    any = camera;
                }

                if (camera.GameObject.Tag == Camera.MainCameraTag && (tagged is null || camera.Depth > tagged.Depth))
                {
                    tagged = camera;
                }
            }

            return tagged ?? any;
        }
    }

    /// <summary>The first enabled directional light, or null.</summary>
    public Light? Sun
    {
        get
        {
            for (var i = 0; i < _lights.Count; i++)
            {
                var light = _lights[i];
                if (light.Enabled && light.Type == LightType.Directional && !light.IsDestroyed)
                {
                    return light;
                }
            }

            return null;
        }
    }

    internal void Add(Renderer renderer) => _renderers.Add(renderer);

    internal void Remove(Renderer renderer)
    {
        if (RegistrationList.Blank(_renderers, renderer, ref _nearRenderer))
        {
            _blankedRenderers++;
        }
    }

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(Light light) => _lights.Add(light);

    internal void Remove(Light light) => _lights.Remove(light);

    internal void Add(ParticleSystem system) => _particleSystems.Add(system);

    internal void Remove(ParticleSystem system)
    {
        if (RegistrationList.Blank(_particleSystems, system, ref _nearParticleSystem))
        {
            _blankedParticleSystems++;
        }
    }
}
