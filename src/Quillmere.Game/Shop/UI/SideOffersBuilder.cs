/*
 * Builds the side buttons and their popups in code and wires them to the components that run them.
 * Build makes the canvas, then calls one method per offer; each of those makes a side button and a
 * popup from the shared helpers, adds the offer component with references to both, and hooks the
 * close button to its ClosePopup. Popups, discount badges and countdowns start hidden, and showing
 * them is left to the offer components. Rows are counted from the top, separately for the left and
 * right edges. Build keeps no state between calls, so calling it twice makes two canvases.
 */
using System.Numerics;
using Quillmere.Core.Constants;
using Quillmere.Core.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Shop.Data;

namespace Quillmere.Shop.UI;

/// <summary>
/// Makes the side offers beside the saga map: the Starter and Luxury bundle offers and the ad removal at the left
/// edge, the passenger refills and the piggy bank at the right, each with its popup, on one canvas.
/// </summary>
public static class SideOffersBuilder
{
    public const string CanvasName = "SideOffersCanvas";

    /// <summary>What the scene wires to the rest: the piggy bank's purchase button and the offers.</summary>
    public sealed record Result(
        PiggyPurchaseButton PiggyPurchaseButton,
        PiggyBankController PiggyBank,
        PiggyBankCanvasController PiggyButton,
        List<IapOfferButton> TimedOffers,
        PassengerRefillCanvasController RefillOffer);

    /// <summary>
    /// Falls back to the default catalog and the layout asset when none is passed. A bundle or ad
    /// removal missing from the catalog gets no button, while the refill and piggy bank offers are
    /// built even when their data is null.
    /// </summary>
    public static Result Build(Transform? parent, ShopItemTemplates templates, ShopCatalog? catalog = null, SideOffersLayout? layout = null)
    {
        catalog ??= ShopCatalog.Default;
        layout ??= GameAssets.Load<SideOffersLayout>(SideOffersLayout.AssetPath);
        var canvas = UiFactory.Canvas(CanvasName, UiLayers.SideOffers, parent);
        // The component sits on the canvas's own object and switches only Canvas.Enabled, so the
        // offers' objects stay active while the calendar covers the map.
        canvas.SceneObject.AddComponent<SideOffersVisibility>(v => v.canvas = canvas);
        var buttons = UiFactory.Stretched("Buttons", canvas.Transform);
        var popups = UiFactory.Stretched("Popups", canvas.Transform);

        var timed = new List<IapOfferButton>();
        // Next free row on the left edge. It advances only for a bundle that exists, so no gap is
        // left: with the luxury bundle alone, that one takes row 0 and the ad removal row 1; with
        // both bundles the ad removal takes row 2.
        var row = 0;
        foreach (var (name, type, productName) in new[] { ("starter", BundleOfferType.Starter, "StarterBundle"), ("luxury", BundleOfferType.Luxury, "LuxuryBundle") })
        {
            if (catalog.Bundle(name) is { } bundle)
            {
                timed.Add(BuildBundleOffer(buttons.Transform, popups.Transform, layout, templates, bundle, type, productName, row++));
            }
        }

        // The right edge's second row is the daily rewards' button.
        var refill = BuildRefillOffer(buttons.Transform, popups.Transform, layout, templates, catalog.PassengerRefill, 0);
        var (piggy, piggyButton, purchase) = BuildPiggyBank(buttons.Transform, popups.Transform, layout, catalog.PiggyBank, 2);

        // The ad removal switches its whole object off once ads are removed, so its button and popup share one holder.
        if (catalog.NoAds is { } noAds)
        {
            var holder = UiFactory.Stretched("NoAdsOffer", canvas.Transform);
            timed.Add(BuildNoAdsOffer(holder.Transform, layout, noAds, row));
        }
        return new Result(purchase, piggy, piggyButton, timed, refill);
    }

