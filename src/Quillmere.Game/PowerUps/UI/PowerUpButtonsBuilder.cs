/*
 * Builds the power-up UI in code and hands live references to the controllers that run it; no
 * stock, price or unlock decision is made here. Build settles the layout, creates one canvas, runs
 * BuildMember for each row of Members, then adds the vacuum's instruction strip. BuildMember works
 * in a fixed order: it creates the objects, adds the controller whose fields Wire fills from those
 * locals, and connects the clicks last, since they need the controller. Button and lock cover hang
 * under the HUD transform, popups under the new canvas, so hiding one side leaves the other alone.
 * Nothing is kept between calls, so a later change to a widget goes through a controller field.
 */
using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.PowerUps.Data;
using Quillmere.Scripts;
using static Quillmere.Progression.UI.PopupWidgets;

namespace Quillmere.PowerUps.UI;

/// <summary>
/// Makes the four power-up buttons on the HUD (icon, stock and price badges, lock cover with its level) and, on a
/// canvas of their own over the HUD, each one's purchase popup (icon, title, what it does, the gem and rewarded
/// options and no thanks) and its one-time "unlocked" popup. Everything starts closed.
/// </summary>
public static class PowerUpButtonsBuilder
{
    public const string CanvasName = "PowerUpCanvas";

    /// <summary>
    /// Row order matters: the row index also picks the entry in the layout's ButtonPositions and
    /// sets the order of the list Build returns. Title and Info serve twice, as the text first put
    /// in the widget and as the argument to Localized.
    /// </summary>
    private static readonly (PowerUpKind Kind, string Sprite, string Title, string Info)[] Members =
    [
        (PowerUpKind.Magnet, SpriteNames.Magnet, "MAGNET", "MAGNET_INFO"),
        (PowerUpKind.Shuffle, SpriteNames.Shuffle, "SHUFFLE", "SHUFFLE_INFO"),
        (PowerUpKind.Undo, SpriteNames.Undo, "UNDO", "UNDO_INFO"),
        (PowerUpKind.Vacuum, SpriteNames.Vacuum, "VACUUM", "VACUUM_INFO"),
    ];

    /// <summary>
    /// The returned list follows the order of Members. The vacuum strip's controller is not in it.
    /// </summary>
    public static IReadOnlyList<PowerUpOfferCanvasController> Build(Transform parent, Transform hud, PowerUpButtonsLayout? layout = null)
    {
        // The asset is loaded only when the caller passes no layout, so a caller can supply its
        // own values.
        layout ??= GameAssets.Load<PowerUpButtonsLayout>(PowerUpButtonsLayout.AssetPath);
        var canvas = UiFactory.Canvas(CanvasName, UiLayers.PowerUpPopups, parent);
        var controllers = new List<PowerUpOfferCanvasController>(Members.Length);
        for (var i = 0; i < Members.Length; i++)
        {
            // The index is passed rather than the row, because BuildMember needs it for the
            // button's position too.
            controllers.Add(BuildMember(canvas.Transform, hud, layout, i));
        }

        BuildVacuumInstruction(canvas.Transform, layout);

        return controllers;
    }

    // A strip over the board while the vacuum waits for the player to pick an area; it lets taps through.
    private static VacuumInfoCanvasController BuildVacuumInstruction(Transform canvas, PowerUpButtonsLayout layout)
    {
        // Background and text are siblings placed at the same InstructionY, not parent and child,
        // so moving or hiding one does not carry the other along.
        var background = UiFactory.Image("VacuumInfoBg", canvas, SpriteNames.Panel, layout.InstructionColor, Bottom, new Vector2(1000f, 150f), new Vector2(0f, layout.InstructionY));
        background.Type = ImageType.Sliced;
        background.RaycastTarget = false;
        var text = Localized(UiFactory.Text("VacuumInfo", canvas, "TAP A WAITING AREA TO EMPTY IT", layout.TextFontSize, layout.LightTextColor, Bottom, new Vector2(960f, 130f), new Vector2(0f, layout.InstructionY)), "TAP A WAITING AREA TO EMPTY IT");
        text.RaycastTarget = false;
        // Both objects are switched off one by one for that reason, and the controller below
        // receives both so that it can switch them together.
        background.SceneObject.SetActive(false);
        text.SceneObject.SetActive(false);
        // The controller sits on its own object, which stays active while the strip's two parts
        // are off.
        return new SceneObject("VacuumInfoCanvas", canvas).AddComponent<VacuumInfoCanvasController>(c =>
        {
            c.text = text.SceneObject;
            c.textBg = background.SceneObject;
        });
    }

