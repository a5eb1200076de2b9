using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Controllers;

/// <summary>The settings popup's look and the privacy-policy address, read from assets/ui/settings-popup.json.</summary>
[GameAsset(AssetPath)]
public sealed record SettingsPopupLayout : IValidatedAsset
{
    public const string AssetPath = "ui/settings-popup.json";

    public string PrivacyPolicyUrl { get; init; } = string.Empty;

    public Color DimColor { get; init; } = new(0f, 0f, 0f, 0.6f);

    public Color PanelColor { get; init; } = new(0.18f, 0.29f, 0.48f);

    public Vector2 PanelSize { get; init; } = new(900f, 1100f);

    public float TitleFontSize { get; init; } = 80f;

    public float RowFontSize { get; init; } = 56f;

    /// <summary>How far below the panel's top the first switch row sits, and the distance between rows.</summary>
    public float FirstRowY { get; init; } = 300f;

    public float RowSpacing { get; init; } = 190f;

    public float SideMargin { get; init; } = 80f;

    /// <summary>The knob's size; the switch is the knob plus its 160 units of travel wide.</summary>
    public float KnobSize { get; init; } = 100f;

    public Color SwitchOffColor { get; init; } = new(0.35f, 0.38f, 0.46f);

    public Color SwitchOnColor { get; init; } = new(0.3f, 0.76f, 0.42f);

    public Color KnobColor { get; init; } = Color.White;

    public float CloseButtonSize { get; init; } = 120f;

    public Color ButtonColor { get; init; } = new(0.95f, 0.62f, 0.2f);

    public Vector2 PrivacyButtonSize { get; init; } = new(560f, 110f);

    public void Validate(AssetReport report)
    {
        report.Present(PrivacyPolicyUrl, "privacyPolicyUrl");
        report.Positive(PanelSize, "panelSize");
        report.Positive(TitleFontSize, "titleFontSize");
        report.Positive(RowFontSize, "rowFontSize");
        report.Positive(RowSpacing, "rowSpacing");
        report.Positive(KnobSize, "knobSize");
        report.Positive(CloseButtonSize, "closeButtonSize");
        report.Positive(PrivacyButtonSize, "privacyButtonSize");
    }
}
