/*
 * Holds the colours, font sizes and panel sizes of the offer popups as init-only values, each with
 * a default that stands unless an initializer replaces it. Validate hands the font, option and
 * panel sizes to an AssetReport, which has to find them positive; the colours are not checked.
 */
using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.PowerUps.Offers.Data;

/// <summary>The look of the rescue and reward offer popups, read from assets/ui/offer-popups.json.</summary>
[GameAsset(AssetPath)]
public sealed record OfferPopupsLayout : IValidatedAsset
{
    /// <summary>
    /// Has to stay a compile-time constant, because the GameAsset attribute above takes it as its
    /// argument.
    /// </summary>
    public const string AssetPath = "ui/offer-popups.json";

    /// <summary>
    /// The fourth number is the opacity: 0.72 of black leaves 28% of the scene's brightness, while
    /// the 0.25 of TransparentDimColor leaves 75%.
    /// </summary>
    public Color DimColor { get; init; } = new(0f, 0f, 0f, 0.72f);

    public Color TransparentDimColor { get; init; } = new(0f, 0f, 0f, 0.25f);

    public Color PanelColor { get; init; } = new(0.97f, 0.95f, 0.9f);

    public Color HeaderColor { get; init; } = new(0.3f, 0.5f, 0.95f);

    public Color FailHeaderColor { get; init; } = new(0.9f, 0.3f, 0.25f);

    public Color TextColor { get; init; } = new(0.2f, 0.22f, 0.32f);

    public Color LightTextColor { get; init; } = Color.White;

    public Color RewardedButtonColor { get; init; } = new(0.3f, 0.75f, 0.35f);

    public Color GemButtonColor { get; init; } = new(0.25f, 0.55f, 0.95f);

    public Color NoThanksColor { get; init; } = new(0.55f, 0.58f, 0.68f);

    public Color NotReadyColor { get; init; } = new(0.9f, 0.25f, 0.2f);

    public Color PatternColor { get; init; } = new(1f, 0.85f, 0.35f, 0.35f);

    public Color HighlightColor { get; init; } = new(1f, 0.85f, 0.2f, 0.45f);

    public float TitleFontSize { get; init; } = 84f;

    public float TextFontSize { get; init; } = 46f;

    public float AmountFontSize { get; init; } = 110f;

    public Vector2 OptionSize { get; init; } = new(380f, 170f);

    /// <summary>The continue popup's panel.</summary>
    public Vector2 PlayOnPanelSize { get; init; } = new(960f, 1950f);

    /// <summary>The out-of-passengers popup's panel.</summary>
    public Vector2 OutOfPassengerPanelSize { get; init; } = new(1000f, 1400f);

    /// <summary>The gift popups' panel.</summary>
    public Vector2 GiftPanelSize { get; init; } = new(900f, 1000f);

    /// <summary>The golden-vehicle popup's panel.</summary>
    public Vector2 GoldenPanelSize { get; init; } = new(900f, 560f);

    /// <summary>The automatic-unlock popup's panel width (its height follows the rewarded option).</summary>
    public float AutoUnlockPanelWidth { get; init; } = 960f;

    /// <summary>
    /// Returns nothing: findings go into the report, so the caller has to read them there. A null
    /// report throws before the first check.
    /// </summary>
    public void Validate(AssetReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        // No loop over the properties exists, so a new size is checked only once it gets its own
        // line here; nameof keeps the reported name right after a rename.
        report.Positive(TitleFontSize, nameof(TitleFontSize));
        report.Positive(TextFontSize, nameof(TextFontSize));
        report.Positive(AmountFontSize, nameof(AmountFontSize));
        report.Positive(OptionSize, nameof(OptionSize));
        report.Positive(PlayOnPanelSize, nameof(PlayOnPanelSize));
        report.Positive(OutOfPassengerPanelSize, nameof(OutOfPassengerPanelSize));
        report.Positive(GiftPanelSize, nameof(GiftPanelSize));
        report.Positive(GoldenPanelSize, nameof(GoldenPanelSize));
        report.Positive(AutoUnlockPanelWidth, nameof(AutoUnlockPanelWidth));
    }
}
