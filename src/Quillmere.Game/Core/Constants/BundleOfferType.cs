namespace Quillmere.Core.Constants;

/// <summary>The bundle offers of the shop; shared by the economy tables, the event catalogue and the shop.</summary>
public enum BundleOfferType
{
    NoAds = 0,
    Starter = 1,
    Essential = 2,
    Deluxe = 3,
    Premium = 4,
    Luxury = 5,
    Ultimate = 6,
}
