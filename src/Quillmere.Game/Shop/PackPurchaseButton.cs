/*
 * Sells one entry of a pack list. Initialize keeps the list and index and registers that entry's
 * product with the purchase bridge. After a successful purchase the bridge runs OnPurchaseSuccess,
 * which looks the entry up again by the same index and adds its amount to the wallet.
 */
using Quillmere.Core.Analytics;
using Quillmere.Engine.Diagnostics;
using Quillmere.Scripts.Managers;
using Quillmere.Shop.Data;

namespace Quillmere.Shop;

/// <summary>Sells one pack of a pack list: gems or items.</summary>
public sealed class PackPurchaseButton : PurchaseButtonBase
{
    public const string ReviewSource = "BoughtGem";

    public ShopPackSO? packSo;

    private int _offerIndex;

    public int OfferIndex => _offerIndex;

    public void Initialize(ShopPackSO packs, int index)
    {
        packSo = packs;
        _offerIndex = index;
        // With three packs, indexes 0 to 2 pass; -1 or 3 is logged and this call registers
        // nothing.
        if (index < 0 || index >= packs.packOfferElements.Count)
        {
            Log.Error($"Pack {index} is not in '{packs.name}'; the button sells nothing.");
            return;
        }

        var element = packs.packOfferElements[index];
        Register(element.iapData.productId, element.iapData.attributionKey);
    }

    public override void OnPurchaseSuccess()
    {
        if (packSo == null || _offerIndex < 0 || _offerIndex >= packSo.packOfferElements.Count)
        {
            return;
        }

        var element = packSo.packOfferElements[_offerIndex];
        // Only gem packs ask for a review, and the request is raised before the currency is added.
        if (element.type == CurrencyType.Diamond)
        {
            EventManager.GamePlayEvents.OnReviewRequested.Raise(ReviewSource);
        }

        CurrencyManager.Instance.IncreaseCurrency(element.type, element.amount, QuillAnalytics.TransactionSources.Purchase);
    }
}
