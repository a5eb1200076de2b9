using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Shop.Home.Data;

/// <summary>
/// The look of the two top bars and the passenger counter, read from assets/ui/top-bars.json. Both bars show their
/// coin and gem pills in the same places, so the one that arrives takes the other's place; the home button (board)
/// and the settings button (panels, and the board in the challenge scene) sit in the top-left corner.
/// </summary>
[GameAsset(AssetPath)]
public sealed record TopBarsLayout : IValidatedAsset
{
    public const string AssetPath = "ui/top-bars.json";

    /// <summary>The height of a bar's strip along the top edge; the board's bar slides up by 300 to leave, so at most 300.</summary>
    public float BarHeight { get; init; } = 300f;

    /// <summary>The coin and gem pills: size, the offsets of their tops from the top centre, colour and text size.</summary>
    public Vector2 PillSize { get; init; } = new(300f, 100f);

    public Vector2 CoinPillPosition { get; init; } = new(-370f, -30f);

    public Vector2 GemPillPosition { get; init; } = new(0f, -30f);

    public Color PillColor { get; init; } = new(0.11f, 0.18f, 0.27f, 0.88f);

    public float PillFontSize { get; init; } = 50f;

    public Color TextColor { get; init; } = Color.White;

    /// <summary>The coin or gem icon at a pill's left end, a little larger than the pill is high.</summary>
    public float IconSize { get; init; } = 120f;

    /// <summary>The square corner buttons (home, settings): offset of their top-left corner, size and colours.</summary>
    public Vector2 CornerButtonPosition { get; init; } = new(40f, -160f);

    public float CornerButtonSize { get; init; } = 150f;

    public Color HomeButtonColor { get; init; } = new(0.98f, 0.62f, 0.2f);

    public Color SettingsButtonColor { get; init; } = new(0.2f, 0.25f, 0.35f, 0.9f);

    public float CornerIconSize { get; init; } = 100f;

    /// <summary>The callable-passenger counter beside the pills: offset of its top from the top centre, and its size.</summary>
    public Vector2 PassengerCounterPosition { get; init; } = new(350f, -30f);

    public Vector2 PassengerCounterSize { get; init; } = new(260f, 100f);

    public Color PassengerIconColor { get; init; } = new(0.35f, 0.85f, 0.95f);

    public float PassengerFontSize { get; init; } = 44f;

    public void Validate(AssetReport report)
    {
        if (!(BarHeight > 0f && BarHeight <= 300f))
        {
            report.Fail($"barHeight is {BarHeight}; it must be above 0 and at most 300, the distance the board's bar slides.");
        }

        report.Positive(PillSize, "pillSize");
        report.Positive(PillFontSize, "pillFontSize");
        report.Positive(IconSize, "iconSize");
        report.Positive(CornerButtonSize, "cornerButtonSize");
        if (!(CornerIconSize > 0f && CornerIconSize <= CornerButtonSize))
        {
            report.Fail($"cornerIconSize is {CornerIconSize}; it must be above 0 and at most cornerButtonSize {CornerButtonSize}.");
        }

        report.Positive(PassengerCounterSize, "passengerCounterSize");
        report.Positive(PassengerFontSize, "passengerFontSize");
    }
}
