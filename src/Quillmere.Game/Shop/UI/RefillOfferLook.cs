using System.Numerics;
using Quillmere.Engine.UI;
using Quillmere.Shop.Data;

namespace Quillmere.Shop.UI;

/// <summary>The icon of a refill offer at its scale.</summary>
internal static class RefillOfferLook
{
    public static void Show(Image? icon, ShopPassengerRefillSO.PassengerRefillOfferDetails offer)
    {
        if (icon != null)
        {
            icon.SpriteName = offer.icon;
            icon.Transform.LocalScale = new Vector3(offer.iconScale);
        }
    }
}
