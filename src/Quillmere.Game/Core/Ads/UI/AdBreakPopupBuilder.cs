/*
 * Assembles the ad-break screen as a tree of UI objects and wires it to one AdBreakManager that
 * runs it afterwards. Build works from the back forward: canvas and dim first, then the panel's
 * contents, then the separate no-ads offer. The manager comes last because its fields point at the
 * objects made before it, and the button and pointer listeners follow because they call into the
 * manager. Sizes, colours and the visible duration come from the layout, while many offsets and
 * the tween settings are fixed in the code. Nothing here opens the panel or starts a tween.
 */
using System.Numerics;
using _GameData.Scripts;
using _GameData.Scripts.UI;
using Quillmere.Core.Ads.Data;
using Quillmere.Core.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Scripts;

namespace Quillmere.Core.Ads.UI;

/// <summary>
/// Makes the ad-break panel in code: a dimmed canvas with the panel (title, a waving passenger, the coin gift, the
/// countdown bar under its hold area, the skip button) and the no-ads offer that slides in below it. The panel starts
/// closed; <see cref="AdBreakManager.ActivateAdBreak"/> opens it.
/// </summary>
public static class AdBreakPopupBuilder
{
    public const string CanvasName = "AdBreakCanvas";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds the panel under <paramref name="parent"/> (or at the scene's root) and hands back its manager.</summary>
    public static AdBreakManager Build(Transform? parent = null, AdBreakPopupLayout? layout = null)
    {
        // A layout passed by the caller is used as it stands; the asset is loaded only when the
        // argument is null.
        layout ??= GameAssets.Load<AdBreakPopupLayout>(AdBreakPopupLayout.AssetPath);
        var canvas = UiFactory.Canvas(CanvasName, UiLayers.AdBreak, parent);
        // The closed state lives in this group: alpha 0 hides the whole canvas, and with raycasts
        // unblocked an invisible panel doesn't swallow touches meant for the screen behind it. The
        // manager gets the group, so opening has to change these values.
        var group = canvas.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });
        var dim = UiFactory.StretchedImage("BackgroundDim", canvas.Transform, SpriteNames.Square, layout.DimColor);

        var popup = UiFactory.Image("AdBreakPopup", canvas.Transform, SpriteNames.Panel, layout.PanelColor, Centre, layout.PanelSize, new Vector2(0f, layout.PanelY));
        popup.Type = ImageType.Sliced;
        var panel = popup.RectTransform;
        Localized(UiFactory.Text("Title", panel.Transform, "AD BREAK", layout.TitleFontSize, layout.TextColor, new Vector2(0.5f, 1f), new Vector2(layout.PanelSize.X, 140f), new Vector2(0f, -60f)), "AD BREAK");

        var character = UiFactory.Image("Character", panel.Transform, SpriteNames.Passenger, layout.CharacterColor, new Vector2(0.5f, 1f), new Vector2(layout.CharacterSize), new Vector2(0f, -200f));
        // Added disabled, like the coin's tween below, so nothing moves behind the closed panel.
        // The manager holds both references.
        var characterTween = character.SceneObject.AddComponent<TweenController>(t =>
        {
            t.type = SequenceType.Rotating;
            t.strength = 8f;
            t.tweenInterval = 0.6f;
            t.Enabled = false;
        });

        // Rows in the upper half are anchored to the panel's top edge, so their offsets are
        // negative and grow with the character's size. With a CharacterSize of 300 the gift line
        // is at -520 and the coin row at -600.
        Localized(UiFactory.Text("Gift", panel.Transform, "AD_BREAK_GIFT", layout.TextFontSize, layout.TextColor, new Vector2(0.5f, 1f), new Vector2(layout.PanelSize.X, 70f), new Vector2(0f, -200f - layout.CharacterSize - 20f)), "AD_BREAK_GIFT");
        var coin = UiFactory.Image("Coin", panel.Transform, SpriteNames.Coin, Color.White, new Vector2(0.5f, 1f), new Vector2(layout.CoinSize), new Vector2(-120f, -200f - layout.CharacterSize - 100f));
        var coinTween = coin.SceneObject.AddComponent<TweenController>(t =>
        {
            t.type = SequenceType.Scaling;
            t.strength = 4.4f;
            t.tweenInterval = 0.8f;
            t.Enabled = false;
        });
        // Shares the coin's vertical offset and height so the two read as one row. Left alignment
        // keeps the start of the amount beside the coin however many digits it has.
        var reward = UiFactory.Text("Reward", panel.Transform, "+0", layout.RewardFontSize, layout.RewardColor, new Vector2(0.5f, 1f), new Vector2(360f, layout.CoinSize), new Vector2(130f, -200f - layout.CharacterSize - 100f));
        reward.Alignment = TextAnchor.MiddleLeft;

