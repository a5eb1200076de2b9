namespace Quillmere.Services.Store;

/// <summary>
/// The store's confirm dialog for one purchase; the presenter draws it and reports the player's answer once. Once
/// answered it lets go of the store's callback, so a dialog kept after its answer does not keep the buyer alive.
/// </summary>
public sealed class PurchaseConfirmation
{
    private Action<PurchaseConfirmation>? onAnswer;

    internal PurchaseConfirmation(StoreProduct product, bool offersDecline, Action<PurchaseConfirmation> onAnswer)
    {
        Product = product;
        OffersDecline = offersDecline;
        this.onAnswer = onAnswer;
    }

    public StoreProduct Product { get; }

    /// <summary>Whether the dialog shows the developer's "decline payment" answer.</summary>
    public bool OffersDecline { get; }

    public PurchaseDecision? Decision { get; private set; }

    public void Answer(PurchaseDecision decision)
    {
        if (Decision != null)
        {
            return;
        }

        Decision = decision;
        var answered = onAnswer!;
        onAnswer = null;
        answered(this);
    }
}
