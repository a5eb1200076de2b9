/*
 * Builds the overlay canvas with its dimmed panel and spinning ring, then adds a PurchasesListener
 * to the canvas object and hands it those objects and the catalog's product data. The caller gets
 * the listener back.
 */
using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Shop.Data;

namespace Quillmere.Shop.UI;

/// <summary>
/// Makes the purchase bridge with its overlay: a canvas over every selling screen with a panel that blocks touches
/// and a turning loading ring, hidden at rest.
/// </summary>
public static class PurchaseOverlayBuilder
{
    public const string CanvasName = "PurchaseOverlayCanvas";

    public static PurchasesListener Build(Transform? parent = null, ShopCatalog? catalog = null, PurchaseOverlayLayout? layout = null)
    {
        // A layout or catalog passed in is used as it is; the asset load and the default catalog
        // are fallbacks for null.
        layout ??= GameAssets.Load<PurchaseOverlayLayout>(PurchaseOverlayLayout.AssetPath);
        catalog ??= ShopCatalog.Default;
        var canvas = UiFactory.Canvas(CanvasName, UiLayers.PurchaseOverlay, parent);
        var panel = UiFactory.StretchedImage("Panel", canvas.Transform, SpriteNames.Square, layout.DimColor);
        var ring = UiFactory.Image("Loading", canvas.Transform, SpriteNames.Ring, layout.SpinnerColor, new Vector2(0.5f, 0.5f), new Vector2(layout.SpinnerSize));
        // The ring takes no touches itself; they are left to the stretched panel behind it.
        ring.RaycastTarget = false;
        ring.SceneObject.AddComponent<LoadingSpinner>(s => s.degreesPerSecond = layout.SpinSpeed);
        return canvas.SceneObject.AddComponent<PurchasesListener>(p =>
        {
            p.canvas = canvas;
            p.panelObject = panel.SceneObject;
            p.loadingObject = ring.SceneObject;
            p.catalog = catalog;
            p.configuredProductIds = catalog.AllProductIds();
            // The listener gets a list of its own, so adding or removing ids there leaves the
            // catalog's settings unchanged.
            p.paySourceWillBeNullIap = new List<string>(catalog.Settings.PaySourceWillBeNullIap);
        });
    }
}
