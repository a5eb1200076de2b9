using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Services.Store;

namespace Quillmere.Services.Presentation;

/// <summary>The store's confirm dialog: the product, its price and the buy and cancel answers (and, for developers, decline).</summary>
public sealed class PurchaseDialogView : Behaviour
{
    private PurchaseConfirmation confirmation = null!;

    public Button BuyButton { get; private set; } = null!;

    public Button CancelButton { get; private set; } = null!;

    /// <summary>The developer's decline button; none unless the store offers it.</summary>
    public Button? DeclineButton { get; private set; }

    public static PurchaseDialogView Build(PurchaseConfirmation confirmation, int sortOrder)
    {
        var canvas = UiKit.Canvas("PurchaseDialog", sortOrder);
        return canvas.SceneObject.AddComponent<PurchaseDialogView>(v => v.Setup(canvas, confirmation));
    }

    private void Answer(PurchaseDecision decision)
    {
        confirmation.Answer(decision);
        SceneObject.Destroy(SceneObject);
    }

    private void Setup(Canvas canvas, PurchaseConfirmation shown)
    {
        confirmation = shown;
        var product = shown.Product;
        UiKit.Blocker(canvas);
        var panel = UiKit.Panel(canvas, "Panel", UiKit.PanelColor, new Vector2(0.08f, 0.32f), new Vector2(0.92f, 0.68f));
        UiKit.Label(panel, "Heading", "Confirm purchase", 60, new Vector2(0.05f, 0.82f), new Vector2(0.95f, 0.95f), UiKit.Muted);
        UiKit.Label(panel, "Title", product.Title, 72, new Vector2(0.05f, 0.66f), new Vector2(0.95f, 0.82f));
        UiKit.Label(panel, "Description", product.Description, 44, new Vector2(0.05f, 0.52f), new Vector2(0.95f, 0.66f), UiKit.Muted);
        UiKit.Label(panel, "Price", product.PriceString, 80, new Vector2(0.05f, 0.36f), new Vector2(0.95f, 0.52f));
        var bottom = shown.OffersDecline ? 0.2f : 0.06f;
        BuyButton = UiKit.Button(panel, "Buy", "Buy", UiKit.Accent, new Vector2(0.53f, bottom), new Vector2(0.93f, bottom + 0.13f), () => Answer(PurchaseDecision.Buy));
        CancelButton = UiKit.Button(panel, "Cancel", "Cancel", UiKit.Neutral, new Vector2(0.07f, bottom), new Vector2(0.47f, bottom + 0.13f), () => Answer(PurchaseDecision.Cancel));
        if (shown.OffersDecline)
        {
            DeclineButton = UiKit.Button(panel, "Decline", "Decline payment (dev)", UiKit.Warning, new Vector2(0.2f, 0.04f), new Vector2(0.8f, 0.15f), () => Answer(PurchaseDecision.Decline), 44);
        }
    }
}
