namespace Quillmere.Shop.Data;

/// <summary>A bundle's products: the one sold while ads are shown (it also removes them) and the one sold once they are removed.</summary>
public sealed class RegularBundleIapData
{
    public IAPData withNoAdsIAPData = new();

    public IAPData withoutNoAdsIAPData = new();

    /// <summary>The product that applies: <see cref="withoutNoAdsIAPData"/> once ads are removed, else <see cref="withNoAdsIAPData"/>.</summary>
    public IAPData For(bool isNoAds) => isNoAds ? withoutNoAdsIAPData : withNoAdsIAPData;
}
