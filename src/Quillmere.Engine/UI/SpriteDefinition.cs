namespace Quillmere.Engine.UI;

/// <summary>A named procedural sprite: its draw commands, its aspect ratio and, for sliced use, its border.</summary>
public sealed class SpriteDefinition
{
    public SpriteDefinition(string name, IReadOnlyList<SpriteCommand> commands, float aspect = 1f, float nativeSize = 100f, float border = 0f)
    {
        Name = name;
        Commands = commands;
        Aspect = aspect > 0f ? aspect : 1f;
        NativeSize = nativeSize > 0f ? nativeSize : 100f;
        Border = Math.Clamp(border, 0f, NativeSize * 0.5f);
    }

    public string Name { get; }

    /// <summary>The primitives, drawn in order.</summary>
    public IReadOnlyList<SpriteCommand> Commands { get; }

    /// <summary>Width over height of the sprite's box.</summary>
    public float Aspect { get; }

    /// <summary>The box's side in canvas units when the sprite is sliced (corners keep this scale).</summary>
    public float NativeSize { get; }

    /// <summary>Width of the fixed corners in canvas units when sliced; 0 when the sprite does not slice.</summary>
    public float Border { get; }
}
