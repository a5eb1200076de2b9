namespace Quillmere.Engine.Physics;

/// <summary>
/// A set of the 32 object layers as bits (bit n is layer n), with the process-wide table of layer names.
/// Layers 0 "Default", 1 "TransparentFX", 2 "Ignore Raycast", 4 "Water" and 5 "UI" are named from the start;
/// the game names the rest at start-up with <see cref="SetLayerName"/>.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>The number of object layers.</summary>
    public const int LayerCount = 32;

    private static readonly string[] Names = CreateDefaultNames();
    private static readonly object Gate = new();

    /// <summary>Every layer.</summary>
    public static LayerMask Everything => new(-1);

    /// <summary>No layer.</summary>
    public static LayerMask Nothing => new(0);

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask holding one layer; layers outside 0–31 give an empty mask.</summary>
    public static LayerMask FromLayer(int layer) => layer is >= 0 and < LayerCount ? new LayerMask(1 << layer) : Nothing;

    /// <summary>True when the mask holds the layer.</summary>
    public bool Contains(int layer) => layer is >= 0 and < LayerCount && (Value & (1 << layer)) != 0;

    /// <summary>This mask with a layer added.</summary>
    public LayerMask With(int layer) => new(Value | FromLayer(layer).Value);

    /// <summary>This mask with a layer taken out.</summary>
    public LayerMask Without(int layer) => new(Value & ~FromLayer(layer).Value);

    /// <summary>Names a layer (or clears its name with null or empty text); used at start-up before masks are built by name.</summary>
    public static void SetLayerName(int layer, string? name)
    {
        if (layer is < 0 or >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        }

        lock (Gate)
        {
            Names[layer] = name ?? string.Empty;
        }
    }

    /// <summary>The layer with the name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        lock (Gate)
        {
            for (var i = 0; i < LayerCount; i++)
            {
                if (string.Equals(Names[i], name, StringComparison.Ordinal))
                {
                    return i;
                }
            }
        }

        return -1;
    }

    /// <summary>The name of a layer, empty when it has none.</summary>
    public static string LayerToName(int layer)
    {
        if (layer is < 0 or >= LayerCount)
        {
            return string.Empty;
        }

        lock (Gate)
        {
            return Names[layer];
        }
    }

    /// <summary>The mask of the named layers; names no layer has are left out.</summary>
    public static LayerMask GetMask(params ReadOnlySpan<string> layerNames)
    {
        var value = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                value |= 1 << layer;
            }
        }

        return new LayerMask(value);
    }

    /// <summary>Puts the layer names back to the built-in ones (tests).</summary>
    public static void ResetLayerNames()
    {
        lock (Gate)
        {
            var defaults = CreateDefaultNames();
            Array.Copy(defaults, Names, LayerCount);
        }
    }

    private static string[] CreateDefaultNames()
    {
        var names = new string[LayerCount];
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
