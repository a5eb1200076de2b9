using Quillmere.Core.Remote;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Shop.Data;

namespace Quillmere.Shop.UI;

/// <summary>One refill pack tile: icon, text, its purchase button, and the best-offer badge on the tile the remote index names.</summary>
public sealed class PassengerRefillOfferTypeIAP : Behaviour
{
    public Image? icon;

    public Text? info;

    public PassengerRefillPurchaseButton? purchaseButton;

    public SceneObject? badge;

    public RemoteIntegerSO remoteShopBestOfferBadgeIndex = RemoteVariableCatalog.Integer(nameof(remoteShopBestOfferBadgeIndex));

    public void SetInfo(ShopPassengerRefillSO passengerRefillSo, int index, Button? freeRefillButton)
    {
        purchaseButton?.Initialize(passengerRefillSo, index, freeRefillButton);
        PackTile.Show(icon, info, passengerRefillSo.packOfferElements[index]);
        badge?.SetActive(index == remoteShopBestOfferBadgeIndex.GetValue());
    }
}
