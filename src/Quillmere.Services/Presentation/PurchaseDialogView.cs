/*
 * Asks the player to confirm a purchase and passes the decision back through the
 * PurchaseConfirmation. Build creates the canvas and Setup lays out the product's texts and the
 * buttons. Each button goes through Answer, which hands its decision to the confirmation and then
 * destroys the dialog. There is no Update, so the view does not watch the confirmation: an answer
 * given elsewhere does not close it.
 */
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
        var canvas = UiFactory.PersistentCanvas("PurchaseDialog", sortOrder);
        return canvas.SceneObject.AddComponent<PurchaseDialogView>(v => v.Setup(canvas, confirmation));
    }

    /// <summary>
    /// The one way out for all the buttons, so a new button should call it too: closing the dialog
    /// without it would leave the confirmation unanswered by this view.
    /// </summary>
    private void Answer(PurchaseDecision decision)
    {
        confirmation.Answer(decision);
        SceneObject.Destroy(SceneObject);
    }

    private void Setup(Canvas canvas, PurchaseConfirmation shown)
    {
        confirmation = shown;
        var product = shown.Product;
        UiFactory.StretchedImage("Dim", canvas.Transform, SpriteNames.Square, ServiceLook.Dim);
        var panel = UiFactory.AreaImage("Panel", canvas.Transform, SpriteNames.Panel, ServiceLook.PanelColor, new Vector2(0.08f, 0.32f), new Vector2(0.92f, 0.68f));
        UiFactory.AreaText("Heading", panel.Transform, "Confirm purchase", 60, ServiceLook.Muted, new Vector2(0.05f, 0.82f), new Vector2(0.95f, 0.95f));
        UiFactory.AreaText("Title", panel.Transform, product.Title, 72, ServiceLook.Ink, new Vector2(0.05f, 0.66f), new Vector2(0.95f, 0.82f));
        UiFactory.AreaText("Description", panel.Transform, product.Description, 44, ServiceLook.Muted, new Vector2(0.05f, 0.52f), new Vector2(0.95f, 0.66f));
        UiFactory.AreaText("Price", panel.Transform, product.PriceString, 80, ServiceLook.Ink, new Vector2(0.05f, 0.36f), new Vector2(0.95f, 0.52f));
        // Makes room for the decline button. When it is offered, Buy and Cancel span 0.2 to 0.33
        // of the panel's height, above Decline at 0.04 to 0.15; otherwise they drop to 0.06 to
        // 0.19.
        var bottom = shown.OffersDecline ? 0.2f : 0.06f;
        BuyButton = UiFactory.AreaButton("Buy", panel.Transform, "Buy", 56, ServiceLook.Accent, new Vector2(0.53f, bottom), new Vector2(0.93f, bottom + 0.13f), () => Answer(PurchaseDecision.Buy));
        CancelButton = UiFactory.AreaButton("Cancel", panel.Transform, "Cancel", 56, ServiceLook.Neutral, new Vector2(0.07f, bottom), new Vector2(0.47f, bottom + 0.13f), () => Answer(PurchaseDecision.Cancel));
        // DeclineButton stays null when declining is not offered, so callers must check it before
        // use.
        if (shown.OffersDecline)
        {
            DeclineButton = UiFactory.AreaButton("Decline", panel.Transform, "Decline payment (dev)", 44, ServiceLook.Warning, new Vector2(0.2f, 0.04f), new Vector2(0.8f, 0.15f), () => Answer(PurchaseDecision.Decline));
        }
    }
}
