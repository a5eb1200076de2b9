/*
 * Holds the sizes and colors of the shop panel as init-only values, each with a default that
 * stands when nothing sets it. Validate checks the sizes one by one through Positive, then the
 * rules that tie them together: an item must fit the content area, and a row of pack tiles must
 * fit the item. The defaults meet these rules, so a changed default should be held against them as
 * well. Colors are not checked.
 */
using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Shop.Data;

/// <summary>The look of the shop panel, its items and tiles, read from assets/ui/shop-panel.json.</summary>
[GameAsset(AssetPath)]
public sealed record ShopPanelLayout : IValidatedAsset
{
    public const string AssetPath = "ui/shop-panel.json";

    public Color BackgroundColor { get; init; } = new(0.13f, 0.2f, 0.36f);

    public Color PatternColor { get; init; } = new(1f, 1f, 1f, 0.06f);

    public float PatternTileSize { get; init; } = 260f;

    public Color HeaderColor { get; init; } = new(0.2f, 0.32f, 0.58f);

    public float HeaderHeight { get; init; } = 300f;

    public float TitleFontSize { get; init; } = 110f;

    public float CloseButtonSize { get; init; } = 140f;

    public Color CloseButtonColor { get; init; } = new(0.85f, 0.3f, 0.3f);

    /// <summary>The sliding area of items: its width and height below the header.</summary>
    public Vector2 ContentSize { get; init; } = new(1110f, 2060f);

    public float ItemWidth { get; init; } = 1050f;

    public float ItemSpacing { get; init; } = 40f;

    public Color ItemColor { get; init; } = new(0.25f, 0.4f, 0.68f);

    public Color TileColor { get; init; } = new(0.18f, 0.3f, 0.52f);

    public Color TextColor { get; init; } = Color.White;

    public float ItemTitleFontSize { get; init; } = 64f;

    public float TileFontSize { get; init; } = 44f;

    public float PriceFontSize { get; init; } = 52f;

    public Color PriceButtonColor { get; init; } = new(0.3f, 0.76f, 0.42f);

    public Color OfferButtonColor { get; init; } = new(0.95f, 0.62f, 0.2f);

    public Color BadgeColor { get; init; } = new(0.9f, 0.25f, 0.35f);

    public float NoAdsItemHeight { get; init; } = 300f;

    public float BundleItemHeight { get; init; } = 680f;

    public float RefillItemHeight { get; init; } = 950f;

    /// <summary>A pack tile and how many stand in a row.</summary>
    public Vector2 PackTileSize { get; init; } = new(320f, 420f);

    /// <summary>
    /// With the defaults, three tiles of 320 take 960 of the item's 1050, which leaves 90 for gaps
    /// and margins.
    /// </summary>
    public int PackTilesPerRow { get; init; } = 3;

    public Vector2 BundleTileSize { get; init; } = new(150f, 190f);

    public void Validate(AssetReport report)
    {
        Positive(report, PatternTileSize, "patternTileSize");
        Positive(report, HeaderHeight, "headerHeight");
        Positive(report, TitleFontSize, "titleFontSize");
        Positive(report, CloseButtonSize, "closeButtonSize");
        Positive(report, ItemWidth, "itemWidth");
        Positive(report, ItemTitleFontSize, "itemTitleFontSize");
        Positive(report, TileFontSize, "tileFontSize");
        Positive(report, PriceFontSize, "priceFontSize");
        Positive(report, NoAdsItemHeight, "noAdsItemHeight");
        Positive(report, BundleItemHeight, "bundleItemHeight");
        Positive(report, RefillItemHeight, "refillItemHeight");
        // Asks for the good case and negates it, because a comparison with NaN is false and so NaN
        // fails too. An item exactly as wide as the content passes; the defaults give 1050 against
        // 1110.
        if (!(ContentSize.X > 0f && ContentSize.Y > 0f && ItemWidth <= ContentSize.X))
        {
            report.Fail($"contentSize is {ContentSize}; it must be above 0 and at least itemWidth {ItemWidth} wide.");
        }

        // Zero is allowed here, unlike the sizes above, so items may stand without a gap.
        if (!(ItemSpacing >= 0f))
        {
            report.Fail($"itemSpacing is {ItemSpacing}; it must be 0 or more.");
        }

        if (!(PackTileSize.X > 0f && PackTileSize.Y > 0f && BundleTileSize.X > 0f && BundleTileSize.Y > 0f))
        {
            report.Fail("packTileSize and bundleTileSize must be above 0.");
        }

        // Multiplies the count by the tile width alone, without gaps: 3 tiles give 960 and pass, 4
        // give 1280 and fail against 1050. A NaN tile width would pass this comparison, so it
        // relies on the size check above to report it.
        if (PackTilesPerRow < 1 || PackTilesPerRow * PackTileSize.X > ItemWidth)
        {
            report.Fail($"packTilesPerRow is {PackTilesPerRow}; it must be at least 1 and its tiles must fit in itemWidth {ItemWidth}.");
        }
    }

    /// <summary>
    /// Written as a negated "above 0" rather than "0 or less", so that NaN is reported along with
    /// zero and negative values.
    /// </summary>
    private static void Positive(AssetReport report, float value, string field)
    {
        if (!(value > 0f))
        {
            report.Fail($"{field} is {value}; it must be above 0.");
        }
    }
}
