using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Rendering;

/// <summary>
/// Base of everything drawn in the scene. A renderer is drawn while it is <see cref="Enabled"/> and its object
/// is active in the hierarchy. Materials: <see cref="SharedMaterials"/> are used as they are (one per sub-mesh);
/// reading <see cref="Material"/> or <see cref="Materials"/> first replaces them by copies owned by this renderer,
/// so tinting one renderer never tints the others that share the asset.
/// </summary>
public abstract class Renderer : Component
{
    private Material?[] _sharedMaterials = [];
    private bool _ownsMaterials;
    private bool _registered;

    /// <summary>Drawn only while enabled.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Radius of the soft contact shadow drawn on the ground under the object; 0 draws none.</summary>
    public float BlobShadowRadius { get; set; }

    /// <summary>Order among sprites, text and transparent surfaces; higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>True when the renderer is drawn now.</summary>
    public bool IsVisible => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>The materials used as they are, one per sub-mesh (a copy of the array; set replaces it).</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_sharedMaterials.Clone();
        set
        {
            _sharedMaterials = value is null ? [] : (Material?[])value.Clone();
            _ownsMaterials = false;
        }
    }

    /// <summary>The first shared material.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
        set
        {
            if (_sharedMaterials.Length == 0)
            {
                _sharedMaterials = new Material?[1];
            }

            _sharedMaterials[0] = value;
        }
    }

    /// <summary>
    /// The renderer's own first material: on first read the shared materials are replaced by copies. Setting it
    /// puts the given material in the first slot as this renderer's own.
    /// </summary>
    public Material? Material
    {
        get
        {
            OwnMaterials();
            return SharedMaterial;
        }

        set
        {
            OwnMaterials();
            SharedMaterial = value;
        }
    }

    /// <summary>The renderer's own materials (copies made on first read); setting replaces them all.</summary>
    public Material?[] Materials
    {
        get
        {
            OwnMaterials();
            return (Material?[])_sharedMaterials.Clone();
        }

        set
        {
            _sharedMaterials = value is null ? [] : (Material?[])value.Clone();
            _ownsMaterials = true;
        }
    }

    /// <summary>Number of material slots.</summary>
    public int MaterialCount => _sharedMaterials.Length;

    /// <summary>The material of slot <paramref name="index"/> without copying anything, or null; for the drawing code.</summary>
    public Material? GetSharedMaterial(int index) => (uint)index < (uint)_sharedMaterials.Length ? _sharedMaterials[index] : null;

    protected internal override void OnCopied()
    {
        // A copy starts out sharing the template's materials and makes its own copies when it is tinted.
        _ownsMaterials = false;
        _registered = false;
    }

    internal override void ResetForReuse(Component template)
    {
        var source = (Renderer)template;
        Enabled = source.Enabled;
        BlobShadowRadius = source.BlobShadowRadius;
        SortingOrder = source.SortingOrder;
        // The template's materials again, shared until the copy is tinted; the slots are refilled in place.
        if (_sharedMaterials.Length != source._sharedMaterials.Length)
        {
            _sharedMaterials = new Material?[source._sharedMaterials.Length];
        }

        source._sharedMaterials.AsSpan().CopyTo(_sharedMaterials);
        _ownsMaterials = false;
    }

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

    private void OwnMaterials()
    {
        if (_ownsMaterials)
        {
            return;
        }

        _ownsMaterials = true;
        for (var i = 0; i < _sharedMaterials.Length; i++)
        {
            var source = _sharedMaterials[i];
            _sharedMaterials[i] = source is null ? null : new Material(source);
        }
    }
}
