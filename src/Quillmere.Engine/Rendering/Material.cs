namespace Quillmere.Engine.Rendering;

/// <summary>
/// How a surface is shaded: base colour, emission colour, alpha and a table of named float values that shaders and
/// game code share (for example "_Alpha"). One material may be shared by many renderers; a renderer's
/// <see cref="MeshRenderer.Material"/> makes its own copy on first use so changes stay with that renderer.
/// </summary>
public sealed class Material
{
    /// <summary>The float property that holds <see cref="Alpha"/>.</summary>
    public const string AlphaProperty = "_Alpha";

    /// <summary>The colour properties <see cref="SetColor"/> knows.</summary>
    public const string BaseColorProperty = "_BaseColor";

    public const string EmissionColorProperty = "_EmissionColor";

    // PERF: room for the handful of named values a look carries, so a value written for the first time while the
    // game runs (a passenger's shine taken off on its way back to the pool) makes nothing.
    private const int FloatRoom = 8;

    private readonly Dictionary<string, float> floats = new(FloatRoom, StringComparer.Ordinal);

    public Material(string name = "Material")
    {
        Name = name;
        floats[AlphaProperty] = 1f;
    }

    /// <summary>A copy of another material, properties and all.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        BaseColor = source.BaseColor;
        EmissionColor = source.EmissionColor;
        foreach (var pair in source.floats)
        {
            floats[pair.Key] = pair.Value;
        }
    }

    public string Name { get; set; }

    /// <summary>The lit colour of the surface.</summary>
    public Color BaseColor { get; set; } = Color.White;

    /// <summary>Light the surface gives off itself, added after lighting (black for none).</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Opacity from 0 to 1, multiplied with the base colour's alpha; the "_Alpha" property.</summary>
    public float Alpha
    {
        get => floats[AlphaProperty];
        set => floats[AlphaProperty] = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The opacity the surface is drawn with.</summary>
    public float EffectiveAlpha => Math.Clamp(BaseColor.A * Alpha, 0f, 1f);

    /// <summary>True when the surface is drawn see-through, after every opaque one.</summary>
    public bool IsTransparent => EffectiveAlpha < 0.999f;

    /// <summary>Sets a named float ("_Alpha" is clamped to 0–1).</summary>
    public void SetFloat(string name, float value)
    {
        if (name == AlphaProperty)
        {
            Alpha = value;
            return;
        }

        floats[name] = value;
    }

    /// <summary>A named float, or 0 when the material has none by that name.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var value) ? value : 0f;

    public bool HasFloat(string name) => floats.ContainsKey(name);

    /// <summary>Sets "_BaseColor" (also "_Color") or "_EmissionColor"; other names change nothing and answer false.</summary>
    public bool SetColor(string name, Color color)
    {
        switch (name)
        {
            case BaseColorProperty:
            case "_Color":
                BaseColor = color;
                return true;
            case EmissionColorProperty:
                EmissionColor = color;
                return true;
            default:
                return false;
        }
    }

    /// <summary>"_BaseColor" (also "_Color") or "_EmissionColor"; white for other names.</summary>
    public Color GetColor(string name) => name switch
    {
        BaseColorProperty or "_Color" => BaseColor,
        EmissionColorProperty => EmissionColor,
        _ => Color.White,
    };

    public override string ToString() => $"Material({Name})";
}
