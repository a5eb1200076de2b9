/*
 * Holds the sizes, colours, offsets and countdown length of the ad-break panel and of the no-ads
 * panel below it. The properties are init-only, so an instance does not change once built, and one
 * left unset keeps its initialiser as the default. Validate then reports on the countdown and on
 * the sizes that must be above zero.
 */
using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Core.Ads.Data;

/// <summary>The ad-break panel's look and countdown, read from assets/ui/ad-break-popup.json.</summary>
[GameAsset(AssetPath)]
public sealed record AdBreakPopupLayout : IValidatedAsset
{
    /// <summary>
    /// Relative to the assets folder. It has to be a constant because the attribute on the record
    /// takes it as an argument.
    /// </summary>
    public const string AssetPath = "ui/ad-break-popup.json";

    /// <summary>Seconds of the countdown before the interstitial.</summary>
    public float VisibleDuration { get; init; } = 3f;

    public Color DimColor { get; init; } = new(0f, 0f, 0f, 0.7f);

    public Color PanelColor { get; init; } = new(0.18f, 0.29f, 0.48f);

    /// <summary>
    /// With PanelY at 260, a height of 1120 spans from 820 above the screen's centre to 300 below
    /// it.
    /// </summary>
    public Vector2 PanelSize { get; init; } = new(940f, 1120f);

    /// <summary>The panel's centre above the screen's centre.</summary>
    public float PanelY { get; init; } = 260f;

    public float TitleFontSize { get; init; } = 96f;

    public float TextFontSize { get; init; } = 50f;

    public Color TextColor { get; init; } = Color.White;

    public Color CharacterColor { get; init; } = new(0.98f, 0.78f, 0.3f);

    public float CharacterSize { get; init; } = 240f;

    public float CoinSize { get; init; } = 130f;

    public float RewardFontSize { get; init; } = 90f;

    public Color RewardColor { get; init; } = new(1f, 0.86f, 0.3f);

    public Vector2 TimerSize { get; init; } = new(760f, 70f);

    public Color TimerFrameColor { get; init; } = new(0.1f, 0.14f, 0.24f);

    public Color TimerFillColor { get; init; } = new(0.36f, 0.82f, 0.44f);

    public Vector2 SkipButtonSize { get; init; } = new(360f, 120f);

    public Color SkipButtonColor { get; init; } = new(0.42f, 0.46f, 0.58f);

    /// <summary>
    /// Centred at -560, a height of 360 spans -380 to -740, which leaves 80 units under the main
    /// panel's lower edge at -300.
    /// </summary>
    public Vector2 NoAdsPanelSize { get; init; } = new(940f, 360f);

    /// <summary>The no-ads panel's centre below the screen's centre, once it has slid in.</summary>
    public float NoAdsPanelY { get; init; } = -560f;

    public Color NoAdsPanelColor { get; init; } = new(0.96f, 0.95f, 0.9f);

    public Color NoAdsTextColor { get; init; } = new(0.16f, 0.18f, 0.26f);

    public Vector2 NoAdsButtonSize { get; init; } = new(420f, 130f);

    public Color NoAdsButtonColor { get; init; } = new(0.95f, 0.62f, 0.2f);

    /// <summary>
    /// The names are the camelCase keys, written by hand, so a renamed property needs its string
    /// changed too. PanelY and NoAdsPanelY are left out because an offset may be negative, as -560
    /// is.
    /// </summary>
    public void Validate(AssetReport report)
    {
        report.Positive(VisibleDuration, "visibleDuration");
        report.Positive(PanelSize, "panelSize");
        report.Positive(TitleFontSize, "titleFontSize");
        report.Positive(TextFontSize, "textFontSize");
        report.Positive(CharacterSize, "characterSize");
        report.Positive(CoinSize, "coinSize");
        report.Positive(RewardFontSize, "rewardFontSize");
        report.Positive(TimerSize, "timerSize");
        report.Positive(SkipButtonSize, "skipButtonSize");
        report.Positive(NoAdsPanelSize, "noAdsPanelSize");
        report.Positive(NoAdsButtonSize, "noAdsButtonSize");
    }
}
