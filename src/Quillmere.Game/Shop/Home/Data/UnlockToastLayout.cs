using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Shop.Home.Data;

/// <summary>The look of the unlock toast of a locked tab, read from assets/ui/unlock-toast.json.</summary>
[GameAsset(AssetPath)]
public sealed record UnlockToastLayout : IValidatedAsset
{
    public const string AssetPath = "ui/unlock-toast.json";

    /// <summary>The toast's anchor on the screen and the offset of its centre from it.</summary>
    public Vector2 Anchor { get; init; } = new(0.5f, 0f);

    public Vector2 Position { get; init; } = new(0f, 520f);

    public Vector2 Size { get; init; } = new(900f, 220f);

    /// <summary>The purple set this game shows, and the green set kept beside it.</summary>
    public Color PurpleGradient { get; init; } = new(0.5f, 0.27f, 0.82f);

    public Color GreenGradient { get; init; } = new(0.27f, 0.7f, 0.38f);

    public Color ContentColor { get; init; } = new(0.36f, 0.17f, 0.62f);

    public float IconSize { get; init; } = 150f;

    public float HeaderFontSize { get; init; } = 60f;

    public float MessageFontSize { get; init; } = 46f;

    public Color HeaderColor { get; init; } = Color.White;

    public Color MessageColor { get; init; } = new(1f, 0.85f, 0.35f);

    public void Validate(AssetReport report)
    {
        report.Positive(Size, "size");
        report.Positive(IconSize, "iconSize");
        report.Positive(HeaderFontSize, "headerFontSize");
        report.Positive(MessageFontSize, "messageFontSize");
    }
}
