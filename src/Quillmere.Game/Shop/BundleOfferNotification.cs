using Quillmere.Core.Constants;

namespace Quillmere.Shop;

/// <summary>A bundle offer shown by itself once, at a generic game level.</summary>
public sealed class BundleOfferNotification
{
    public int notificationLevel;

    public BundleOfferType offerType;

    public bool isDisplayed;
}
