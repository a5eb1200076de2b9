/*
 * Builds the saga map's overlay as a tree of UI objects under one canvas and returns the
 * controller that drives it. Build makes the objects first, in their hidden state, then adds the
 * controller with references to them, and connects the button taps last, since those call the
 * controller's methods. Tab, CornerButton, Arrow and ArrowAttention make the repeated pieces.
 * Sizes and colours come mostly from the layout, and nothing here shows the overlay: canvas,
 * group, bar and scaled-down pieces wait for later changes.
 */
using System.Numerics;
using Quillmere.Controllers;
using Quillmere.Core.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Progression;
using Quillmere.Scripts;
using Quillmere.Shop.Home.Data;

namespace Quillmere.Shop.Home.UI;

/// <summary>
/// Makes the saga map's overlay: the bottom bar with the CALENDAR tab, the play button ("Level n") and the SHOP tab,
/// the close and settings buttons, the meta-currency info, and the swipe controls. It starts hidden.
/// </summary>
public static class MapOverlayBuilder
{
    public const string CanvasName = "MapCanvas";
    public const string PlayButtonName = "PlayButton";
    public const string CalendarTabName = "CalendarTab";
    public const string ShopTabName = "ShopTab";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>
    /// Without a layout argument the layout asset is loaded. Without a settings popup the settings
    /// button is still made, but gets no tap listener here. The station data is only handed on to
    /// the controller, null included.
    /// </summary>
    public static MapCanvasController Build(Transform parent, StationData? stationData, PopupController? settingsPopup, MapOverlayLayout? layout = null)
    {
        layout ??= GameAssets.Load<MapOverlayLayout>(MapOverlayLayout.AssetPath);
        // Must come before the tabs are made, because they ask for the calendar and stall sprites
        // by name. Repeated builds cost only a lookup.
        HomeSprites.Register();
        var canvas = UiFactory.Canvas(CanvasName, UiLayers.MapOverlay, parent);
        // The canvas is switched off and its group is also transparent and deaf to input, so
        // showing the overlay means undoing both: enabling the canvas alone would still show
        // nothing.
        canvas.Enabled = false;
        var group = canvas.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });

        var bar = UiFactory.Area("BottomBar", canvas.Transform, Vector2.Zero, new Vector2(1f, 0f));
        // With the pivot on the bottom edge, the bar's height grows upwards from its position. A
        // width delta of 0 keeps it as wide as its anchors, which span the canvas.
        bar.Pivot = new Vector2(0.5f, 0f);
        bar.SizeDelta = new Vector2(0f, layout.BottomBarHeight);
        // The resting place is the controller's own constant, so the built state and the
        // controller agree on where the hidden bar is.
        bar.AnchoredPosition = MapCanvasController.BottomBarHidden;
        // The background catches taps that land between the bar's buttons, so they do not fall
        // through to what lies beneath.
        UiFactory.AddImage(bar, SpriteNames.Square, layout.BottomBarColor).RaycastTarget = true;

        var play = UiFactory.Button(PlayButtonName, bar.Transform, string.Empty, layout.PlayButtonColor, Centre, layout.PlayButtonSize);
        // At scale zero the button exists but cannot be seen; it has to be scaled up after the bar
        // is shown. Its level text is left empty here and handed to the controller.
        play.Transform.LocalScale = Vector3.Zero;
        var levelText = UiFactory.Text("Level", play.Transform, string.Empty, layout.LevelFontSize, Color.White, Centre, layout.PlayButtonSize);
        levelText.RectTransform.StretchToParent();

        Tab<ChallengesBottomBarButton>(CalendarTabName, bar.Transform, HomeSprites.Calendar, new Vector2(0f, 0.5f), layout.TabMargin, layout);
        // Mirrors the calendar tab: anchored to the bar's right edge, so the same margin is
        // negated to point inwards.
        Tab<ShopBottomBarButton>(ShopTabName, bar.Transform, HomeSprites.Stall, new Vector2(1f, 0.5f), -layout.TabMargin, layout);

        var close = CornerButton("CloseButton", canvas.Transform, SpriteNames.Close, layout.CloseButtonColor, new Vector2(1f, 1f), layout.ClosePosition, layout);
        var settings = CornerButton("MapSettingsButton", canvas.Transform, SpriteNames.Gear, layout.SettingsButtonColor, BottomRight, layout.SettingsPosition, layout);
        // The popup is the listener itself, so this tap does not pass through the map's
        // controller.
        if (settingsPopup != null)
        {
            settings.OnClick.AddListener(settingsPopup.OpenPopup);
        }

        var metaInfo = UiFactory.Image("MetaInfo", canvas.Transform, SpriteNames.Button, layout.MetaInfoColor, new Vector2(0.5f, 1f), layout.MetaInfoSize, new Vector2(0f, -330f));
        metaInfo.RaycastTarget = false;
        metaInfo.Transform.LocalScale = Vector3.Zero;
        UiFactory.Image("Icon", metaInfo.Transform, SpriteNames.Star, Color.White, new Vector2(0f, 0.5f), new Vector2(layout.MetaInfoSize.Y * 0.9f), new Vector2(20f, 0f)).RaycastTarget = false;
        var metaText = UiFactory.Text("Amount", metaInfo.Transform, "0", layout.MetaFontSize, Color.White, new Vector2(0.6f, 0.5f), new Vector2(layout.MetaInfoSize.X * 0.7f, layout.MetaInfoSize.Y));

        var up = Arrow("SwipeUp", canvas.Transform, SpriteNames.ArrowUp, new Vector2(0f, layout.ArrowSize * 0.7f), layout);
        var down = Arrow("SwipeDown", canvas.Transform, SpriteNames.ArrowDown, new Vector2(0f, -layout.ArrowSize * 0.7f), layout);
        var exit = UiFactory.Button("ExitSwipeMode", canvas.Transform, string.Empty, layout.CloseButtonColor, new Vector2(0.5f, 0f), new Vector2(layout.CornerButtonSize), new Vector2(0f, 80f));
        UiFactory.Image("Icon", exit.Transform, SpriteNames.Close, Color.White, Centre, new Vector2(layout.CornerButtonSize * 0.6f)).RaycastTarget = false;
        // Has the same anchor and offset as the meta-currency info, so the two would overlap if
        // both were scaled up at once.
        var islandPanel = UiFactory.Image("IslandTextPanel", canvas.Transform, SpriteNames.Button, layout.BottomBarColor, new Vector2(0.5f, 1f), new Vector2(700f, 130f), new Vector2(0f, -330f));
        islandPanel.RaycastTarget = false;
        var islandText = UiFactory.Text("IslandText", islandPanel.Transform, string.Empty, layout.IslandFontSize, Color.White, Centre, new Vector2(680f, 130f));
        // The swipe controls and the island text start at scale zero, like the play button and the
        // meta info, so enabling the canvas does not reveal them.
        foreach (var rect in new[] { up.RectTransform, down.RectTransform, exit.SceneObject.GetComponent<RectTransform>()!, islandPanel.RectTransform })
        {
            rect.Transform.LocalScale = Vector3.Zero;
        }

        var upTween = ArrowAttention(up.SceneObject);
        var downTween = ArrowAttention(down.SceneObject);

        // Added after the rest of the tree because its fields point at objects made above. A new
        // field that the controller relies on should be filled in this callback too.
        var controller = canvas.SceneObject.AddComponent<MapCanvasController>(c =>
        {
            c.canvas = canvas;
            c.canvasGroup = group;
            c.closeButton = close.SceneObject.GetComponent<RectTransform>();
            c.settingsButton = settings.SceneObject.GetComponent<RectTransform>();
            c.metaInfo = metaInfo.RectTransform;
            c.metaCurrencyText = metaText;
            c.stationData = stationData;
            c.playButton = play.SceneObject.GetComponent<RectTransform>();
            c.bottomBarPanel = bar;
            c.swipeUpButton = up.RectTransform;
            c.swipeDownButton = down.RectTransform;
            c.exitSwipeModeButton = exit.SceneObject.GetComponent<RectTransform>();
            c.islandTextPanel = islandPanel.RectTransform;
            c.levelText = levelText;
            c.islandText = islandText;
            c.upArrowTweenController = upTween;
            c.downArrowTweenController = downTween;
        });

        // Play and close share one handler: the play button leaves the map, and no separate level
        // start is connected here.
        play.OnClick.AddListener(controller.Close);
        close.OnClick.AddListener(controller.Close);
        // The arrows were made as plain images, so they become tappable only here.
        up.SceneObject.AddComponent<Button>().OnClick.AddListener(controller.SwipeUp);
        down.SceneObject.AddComponent<Button>().OnClick.AddListener(controller.SwipeDown);
        exit.OnClick.AddListener(controller.ExitSwipeMode);
        return controller;
    }

    /// <summary>
    /// Builds one tab from back to front: button, icon, lock cover, title, badge. The tab component
    /// comes last and receives the parts it changes later. The button's own label stays empty
    /// because the title is a separate text.
    /// </summary>
    private static T Tab<T>(string name, Transform bar, string iconSprite, Vector2 anchor, float x, MapOverlayLayout layout)
        where T : BottomBarButtonBase, new()
    {
        var button = UiFactory.Button(name, bar, string.Empty, layout.TabColor, anchor, layout.TabSize, new Vector2(x, 0f));
        var icon = UiFactory.Image("Icon", button.Transform, iconSprite, Color.White, new Vector2(0.5f, 0.62f), new Vector2(layout.TabIconSize));
        icon.RaycastTarget = false;
        var lockImage = UiFactory.StretchedImage("Lock", button.Transform, SpriteNames.Panel, layout.LockColor);
        // The lock cover and its icon let taps through to the button, because a locked tab still
        // has to answer: the shop tab, for one, plays its sound and shows the unlock toast.
        lockImage.RaycastTarget = false;
        var lockIcon = UiFactory.Image("LockIcon", lockImage.Transform, SpriteNames.Lock, Color.White, new Vector2(0.5f, 0.62f), new Vector2(layout.TabIconSize * 0.8f));
        lockIcon.RaycastTarget = false;
        // One group fades the cover and its lock icon together. Alpha 0 means the tab looks
        // unlocked until the group is raised.
        var lockGroup = lockImage.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
        });

        // The lock dims the icon; the title, made after it, stays readable above it.
        var title = UiFactory.Text("Title", button.Transform, string.Empty, layout.TabTitleFontSize, Color.White, new Vector2(0.5f, 0f), new Vector2(layout.TabSize.X, 60f), new Vector2(0f, 20f));
        var badge = UiFactory.Image("Notification", button.Transform, SpriteNames.Circle, layout.BadgeColor, Vector2.One, new Vector2(60f), new Vector2(10f, 10f));
        badge.RaycastTarget = false;
        UiFactory.Text("Mark", badge.Transform, "!", 44f, Color.White, Centre, new Vector2(60f)).RaycastTarget = false;
        // The badge is hidden by deactivating its object, not by scale or alpha, and that object
        // is what the tab holds as its notification.
        badge.SceneObject.SetActive(false);

        return button.SceneObject.AddComponent<T>(t =>
        {
            t.notification = badge.SceneObject;
            t.lockCanvasGroup = lockGroup;
            t.icon = icon;
            t.title = title;
            t.Rect = button.SceneObject.GetComponent<RectTransform>();
            t.button = button;
        });
    }

    /// <summary>
    /// Both corner buttons hang from the canvas's bottom right corner; the pivot decides which of
    /// their own corners the position places. With a size of 100 and a position of (-20, 300),
    /// pivot (1, 1) covers heights 200 to 300, while pivot (1, 0) covers 300 to 400.
    /// </summary>
    private static Button CornerButton(string name, Transform parent, string iconSprite, Color color, Vector2 pivot, Vector2 position, MapOverlayLayout layout)
    {
        var button = UiFactory.Button(name, parent, string.Empty, color, BottomRight, new Vector2(layout.CornerButtonSize), position);
        var rect = button.SceneObject.GetComponent<RectTransform>()!;
        rect.Pivot = pivot;
        // Anchored position is measured to the pivot, so it is stated again once the pivot has its
        // final value.
        rect.AnchoredPosition = position;
        UiFactory.Image("Icon", button.Transform, iconSprite, Color.White, Centre, new Vector2(layout.CornerButtonSize * 0.62f)).RaycastTarget = false;
        return button;
    }

    /// <summary>
    /// Only the offset's Y is used; the distance from the right edge comes from the layout's
    /// margin. With an arrow size of 100 the callers pass 70 and -70, which leaves a gap of 40
    /// between the two arrows.
    /// </summary>
    private static Image Arrow(string name, Transform parent, string sprite, Vector2 offset, MapOverlayLayout layout)
    {
        var arrow = UiFactory.Image(name, parent, sprite, layout.ArrowColor, new Vector2(1f, 0.5f), new Vector2(layout.ArrowSize), new Vector2(-layout.ArrowMargin, offset.Y));
        return arrow;
    }

    private static TweenController ArrowAttention(SceneObject arrow) =>
        arrow.AddComponent<TweenController>(t =>
        {
            t.type = SequenceType.Scaling;
            t.strength = 0.6f;
            t.tweenInterval = 0.4f;
            // Starts disabled so the arrow does not pulse while hidden; the controller holds both
            // tweens and can enable them.
            t.Enabled = false;
        });
}
