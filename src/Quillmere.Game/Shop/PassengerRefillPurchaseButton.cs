/*
 * Sells one refill pack and picks its extra effect by whether a live free-refill button was handed
 * over. Initialize stores the list, index and button and registers the product with the bridge,
 * which runs OnPurchaseSuccess once the store reports success. That method adds the pack's amount,
 * then either clicks the free-refill button or adds the passengers itself, and last asks for a
 * review.
 */
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Shop.Data;

namespace Quillmere.Shop;

/// <summary>
/// Sells a pack of passenger refills. Beside the shop's free-refill offer one refill is used at once through that
/// offer; elsewhere (the refill side offer) the pack also fills the passenger bar to its cap amount.
/// </summary>
public sealed class PassengerRefillPurchaseButton : PurchaseButtonBase
{
    public ShopPassengerRefillSO? passengerRefillSo;

    private int _offerIndex;
    private Button? _freeRefillButton;

    public int OfferIndex => _offerIndex;

    public Button? FreeRefillButton => _freeRefillButton;

    public void Initialize(ShopPassengerRefillSO refill, int index, Button? freeRefillButton)
    {
        passengerRefillSo = refill;
        _offerIndex = index;
        _freeRefillButton = freeRefillButton;
        if (index < 0 || index >= refill.packOfferElements.Count)
        {
            Log.Error($"Refill pack {index} is not in '{refill.name}'; the button sells nothing.");
            return;
        }

        var element = refill.packOfferElements[index];
        Register(element.iapData.productId, element.iapData.attributionKey);
    }

    public override void OnPurchaseSuccess()
    {
        if (passengerRefillSo == null || _offerIndex < 0 || _offerIndex >= passengerRefillSo.packOfferElements.Count)
        {
            return;
        }

        var element = passengerRefillSo.packOfferElements[_offerIndex];
        var wallet = CurrencyManager.Instance;
        wallet.IncreaseCurrency(element.type, element.amount, string.Empty);
        // A button destroyed since Initialize counts as none, so a purchase that outlives its shop
        // tile still adds the passengers directly.
        if (_freeRefillButton == null || _freeRefillButton.IsDestroyed)
        {
            wallet.IncreaseCurrency(CurrencyType.Passenger, passengerRefillSo.PassengerBarCapAmount, string.Empty);
            EventManager.BaseGameEvents.OnPassengerIncreasedAnimation.Raise(Transform.Position, true);
        }
        else
        {
            // The click comes after the pack's amount was added, so its listeners run with that
            // grant already made.
            _freeRefillButton.OnClick.Invoke();
        }

        EventManager.GamePlayEvents.OnReviewRequested.Raise(BundlePurchaseButton.ReviewSource);
    }
}
