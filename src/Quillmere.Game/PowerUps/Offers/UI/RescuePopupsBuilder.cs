/*
 * Builds two popups in code and wires each to its controller, which then runs it through events.
 * Each popup hangs under a full-screen dim that is switched off at the end of the build, while its
 * controller sits on a separate object directly under the canvas, so it can still hear the event
 * that opens it. The private builders create the widgets, pass them to the controller's fields in
 * one initializer and connect the buttons last. Header and RescuePanel make the pieces that appear
 * in more than one variant. Positions set here are starting points that PlayOnCanvasController
 * partly moves when it reads the fail rule.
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
/// Makes the continue popup of a stuck board (level bar copy, the rescue panels of both fail rules, the gem and
/// rewarded options, no thanks, the confirmation, the peek control and the bundle's place) and the out-of-passengers
/// popup (the two overlaid texts, the countdown, the refill item's place with its one-time highlight and a close
/// control), on a canvas of their own. Both start closed.
/// </summary>
public static class RescuePopupsBuilder
{
    public const string CanvasName = "RescuePopupsCanvas";

    /// <summary>
    /// Arguments left null are filled from the game assets and the default catalog. Both popups get
    /// the same layout, templates and catalog, and share one canvas.
    /// </summary>
    public static (PlayOnCanvasController PlayOn, OutOfPassengerCanvas OutOfPassenger) Build(Transform parent, ShopItemTemplates? templates = null, ShopCatalog? catalog = null, OfferPopupsLayout? layout = null)
    {
        layout ??= GameAssets.Load<OfferPopupsLayout>(OfferPopupsLayout.AssetPath);
        templates ??= new ShopItemTemplates(GameAssets.Load<ShopPanelLayout>(ShopPanelLayout.AssetPath));
        catalog ??= ShopCatalog.Default;
        var canvas = UiFactory.Canvas(CanvasName, UiLayers.RescuePopups, parent);
        var playOn = BuildPlayOn(canvas.Transform, layout, templates, catalog);
        var outOfPassenger = BuildOutOfPassenger(canvas.Transform, layout, templates, catalog);
        return (playOn, outOfPassenger);
    }

    /// <summary>
    /// The out-of-passengers popup alone, for a scene without a board to rescue (a challenge level, whose retry and
    /// entry offer ask for it when the passengers are too few).
    /// </summary>
    public static OutOfPassengerCanvas BuildOutOfPassenger(Transform parent)
    {
        var layout = GameAssets.Load<OfferPopupsLayout>(OfferPopupsLayout.AssetPath);
        var templates = new ShopItemTemplates(GameAssets.Load<ShopPanelLayout>(ShopPanelLayout.AssetPath));
        // Same canvas name and layer as in Build. A scene should use one or the other: calling
        // both would create two out-of-passengers popups that answer the same open request.
        var canvas = UiFactory.Canvas(CanvasName, UiLayers.RescuePopups, parent);
        return BuildOutOfPassenger(canvas.Transform, layout, templates, ShopCatalog.Default);
    }

    /// <summary>
    /// The tree is dim, then content, then panel, with the peek control directly under the dim. The
    /// panels of both fail rules are built here, and the controller's ReadRule later shows one set
    /// and hides the other.
    /// </summary>
    private static PlayOnCanvasController BuildPlayOn(Transform canvas, OfferPopupsLayout l, ShopItemTemplates templates, ShopCatalog catalog)
    {
        var size = l.PlayOnPanelSize;
        var dim = UiFactory.StretchedImage("PlayOnDim", canvas, SpriteNames.Square, l.DimColor);
        var root = UiFactory.Stretched("PlayOnContent", dim.Transform);
        // Peeking fades this group to 0. The dim image and the peek control lie outside it, so the
        // control stays visible under the finger while the rest of the popup is gone.
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        var panelImage = UiFactory.Image("Popup", root.Transform, SpriteNames.Panel, l.PanelColor, Centre, size, new Vector2(0f, 60f));
        panelImage.Type = ImageType.Sliced;
        var panel = panelImage.RectTransform;
        // Zero scale is the closed state from which the offer's opening brings the panel in.
        panel.Transform.LocalScale = Vector3.Zero;

        var header = Header("Header", panel.Transform, l, l.HeaderColor, "OUT OF MOVES?", size.X);
        // Both headers take the same place, because ReadRule leaves just one of them active.
        var headerNew = Header("HeaderNewFail", panel.Transform, l, l.FailHeaderColor, "OVERLOADED!", size.X);

        // The copy of the station's level bar.
        var levelBadge = UiFactory.Image("LevelBadge", panel.Transform, SpriteNames.Star, new Color(1f, 0.8f, 0.2f), Top, new Vector2(120f), new Vector2(-330f, -210f));
        levelBadge.RaycastTarget = false;
        var level = UiFactory.Text("Level", levelBadge.Transform, "1", 52f, l.TextColor, Centre, new Vector2(120f));
        level.RaycastTarget = false;
        var slider = SliderWidget.Build("Progress", panel.Transform, Top, new Vector2(560f, 56f), new Vector2(60f, -210f), new Color(0.2f, 0.22f, 0.3f), new Color(0.35f, 0.8f, 0.4f));
        // The bar only mirrors the station's: the controller copies the range, value and text each
        // time the popup opens, so the player must not be able to drag it.
        slider.Interactable = false;
        var progress = UiFactory.Text("ProgressText", slider.Transform, "0/0", 38f, l.LightTextColor, Centre, new Vector2(560f, 56f));
        progress.RaycastTarget = false;

        // The rescue panels: the magnet's (older rule) and the UFO's (newer rule).
        var magnetPanel = RescuePanel("PowerUpPanel", panel.Transform, l, SpriteNames.Magnet, "PLAY_ON_MAGNET_INFO", size.X, out var iconTween, out _);
        // Only this panel's turning backing is handed on, as the controller's eyeTweenController;
        // the magnet panel's is discarded above. The two icon tweens go to separate fields, and
        // the controller switches them together.
        var ufoPanel = RescuePanel("PowerUpPanelNewFail", panel.Transform, l, SpriteNames.Ufo, "PLAY_ON_UFO_INFO", size.X, out var ufoTween, out var eyeTween);
        var avatar = UiFactory.Image("Avatar", panel.Transform, SpriteNames.Passenger, new Color(0.9f, 0.3f, 0.25f), Top, new Vector2(90f), new Vector2(380f, -210f));
        avatar.RaycastTarget = false;
        var avatarTween = Attention(avatar.SceneObject, SequenceType.Scaling, 6f, 0.9f);

        // The confirmation after a first decline.
        var confirm = UiFactory.Rect("AreYouSurePanel", panel.Transform, Top, new Vector2(size.X - 80f, 300f), new Vector2(-2000f, -300f));
        var confirmGroup = confirm.SceneObject.AddComponent<CanvasGroup>();
        // Hidden and parked at x -2000, the controller's OffScreenX, until a first decline sets
        // the alpha to 1 and slides it to x 0. ReadRule also moves it down by 210 under the older
        // rule, from y -300 to -510.
        confirmGroup.Alpha = 0f;
        var sure = Localized(UiFactory.Text("AreYouSure", confirm.Transform, "ARE YOU SURE?", l.TitleFontSize * 0.8f, l.FailHeaderColor, Top, new Vector2(size.X - 80f, 110f)), "ARE YOU SURE?");
        sure.RaycastTarget = false;
        var lose = Localized(UiFactory.Text("LoseProgress", confirm.Transform, "PLAY_ON_CONFIRM_INFO", l.TextFontSize, l.TextColor, Top, new Vector2(size.X - 80f, 160f), new Vector2(0f, -120f)), "PLAY_ON_CONFIRM_INFO");
        lose.RaycastTarget = false;

        // The gem and rewarded options.
        var area = UiFactory.Rect("RwGemArea", panel.Transform, Centre, new Vector2(size.X, 240f), new Vector2(0f, 200f));
        // Half a button plus 20 on each side of the centre leaves a gap of 40 between the options
        // whatever their width. With a width of 400, for example, the centres lie at -220 and 220.
        // ReadRule lowers the whole area by 160 under the older rule, from y 200 to 40, so both
        // buttons move together.
        var optionX = (l.OptionSize.X * 0.5f) + 20f;
        var rewarded = UiFactory.Button("RewardedButton", area.Transform, string.Empty, l.RewardedButtonColor, Centre, l.OptionSize, new Vector2(-optionX, 0f));
        // The group spans the button with its icon and counter, so the offer can change the look
        // of the rewarded option as a whole.
        var rwGroup = rewarded.SceneObject.AddComponent<CanvasGroup>();
        // Pictures and texts on a button do not take raycasts, so that a press on them reaches the
        // button.
        UiFactory.Image("AdIcon", rewarded.Transform, SpriteNames.Ad, Color.White, Centre, new Vector2(90f), new Vector2(0f, 20f)).RaycastTarget = false;
        var rwCounter = UiFactory.Text("RewardedCounter", rewarded.Transform, "3 / 3", 36f, l.LightTextColor, Bottom, new Vector2(300f, 50f), new Vector2(0f, 20f));
        rwCounter.RaycastTarget = false;
        var rwTween = Attention(rewarded.SceneObject, SequenceType.Scaling, 4f, 0.6f);
        var gem = UiFactory.Button("DiamondButton", area.Transform, string.Empty, l.GemButtonColor, Centre, l.OptionSize, new Vector2(optionX, 0f));
        // IconAmount gives back the amount's text, which the controller passes to the offer as the
        // gem price label.
        var gemCost = IconAmount("GemCost", gem.Transform, SpriteNames.Gem, 80f, 60f, l.LightTextColor, Centre, new Vector2(-40f, 0f));
        var gemTween = Attention(gem.SceneObject, SequenceType.Scaling, 4f, 0.6f);
        // The trigger name comes from OfferPattern, so the flash and the code that fires it cannot
        // drift apart.
        var notReady = NotReadyFlash(area.Transform, Offers.OfferPattern.NotReadyTrigger, l.NotReadyColor, Top, new Vector2(0f, 60f), size.X);

        var noThanks = UiFactory.Button("NoThanksButton", panel.Transform, "NO THANKS", l.NoThanksColor, Centre, new Vector2(420f, 110f), new Vector2(0f, 20f));
        Localized(Label(noThanks), "NO THANKS");

        // The bundle sold here sits under the options.
        var bottom = UiFactory.Rect("BottomPanel", panel.Transform, Bottom, new Vector2(size.X, 860f), new Vector2(0f, 20f));

        // The peek control, below the panel.
        var peek = UiFactory.Image("HoldToSeeBoard", dim.Transform, SpriteNames.Button, new Color(0.15f, 0.17f, 0.25f, 0.9f), Bottom, new Vector2(560f, 130f), new Vector2(0f, 120f));
        peek.Type = ImageType.Sliced;
        var peekText = Localized(UiFactory.Text("Label", peek.Transform, "HOLD TO SEE THE BOARD", 40f, l.LightTextColor, Centre, new Vector2(540f, 120f)), "HOLD TO SEE THE BOARD");
        peekText.RaycastTarget = false;
        // Peeking needs both the press and the release, which a button's single click event does
        // not give.
        var peekEvents = peek.SceneObject.AddComponent<PointerEvents>();

        // The object is a sibling of the dim, not its child. Under the dim it would be switched
        // off with the popup and could not react to OnStuckOccured.
        var controller = new SceneObject("PlayOnCanvas", canvas).AddComponent<PlayOnCanvasController>(c =>
        {
            // These references must be in place before the controller's first use: ReadRule lays
            // the popup out only once, and the offer is built once from copies of them.
            c.dim = dim.SceneObject;
            c.popup = panel;
            c.powerUpPanel = magnetPanel;
            c.powerUpPanelNewFail = ufoPanel;
            c.areYouSurePanel = confirm;
            c.areYouSurePaneCanvasGroup = confirmGroup;
            c.eyeTweenController = eyeTween;
            c.iconTweenController = iconTween;
            c.ufoIconTweenController = ufoTween;
            c.avatarTweenController = avatarTween;
            c.header = header;
            c.headerNewFail = headerNew;
            c.holdToSeeBoard = peek.SceneObject;
            c.rwGemArea = area;
            c.playOnCanvasGroup = group;
            c.diamondCostText = gemCost;
            c.rewardNotReadyAnimator = notReady;
            c.rwCanvasGroup = rwGroup;
            c.gemTweenController = gemTween;
            c.rwTweenController = rwTween;
            c.rwCounterText = rwCounter;
            c.gemOption = gem.SceneObject;
            c.experienceLevel = level;
            c.progressText = progress;
            c.progressSlider = slider;
            c.bottomPanel = bottom.Transform;
            c.failProofOfferSo = catalog.Bundle(catalog.Settings.FailProofBundle);
            // Kept by the controller because the bundle is not built here; it is instantiated
            // under bottomPanel each time the shop builds its items.
            c.templates = templates;
        });
        gem.OnClick.AddListener(controller.DiamondClaimClick);
        rewarded.OnClick.AddListener(controller.RewardedClaimClick);
        noThanks.OnClick.AddListener(controller.NoThanksClick);
        peekEvents.OnDown.AddListener(_ => controller.HoldToSeeBoardPointerDown());
        peekEvents.OnUp.AddListener(_ => controller.HoldToSeeBoardPointerUp());
        // Switching off the dim hides the whole popup, peek control included, since everything
        // visible hangs under it.
        dim.SceneObject.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Serves both public entry points. The dim holds everything visible, and the controller
    /// switches it on when the popup is requested and off once the panel has scaled out.
    /// </summary>
    private static OutOfPassengerCanvas BuildOutOfPassenger(Transform canvas, OfferPopupsLayout l, ShopItemTemplates templates, ShopCatalog catalog)
    {
        var size = l.OutOfPassengerPanelSize;
        var dim = UiFactory.StretchedImage("OutOfPassengerDim", canvas, SpriteNames.Square, l.DimColor);
        var panelImage = UiFactory.Image("Popup", dim.Transform, SpriteNames.Panel, l.PanelColor, Centre, size);
        panelImage.Type = ImageType.Sliced;
        var panel = panelImage.RectTransform;
        // The controller scales the panel from 0 to 1 on opening and back to 0 on closing.
        panel.Transform.LocalScale = Vector3.Zero;
        Header("Header", panel.Transform, l, l.HeaderColor, "NO PASSENGERS", size.X);
        var close = UiFactory.Button("CloseButton", panel.Transform, string.Empty, l.FailHeaderColor, new Vector2(1f, 1f), new Vector2(110f), new Vector2(-20f, 10f));
        UiFactory.Image("Icon", close.Transform, SpriteNames.Close, Color.White, Centre, new Vector2(70f)).RaycastTarget = false;
        var icon = UiFactory.Image("Icon", panel.Transform, SpriteNames.Passenger, new Color(0.3f, 0.5f, 0.95f), Top, new Vector2(170f), new Vector2(0f, -200f));
        icon.RaycastTarget = false;

        // Two texts laid over each other make one sentence with its last words in red, and N "more in:" below.
        var infoSize = new Vector2(size.X - 80f, 140f);
        var info1 = UiFactory.Text("Info1", panel.Transform, string.Empty, l.TextFontSize, l.TextColor, Top, infoSize, new Vector2(0f, -400f));
        // Rich text is required: InfoTexts hides words with alpha tags, which would otherwise be
        // printed as characters.
        info1.RichText = true;
        info1.RaycastTarget = false;
        // Must keep the same size, font size and position as Info1. Each text holds the other's
        // words as transparent gaps: Info1 shows only the red "out of passengers!", Info2 shows
        // "You have run" and the line with the number. A different box would break the lines
        // elsewhere and the words would overlap.
        var info2 = UiFactory.Text("Info2", panel.Transform, string.Empty, l.TextFontSize, l.TextColor, Top, infoSize, new Vector2(0f, -400f));
        info2.RichText = true;
        info2.RaycastTarget = false;
        // The controller never writes this text itself; it hands it out through
        // OnOutOfPassengerCanvasInitialized, and the receiver fills in the countdown.
        var time = UiFactory.Text("RefillTime", panel.Transform, string.Empty, l.TextFontSize * 1.2f, l.GemButtonColor, Top, new Vector2(size.X - 80f, 70f), new Vector2(0f, -545f));
        time.RaycastTarget = false;

        var holder = UiFactory.Rect("RefillHolder", panel.Transform, Bottom, new Vector2(size.X - 40f, 760f), new Vector2(0f, 30f));
        var item = templates.BuildRefillItem(holder.Transform, true);
        // Stays off until OnInitOtherShopItemsOutsideOfShop arrives, when the controller activates
        // it and initializes it with the refill data.
        item.SceneObject.SetActive(false);

        // The highlight lies over the refill item and lets taps through to it.
        var highlight = UiFactory.StretchedImage("TutorialHighlight", holder.Transform, SpriteNames.Panel, l.HighlightColor);
        highlight.Type = ImageType.Sliced;
        highlight.RaycastTarget = false;
        // The controller fades this group, so it starts at alpha 0. Raycasts are off on both the
        // image and the group, as the highlight covers the item whose options the player is meant
        // to press.
        var highlightGroup = highlight.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
        });
        // Activated by the controller only for the one-time highlight, and deactivated again after
        // its fade-out on closing.
        highlight.SceneObject.SetActive(false);

        // Placed beside the dim for the same reason as the other controller: it has to receive the
        // open request while the popup is off.
        var controller = new SceneObject("OutOfPassengerCanvas", canvas).AddComponent<OutOfPassengerCanvas>(c =>
        {
            c.backgroundDim = dim.SceneObject;
            c.popup = panel;
            c.popupRefillTimeText = time;
            c.info1Text = info1;
            c.info2Text = info2;
            c.shopPanelPassengerRefillItem = item;
            c.shopPassengerRefillSo = catalog.PassengerRefill;
            c.tutorialHighlight = highlightGroup;
        });
        // Close raises the close request with false, so leaving this way is reported as a skipped
        // offer, unlike a close after a successful refill.
        close.OnClick.AddListener(controller.Close);
        dim.SceneObject.SetActive(false);
        return controller;
    }

    /// <summary>
    /// The title serves both as the first text and as the localization key. The header is 40 wider
    /// than the panel, so a panel of 900 gets a header of 940. The scene object is returned because
    /// the controller shows or hides headers by activating them.
    /// </summary>
    private static SceneObject Header(string name, Transform panel, OfferPopupsLayout l, Color color, string title, float width)
    {
        var header = UiFactory.Image(name, panel, SpriteNames.Panel, color, Top, new Vector2(width + 40f, 170f), new Vector2(0f, 40f));
        header.Type = ImageType.Sliced;
        header.RaycastTarget = false;
        Localized(UiFactory.Text("Title", header.Transform, title, l.TitleFontSize * 0.85f, l.LightTextColor, Centre, new Vector2(width, 150f)), title).RaycastTarget = false;
        return header.SceneObject;
    }

    /// <summary>
    /// Both rescue panels share one place, as only one is active at a time. It is also where the
    /// confirmation slides in under the newer rule, once the first decline has moved the rescue
    /// panel off to the right.
    /// </summary>
    private static RectTransform RescuePanel(string name, Transform panel, OfferPopupsLayout l, string sprite, string info, float width, out TweenController iconTween, out TweenController eyeTween)
    {
        var rescue = UiFactory.Rect(name, panel, Top, new Vector2(width - 80f, 300f), new Vector2(0f, -300f));
        var back = UiFactory.Image("IconBack", rescue.Transform, SpriteNames.Circle, new Color(1f, 1f, 1f, 0.9f), new Vector2(0f, 0.5f), new Vector2(220f), new Vector2(120f, 0f));
        back.RaycastTarget = false;
        var icon = UiFactory.Image("Icon", back.Transform, sprite, Color.White, Centre, new Vector2(170f));
        icon.RaycastTarget = false;
        iconTween = Attention(icon.SceneObject, SequenceType.Scaling, 6f, 0.8f);
        // The icon is a child of this backing, so the rotation carries it along, while the scaling
        // tween above changes the icon alone.
        eyeTween = Attention(back.SceneObject, SequenceType.Rotating, 4f, 1.2f);
        // The text is 300 narrower than the rescue panel, which leaves room for the icon: a width
        // of 900 gives a panel of 820 and a text of 520.
        var text = Localized(UiFactory.Text("Info", rescue.Transform, info, l.TextFontSize, l.TextColor, new Vector2(1f, 0.5f), new Vector2(width - 380f, 260f), new Vector2(-20f, 0f)), info);
        text.RaycastTarget = false;
        return rescue;
    }
}
