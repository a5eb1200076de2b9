using System.Numerics;
using Quillmere.Engine.UI;
using Quillmere.Shop.Data;

namespace Quillmere.Shop.UI;

/// <summary>What every pack tile shows of its element: the icon at its scale and the text.</summary>
internal static class PackTile
{
    public static void Show(Image? icon, Text? info, ShopPackSO.PackOfferDetails element)
    {
        if (icon != null)
        {
            icon.SpriteName = element.icon;
            icon.Transform.LocalScale = new Vector3(element.iconScale);
        }

        info?.Value = element.info;
    }
}