    /// <summary>
    /// Places a button in a row at the top-left or top-right corner. The margin changes sign with
    /// the side so that it points inwards, and y is negative because it is measured down from the
    /// top: with FirstRowY 200 and RowSpacing 150, row 2 lies at -500.
    /// </summary>
    private static (Button Button, RectTransform Rect, Image Icon) SideButton(Transform parent, SideOffersLayout l, bool left, int row, string name, string sprite, Color color, string caption)
    {
        var anchor = left ? new Vector2(0f, 1f) : Vector2.One;
        var x = left ? l.EdgeMargin : -l.EdgeMargin;
        var rect = UiFactory.Rect(name, parent, anchor, new Vector2(l.ButtonSize), new Vector2(x, -(l.FirstRowY + (row * l.RowSpacing))));
        var button = UiFactory.AddButton(rect, string.Empty, l.CaptionFontSize, color);
        var icon = UiFactory.Image("Icon", rect.Transform, sprite, Color.White, ShopUi.Centre, new Vector2(l.ButtonSize * 0.55f), new Vector2(0f, 12f));
        // The icon covers the middle of the button, so it must let taps through to it.
        icon.RaycastTarget = false;
        // An empty caption makes no label. Otherwise the same string serves as the label's first
        // text and as its localization id.
        if (caption.Length > 0)
        {
            ShopUi.Localized(ShopUi.Label("Caption", rect.Transform, caption, l.CaptionFontSize * 0.8f, l.TextColor, ShopUi.Bottom, new Vector2(l.ButtonSize - 10f, 40f), new Vector2(0f, 6f)), caption);
        }

        return (button, rect, icon);
    }

