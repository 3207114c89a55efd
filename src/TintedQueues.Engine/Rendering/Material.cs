namespace TintedQueues.Engine.Rendering;

/// <summary>
/// Surface settings of a renderer: the shading kind and named colour and number properties. Materials are
/// assets shared by reference; <see cref="Material(Material)"/> makes an independent copy, which is how a
/// renderer (or the game) gets its own tint. The renderer reads <see cref="BaseColor"/>,
/// <see cref="OutlineColor"/> and <see cref="OutlineWidth"/> every frame; they mirror the properties
/// "_BaseColor", "_OutlineColor" and "_OutlineWidth".
/// </summary>
public sealed class Material
{
    /// <summary>The main tint.</summary>
    public const string BaseColorProperty = "_BaseColor";

    /// <summary>Colour of the silhouette outline.</summary>
    public const string OutlineColorProperty = "_OutlineColor";

    /// <summary>Outline thickness in world units; 0 draws no outline.</summary>
    public const string OutlineWidthProperty = "_OutlineWidth";

    /// <summary>Light the surface gives off on its own, added after lighting.</summary>
    public const string EmissionColorProperty = "_EmissionColor";

    private readonly List<KeyValuePair<string, Color>> _colors = [];
    private readonly List<KeyValuePair<string, float>> _floats = [];

    /// <summary>A lit white material without outline.</summary>
    public Material(string name = "Material", MaterialShading shading = MaterialShading.Lit)
    {
        Name = name;
        Shading = shading;
        SetColor(BaseColorProperty, Color.White);
        SetColor(OutlineColorProperty, new Color(0.09f, 0.07f, 0.12f));
        SetColor(EmissionColorProperty, Color.Black);
        SetFloat(OutlineWidthProperty, 0f);
    }

    /// <summary>A copy of <paramref name="source"/> with all its properties; later changes to either do not affect the other.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Shading = source.Shading;
        Transparent = source.Transparent;
        RenderQueue = source.RenderQueue;
        _colors.AddRange(source._colors);
        _floats.AddRange(source._floats);
        BaseColor = source.BaseColor;
        OutlineColor = source.OutlineColor;
        OutlineWidth = source.OutlineWidth;
        EmissionColor = source.EmissionColor;
    }

    public string Name { get; set; }

    public MaterialShading Shading { get; set; }

    /// <summary>Blended with what is behind it (alpha of the base colour), drawn after opaque surfaces.</summary>
    public bool Transparent { get; set; }

    /// <summary>Order among transparent surfaces; higher draws later.</summary>
    public int RenderQueue { get; set; }

    /// <summary>Increased on every property change.</summary>
    public int Version { get; private set; }

    /// <summary>The value of "_BaseColor".</summary>
    public Color BaseColor { get; private set; } = Color.White;

    /// <summary>The value of "_OutlineColor".</summary>
    public Color OutlineColor { get; private set; }

    /// <summary>The value of "_OutlineWidth".</summary>
    public float OutlineWidth { get; private set; }

    /// <summary>The value of "_EmissionColor".</summary>
    public Color EmissionColor { get; private set; }

    /// <summary>Shortcut for the "_BaseColor" property.</summary>
    public Color Color
    {
        get => BaseColor;
        set => SetColor(BaseColorProperty, value);
    }

    /// <summary>True when the material draws a silhouette outline.</summary>
    public bool HasOutline => OutlineWidth > 0f;

    /// <summary>True when a colour or number property of this name is defined.</summary>
    public bool HasProperty(string name) => IndexOf(_colors, name) >= 0 || IndexOf(_floats, name) >= 0;

    /// <summary>The colour property <paramref name="name"/>, or black when it is not defined.</summary>
    public Color GetColor(string name)
    {
        var index = IndexOf(_colors, name);
        return index >= 0 ? _colors[index].Value : Color.Black;
    }

    /// <summary>Sets (or defines) the colour property <paramref name="name"/>.</summary>
    public void SetColor(string name, Color value)
    {
        ArgumentNullException.ThrowIfNull(name);
        var index = IndexOf(_colors, name);
        if (index >= 0)
        {
            _colors[index] = new KeyValuePair<string, Color>(name, value);
        }
        else
        {
            _colors.Add(new KeyValuePair<string, Color>(name, value));
        }

        switch (name)
        {
            case BaseColorProperty:
                BaseColor = value;
                break;
            case OutlineColorProperty:
                OutlineColor = value;
                break;
            case EmissionColorProperty:
                EmissionColor = value;
                break;
        }

        Version++;
    }

    /// <summary>The number property <paramref name="name"/>, or 0 when it is not defined.</summary>
    public float GetFloat(string name)
    {
        var index = IndexOf(_floats, name);
        return index >= 0 ? _floats[index].Value : 0f;
    }

    /// <summary>Sets (or defines) the number property <paramref name="name"/>.</summary>
    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        var index = IndexOf(_floats, name);
        if (index >= 0)
        {
            _floats[index] = new KeyValuePair<string, float>(name, value);
        }
        else
        {
            _floats.Add(new KeyValuePair<string, float>(name, value));
        }

        if (name == OutlineWidthProperty)
        {
            OutlineWidth = value;
        }

        Version++;
    }

    public override string ToString() => $"Material({Name})";

    private static int IndexOf<T>(List<KeyValuePair<string, T>> list, string name)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i].Key, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
