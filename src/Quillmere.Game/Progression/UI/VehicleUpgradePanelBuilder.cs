/*
 * Builds the panel where the player picks an upgrade for a vehicle slot, and returns the manager
 * that runs it. Build makes the frame first, then the manager, then one card per option, since
 * each card's controller needs the manager and the manager keeps the list of cards. BuildOption
 * gives a card either the single basic button or the three VIP buttons, depending on its index,
 * and connects the clicks to that card's controller. The panel is hidden by zero scale alone; its
 * canvas stays active.
 */
using System.Numerics;
using Quillmere.Board.Slots;
using Quillmere.Core.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Progression.Data;
using Quillmere.Scripts;
using static Quillmere.Progression.UI.PopupWidgets;

namespace Quillmere.Progression.UI;

/// <summary>
/// Makes the vehicle-slot upgrade panel: a panel along the lower screen with one card per option (the next level's
/// vehicle, its income multiplier, a magnifier), the basic options' upgrade button and the VIP option's free,
/// rewarded and gem buttons. The panel starts closed.
/// </summary>
public static class VehicleUpgradePanelBuilder
{
    public static VehicleSlotUpgradeManager Build(Transform? parent = null, VehicleUpgradePanelLayout? layout = null, VehicleSlotUpgradeData? table = null)
    {
        layout ??= GameAssets.Load<VehicleUpgradePanelLayout>(VehicleUpgradePanelLayout.AssetPath);
        table ??= VehicleSlotUpgradeData.Normal;
        // Makes the vehicle sprites exist by name before anything shows an option from this table.
        VehicleOptionPictures.Register(table);
        var canvas = UiFactory.Canvas("VehicleUpgradeCanvas", UiLayers.VehicleUpgradePanel, parent);
        var effect = UiFactory.StretchedImage("UpgradeVisualEffect", canvas.Transform, SpriteNames.Square, new Color(1f, 0.95f, 0.7f, 0.25f));
        effect.RaycastTarget = false;
        // The flash covers the whole canvas, so it starts fully transparent and must not block
        // raycasts, or it would swallow presses meant for the cards.
        var effectGroup = effect.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
        });

        var size = layout.PanelSize;
        var panel = UiFactory.Image("UpgradePanel", canvas.Transform, SpriteNames.Panel, layout.PanelColor, Centre, size, new Vector2(0f, layout.PanelY));
        panel.Type = ImageType.Sliced;
        panel.Transform.LocalScale = Vector3.Zero;
        var ribbon = UiFactory.Image("Ribbon", panel.Transform, SpriteNames.Panel, layout.HeaderColor, Top, new Vector2(size.X + 40f, 150f), new Vector2(0f, 40f));
        ribbon.Type = ImageType.Sliced;
        Localized(UiFactory.Text("Title", ribbon.Transform, "UPGRADE", 76f, Color.White, Centre, new Vector2(size.X, 140f)), "UPGRADE");

        // Created before the cards because BuildOption passes it to each of them; the loop below
        // then fills its list.
        var manager = canvas.SceneObject.AddComponent<VehicleSlotUpgradeManager>(m =>
        {
            m.vehicleSlotUpgradeDataNew = table;
            m.challengeVehicleSlotUpgradeData = VehicleSlotUpgradeData.Challenge;
            m.upgradePanel = panel.RectTransform;
            m.vehicleUpgradeVisualEffect = effectGroup;
        });

        // The cards share the panel's width less 40 on either side. With a panel 980 wide and 3
        // options, each gets 300.
        var cardWidth = (size.X - 80f) / layout.OptionCount;
        for (var i = 0; i < layout.OptionCount; i++)
        {
            // Centre of card i, measured from the panel's middle. In the same example the row
            // starts at -450, so the centres are -300, 0 and 300, and cards 276 wide leave gaps of
            // 24.
            var x = -((size.X - 80f) * 0.5f) + (cardWidth * (i + 0.5f));
            // Cards are added in index order, so a card's place in the list matches its
            // optionIndex.
            manager.optionControllers.Add(BuildOption(panel.Transform, manager, i, new Vector2(x, -150f), new Vector2(cardWidth - 24f, 700f), layout));
        }

        return manager;
    }

    private static VehicleSlotUpgradeOptionController BuildOption(Transform panel, VehicleSlotUpgradeManager manager, int index, Vector2 position, Vector2 size, VehicleUpgradePanelLayout layout)
    {
        // The index alone makes a card the VIP one, so a layout with too few options to reach it
        // has no VIP card.
        var isVip = index == VehicleSlotUpgradeOptionController.VipOptionIndex;
        var card = UiFactory.Image($"Option {index}", panel, SpriteNames.Panel, isVip ? layout.VipCardColor : layout.CardColor, Top, size, position);
        card.Type = ImageType.Sliced;
        if (isVip)
        {
            Localized(UiFactory.Text("Vip", card.Transform, "VIP", 50f, new Color(0.75f, 0.35f, 0.05f), Top, new Vector2(size.X, 70f), new Vector2(0f, -10f)), "VIP");
        }

        var picture = UiFactory.Image("Vehicle", card.Transform, SpriteNames.Square, Color.White, Top, new Vector2(size.X - 40f, (size.X - 40f) * 0.8f), new Vector2(0f, -80f));
        var magnifier = UiFactory.Image("Magnifier", card.Transform, SpriteNames.Ring, layout.HeaderColor, new Vector2(1f, 1f), new Vector2(80f), new Vector2(-10f, -80f));
        // The magnifier has a button of its own, so looking at a vehicle is a separate press from
        // buying it.
        var previewButton = magnifier.SceneObject.AddComponent<Button>();
        var multiplier = UiFactory.Text("Multiplier", card.Transform, "x2", 64f, layout.TextColor, Top, new Vector2(size.X, 90f), new Vector2(0f, -340f));

        // These stay null on a basic card and are passed to the controller that way, so code
        // reading those fields has to allow for null.
        SceneObject? free = null;
        SceneObject? rewarded = null;
        SceneObject? gem = null;
        Text? gemCost = null;
        Text? rwCounter = null;
        CanvasGroup? rwGroup = null;
        TweenController? freeTween = null;
        TweenController? rwTween = null;
        TweenController? gemTween = null;
        UiAnimator? notReady = null;
        var buttonSize = new Vector2(size.X - 40f, 120f);
        Button? basicButton = null;
        Button? freeButton = null;
        Button? rewardedButton = null;
        Button? gemButton = null;
        if (isVip)
        {
            // Free sits at 150 and rewarded at 170, both 120 tall, so they would overlap if shown
            // together. Gem, at 30, is 140 below rewarded and leaves a gap of 20. The controller
            // gets all three objects to switch them.
            freeButton = UiFactory.Button("GetFree", card.Transform, "FREE", layout.FreeButtonColor, Bottom, buttonSize, new Vector2(0f, 150f));
            Localized(Label(freeButton), "FREE");
            free = freeButton.SceneObject;
            freeTween = Attention(free, SequenceType.Scaling, 4f, 0.6f);

            rewardedButton = UiFactory.Button("GetRewarded", card.Transform, string.Empty, layout.RewardedButtonColor, Bottom, buttonSize, new Vector2(0f, 170f));
            UiFactory.Image("AdIcon", rewardedButton.Transform, SpriteNames.Ad, Color.White, Centre, new Vector2(80f), new Vector2(0f, 10f)).RaycastTarget = false;
            rwCounter = UiFactory.Text("Counter", rewardedButton.Transform, "3 / 3", 30f, Color.White, Bottom, new Vector2(buttonSize.X, 40f), new Vector2(0f, 4f));
            // A group on the whole button lets its icon and counter be faded together with it.
            rwGroup = rewardedButton.SceneObject.AddComponent<CanvasGroup>();
            rewarded = rewardedButton.SceneObject;
            rwTween = Attention(rewarded, SequenceType.Scaling, 4f, 0.6f);

            gemButton = UiFactory.Button("GetDiamond", card.Transform, string.Empty, layout.GemButtonColor, Bottom, buttonSize, new Vector2(0f, 30f));
            gemCost = IconAmount("Cost", gemButton.Transform, SpriteNames.Gem, 64f, 50f, Color.White, Centre, new Vector2(60f, 0f));
            gem = gemButton.SceneObject;
            gemTween = Attention(gem, SequenceType.Scaling, 4f, 0.6f);
            // The trigger name is the controller's own constant, so the flash and the code that
            // fires it cannot drift apart.
            notReady = NotReadyFlash(card.Transform, VehicleSlotUpgradeOptionController.NotReady, new Color(0.9f, 0.25f, 0.2f), Bottom, new Vector2(0f, 300f), size.X);
        }
        else
        {
            basicButton = UiFactory.Button("GetBasic", card.Transform, "GET", layout.BasicButtonColor, Bottom, buttonSize, new Vector2(0f, 60f));
            Localized(Label(basicButton), "GET");
        }

        // Added once the widgets exist, since it takes references to them. The buttons' objects
        // are handed over for the VIP choices only; the basic button is known just through its
        // click.
        var option = card.SceneObject.AddComponent<VehicleSlotUpgradeOptionController>(o =>
        {
            o.optionIndex = index;
            o.busSprite = picture;
            o.multiplierText = multiplier;
            o.rewardNotReadyAnimator = notReady;
            o.diamondCostText = gemCost;
            o.magnifier = magnifier;
            o.vehicleSlotUpgradeManager = manager;
            o.rwCounterText = rwCounter;
            o.rwCanvasGroup = rwGroup;
            o.gemTweenController = gemTween;
            o.rwTweenController = rwTween;
            o.freeTweenController = freeTween;
            o.getDiaBtn = gem;
            o.getRwBtn = rewarded;
            o.getFreeBtn = free;
        });
        // A card has either the basic button or the three VIP ones, so the null checks skip the
        // missing kind. The preview button exists on both and needs no check.
        basicButton?.OnClick.AddListener(option.OnGetBasicClicked);
        freeButton?.OnClick.AddListener(option.OnGetFreeClicked);
        rewardedButton?.OnClick.AddListener(option.OnGetRewardedClicked);
        gemButton?.OnClick.AddListener(option.OnGetDiamondClicked);
        previewButton.OnClick.AddListener(option.OnPreviewClicked);
        return option;
    }
}
