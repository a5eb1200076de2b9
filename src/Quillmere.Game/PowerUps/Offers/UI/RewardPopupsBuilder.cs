/*
 * Builds four popups in code on one shared canvas: coin gift, passenger gift, golden vehicle
 * multiplier and slot auto-unlock. Build fills in missing inputs, makes the canvas, runs one
 * private method per popup and returns their controllers. Each method works in the same order: the
 * dim and its widgets, then a controller object beside the dim that receives the references, then
 * the click listeners, which need that controller, and last the dim is switched off. Panels also
 * start at zero scale, so showing one takes both an active dim and a raised scale. Panel, Pattern
 * and Options make the parts that popups share, and nothing is kept between calls.
 */
using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.PowerUps.Offers.Data;
using Quillmere.Scripts;
using Quillmere.Shop.Data;
using Quillmere.Shop.UI;
using static Quillmere.Progression.UI.PopupWidgets;

namespace Quillmere.PowerUps.Offers.UI;

/// <summary>
/// Makes the reward popups on a canvas of their own: the coin gift and the passenger gift of an opened gift box (a
/// scrolling pattern behind an amount, a claim or the offer's options) and the golden vehicle's multiplier (free or
/// paid options, the multiplied income and a late no-thanks). All start closed.
/// </summary>
public static class RewardPopupsBuilder
{
    public const string CanvasName = "RewardPopupsCanvas";

    /// <summary>
    /// Carries the four controllers back to the caller. The canvas itself is not included, so code
    /// that needs it has to go through a controller or through CanvasName.
    /// </summary>
    public sealed record Result(CoinOfferCanvasController Coin, PassengerOfferCanvasController Passenger, GoldenBusCanvasController Golden, AutoUnlockCanvasController AutoUnlock);

    /// <summary>
    /// An argument left null is replaced by the shipped asset or the default catalog, so a caller
    /// can pass its own layout or catalog and leave the rest. Templates and catalog reach the
    /// auto-unlock popup only; the other three need just the layout.
    /// </summary>
    public static Result Build(Transform parent, OfferPopupsLayout? layout = null, ShopItemTemplates? templates = null, ShopCatalog? catalog = null)
    {
        layout ??= GameAssets.Load<OfferPopupsLayout>(OfferPopupsLayout.AssetPath);
        templates ??= new ShopItemTemplates(GameAssets.Load<ShopPanelLayout>(ShopPanelLayout.AssetPath));
        catalog ??= ShopCatalog.Default;
        var canvas = UiFactory.Canvas(CanvasName, UiLayers.RewardPopups, parent);
        // Arguments are evaluated left to right, so this expression also fixes the order in which
        // the popups are added under the canvas: coin, passenger, golden, auto-unlock. Reordering
        // the calls changes the sibling order.
        return new Result(BuildCoin(canvas.Transform, layout), BuildPassenger(canvas.Transform, layout), BuildGolden(canvas.Transform, layout), BuildAutoUnlock(canvas.Transform, layout, templates, catalog));
    }

