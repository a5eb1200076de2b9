using Quillmere.Core.Constants;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.UI;

namespace Quillmere.Shop;

/// <summary>
/// A button that sells one store product. It registers its product with the purchase bridge when its item or offer
/// initialises it; when the shop is ready the bridge binds it to its newest registration, and a tap buys exactly that
/// one: the button keeps one tap listener for its whole life, so rebuilding the shop never adds a second purchase.
/// </summary>
public abstract class PurchaseButtonBase : Behaviour, IPurchaseButton
{
    public Button? purchaseButton;

    public Text? priceText;

    private Action? _onTapped;

    /// <summary>The registration a tap buys; set by the bridge when the shop is ready, kept until it binds again.</summary>
    public IapObject? BoundRegistration { get; private set; }

    /// <summary>Grants what was bought; run by the bridge when the store reports success.</summary>
    public abstract void OnPurchaseSuccess();

    /// <summary>Makes a tap buy <paramref name="registration"/> (the bridge, on every shop-ready).</summary>
    public void Bind(IapObject registration) => BoundRegistration = registration;

    public void SetPrice(string price)
    {
        if (priceText != null)
        {
            priceText.Value = price;
        }
    }

    protected override void OnEnable()
    {
        if (purchaseButton != null)
        {
            Listen(purchaseButton.OnClick, _onTapped ??= Tapped);
        }
    }

    /// <summary>Registers this button with the bridge for <paramref name="productId"/>.</summary>
    protected void Register(string productId, string attributionKey)
    {
        var bridge = PurchasesListener.Instance;
        if (bridge == null)
        {
            Log.Warning($"No purchase bridge is running; '{productId}' cannot be sold by {SceneObject.Name}.");
            return;
        }

        bridge.AddIAPButton(this, productId, attributionKey);
    }

    private void Tapped()
    {
        if (BoundRegistration == null)
        {
            Log.Warning($"{SceneObject.Name} is not bound to a product yet; the tap buys nothing.");
            return;
        }

        PurchasesListener.Instance?.BeginPurchase(BoundRegistration);
    }
}
