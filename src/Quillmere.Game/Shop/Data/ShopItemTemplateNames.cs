namespace Quillmere.Shop.Data;

/// <summary>The item templates a shop asset may name for the item that shows it.</summary>
public static class ShopItemTemplateNames
{
    public const string NoAdsItem = "ShopPanelNoAdsItem";
    public const string BundleItem = "ShopPanelBundleItem";
    public const string PackItem = "ShopPanelPackItem";
    public const string PassengerRefillItem = "ShopPanelPassengerRefillItem";
}
