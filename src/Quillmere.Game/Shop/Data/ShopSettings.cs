using Quillmere.Core.Data;

namespace Quillmere.Shop.Data;

/// <summary>
/// What the shop shows and how purchases are reported (assets/shop/shop.json): the bundles in display order, the gem
/// packs, the refill offers, the piggy bank, and the products reported without a pay source.
/// </summary>
[GameAsset(AssetPath)]
public sealed record ShopSettings : IValidatedAsset
{
    public const string AssetPath = "shop/shop.json";

    /// <summary>The bundles of the shop, by file name under shop/bundles, in display order.</summary>
    public List<string> Bundles { get; init; } = ["starter", "deluxe", "luxury"];

    /// <summary>The gem packs of the shop, by file name under shop/packs.</summary>
    public string GemPacks { get; init; } = "gems";

    /// <summary>The packs the auto-unlock popup sells, by file name under shop/packs.</summary>
    public string AutoUnlockPacks { get; init; } = "auto-unlock";

    /// <summary>The bundle the continue popup sells, by file name under shop/bundles.</summary>
    public string FailProofBundle { get; init; } = "fail-proof";

    /// <summary>Products whose purchases are reported without a pay source.</summary>
    public List<string> PaySourceWillBeNullIap { get; init; } = [];

    /// <summary>The product whose restore removes ads.</summary>
    public string RestoredNoAdsProductId { get; init; } = "iap_noads";

    public void Validate(AssetReport report)
    {
        if (report.Present(Bundles, "bundles"))
        {
            foreach (var bundle in Bundles)
            {
                ShopAssetChecks.Text(report, bundle, "bundles[]");
            }
        }

        ShopAssetChecks.Text(report, GemPacks, "gemPacks");
        ShopAssetChecks.Text(report, AutoUnlockPacks, "autoUnlockPacks");
        ShopAssetChecks.Text(report, FailProofBundle, "failProofBundle");
        ShopAssetChecks.Text(report, RestoredNoAdsProductId, "restoredNoAdsProductId");
        report.Present(PaySourceWillBeNullIap, "paySourceWillBeNullIap");
    }
}