        // The lower half stacks upwards from the panel's bottom edge, so a taller skip button
        // lifts the bar and the caption too. With a button height of 100 and a bar height of 60,
        // the offsets are 40 for the button, 170 for the bar and 250 for the caption.
        Localized(UiFactory.Text("Caption", panel.Transform, "AD_BREAK_CAPTION", layout.TextFontSize * 0.8f, layout.TextColor, new Vector2(0.5f, 0f), new Vector2(layout.PanelSize.X - 80f, 70f), new Vector2(0f, 90f + layout.SkipButtonSize.Y + layout.TimerSize.Y)), "AD_BREAK_CAPTION");
        var frame = UiFactory.Image("Timer", panel.Transform, SpriteNames.BarFrame, layout.TimerFrameColor, new Vector2(0.5f, 0f), layout.TimerSize, new Vector2(0f, 70f + layout.SkipButtonSize.Y));
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        var fill = UiFactory.StretchedImage("TimerFill", frame.Transform, SpriteNames.BarFill, layout.TimerFillColor);
        // Insets the fill by 8 units on each side so the frame stays visible around it: a 600 by
        // 60 bar gets a 584 by 44 fill.
        fill.RectTransform.OffsetMin = new Vector2(8f, 8f);
        fill.RectTransform.OffsetMax = new Vector2(-8f, -8f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;

        // The hold area is a little larger than the bar, so a thumb on it is easy to keep there.
        var stopper = UiFactory.Image("TimerStopper", panel.Transform, SpriteNames.Square, new Color(1f, 1f, 1f, 0f), new Vector2(0.5f, 0f), layout.TimerSize + new Vector2(60f, 50f), new Vector2(0f, 45f + layout.SkipButtonSize.Y));
        // The frame and the fill have their raycasts turned off, so a press on the bar is left to
        // this transparent area, whose down and up events reach the manager below.
        var pointer = stopper.SceneObject.AddComponent<PointerEvents>();

        var skip = UiFactory.Button("SkipButton", panel.Transform, "SKIP", layout.SkipButtonColor, new Vector2(0.5f, 0f), layout.SkipButtonSize, new Vector2(0f, 40f));
        // Relies on the button factory having made a Text child; without one, Localized would fail
        // on null.
        Localized(skip.SceneObject.GetComponentInChildren<Text>()!, "SKIP");

        // A fixed resting place for the offer. The manager is given only the inner panel, which
        // sits at offset zero here, so a slide can be expressed relative to this parent without
        // knowing NoAdsPanelY.
        var noAdsHome = UiFactory.Rect("NoAdsHome", canvas.Transform, Centre, layout.NoAdsPanelSize, new Vector2(0f, layout.NoAdsPanelY));
        var noAds = UiFactory.Image("NoAdsPanel", noAdsHome.Transform, SpriteNames.Panel, layout.NoAdsPanelColor, Centre, layout.NoAdsPanelSize);
        noAds.Type = ImageType.Sliced;
        UiFactory.Image("AdIcon", noAds.Transform, SpriteNames.Ad, Color.White, new Vector2(0f, 0.5f), new Vector2(150f), new Vector2(140f, 40f));
        var offer = UiFactory.Text("Offer", noAds.Transform, "REMOVE ADS", layout.TextFontSize, layout.NoAdsTextColor, new Vector2(0.5f, 1f), new Vector2(layout.NoAdsPanelSize.X - 280f, 100f), new Vector2(90f, -40f));
        Localized(offer, "REMOVE ADS");
        var purchase = UiFactory.Button("NoAdsPurchaseButton", noAds.Transform, "NO ADS", layout.NoAdsButtonColor, new Vector2(0.5f, 0f), layout.NoAdsButtonSize, new Vector2(90f, 40f));
        Localized(purchase.SceneObject.GetComponentInChildren<Text>()!, "NO ADS");

        var manager = canvas.SceneObject.AddComponent<AdBreakManager>(m =>
        {
            m.backgroundDim = dim.SceneObject;
            m.timerStopper = stopper.SceneObject;
            m.adBreakPopup = panel;
            m.adBreakRewardText = reward;
            m.characterTweenController = characterTween;
            m.coinTweenController = coinTween;
            m.canvasGroup = group;
            m.timerFill = fill;
            m.noAdsPanel = noAds.RectTransform;
            m.skipButton = skip.RectTransform;
            m.noAdsPurchaseButton = purchase;
            m.aDBreakVisibleDuration = layout.VisibleDuration;
        });
        skip.OnClick.AddListener(manager.Skip);
        pointer.OnDown.AddListener(_ => manager.OnStopperPointerDown());
        pointer.OnUp.AddListener(_ => manager.OnStopperPointerUp());
        return manager;
    }

    /// <summary>
    /// Ties a text to its localization id. The callers pass the same string they used as the
    /// initial text, so change both together.
    /// </summary>
    private static void Localized(Text text, string id) => text.SceneObject.AddComponent<LocalizationIdentifier>(l => l.id = id);
}
