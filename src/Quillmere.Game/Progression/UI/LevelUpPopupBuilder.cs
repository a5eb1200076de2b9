/*
 * Builds the whole level-up popup as a tree of canvas, dim and panel, then ties it to its
 * ColorUnlockCanvasController. The widgets come first, because the controller is given references
 * to them; the button listeners come after it, because they call its methods. The dim is the
 * parent of the panel and of the piggy bank's dim, so switching that one object off closes
 * everything visible. Sizes and colours come partly from the layout and partly from fixed numbers
 * here, so a changed panel size has to be checked against the fixed offsets.
 */
using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Progression.Data;
using Quillmere.Scripts;
using static Quillmere.Progression.UI.PopupWidgets;

namespace Quillmere.Progression.UI;

/// <summary>
/// Makes the level-up reward popup in code: a dim, the panel with its ribbon, the level badge and the station's
/// level bar, the coin and meta rewards, the piggy-bank fill, the rewarded and gem triple claims and the plain claim
/// below them, and the dim the piggy bank's gems fly over. The popup starts closed.
/// </summary>
public static class LevelUpPopupBuilder
{
    public const string CanvasName = "ColorUnlockCanvas";

    public static ColorUnlockCanvasController Build(Transform? parent = null, LevelUpPopupLayout? layout = null)
    {
        // A layout passed in is used as it is, and the asset is read just when none is given.
        layout ??= GameAssets.Load<LevelUpPopupLayout>(LevelUpPopupLayout.AssetPath);
        var canvas = UiFactory.Canvas(CanvasName, UiLayers.LevelUpPopup, parent);
        var dim = UiFactory.StretchedImage("Dim", canvas.Transform, SpriteNames.Square, layout.DimColor);

        var size = layout.PanelSize;
        var panelImage = UiFactory.Image("ColorUnlockPanel", dim.Transform, SpriteNames.Panel, layout.PanelColor, Centre, size, new Vector2(0f, layout.PanelY));
        panelImage.Type = ImageType.Sliced;
        var panel = panelImage.Transform;
        // At zero scale the panel stays invisible even after the dim is switched on, until it is
        // scaled up.
        panel.LocalScale = Vector3.Zero;

        // With no sideways offset, the extra 60 units let the ribbon stand out 30 past each side
        // of the panel, whatever width the layout gives.
        var ribbon = UiFactory.Image("Ribbon", panel, SpriteNames.Panel, layout.HeaderColor, Top, new Vector2(size.X + 60f, 190f), new Vector2(0f, 40f));
        ribbon.Type = ImageType.Sliced;
        Localized(UiFactory.Text("Title", ribbon.Transform, "LEVEL UP!", layout.TitleFontSize, layout.LightTextColor, Centre, new Vector2(size.X, 170f)), "LEVEL UP!");

        var badge = UiFactory.Image("LevelBadge", panel, SpriteNames.Star, Color.White, Top, new Vector2(300f), new Vector2(0f, -210f));
        badge.RaycastTarget = false;
        var level = UiFactory.Text("Level", badge.Transform, "1", 96f, layout.TextColor, Centre, new Vector2(260f, 140f), new Vector2(0f, -14f));

        // The level numbers flank the bar. It reaches 320 to each side of the centre, and the
        // 120-wide numbers at 400 begin at 340, which leaves a gap of 20. Taking the vertical
        // offsets as top edges, both share a centre line: -550 - 28 = -578 and -543 - 35 = -578.
        // Change the bar's height or width and the numbers must move with it.
        var slider = SliderWidget.Build("LevelProgress", panel, Top, new Vector2(640f, 56f), new Vector2(0f, -550f), layout.SliderFrameColor, layout.SliderFillColor);
        var left = UiFactory.Text("LeftLevel", panel, "1", layout.TextFontSize, layout.TextColor, Top, new Vector2(120f, 70f), new Vector2(-400f, -543f));
        var right = UiFactory.Text("RightLevel", panel, "6", layout.TextFontSize, layout.TextColor, Top, new Vector2(120f, 70f), new Vector2(400f, -543f));

        // The box follows the panel's width with 60 free on each side, but the two amounts inside
        // sit at fixed offsets, so a much narrower panel would push the meta amount out of the
        // box.
        var rewards = UiFactory.Image("Rewards", panel, SpriteNames.Panel, layout.RewardBoxColor, Top, new Vector2(size.X - 120f, 190f), new Vector2(0f, -650f));
        rewards.Type = ImageType.Sliced;
        var coin = IconAmount("Coins", rewards.Transform, SpriteNames.Coin, 110f, 66f, layout.TextColor, Centre, new Vector2(-80f, 0f));
        var meta = IconAmount("Meta", rewards.Transform, SpriteNames.Star, 110f, 66f, layout.TextColor, Centre, new Vector2(300f, 0f));

        // An empty rect of the panel's size marks its place. The piggy panel lies centred in it
        // without an offset, so its resting position is zero relative to this parent, wherever the
        // rect itself is put.
        var piggyHome = UiFactory.Rect("PiggyPanelHome", panel, Top, new Vector2(600f, 120f), new Vector2(0f, -870f));
        var piggyPanel = UiFactory.Image("PiggyPanel", piggyHome.Transform, SpriteNames.Panel, layout.PiggyColor, Centre, new Vector2(600f, 120f));
        piggyPanel.Type = ImageType.Sliced;
        Localized(UiFactory.Text("PiggyLabel", piggyPanel.Transform, "PIGGY BANK", 40f, layout.LightTextColor, new Vector2(0f, 0.5f), new Vector2(300f, 100f), new Vector2(40f, 0f)), "PIGGY BANK");
        // Groups the gem and its amount under one transform, so that both can be moved or lifted
        // together.
        var piggyCurrency = UiFactory.Rect("PiggyCurrency", piggyPanel.Transform, new Vector2(1f, 0.5f), new Vector2(230f, 100f), new Vector2(-20f, 0f));
        UiFactory.Image("Gem", piggyCurrency.Transform, SpriteNames.Gem, Color.White, new Vector2(0f, 0.5f), new Vector2(80f), new Vector2(0f, 0f)).RaycastTarget = false;
        var piggyGems = UiFactory.Text("Gems", piggyCurrency.Transform, "+50", 54f, layout.LightTextColor, new Vector2(0f, 0.5f), new Vector2(140f, 90f), new Vector2(90f, 0f));
        piggyGems.Alignment = TextAnchor.MiddleLeft;

        var multiplier = UiFactory.Text("RewardMultiplier", panel, "REWARD <color=green>x3", 56f, layout.TextColor, Top, new Vector2(size.X, 80f), new Vector2(0f, -1010f));
        var notReady = NotReadyFlash(panel, ColorUnlockCanvasController.NotReady, layout.NotReadyColor, Top, new Vector2(0f, -1085f), size.X);

        // Shared by both triple claims, so they stay in one row. Their centres lie 235 to either
        // side of the middle, 470 apart, so a button width of 440 leaves a gap of 30 and one above
        // 470 makes them overlap.
        var buttonY = -1110f;
        var rewarded = UiFactory.Button("ClaimRewardedButton", panel, string.Empty, layout.RewardedButtonColor, Top, layout.ButtonSize, new Vector2(-235f, buttonY));
        // Acts on the button together with its children, so the icon, cost, counter and x3 badge
        // change along with it.
        var rwGroup = rewarded.SceneObject.AddComponent<CanvasGroup>();
        // The icon is no raycast target, so a tap on it goes to the button beneath.
        UiFactory.Image("AdIcon", rewarded.Transform, SpriteNames.Ad, Color.White, new Vector2(0f, 0.5f), new Vector2(80f), new Vector2(24f, 12f)).RaycastTarget = false;
        var rwCost = IconAmount("RewardedCoins", rewarded.Transform, SpriteNames.Coin, 64f, 54f, layout.LightTextColor, new Vector2(0f, 0.5f), new Vector2(120f, 12f));
        var rwCounter = UiFactory.Text("RewardedCounter", rewarded.Transform, "3 / 3", 34f, layout.LightTextColor, Bottom, new Vector2(300f, 50f), new Vector2(0f, 30f));
        var rwTween = Attention(rewarded.SceneObject, SequenceType.Scaling, 4f, 0.6f);

        var gem = UiFactory.Button("ClaimDiamondButton", panel, string.Empty, layout.GemButtonColor, Top, layout.ButtonSize, new Vector2(235f, buttonY));
        var gemCost = IconAmount("GemCost", gem.Transform, SpriteNames.Gem, 80f, 60f, layout.LightTextColor, Centre, new Vector2(110f, 0f));
        var gemTween = Attention(gem.SceneObject, SequenceType.Scaling, 4f, 0.6f);

        // Hangs on the rewarded button's top right corner and reaches 20 past it. As a child of
        // that button it follows the button's scaling tween and its CanvasGroup, though it is made
        // after the gem button.
        var reward3X = UiFactory.Image("Reward3X", rewarded.Transform, SpriteNames.Circle, new Color(0.95f, 0.25f, 0.3f), new Vector2(1f, 1f), new Vector2(100f), new Vector2(20f, 20f));
        reward3X.RaycastTarget = false;
        UiFactory.Text("Label", reward3X.Transform, "x3", 44f, Color.White, Centre, new Vector2(100f, 80f)).RaycastTarget = false;

        // Placed from the panel's bottom, while the rows above are placed from its top, so the
        // panel's height decides the space between them. With offsets taken as edges, this rect
        // ends 40 + 120 = 160 above the bottom and the triple claims start 1110 below the top;
        // buttons 170 high then need a panel of at least 1110 + 170 + 160 = 1440.
        var noThanks = UiFactory.Rect("NoThanks", panel, Bottom, new Vector2(500f, 120f), new Vector2(0f, 40f));
        var free = UiFactory.Button("ClaimFreeButton", noThanks.Transform, "CLAIM", layout.FreeButtonColor, Centre, new Vector2(420f, 110f));
        Localized(Label(free), "CLAIM");

        // Drawn over the panel, so the piggy bank's gems can be lifted above the dim while they fill.
        var piggyDim = UiFactory.StretchedImage("PiggyDim", dim.Transform, SpriteNames.Square, new Color(0f, 0f, 0f, 0f));
        // It covers the whole popup even while fully transparent, so as a raycast target it would
        // take the taps meant for the claim buttons.
        piggyDim.RaycastTarget = false;

        // The controller sits on the canvas object and not on the dim, so it stays active while
        // the popup is closed and can open it again.
        var controller = canvas.SceneObject.AddComponent<ColorUnlockCanvasController>(c =>
        {
            c.colorUnlockPanel = panel.SceneObject;
            c.colorUnlockPanelDim = dim.SceneObject;
            c.piggyPanelRectTransform = piggyPanel.RectTransform;
            c.claimFreeButton = free;
            c.claimRewardedButton = rewarded;
            c.claimDiamondButton = gem;
            c.diamondCostText = gemCost;
            c.coinText = coin;
            c.metaCurrencyText = meta;
            c.piggyBankDiamondText = piggyGems;
            c.rwButtonCostText = rwCost;
            c.levelText = level;
            c.rewardMultiplierText = multiplier;
            c.levelProgressSlider = slider;
            c.leftLevelText = left;
            c.rightLevelText = right;
            c.rewardNotReadyAnimator = notReady;
            c.piggyPanel = piggyPanel.SceneObject;
            c.piggyDim = piggyDim;
            // Names the transform that piggyCurrency hangs under at the start, so the group can be
            // put back there after it has been moved elsewhere.
            c.piggyCurrencyParent = piggyPanel.Transform;
            c.piggyCurrency = piggyCurrency.Transform;
            // The controller gets this wrapper as well as the button inside it, so the plain claim
            // can be moved or hidden as a whole without touching the button's own transform.
            c.noThanks = noThanks.Transform;
            c.reward3XText = reward3X.Transform;
            c.rwCounterText = rwCounter;
            c.rwCanvasGroup = rwGroup;
            c.gemTweenController = gemTween;
            c.rwTweenController = rwTween;
        });
        free.OnClick.AddListener(controller.ClaimClick);
        rewarded.OnClick.AddListener(controller.RewardedClaimClick);
        gem.OnClick.AddListener(controller.DiamondClaimClick);
        // Done last, when the tree is complete and wired; callers get a closed popup whose
        // controller is ready to use.
        dim.SceneObject.SetActive(false);
        return controller;
    }
}
