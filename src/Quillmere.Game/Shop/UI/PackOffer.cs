using Quillmere.Core.Remote;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Shop.Data;

namespace Quillmere.Shop.UI;

/// <summary>One pack tile: icon, text, its purchase button, and the badge on the tile the remote index names.</summary>
public sealed class PackOffer : Behaviour
{
    public Image? icon;

    public Text? info;

    public PackPurchaseButton? purchaseButton;

    public SceneObject? badge;

    public RemoteIntegerSO remoteShopPopularBadgeIndex = RemoteVariableCatalog.Integer(nameof(remoteShopPopularBadgeIndex));

    public void SetInfo(ShopPackSO packSo, int index)
    {
        purchaseButton?.Initialize(packSo, index);
        PackTile.Show(icon, info, packSo.packOfferElements[index]);
        badge?.SetActive(index == remoteShopPopularBadgeIndex.GetValue());
    }
}