    /// <summary>
    /// Makes a full-screen popup with a dim, a centred panel, a title and a close button. The close
    /// button comes back unwired, because the component whose ClosePopup it calls is added only
    /// after this returns.
    /// </summary>
    private static (RectTransform Root, CanvasGroup Group, Image Panel) Popup(Transform parent, SideOffersLayout l, string name, string title, Vector2 size, out Button close)
    {
        var root = UiFactory.Stretched(name, parent);
        // The popup is hidden through its group, not by deactivating the root: it is invisible and
        // takes no input, yet components added to the root stay on an active object. Whoever opens
        // it has to change all three values.
        var group = root.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });
        // Created before the panel, so it lies behind it.
        UiFactory.StretchedImage("Dim", root.Transform, SpriteNames.Square, l.DimColor);
        var panel = ShopUi.Panel("Panel", root.Transform, l.PanelColor, ShopUi.Centre, size);
        ShopUi.Label("Title", panel.Transform, title, l.TitleFontSize, l.TextColor, ShopUi.Top, new Vector2(size.X - 260f, 110f), new Vector2(0f, -40f));
        close = UiFactory.Button("CloseButton", panel.Transform, string.Empty, l.CloseButtonColor, Vector2.One, new Vector2(110f), new Vector2(-25f, -25f));
        close.SceneObject.GetComponent<Image>()!.SpriteName = SpriteNames.Close;
        return (root, group, panel);
    }

    /// <summary>
    /// Makes a round badge, hidden and without text; the caller passes both the object and the text
    /// to its offer component. The text scales with the badge: size 170 gives a font of 47.6 in a
    /// box of 153 by 119.
    /// </summary>
    private static (SceneObject Badge, Text Text) DiscountBadge(Transform parent, SideOffersLayout l, Vector2 anchor, Vector2 position, float size)
    {
        var badge = UiFactory.Image("DiscountBadge", parent, SpriteNames.Circle, l.BadgeColor, anchor, new Vector2(size), position);
        badge.RaycastTarget = false;
        var text = ShopUi.Label("Percent", badge.Transform, string.Empty, size * 0.28f, Color.White, ShopUi.Centre, new Vector2(size * 0.9f, size * 0.7f));
        badge.SceneObject.SetActive(false);
        return (badge.SceneObject, text);
    }

    /// <summary>
    /// Returns the text and hands out the box around it, which starts inactive. The text is a child
    /// of the box, so setting the text alone shows nothing until the box is switched on. The text
    /// area is 10 by 4 smaller than the box, so 420 by 64 leaves 410 by 60.
    /// </summary>
    private static Text Countdown(Transform parent, SideOffersLayout l, Vector2 anchor, Vector2 size, Vector2 position, out SceneObject holder)
    {
        var box = ShopUi.Panel("Duration", parent, new Color(0f, 0f, 0f, 0.45f), anchor, size, position);
        box.RaycastTarget = false;
        var text = ShopUi.Label("Countdown", box.Transform, string.Empty, l.CaptionFontSize, l.TextColor, ShopUi.Centre, size - new Vector2(10f, 4f));
        box.SceneObject.SetActive(false);
        holder = box.SceneObject;
        return text;
    }

    /// <summary>
    /// Builds one bundle's button and popup, with the offer component on the popup's root. The
    /// badge, percent and countdown exist twice, once on the button and once in the popup, so that
    /// the component can update both places.
    /// </summary>
    private static BundleOfferButton BuildBundleOffer(Transform buttons, Transform popups, SideOffersLayout l, ShopItemTemplates templates, ShopBundleSO bundle, BundleOfferType type, string productName, int row)
    {
        var (button, rect, _) = SideButton(buttons, l, true, row, productName + "Button", SpriteNames.Gift, l.ButtonColor, string.Empty);
        var (buttonBadge, buttonPercent) = DiscountBadge(rect.Transform, l, Vector2.One, new Vector2(40f, 30f), 90f);
        var buttonCountdown = Countdown(rect.Transform, l, ShopUi.Bottom, new Vector2(l.ButtonSize + 40f, 48f), new Vector2(0f, -54f), out var buttonDuration);
        var (root, group, panel) = Popup(popups, l, productName + "Popup", bundle.title, l.PanelSize, out var close);
        var (popupBadge, popupPercent) = DiscountBadge(panel.Transform, l, new Vector2(0f, 1f), new Vector2(-30f, 40f), 170f);
        var popupCountdown = Countdown(panel.Transform, l, ShopUi.Top, new Vector2(420f, 64f), new Vector2(0f, -160f), out var durationPanel);
        var content = UiFactory.Rect("ContentArea", panel.Transform, ShopUi.Top, new Vector2(l.PanelSize.X - 60f, 900f), new Vector2(0f, -240f));
        // Read once here and captured by the factory below, so an item built later gets this size
        // even if the content area has been resized since.
        var contentSize = content.SizeDelta;
        var offer = root.SceneObject.AddComponent<BundleOfferButton>(b =>
        {
            b.offerButton = button;
            b.offerButtonRect = rect;
            b.canvasGroup = group;
            b.isAnchoredLeft = true;
            b.offerType = type;
            b.productName = productName;
            // Badges and percent texts are parallel lists, with the button first and the popup
            // second; keep the two in the same order.
            b.discountBadges = [buttonBadge, popupBadge];
            b.discountAmountTexts = [buttonPercent, popupPercent];
            // Holds the button's box alone; the popup's box is passed separately as durationPanel,
            // although both countdown texts share one list.
            b.offerDurationObjects = [buttonDuration];
            b.offerDurationTexts = [buttonCountdown, popupCountdown];
            b.durationPanel = durationPanel;
            b.bundleSo = bundle;
            b.contentArea = content;
            // The item is not built here: the component receives a factory and calls it with the
            // parent to build under.
            b.mainScreenBundleOfferItem = t => templates.BuildMainScreenBundleOfferItem(t, contentSize);
        });
        close.OnClick.AddListener(offer.ClosePopup);
        return offer;
    }

    /// <summary>
    /// Builds the ad removal's button and popup under one holder. It follows the bundle offer's
    /// pattern, but its popup has fixed contents: an icon, a struck-out old price and a purchase
    /// button.
    /// </summary>
    private static NoAdsOfferButton BuildNoAdsOffer(Transform holder, SideOffersLayout l, ShopNoAdsSO noAds, int row)
    {
        var (button, rect, _) = SideButton(holder, l, true, row, "NoAdsButton", noAds.icon, l.ButtonColor, string.Empty);
        var (buttonBadge, buttonPercent) = DiscountBadge(rect.Transform, l, Vector2.One, new Vector2(40f, 30f), 90f);
        var buttonCountdown = Countdown(rect.Transform, l, ShopUi.Bottom, new Vector2(l.ButtonSize + 40f, 48f), new Vector2(0f, -54f), out var buttonDuration);
        var size = new Vector2(l.PanelSize.X, 1000f);
        var (root, group, panel) = Popup(holder, l, "NoAdsPopup", noAds.title, size, out var close);
        var (popupBadge, popupPercent) = DiscountBadge(panel.Transform, l, new Vector2(0f, 1f), new Vector2(-30f, 40f), 170f);
        var popupCountdown = Countdown(panel.Transform, l, ShopUi.Top, new Vector2(420f, 64f), new Vector2(0f, -160f), out var durationPanel);
        UiFactory.Image("Icon", panel.Transform, noAds.icon, Color.White, ShopUi.Top, new Vector2(300f), new Vector2(0f, -260f)).RaycastTarget = false;
        var old = ShopUi.Label("DiscountlessPrice", panel.Transform, string.Empty, l.TextFontSize, new Color(1f, 1f, 1f, 0.7f), ShopUi.Bottom, new Vector2(360f, 70f), new Vector2(0f, 220f));
        UiFactory.Image("Strike", old.Transform, SpriteNames.Square, l.BadgeColor, ShopUi.Centre, new Vector2(220f, 8f)).RaycastTarget = false;
        // The strike is a child of this text, so hiding the text hides the line as well.
        old.SceneObject.SetActive(false);
        var (buy, price) = ShopUi.LabelButton("PurchaseButton", panel.Transform, "-", l.TextFontSize * 1.1f, l.PriceButtonColor, ShopUi.Bottom, new Vector2(420f, 140f), new Vector2(0f, 60f));
        // Added before the offer component, which takes a reference to it. The price reads "-"
        // until something sets the text.
        var purchase = buy.SceneObject.AddComponent<NoAdsPurchaseButton>(p =>
        {
            p.purchaseButton = buy;
            p.priceText = price;
        });
        // Sits on the holder, above both the button and the popup, so switching its object off
        // removes the two together.
        var offer = holder.SceneObject.AddComponent<NoAdsOfferButton>(b =>
        {
            b.offerButton = button;
            b.offerButtonRect = rect;
            b.canvasGroup = group;
            b.isAnchoredLeft = true;
            b.offerType = BundleOfferType.NoAds;
            b.productName = "NoAds";
            b.discountBadges = [buttonBadge, popupBadge];
            b.discountAmountTexts = [buttonPercent, popupPercent];
            b.offerDurationObjects = [buttonDuration];
            b.offerDurationTexts = [buttonCountdown, popupCountdown];
            b.durationPanel = durationPanel;
            b.discountlessPriceText = old;
            b.noAdsSo = noAds;
            b.noAdsPurchaseButton = purchase;
        });
        close.OnClick.AddListener(offer.ClosePopup);
        return offer;
    }

    /// <summary>
    /// Builds the refill button and a popup with an empty row for the packs. When refill is null
    /// the popup is titled "PASSENGERS" and the controller receives null.
    /// </summary>
    private static PassengerRefillCanvasController BuildRefillOffer(Transform buttons, Transform popups, SideOffersLayout l, ShopItemTemplates templates, ShopPassengerRefillSO? refill, int row)
    {
        var (button, rect, _) = SideButton(buttons, l, false, row, "PassengerRefillButton", SpriteNames.Passenger, l.ButtonColor, "PASSENGERS");
        var size = new Vector2(l.PanelSize.X, 800f);
        var (root, group, panel) = Popup(popups, l, "PassengerRefillPopup", refill?.title ?? "PASSENGERS", size, out var close);
        // As tall as one pack tile and 60 narrower than the panel.
        var tiles = UiFactory.Rect("IapOfferPanel", panel.Transform, ShopUi.Top, new Vector2(size.X - 60f, templates.Layout.PackTileSize.Y), new Vector2(0f, -220f));
        // Positions the tiles that are added later: side by side, centred, 30 apart, so three
        // tiles take up 60 in gaps.
        tiles.SceneObject.AddComponent<HorizontalLayoutGroup>(h =>
        {
            h.Spacing = 30f;
            h.ChildAlignment = TextAnchor.MiddleCenter;
        });
        var offer = root.SceneObject.AddComponent<PassengerRefillCanvasController>(c =>
        {
            c.offerButton = button;
            c.offerButtonRect = rect;
            c.canvasGroup = group;
            c.isAnchoredLeft = false;
            c.passengerRefillSo = refill;
            c.iapOfferPanel = tiles;
            // Only the template is handed over; no pack tile is created in this method.
            c.passengerRefillPopupOfferTypeIAP = templates.RefillPack;
        });
        close.OnClick.AddListener(offer.ClosePopup);
        return offer;
    }

    /// <summary>
    /// Builds the piggy bank's side button with its count and slider, and a popup with a tappable
    /// piggy, a fill bar and a purchase button. Two components share the popup's root: one drives
    /// the piggy bank's display, the other the button and popup. When piggy is null the title falls
    /// back to "PIGGY BANK" and the controller receives null.
    /// </summary>
    private static (PiggyBankController, PiggyBankCanvasController, PiggyPurchaseButton) BuildPiggyBank(Transform buttons, Transform popups, SideOffersLayout l, ShopPiggyBankSO? piggy, int row)
    {
        var (button, rect, icon) = SideButton(buttons, l, false, row, "PiggyBankButton", SpriteNames.Gem, l.PiggyColor, string.Empty);
        var sideCount = ShopUi.Label("Collected", rect.Transform, "0", l.CaptionFontSize, l.TextColor, ShopUi.Bottom, new Vector2(l.ButtonSize + 40f, 48f), new Vector2(0f, -54f));
        var sideSlider = SliderWidget.Build("CollectedSlider", rect.Transform, ShopUi.Bottom, new Vector2(l.ButtonSize - 30f, 24f), new Vector2(0f, 12f), l.BarFrameColor, l.BarFillColor);

        var size = new Vector2(l.PanelSize.X, 1150f);
        var (root, group, panel) = Popup(popups, l, "PiggyBankPopup", piggy?.title ?? "PIGGY BANK", size, out var close);
        var body = UiFactory.Image("Piggy", panel.Transform, SpriteNames.Circle, l.PiggyColor, ShopUi.Top, new Vector2(320f), new Vector2(0f, -180f));
        // Makes the picture itself tappable; its click is connected further down, once the
        // controller exists.
        var tapPiggy = body.SceneObject.AddComponent<Button>();
        UiFactory.Image("Gem", body.Transform, SpriteNames.Gem, Color.White, ShopUi.Centre, new Vector2(170f)).RaycastTarget = false;
        // Fully transparent at the start, though its object is active, so it shows only after its
        // colour is changed.
        var sparkle = UiFactory.Image("Sparkle", body.Transform, SpriteNames.Ring, new Color(1f, 1f, 1f, 0f), ShopUi.Centre, new Vector2(360f));
        sparkle.RaycastTarget = false;
        // Swells to 1.08 at 0.4 seconds and is back at 1 by 0.8. Starting and ending on the same
        // scale lets the state follow itself without a jump.
        var full = new UiAnimationClip { Name = "Full" }
            .Track(UiTrackProperty.Scale, string.Empty, UiKeyframe.Scale(0f, 1f), UiKeyframe.Scale(0.4f, 1.08f, UiEase.OutBack), UiKeyframe.Scale(0.8f, 1f));
        // Tilts 10 degrees one way, then the other, and ends at 0 after 0.24 seconds, so the piggy
        // is left upright.
        var failed = new UiAnimationClip { Name = PiggyBankController.ClickFailedTrigger }
            .Track(UiTrackProperty.Rotation, string.Empty, UiKeyframe.Rotation(0f, 0f), UiKeyframe.Rotation(0.08f, 10f), UiKeyframe.Rotation(0.16f, -10f), UiKeyframe.Rotation(0.24f, 0f));
        // The full flag switches between the pulsing state and idle, and the failed-click trigger
        // plays the shake once before idle. "Full" is a plain string used as state name, follow-up
        // and flag target, so a rename has to change all of them together.
        var animator = body.SceneObject.AddComponent<UiAnimator>(a => a
            .AddState(UiAnimator.IdleState, null)
            .AddState("Full", full, next: "Full")
            .AddState(PiggyBankController.ClickFailedTrigger, failed, next: UiAnimator.IdleState)
            .MapBool(PiggyBankController.FullFlag, "Full", UiAnimator.IdleState)
            .MapTrigger(PiggyBankController.ClickFailedTrigger, PiggyBankController.ClickFailedTrigger));
        ShopUi.Localized(ShopUi.Label("Info", panel.Transform, "PIGGY_INFO", l.TextFontSize, l.TextColor, ShopUi.Top, new Vector2(size.X - 120f, 150f), new Vector2(0f, -540f)), "PIGGY_INFO");
        var bar = UiFactory.Image("PopupSlider", panel.Transform, SpriteNames.BarFrame, l.BarFrameColor, ShopUi.Top, new Vector2(700f, 80f), new Vector2(0f, -730f));
        bar.Type = ImageType.Sliced;
        bar.RaycastTarget = false;
        var fill = UiFactory.StretchedImage("Fill", bar.Transform, SpriteNames.BarFill, l.BarFillColor);
        // Insets the fill by 8 on each side so the frame stays visible: a bar of 700 by 80 leaves
        // 684 by 64.
        fill.RectTransform.OffsetMin = new Vector2(8f, 8f);
        fill.RectTransform.OffsetMax = new Vector2(-8f, -8f);
        // The bar grows by revealing more of the image from 0 to 1, not by resizing it, so its
        // rect stays fixed while FillAmount changes.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        var counter = ShopUi.Label("Counter", bar.Transform, "0/0", l.TextFontSize, l.TextColor, ShopUi.Centre, new Vector2(680f, 70f));
        var (buy, price) = ShopUi.LabelButton("PurchaseButton", panel.Transform, "-", l.TextFontSize * 1.1f, l.PriceButtonColor, ShopUi.Bottom, new Vector2(420f, 140f), new Vector2(0f, 70f));
        var purchase = buy.SceneObject.AddComponent<PiggyPurchaseButton>(p =>
        {
            p.purchaseButton = buy;
            p.priceText = price;
        });
        var controller = root.SceneObject.AddComponent<PiggyBankController>(p =>
        {
            p.sparkleParticle = sparkle;
            p.animator = animator;
            p.shopPiggyBankSo = piggy;
            p.payButton = buy;
            // This is the icon on the side button, not the large piggy in the popup, while the
            // animator and sparkle above belong to the popup.
            p.piggyIcon = icon.RectTransform;
            p.collectedDiamondSlider = sideSlider;
            p.collectedDiamondText = sideCount;
            p.collectedDiamondPopupText = counter;
            p.popupSlider = fill;
        });
        tapPiggy.OnClick.AddListener(controller.PlayClickFailAnimation);
        // Added after the controller because it holds a reference to it. Both are on the popup's
        // root, but the close button goes to this one.
        var side = root.SceneObject.AddComponent<PiggyBankCanvasController>(c =>
        {
            c.offerButton = button;
            c.offerButtonRect = rect;
            c.canvasGroup = group;
            c.isAnchoredLeft = false;
            c.piggyBankController = controller;
        });
        close.OnClick.AddListener(side.ClosePopup);
        return (controller, side, purchase);
    }
}
