using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Board.Calls.Data;

/// <summary>The call button's, passenger bar's and board-full message's look, read from assets/ui/call-bar.json.</summary>
[GameAsset(AssetPath)]
public sealed record CallBarLayout
{
    public const string AssetPath = "ui/call-bar.json";

    public Vector2 ButtonSize { get; init; } = new(560f, 210f);

    /// <summary>Distance of the button's centre above the screen's bottom edge; it slides the same distance below to hide.</summary>
    public float ButtonY { get; init; } = 170f;

    public string ButtonLabel { get; init; } = "CALL";

    public float ButtonFontSize { get; init; } = 84f;

    public Color ActiveColor { get; init; } = new(0.27f, 0.78f, 0.38f);

    public Color ActivePressedColor { get; init; } = new(0.2f, 0.6f, 0.3f);

    public Color InactiveColor { get; init; } = new(0.6f, 0.62f, 0.66f);

    public Color InactivePressedColor { get; init; } = new(0.45f, 0.47f, 0.5f);

    public Color AlertColor { get; init; } = new(1f, 0.45f, 0.2f, 0.9f);

    public Vector2 BarSize { get; init; } = new(620f, 70f);

    /// <summary>Distance of the bar above the button's top edge.</summary>
    public float BarGap { get; init; } = 60f;

    public Color BarFrameColor { get; init; } = new(0.11f, 0.18f, 0.27f);

    public Color BarLowColor { get; init; } = new(0.95f, 0.35f, 0.3f);

    public Color BarMidColor { get; init; } = new(1f, 0.8f, 0.25f);

    public Color BarHighColor { get; init; } = new(0.35f, 0.85f, 0.95f);

    public float BarFontSize { get; init; } = 44f;

    public float TimeFontSize { get; init; } = 40f;

    public Color TimeColor { get; init; } = Color.White;

    public Color MessageDimColor { get; init; } = new(0f, 0f, 0f, 0.45f);

    public Color MessagePanelColor { get; init; } = new(0.9f, 0.27f, 0.27f);

    public Vector2 MessageSize { get; init; } = new(900f, 240f);

    public float MessageFontSize { get; init; } = 90f;
}
