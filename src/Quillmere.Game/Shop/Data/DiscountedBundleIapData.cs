namespace Quillmere.Shop.Data;

/// <summary>A bundle's products while its timed discount runs, and the discount in percent the offer shows.</summary>
public sealed class DiscountedBundleIapData
{
    public IAPData withNoAdsIAPData = new();

    public IAPData withoutNoAdsIAPData = new();

    public int discountAmount;

    /// <summary>The product that applies: <see cref="withoutNoAdsIAPData"/> once ads are removed, else <see cref="withNoAdsIAPData"/>.</summary>
    public IAPData For(bool isNoAds) => isNoAds ? withoutNoAdsIAPData : withNoAdsIAPData;
}