    /// <summary>
    /// Builds the popup that offers to unlock or upgrade a slot for a rewarded ad or gems, with a
    /// gem pack below it. It lays out its own two buttons instead of calling Options, because its
    /// controller also needs the layout group, a separate usage panel and a shake on the gem
    /// button.
    /// </summary>
    private static AutoUnlockCanvasController BuildAutoUnlock(Transform canvas, OfferPopupsLayout l, ShopItemTemplates templates, ShopCatalog catalog)
    {
        // One width drives the panel, its texts, the options row and the pack panel, so they stay
        // aligned when the layout changes. Texts take 80 less: a width of 900 gives 820, which
        // leaves 40 free on each side.
        var width = l.AutoUnlockPanelWidth;
        var dim = UiFactory.StretchedImage("AutoUnlockDim", canvas, SpriteNames.Square, l.DimColor);
        var panel = Panel("Popup", dim.Transform, l, new Vector2(width, 1150f), "AUTO UNLOCK");
        var close = UiFactory.Button("CloseButton", panel.Transform, string.Empty, l.FailHeaderColor, new Vector2(1f, 1f), new Vector2(110f), new Vector2(-20f, 10f));
        UiFactory.Image("Icon", close.Transform, SpriteNames.Close, Color.White, Centre, new Vector2(70f)).RaycastTarget = false;
        // The unlock, upgrade and next-station pictures share the same place and size, so they are
        // alternatives. Their objects go to the controller separately, and only the next-station
        // one is switched off here.
        var unlock = UiFactory.Image("UnlockElement", panel.Transform, SpriteNames.Lock, new Color(0.3f, 0.5f, 0.95f), Top, new Vector2(200f), new Vector2(0f, -200f));
        unlock.RaycastTarget = false;
        // The caption is a child of the picture, so it appears and disappears with it and needs no
        // switching of its own. The same holds for the upgrade caption.
        Localized(UiFactory.Text("Title", unlock.Transform, "UNLOCK SLOT", l.TextFontSize, l.TextColor, Bottom, new Vector2(width - 80f, 70f), new Vector2(0f, -80f)), "UNLOCK SLOT").RaycastTarget = false;
        var upgrade = UiFactory.Image("UpgradeElement", panel.Transform, SpriteNames.ArrowUp, new Color(0.3f, 0.75f, 0.35f), Top, new Vector2(200f), new Vector2(0f, -200f));
        upgrade.RaycastTarget = false;
        Localized(UiFactory.Text("Title", upgrade.Transform, "UPGRADE SLOT", l.TextFontSize, l.TextColor, Bottom, new Vector2(width - 80f, 70f), new Vector2(0f, -80f)), "UPGRADE SLOT").RaycastTarget = false;
        var next = UiFactory.Image("NextStationElement", panel.Transform, SpriteNames.Star, Color.White, Top, new Vector2(200f), new Vector2(0f, -200f));
        next.SceneObject.SetActive(false);
        Localized(UiFactory.Text("Info", panel.Transform, "AUTO_UNLOCK_INFO", l.TextFontSize, l.TextColor, Top, new Vector2(width - 80f, 80f), new Vector2(0f, -520f)), "AUTO_UNLOCK_INFO").RaycastTarget = false;
        var coins = IconAmount("Coins", panel.Transform, SpriteNames.Coin, 80f, 64f, l.TextColor, Top, new Vector2(-60f, -620f));

        var row = UiFactory.Rect("Options", panel.Transform, Bottom, new Vector2(width, 220f), new Vector2(0f, 80f));
        // The group positions the two buttons, which is why they are created without offsets,
        // unlike those in Options. Its spacing of 40 equals the gap that Options leaves between
        // its buttons.
        var layoutGroup = row.SceneObject.AddComponent<HorizontalLayoutGroup>(h =>
        {
            h.Spacing = 40f;
            h.ChildAlignment = TextAnchor.MiddleCenter;
        });
        var rewarded = UiFactory.Button("RewardedButton", row.Transform, string.Empty, l.RewardedButtonColor, Centre, l.OptionSize);
        // The group lets the controller change the look and input of the whole rewarded button at
        // once, its ad icon included.
        var rwGroup = rewarded.SceneObject.AddComponent<CanvasGroup>();
        // Kept in a variable because its rectangle is also handed to the controller as the start
        // point of the diamond flow.
        var rwStart = UiFactory.Image("AdIcon", rewarded.Transform, SpriteNames.Ad, Color.White, Centre, new Vector2(90f), new Vector2(0f, 20f));
        rwStart.RaycastTarget = false;
        var rwTween = Attention(rewarded.SceneObject, SequenceType.Scaling, 4f, 0.6f);
        var notReady = NotReadyFlash(panel.Transform, OfferPattern.NotReadyTrigger, l.NotReadyColor, Bottom, new Vector2(0f, 310f), width);
        var gem = UiFactory.Button("DiamondButton", row.Transform, string.Empty, l.GemButtonColor, Centre, l.OptionSize);
        var cost = IconAmount("GemCost", gem.Transform, SpriteNames.Gem, 80f, 60f, l.LightTextColor, Centre, new Vector2(-40f, 0f));
        // Looks up the object that IconAmount has just created, by the name given to it one line
        // above. The two strings must stay equal: the null-forgiving mark only silences the
        // compiler, so a mismatch would pass a null icon to the controller.
        var gemIcon = gem.Transform.Find("GemCost")!;
        var gemTween = Attention(gem.SceneObject, SequenceType.Scaling, 4f, 0.6f);
        // A second, separate reaction on the gem button: notReady flashes a message in the panel,
        // while this animator shakes the button itself. Both answer to the same trigger name, but
        // the controller holds them in different fields and fires each on its own.
        var shortGem = gem.SceneObject.AddComponent<UiAnimator>();
        // Turns the button to 8 at 0.08, to -8 at 0.16 and back to 0 at 0.24. Ending at zero
        // matters, because the animator then returns to an idle state that has no clip to
        // straighten the button.
        var shake = new UiAnimationClip { Name = OfferPattern.NotReadyTrigger }
            .Track(UiTrackProperty.Rotation, string.Empty, UiKeyframe.Rotation(0f, 0f), UiKeyframe.Rotation(0.08f, 8f), UiKeyframe.Rotation(0.16f, -8f), UiKeyframe.Rotation(0.24f, 0f));
        // State and trigger share one name, so the trigger leads straight to the shake state, and
        // the next argument brings the animator back to idle, ready for another trigger.
        shortGem.AddState(UiAnimator.IdleState, null).AddState(OfferPattern.NotReadyTrigger, shake, next: UiAnimator.IdleState).MapTrigger(OfferPattern.NotReadyTrigger, OfferPattern.NotReadyTrigger);
        var usage = UiFactory.Rect("RwUsagePanel", panel.Transform, Bottom, new Vector2(300f, 60f), new Vector2(-210f, 30f));
        var usageText = UiFactory.Text("RwUsage", usage.Transform, "3/3", 40f, l.TextColor, Centre, new Vector2(300f, 60f));
        usageText.RaycastTarget = false;

        // The gem pack sold when the gems are short, under the panel.
        var iap = UiFactory.Rect("IapPanel", dim.Transform, Bottom, new Vector2(width, 700f), new Vector2(0f, 20f));
        // Alpha alone would leave an invisible area that still catches clicks, so input and
        // raycasts are turned off too. Whoever reveals the pack panel has to restore all three
        // values.
        var iapGroup = iap.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });
        var packSo = catalog.Packs(catalog.Settings.AutoUnlockPacks);
        // Stays null when the catalog has no such pack or when no template exists for its item.
        // The popup is still built in that case, with an empty pack panel, so code using packItem
        // or packSo must allow for null.
        ShopPanelPackItem? packItem = null;
        if (packSo != null && templates.Get(packSo.shopPanelPackItem) is { } template)
        {
            packItem = template.Instantiate<ShopPanelPackItem>(iap.Transform);
        }

        // The controller sits on an object of its own under the canvas, beside the dim. Switching
        // the dim off therefore hides the popup without switching off the object that has to open
        // it again.
        var controller = new SceneObject("AutoUnlockCanvas", canvas).AddComponent<AutoUnlockCanvasController>(c =>
        {
            c.unlockElement = unlock.SceneObject;
            c.upgradeElement = upgrade.SceneObject;
            c.nextStationElement = next.SceneObject;
            c.dim = dim.SceneObject;
            c.popup = panel;
            c.rwButton = rewarded.SceneObject;
            c.rwUsagePanel = usage.SceneObject;
            c.rwUsageText = usageText;
            c.rwCanvasGroup = rwGroup;
            c.rwTweenController = rwTween;
            c.gemTweenController = gemTween;
            c.notReady = notReady;
            c.insufficientGem = shortGem;
            c.unlockCostText = cost;
            c.coinTexts = [coins];
            c.iapPanel = iap;
            c.iapPanelCanvasGroup = iapGroup;
            c.diamondIcon = gemIcon;
            c.rwDiamondFlowStartPoint = rwStart.RectTransform;
            c.horizontalLayoutGroup = layoutGroup;
            c.packSo = packSo;
            c.packItem = packItem;
        });
        // Listeners are added only now because they point at methods of the controller, which has
        // to exist first. All three routes out of the popup, gems, rewarded ad and close, end in
        // that controller.
        gem.OnClick.AddListener(controller.DiamondClaimClick);
        rewarded.OnClick.AddListener(controller.RewardedClaimClick);
        close.OnClick.AddListener(controller.ClosePopup);
        dim.SceneObject.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Builds the simplest popup: a picture, an amount and one claim button, with no price or ad
    /// choice, so it needs neither Options nor a no-thanks button.
    /// </summary>
    private static CoinOfferCanvasController BuildCoin(Transform canvas, OfferPopupsLayout l)
    {
        var dim = UiFactory.StretchedImage("CoinGiftDim", canvas, SpriteNames.Square, l.DimColor);
        // Made before the panel so that it comes earlier among the dim's children and lies behind
        // it. It is returned switched off, so activating the dim does not show it; the controller
        // gets its object and its component for that.
        var pattern = Pattern(dim.Transform, l, SpriteNames.Coin);
        var panel = Panel("Popup", dim.Transform, l, l.GiftPanelSize, "GIFT");
        var icon = UiFactory.Image("Icon", panel.Transform, SpriteNames.Coin, Color.White, Top, new Vector2(260f), new Vector2(0f, -220f));
        icon.RaycastTarget = false;
        var tween = Attention(icon.SceneObject, SequenceType.Scaling, 6f, 0.8f);
        // The amount is a placeholder until the controller, which holds this text, writes the real
        // one. It is not passed to Localized, unlike the fixed labels.
        var amount = UiFactory.Text("Amount", panel.Transform, "+0", l.AmountFontSize, l.TextColor, Top, new Vector2(l.GiftPanelSize.X, 140f), new Vector2(0f, -520f));
        amount.RaycastTarget = false;
        var claim = UiFactory.Button("ClaimButton", panel.Transform, "CLAIM", l.RewardedButtonColor, Bottom, new Vector2(420f, 140f), new Vector2(0f, 70f));
        Localized(Label(claim), "CLAIM");
        var controller = new SceneObject("CoinOfferCanvas", canvas).AddComponent<CoinOfferCanvasController>(c =>
        {
            c.dim = dim.SceneObject;
            c.pattern = pattern.SceneObject;
            c.coinOfferPopup = panel;
            c.coinAmountText = amount;
            c.tweenController = tween;
            c.patternImage = pattern;
        });
        claim.OnClick.AddListener(controller.ClaimClick);
        dim.SceneObject.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Builds the passenger gift, which is paid for with gems or a rewarded ad, or declined. It
    /// takes both offer buttons from Options and connects them to its own controller.
    /// </summary>
    private static PassengerOfferCanvasController BuildPassenger(Transform canvas, OfferPopupsLayout l)
    {
        var size = l.GiftPanelSize;
        var dim = UiFactory.StretchedImage("PassengerGiftDim", canvas, SpriteNames.Square, l.DimColor);
        var pattern = Pattern(dim.Transform, l, SpriteNames.Passenger);
        var panel = Panel("Popup", dim.Transform, l, size, "PASSENGER GIFT");
        var icon = UiFactory.Image("Icon", panel.Transform, SpriteNames.Passenger, new Color(0.3f, 0.5f, 0.95f), Top, new Vector2(220f), new Vector2(0f, -200f));
        icon.RaycastTarget = false;
        var info = Attention(icon.SceneObject, SequenceType.Scaling, 6f, 0.8f);
        var count = UiFactory.Text("Count", panel.Transform, "+0", l.AmountFontSize, l.TextColor, Top, new Vector2(size.X, 130f), new Vector2(0f, -430f));
        count.RaycastTarget = false;
        Localized(UiFactory.Text("Info", panel.Transform, "GIFT_PASSENGER_INFO", l.TextFontSize, l.TextColor, Top, new Vector2(size.X - 80f, 110f), new Vector2(0f, -560f)), "GIFT_PASSENGER_INFO").RaycastTarget = false;
        // Raised by 230 to leave room for the no-thanks button, which is 110 high and placed 50
        // above the bottom edge. Changing one of these numbers means checking the others.
        var options = Options(panel.Transform, l, size.X, new Vector2(0f, 230f));
        var noThanks = UiFactory.Button("NoThanksButton", panel.Transform, "NO THANKS", l.NoThanksColor, Bottom, new Vector2(420f, 110f), new Vector2(0f, 50f));
        Localized(Label(noThanks), "NO THANKS");
        var controller = new SceneObject("PassengerOfferCanvas", canvas).AddComponent<PassengerOfferCanvasController>(c =>
        {
            c.dim = dim.SceneObject;
            c.pattern = pattern.SceneObject;
            c.passengerPopup = panel;
            c.passengerCountText = count;
            c.diamondCostText = options.GemCost;
            c.rewardNotReadyAnimator = options.NotReady;
            c.infoTweenController = info;
            c.patternImage = pattern;
            c.rwCounterText = options.Counter;
            c.rwCanvasGroup = options.RwGroup;
            c.gemTweenController = options.GemTween;
            c.rwTweenController = options.RwTween;
            c.gemOption = options.Gem.SceneObject;
        });
        options.Gem.OnClick.AddListener(controller.DiamondClaimClick);
        options.Rewarded.OnClick.AddListener(controller.RewardedClaimClick);
        noThanks.OnClick.AddListener(controller.NoThanksClick);
        dim.SceneObject.SetActive(false);
        return controller;
    }

    private static GoldenBusCanvasController BuildGolden(Transform canvas, OfferPopupsLayout l)
    {
        var size = l.GoldenPanelSize;
        var dim = UiFactory.StretchedImage("GoldenDim", canvas, SpriteNames.Square, l.TransparentDimColor);
        // Built by hand instead of through Panel because it has no header and hangs 900 above the
        // bottom edge of the screen, not in the centre.
        var image = UiFactory.Image("Popup", dim.Transform, SpriteNames.Panel, l.PanelColor, Bottom, size, new Vector2(0f, 900f));
        image.Type = ImageType.Sliced;
        var panel = image.RectTransform;
        // With the pivot at the middle of the lower edge, the panel grows upwards from that edge
        // when its scale rises from zero, and its offset of 900 is measured to the same edge.
        panel.Pivot = new Vector2(0.5f, 0f);
        panel.Transform.LocalScale = Vector3.Zero;
        Localized(UiFactory.Text("Info", panel.Transform, "GOLDEN_VEHICLE_INFO", l.TextFontSize * 0.9f, l.TextColor, Top, new Vector2(size.X - 60f, 70f), new Vector2(0f, -25f)), "GOLDEN_VEHICLE_INFO").RaycastTarget = false;
        var income = IconAmount("Income", panel.Transform, SpriteNames.Coin, 80f, 70f, l.TextColor, Top, new Vector2(-120f, -140f));
        var multiplier = UiFactory.Text("Multiplier", panel.Transform, "6X MORE?", 64f, new Color(0.95f, 0.65f, 0.1f), Top, new Vector2(360f, 90f), new Vector2(230f, -140f));
        multiplier.RaycastTarget = false;
        var paid = UiFactory.Rect("PaidPanel", panel.Transform, Bottom, new Vector2(size.X, 220f), new Vector2(0f, 30f));
        var options = Options(paid.Transform, l, size.X, new Vector2(0f, 0f));
        // Takes exactly the same area as the paid panel, so only one of the two may be active at a
        // time. The free one is switched off below, which makes the paid options the starting
        // state.
        var free = UiFactory.Rect("FreePanel", panel.Transform, Bottom, new Vector2(size.X, 220f), new Vector2(0f, 30f));
        var freeButton = UiFactory.Button("FreeButton", free.Transform, "FREE", l.RewardedButtonColor, Centre, l.OptionSize);
        Localized(Label(freeButton), "FREE");
        free.SceneObject.SetActive(false);
        var noThanks = UiFactory.Button("NoThanksButton", panel.Transform, "NO THANKS", l.NoThanksColor, Bottom, new Vector2(420f, 100f), new Vector2(0f, -120f));
        Localized(Label(noThanks), "NO THANKS");
        // Has a zero scale of its own besides the panel's, so it stays hidden after the panel has
        // opened, until its own scale is raised. Its offset of -120 puts it below the panel's
        // lower edge.
        noThanks.Transform.LocalScale = Vector3.Zero;
        var controller = new SceneObject("GoldenBusCanvas", canvas).AddComponent<GoldenBusCanvasController>(c =>
        {
            c.incomingCoinText = income;
            c.diamondCostText = options.GemCost;
            c.multiplierText = multiplier;
            c.transparentDim = dim.SceneObject;
            c.goldenBusPopup = panel;
            c.noThanksButton = noThanks.RectTransform;
            c.rewardNotReadyAnimator = options.NotReady;
            c.paidPanel = paid.SceneObject;
            c.freePanel = free.SceneObject;
            c.rwCounterText = options.Counter;
            c.rwCanvasGroup = options.RwGroup;
            c.gemTweenController = options.GemTween;
            c.rwTweenController = options.RwTween;
            c.gemOption = options.Gem.SceneObject;
        });
        options.Gem.OnClick.AddListener(controller.DiamondClaimClick);
        options.Rewarded.OnClick.AddListener(controller.RewardedClaimClick);
        freeButton.OnClick.AddListener(controller.FreeUseClaimClick);
        noThanks.OnClick.AddListener(controller.NoThanksClick);
        dim.SceneObject.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Handles to the widgets that Options makes. The row connects no clicks itself, because each
    /// popup that uses it has a different controller to send them to.
    /// </summary>
    private sealed record OptionRow(Button Rewarded, CanvasGroup RwGroup, Text Counter, TweenController RwTween, Button Gem, Text GemCost, TweenController GemTween, UiAnimator NotReady);

    /// <summary>
    /// Makes the rewarded and gem buttons side by side for the passenger and golden popups. The
    /// position is an offset from the bottom middle of the parent, so the same row fits a whole
    /// panel or a smaller sub-panel.
    /// </summary>
    private static OptionRow Options(Transform parent, OfferPopupsLayout l, float width, Vector2 position)
    {
        var row = UiFactory.Rect("Options", parent, Bottom, new Vector2(width, 220f), position);
        // Half a button plus 20, used once to the left and once to the right, leaves a gap of 40
        // whatever the button size. A width of 300 gives 170, so the inner edges lie at -20 and
        // 20.
        var x = (l.OptionSize.X * 0.5f) + 20f;
        var rewarded = UiFactory.Button("RewardedButton", row.Transform, string.Empty, l.RewardedButtonColor, Centre, l.OptionSize, new Vector2(-x, 0f));
        var group = rewarded.SceneObject.AddComponent<CanvasGroup>();
        UiFactory.Image("AdIcon", rewarded.Transform, SpriteNames.Ad, Color.White, Centre, new Vector2(90f), new Vector2(0f, 20f)).RaycastTarget = false;
        var counter = UiFactory.Text("RewardedCounter", rewarded.Transform, "3 / 3", 36f, l.LightTextColor, Bottom, new Vector2(300f, 50f), new Vector2(0f, 20f));
        counter.RaycastTarget = false;
        var rwTween = Attention(rewarded.SceneObject, SequenceType.Scaling, 4f, 0.6f);
        var gem = UiFactory.Button("DiamondButton", row.Transform, string.Empty, l.GemButtonColor, Centre, l.OptionSize, new Vector2(x, 0f));
        var cost = IconAmount("GemCost", gem.Transform, SpriteNames.Gem, 80f, 60f, l.LightTextColor, Centre, new Vector2(-40f, 0f));
        var gemTween = Attention(gem.SceneObject, SequenceType.Scaling, 4f, 0.6f);
        // A child of the row, so in the golden popup the message disappears together with the paid
        // panel.
        var notReady = NotReadyFlash(row.Transform, OfferPattern.NotReadyTrigger, l.NotReadyColor, Top, new Vector2(0f, 60f), width);
        return new OptionRow(rewarded, group, counter, rwTween, gem, cost, gemTween, notReady);
    }

    /// <summary>
    /// Makes the framed panel with a title bar and returns it at zero scale, so it stays invisible
    /// until the controller scales it up. The title serves both as the first text and as the value
    /// given to Localized.
    /// </summary>
    private static RectTransform Panel(string name, Transform parent, OfferPopupsLayout l, Vector2 size, string title)
    {
        var image = UiFactory.Image(name, parent, SpriteNames.Panel, l.PanelColor, Centre, size);
        image.Type = ImageType.Sliced;
        var panel = image.RectTransform;
        panel.Transform.LocalScale = Vector3.Zero;
        // Is 40 wider than the panel and raised by 40, so the bar overhangs 20 on each side and
        // sticks out above the top edge.
        var header = UiFactory.Image("Header", panel.Transform, SpriteNames.Panel, l.HeaderColor, Top, new Vector2(size.X + 40f, 170f), new Vector2(0f, 40f));
        header.Type = ImageType.Sliced;
        header.RaycastTarget = false;
        Localized(UiFactory.Text("Title", header.Transform, title, l.TitleFontSize * 0.85f, l.LightTextColor, Centre, new Vector2(size.X, 150f)), title).RaycastTarget = false;
        return panel;
    }

    // A grid of small icons that the popup scrolls behind its panel.
    private static ScrollingPattern Pattern(Transform parent, OfferPopupsLayout l, string sprite)
    {
        const float Tile = 260f;
        var holder = UiFactory.Stretched("Pattern", parent);
        holder.SceneObject.AddComponent<RectMask>();
        // Enough tiles to cover an area of 1170 by 2532, plus two spare in each direction: 1170 /
        // 260 = 4.5, rounded up to 5, gives 7 columns, and 2532 / 260, rounded up to 10, gives 12
        // rows, 84 icons in all.
        var columns = (int)MathF.Ceiling(1170f / Tile) + 2;
        var rows = (int)MathF.Ceiling(2532f / Tile) + 2;
        var grid = UiFactory.Rect("Grid", holder.Transform, Vector2.Zero, new Vector2(columns * Tile, rows * Tile), Vector2.Zero);
        // Pivot and anchor both at the lower left corner make that corner the origin from which
        // the icon positions are counted.
        grid.Pivot = Vector2.Zero;
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < columns; x++)
            {
                // Subtracting 1 starts the grid one tile outside the lower left corner, so icons
                // lie beyond the edges while it moves. Odd rows shift by half a tile to stagger
                // the pattern: the first icon is at x = -130 in row 0 and at x = 0 in row 1. The
                // mask on the holder cuts off what sticks out.
                UiFactory.Image("Icon", grid.Transform, sprite, l.PatternColor, Vector2.Zero, new Vector2(Tile * 0.35f), new Vector2(((x - 1) * Tile) + (Tile / 2f) + ((y % 2) * Tile / 2f), ((y - 1) * Tile) + (Tile / 2f))).RaycastTarget = false;
            }
        }

        // The scroller gets the same tile size that spaced the icons, so the two cannot drift
        // apart when the constant changes.
        var pattern = holder.SceneObject.AddComponent<ScrollingPattern>(p =>
        {
            p.grid = grid;
            p.tileSize = Tile;
        });
        holder.SceneObject.SetActive(false);
        return pattern;
    }
}