    private static PowerUpOfferCanvasController BuildMember(Transform canvas, Transform hud, PowerUpButtonsLayout layout, int index)
    {
        var (kind, sprite, title, info) = Members[index];
        // With fewer positions than power-ups the last one is reused: for three positions, index 3
        // becomes Math.Min(3, 2) = 2, so the fourth button lands on the third. The list needs at
        // least one entry, as an empty one gives index -1.
        var position = layout.ButtonPositions[Math.Min(index, layout.ButtonPositions.Count - 1)];
        var size = new Vector2(layout.ButtonSize);

        // The HUD button with its badges, and the lock cover over it (a sibling, so both can slide and scale).
        var button = UiFactory.Button(kind + "Button", hud, string.Empty, layout.ButtonColor, Bottom, size, position);
        // Icons and labels on a button give up raycasts so that a tap on them reaches the button
        // itself.
        UiFactory.Image("Icon", button.Transform, sprite, Color.White, Centre, size * 0.68f).RaycastTarget = false;
        // Badge sizes and offsets all derive from ButtonSize, so they scale with the button. For a
        // ButtonSize of 200 the price badge is 124 by 60 and shifted 15 down, and the round stock
        // badge is 78 across.
        var badgeSize = new Vector2(layout.ButtonSize * 0.62f, layout.ButtonSize * 0.3f);
        var costPanel = UiFactory.Image("CostPanel", button.Transform, SpriteNames.Panel, layout.BadgeColor, Bottom, badgeSize, new Vector2(0f, -badgeSize.Y * 0.25f));
        costPanel.Type = ImageType.Sliced;
        costPanel.RaycastTarget = false;
        UiFactory.Image("Gem", costPanel.Transform, SpriteNames.Gem, Color.White, new Vector2(0f, 0.5f), new Vector2(badgeSize.Y * 0.9f), new Vector2(badgeSize.Y * 0.5f, 0f)).RaycastTarget = false;
        var costText = UiFactory.Text("Cost", costPanel.Transform, "0", badgeSize.Y * 0.7f, layout.LightTextColor, Centre, new Vector2(badgeSize.X * 0.6f, badgeSize.Y), new Vector2(badgeSize.Y * 0.4f, 0f));
        costText.RaycastTarget = false;
        var amountPanel = UiFactory.Image("AmountPanel", button.Transform, SpriteNames.Circle, layout.StockBadgeColor, new Vector2(1f, 1f), new Vector2(badgeSize.Y * 1.3f), new Vector2(-badgeSize.Y * 0.2f, -badgeSize.Y * 0.2f));
        amountPanel.RaycastTarget = false;
        var amountText = UiFactory.Text("Amount", amountPanel.Transform, "0", badgeSize.Y * 0.75f, layout.LightTextColor, Centre, new Vector2(badgeSize.Y * 1.3f));
        amountText.RaycastTarget = false;
        // Both badges wait for the lock check: a locked button shows neither.
        amountPanel.SceneObject.SetActive(false);
        costPanel.SceneObject.SetActive(false);

        // The cover takes the same size and position as the button; change them together or the
        // button will show from under it.
        var locked = UiFactory.Image(kind + "Locked", hud, SpriteNames.Panel, layout.LockColor, Bottom, size, position);
        locked.Type = ImageType.Sliced;
        UiFactory.Image("Lock", locked.Transform, SpriteNames.Lock, Color.White, Centre, size * 0.45f, new Vector2(0f, layout.ButtonSize * 0.1f)).RaycastTarget = false;
        // The level here is a starting text; the controller gets this widget as unlockLevelTextAB.
        var lockText = UiFactory.Text("UnlockLevel", locked.Transform, "LV 1", layout.ButtonSize * 0.22f, layout.LightTextColor, Bottom, new Vector2(layout.ButtonSize, layout.ButtonSize * 0.3f), new Vector2(0f, layout.ButtonSize * 0.16f));
        lockText.RaycastTarget = false;

        // The purchase popup.
        var dim = UiFactory.StretchedImage(kind + "Dim", canvas, SpriteNames.Square, layout.DimColor);
        // Both popups are children of the dim, so neither can be seen while the dim is inactive.
        var panelImage = UiFactory.Image("Popup", dim.Transform, SpriteNames.Panel, layout.PanelColor, Centre, layout.PanelSize);
        panelImage.Type = ImageType.Sliced;
        var panel = panelImage.RectTransform;
        // The popup's own object stays active but has zero scale, so activating the dim alone
        // shows no panel; it must also be scaled up.
        panel.Transform.LocalScale = Vector3.Zero;
        var header = UiFactory.Image("Header", panel.Transform, SpriteNames.Panel, layout.HeaderColor, Top, new Vector2(layout.PanelSize.X + 40f, 170f), new Vector2(0f, 40f));
        header.Type = ImageType.Sliced;
        Localized(UiFactory.Text("Title", header.Transform, title, layout.TitleFontSize, layout.LightTextColor, Centre, new Vector2(layout.PanelSize.X, 150f)), title);
        var iconHolder = UiFactory.Image("IconBack", panel.Transform, SpriteNames.Circle, new Color(1f, 1f, 1f, 0.9f), Top, new Vector2(320f), new Vector2(0f, -210f));
        iconHolder.RaycastTarget = false;
        var icon = UiFactory.Image("Icon", iconHolder.Transform, sprite, Color.White, Centre, new Vector2(240f));
        icon.RaycastTarget = false;
        var iconTween = Attention(icon.SceneObject, SequenceType.Scaling, 6f, 0.8f);
        var infoText = Localized(UiFactory.Text("Info", panel.Transform, info, layout.TextFontSize, layout.TextColor, Top, new Vector2(layout.PanelSize.X - 80f, 140f), new Vector2(0f, -560f)), info);
        infoText.RaycastTarget = false;

        var paid = UiFactory.Rect("PaidPanel", panel.Transform, Bottom, new Vector2(layout.PanelSize.X, 200f), new Vector2(0f, 170f));
        // Half an option's width plus 20 leaves a gap of 40 between the two buttons. With a width
        // of 300 the centres lie at -170 and 170, and the inner edges at -20 and 20.
        var optionX = layout.OptionSize.X * 0.5f + 20f;
        var rewarded = UiFactory.Button("RewardedButton", paid.Transform, string.Empty, layout.RewardedButtonColor, Centre, layout.OptionSize, new Vector2(-optionX, 0f));
        // The group sits on the button's root, so it acts on the ad icon and the counter together
        // with the button.
        var rwGroup = rewarded.SceneObject.AddComponent<CanvasGroup>();
        UiFactory.Image("AdIcon", rewarded.Transform, SpriteNames.Ad, Color.White, Centre, new Vector2(90f), new Vector2(0f, 20f)).RaycastTarget = false;
        var rwCounter = UiFactory.Text("RewardedCounter", rewarded.Transform, "3 / 3", 36f, layout.LightTextColor, Bottom, new Vector2(300f, 50f), new Vector2(0f, 28f));
        rwCounter.RaycastTarget = false;
        var rwTween = Attention(rewarded.SceneObject, SequenceType.Scaling, 4f, 0.6f);
        var gem = UiFactory.Button("DiamondButton", paid.Transform, string.Empty, layout.GemButtonColor, Centre, layout.OptionSize, new Vector2(optionX, 0f));
        var gemCost = IconAmount("GemCost", gem.Transform, SpriteNames.Gem, 80f, 60f, layout.LightTextColor, Centre, new Vector2(20f, 0f));
        var gemTween = Attention(gem.SceneObject, SequenceType.Scaling, 4f, 0.6f);
        // Being a child of the paid panel, the not-ready message disappears with it when the free
        // panel is shown instead.
        var notReady = NotReadyFlash(paid.Transform, OfferPatternTrigger, layout.NotReadyColor, Top, new Vector2(0f, 75f), layout.PanelSize.X);

        // Free and paid panels occupy the same rectangle, so just one of them should be active at
        // a time; the paid one starts on and the free one off.
        var free = UiFactory.Rect("FreePanel", panel.Transform, Bottom, new Vector2(layout.PanelSize.X, 200f), new Vector2(0f, 170f));
        var freeButton = UiFactory.Button("FreeButton", free.Transform, "FREE", layout.RewardedButtonColor, Centre, layout.OptionSize, new Vector2(0f, 0f));
        Localized(Label(freeButton), "FREE");
        free.SceneObject.SetActive(false);

        // This button belongs to the popup rather than to either panel, so it stays available
        // whichever of the two is showing.
        var noThanks = UiFactory.Button("NoThanksButton", panel.Transform, "NO THANKS", layout.NoThanksColor, Bottom, new Vector2(420f, 110f), new Vector2(0f, 40f));
        Localized(Label(noThanks), "NO THANKS");

        // The one-time "unlocked" popup, on the same dim.
        var unlockedImage = UiFactory.Image("UnlockedPopup", dim.Transform, SpriteNames.Panel, layout.PanelColor, Centre, new Vector2(layout.PanelSize.X, 900f));
        unlockedImage.Type = ImageType.Sliced;
        var unlocked = unlockedImage.RectTransform;
        unlocked.Transform.LocalScale = Vector3.Zero;
        var unlockedHeader = UiFactory.Image("Header", unlocked.Transform, SpriteNames.Panel, layout.HeaderColor, Top, new Vector2(layout.PanelSize.X + 40f, 170f), new Vector2(0f, 40f));
        unlockedHeader.Type = ImageType.Sliced;
        Localized(UiFactory.Text("Title", unlockedHeader.Transform, "NEW POWER-UP", layout.TitleFontSize * 0.85f, layout.LightTextColor, Centre, new Vector2(layout.PanelSize.X, 150f)), "NEW POWER-UP");
        var unlockedIcon = UiFactory.Image("Icon", unlocked.Transform, sprite, Color.White, Top, new Vector2(260f), new Vector2(0f, -220f));
        unlockedIcon.RaycastTarget = false;
        var unlockedIconTween = Attention(unlockedIcon.SceneObject, SequenceType.Scaling, 6f, 0.8f);
        Localized(UiFactory.Text("Name", unlocked.Transform, title, layout.TitleFontSize * 0.8f, layout.TextColor, Top, new Vector2(layout.PanelSize.X, 100f), new Vector2(0f, -500f)), title);
        Localized(UiFactory.Text("Unlocked", unlocked.Transform, "UNLOCKED!", layout.TextFontSize, layout.TextColor, Top, new Vector2(layout.PanelSize.X, 80f), new Vector2(0f, -600f)), "UNLOCKED!");
        var claim = UiFactory.Button("ClaimButton", unlocked.Transform, "CLAIM", layout.RewardedButtonColor, Bottom, new Vector2(420f, 130f), new Vector2(0f, 70f));
        Localized(Label(claim), "CLAIM");
        var claimTween = Attention(claim.SceneObject, SequenceType.Scaling, 4f, 0.6f);
        // Unlike the purchase popup, this one is inactive as well as scaled to zero, so opening it
        // takes the dim, its own activation and a scale up.
        unlocked.SceneObject.SetActive(false);

        // The holder is placed beside the dim, not inside it, so closing the dim does not
        // deactivate the controller.
        var holder = new SceneObject(kind + "OfferCanvas", canvas);
        // The arms differ only in the component type; Wire fills the shared fields for all of
        // them. The last arm catches whatever is not named above, so a new kind needs its own arm
        // or it gets the vacuum's controller.
        PowerUpOfferCanvasController controller = kind switch
        {
            PowerUpKind.Magnet => holder.AddComponent<MagnetOfferCanvasController>(c => Wire(c)),
            PowerUpKind.Shuffle => holder.AddComponent<ShuffleOfferCanvasController>(c => Wire(c)),
            PowerUpKind.Undo => holder.AddComponent<UndoOfferCanvasController>(c => Wire(c)),
            _ => holder.AddComponent<VacuumOfferCanvasController>(c => Wire(c)),
        };

        button.OnClick.AddListener(controller.ButtonClick);
        gem.OnClick.AddListener(controller.DiamondClaimClick);
        rewarded.OnClick.AddListener(controller.RewardedClaimClick);
        freeButton.OnClick.AddListener(controller.FreeUseClaim);
        noThanks.OnClick.AddListener(controller.NoThanksClick);
        claim.OnClick.AddListener(controller.ClaimUnlockedPopup);
        // Switching off the dim closes both popups at once, while the HUD button and its lock
        // cover are untouched.
        dim.SceneObject.SetActive(false);
        return controller;

        void Wire(PowerUpOfferCanvasController c)
        {
            c.buttonAB = button;
            c.lockedPanelAB = locked.SceneObject;
            c.unlockLevelTextAB = lockText;
            c.amountTextAB = amountText;
            c.costTextAB = costText;
            c.amountPanelAB = amountPanel.SceneObject;
            c.costPanelAB = costPanel.SceneObject;
            c.unlockedPopup = unlocked;
            c.dim = dim.SceneObject;
            c.popup = panel;
            c.freePanel = free.SceneObject;
            c.paidPanel = paid.SceneObject;
            // Two icon tweens are easy to swap: iconTweenController drives the icon of the
            // unlocked popup, while tweenControllerIcon below drives the one in the purchase
            // popup.
            c.iconTweenController = unlockedIconTween;
            c.claimTweenController = claimTween;
            c.diamondCostText = gemCost;
            c.rewardNotReadyAnimator = notReady;
            c.tweenControllerIcon = iconTween;
            c.rwCounterText = rwCounter;
            c.rwCanvasGroup = rwGroup;
            c.gemTweenController = gemTween;
            c.rwTweenController = rwTween;
            c.gemOption = gem.SceneObject;
            // The shown height is the button's built position, so it follows the layout entry
            // chosen for this index, while the hidden height is common to all the buttons.
            c.shownY = position.Y;
            c.hiddenY = layout.HiddenY;
            if (c is ShuffleOfferCanvasController shuffle)
            {
                // Only the shuffle button gets a group on its HUD object; for the other kinds no
                // such component is added here.
                shuffle.canvasGroup = button.SceneObject.AddComponent<CanvasGroup>();
            }
        }
    }

    /// <summary>
    /// An alias for the trigger name that OfferPattern declares, so the flash built here and that
    /// class keep using the same string.
    /// </summary>
    private const string OfferPatternTrigger = Offers.OfferPattern.NotReadyTrigger;
}
