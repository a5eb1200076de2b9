/*
 * Builds the scene objects of the challenge popups in code, fills each controller's fields with
 * the parts it drives, and connects the buttons to the controller's methods. Build is the entry
 * point: it creates the shared canvas, runs one private builder per popup and hands the
 * controllers back in a Result. The private builders share a pattern: a dim, a panel inside it
 * scaled to zero, the controls, then a controller on an object outside the dim, its button
 * listeners, and last the dim switched off. The leave and retry confirmations differ, as each has
 * a canvas of its own that is disabled instead. The small helpers at the end make the dims,
 * blockers and titled panels.
 */
using System.Numerics;
using Quillmere.Controllers;
using Quillmere.Core.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.Particles;
using Quillmere.Engine.UI;
using Quillmere.PowerUps.Offers;
using Quillmere.PowerUps.Offers.Data;
using Quillmere.Progression;
using Quillmere.Scripts;
using static Quillmere.Progression.UI.PopupWidgets;

namespace Quillmere.Challenge.UI;

/// <summary>
/// Makes the popups around a challenge level on a canvas of their own, in the offer popups' look: the fail popup
/// (extra moves for gems or an ad, retry, give up), the bomb popup (retry, leave), the leave and retry
/// confirmations of the HUD, the win celebration with its gem reward popup, and the offer before a level. All start
/// closed; each dim takes the taps meant for the board.
/// </summary>
public static class ChallengePopupsBuilder
{
    /// <summary>
    /// Names the shared canvas only; the two confirmations create canvases under their own names.
    /// </summary>
    public const string CanvasName = "ChallengePopupsCanvas";

    /// <summary>
    /// The handles a caller needs to open or drive the popups. Exit and Marker are two components
    /// on the same scene object, so deactivating or destroying that object affects both.
    /// </summary>
    public sealed record Result(ChallengeFeatureInfoCanvasController Guide, ChallengePowerUpVehiclePopUpController PowerUp, ChallengeFailCanvasController Fail, ChallengeFailBombCanvasController Bomb, ChallengeExitCanvasController Exit, ChallengeWinCanvasController Win, ChallengeExitController Marker, ChallengeOfferCanvasController Offer);

    /// <summary>
    /// The optional arguments let a caller supply its own layout and station data; a null is
    /// replaced by the loaded asset. Confetti has no such fallback: a null goes through to the win
    /// controller's field as it is.
    /// </summary>
    public static Result Build(Transform parent, ParticleEmitter? confetti = null, OfferPopupsLayout? layout = null, StationData? stations = null)
    {
        // Both defaults are resolved before any builder runs, so the popups all take their colours
        // and sizes from one layout object.
        layout ??= GameAssets.Load<OfferPopupsLayout>(OfferPopupsLayout.AssetPath);
        stations ??= StationData.Load();
        var canvas = UiFactory.Canvas(CanvasName, UiLayers.ChallengePopups, parent);
        // The guide gets the Canvas itself rather than its transform, because its controller keeps
        // a reference to the canvas.
        var guide = BuildGuide(canvas, layout);
        var powerUp = BuildPowerUp(canvas.Transform, layout, stations);
        var fail = BuildFail(canvas.Transform, layout);
        var bomb = BuildBomb(canvas.Transform, layout);
        var win = BuildWin(canvas.Transform, layout, confetti);
        // Built under the parent and not under the shared canvas, since the confirmations bring
        // canvases of their own. The marker comes back as an out value because it is added to the
        // same object as the exit controller.
        var exit = BuildExit(parent, layout, out var marker);
        var offer = ChallengeOfferBuilder.Build(parent, layout);
        return new Result(guide, powerUp, fail, bomb, exit, win, marker, offer);
    }

    /// <summary>
    /// Builds the fail popup from the top down: info and extra moves, the ad and gem options side
    /// by side, then retry and give up. The listeners go on at the end, once the controller they
    /// call exists.
    /// </summary>
    private static ChallengeFailCanvasController BuildFail(Transform canvas, OfferPopupsLayout l)
    {
        var size = new Vector2(960f, 1300f);
        var dim = Dim("ChallengeFailDim", canvas, l);
        // Made beside the dim, not inside it, so it can stay on and take taps even when the dim is
        // switched off.
        var blocker = Blocker("ChallengeFailInputBlocker", canvas);
        var panel = Panel("ChallengeFailPopup", dim.Transform, l, size, "OUT OF MOVES?", l.FailHeaderColor);
        // Sits on the panel and so covers all its buttons at once, while the group added to the
        // rewarded button below covers that button alone. The controller receives both, as
        // optionsCanvasGroup and rwCanvasGroup.
        var controls = panel.SceneObject.AddComponent<CanvasGroup>();
        // The key is passed twice: as the starting text and as the key for Localized. The raycast
        // target is turned off here, as on the other texts and icons, so that they do not catch
        // taps themselves.
        Localized(UiFactory.Text("Info", panel.Transform, "CHALLENGE_FAIL_INFO", l.TextFontSize, l.TextColor, Top, new Vector2(size.X - 80f, 120f), new Vector2(0f, -190f)), "CHALLENGE_FAIL_INFO").RaycastTarget = false;
        var extra = UiFactory.Text("ExtraMoveText", panel.Transform, "+3", l.AmountFontSize, l.HeaderColor, Top, new Vector2(400f, 140f), new Vector2(0f, -320f));
        extra.RaycastTarget = false;

        var area = UiFactory.Rect("RwGemArea", panel.Transform, Centre, new Vector2(size.X, 240f), new Vector2(0f, 20f));
        // Half an option's width plus 20, used as -x and +x, leaves a gap of 40 between the two
        // buttons. With a width of 400, x is 220: the ad button spans -420 to -20 and the gem
        // button 20 to 420.
        var x = (l.OptionSize.X * 0.5f) + 20f;
        var rewarded = UiFactory.Button("RewardedButton", area.Transform, string.Empty, l.RewardedButtonColor, Centre, l.OptionSize, new Vector2(-x, 0f));
        var rwGroup = rewarded.SceneObject.AddComponent<CanvasGroup>();
        UiFactory.Image("AdIcon", rewarded.Transform, SpriteNames.Ad, Color.White, Centre, new Vector2(90f), new Vector2(0f, 20f)).RaycastTarget = false;
        var rwCounter = UiFactory.Text("RewardedCounter", rewarded.Transform, "3 / 3", 36f, l.LightTextColor, Bottom, new Vector2(300f, 50f), new Vector2(0f, 20f));
        rwCounter.RaycastTarget = false;
        var rwTween = Attention(rewarded.SceneObject, SequenceType.Scaling, 4f, 0.6f);
        // A second tween on the counter text alone, separate from the one that scales the whole
        // rewarded button; the controller gets it as rwChallengeModeTweenController.
        var rwModeTween = Attention(rwCounter.SceneObject, SequenceType.Scaling, 3f, 0.8f);
        var gem = UiFactory.Button("DiamondButton", area.Transform, string.Empty, l.GemButtonColor, Centre, l.OptionSize, new Vector2(x, 0f));
        var gemCost = IconAmount("GemCost", gem.Transform, SpriteNames.Gem, 80f, 60f, l.LightTextColor, Centre, new Vector2(-40f, 0f));
        var gemTween = Attention(gem.SceneObject, SequenceType.Scaling, 4f, 0.6f);
        var notReady = NotReadyFlash(area.Transform, OfferPattern.NotReadyTrigger, l.NotReadyColor, Top, new Vector2(0f, 60f), size.X);

        // The button's own caption is left empty because a label and a passenger cost are added as
        // children, side by side.
        var retry = UiFactory.Button("RetryButton", panel.Transform, string.Empty, l.HeaderColor, Bottom, new Vector2(520f, 130f), new Vector2(0f, 250f));
        // The controller's challengeRetryPopup is this button's rectangle, not a popup of its own,
        // so whatever is done to it moves or scales the button inside the panel.
        var retryPanel = retry.SceneObject.GetComponent<RectTransform>()!;
        Localized(UiFactory.Text("Label", retry.Transform, "RETRY", 46f, l.LightTextColor, new Vector2(0.5f, 0.5f), new Vector2(260f, 60f), new Vector2(-120f, 0f)), "RETRY").RaycastTarget = false;
        var passengerCost = IconAmount("PassengerCost", retry.Transform, SpriteNames.Passenger, 56f, 44f, l.LightTextColor, Centre, new Vector2(210f, 0f));
        // IconAmount returns the amount text, so the icon is reached through the text's parent, as
        // its first child. This relies on IconAmount adding the icon before the text; a change of
        // that order would hand the controller the wrong rectangle.
        var passengerIcon = passengerCost.Transform.Parent!.GetChild(0).SceneObject.GetComponent<RectTransform>();
        var giveUp = UiFactory.Button("GiveUpButton", panel.Transform, "GIVE UP", l.NoThanksColor, Bottom, new Vector2(420f, 110f), new Vector2(0f, 100f));
        Localized(Label(giveUp), "GIVE UP");
        var close = UiFactory.Button("CloseButton", panel.Transform, "X", l.NoThanksColor, new Vector2(1f, 1f), new Vector2(100f, 100f), new Vector2(-20f, -20f));

        // The controller lives on an object next to the dim. Were it inside the dim, switching the
        // dim off would deactivate the controller along with the popup.
        var controller = new SceneObject("ChallengeFailCanvas", canvas).AddComponent<ChallengeFailCanvasController>(c =>
        {
            c.challengeFailPopup = panel;
            c.challengeRetryPopup = retryPanel;
            c.dim = dim.SceneObject;
            c.inputBlockingDim = blocker;
            c.extraMoveText = extra;
            c.passengerCostText = passengerCost;
            c.passengerIcon = passengerIcon;
            c.rewardNotReadyAnimator = notReady;
            c.diamondCostText = gemCost;
            c.rwCounterText = rwCounter;
            c.rwCanvasGroup = rwGroup;
            c.gemTweenController = gemTween;
            c.rwTweenController = rwTween;
            c.rwChallengeModeTweenController = rwModeTween;
            c.gemArea = gem.SceneObject;
            c.optionsCanvasGroup = controls;
        });
        rewarded.OnClick.AddListener(controller.RewardedClaimClick);
        gem.OnClick.AddListener(controller.GemClaimClick);
        retry.OnClick.AddListener(controller.PlayClick);
        // Give up and the close cross call different methods, NoThanksForRewarded and
        // NoThanksClick, so the two listeners are not interchangeable.
        giveUp.OnClick.AddListener(controller.NoThanksForRewarded);
        close.OnClick.AddListener(controller.NoThanksClick);
        // The panel is a child of the dim and also starts at scale zero, so showing the popup
        // takes two steps: the dim switched on and the panel scaled up.
        dim.SceneObject.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Builds the guide without the Dim and Panel helpers: its dim uses the layout's transparent
    /// colour, and its panel sits near the bottom with no header.
    /// </summary>
    private static ChallengeFeatureInfoCanvasController BuildGuide(Canvas canvas, OfferPopupsLayout l)
    {
        var size = new Vector2(900f, 520f);
        var dim = UiFactory.StretchedImage("ChallengeFeatureInfoDim", canvas.Transform, SpriteNames.Square, l.TransparentDimColor);
        var image = UiFactory.Image("ChallengeFeatureInfoPopup", dim.Transform, SpriteNames.Panel, l.PanelColor, Bottom, size, new Vector2(0f, 260f));
        image.Type = ImageType.Sliced;
        var panel = image.RectTransform;
        // The Panel helper does this for the other popups; here it must be done by hand, or the
        // panel would show at full size as soon as the dim is switched on.
        panel.Transform.LocalScale = Vector3.Zero;
        // Starts empty; the controller holds the text as infoTxt.
        var info = UiFactory.Text("InfoText", panel.Transform, string.Empty, l.TextFontSize, l.TextColor, Top, new Vector2(size.X - 80f, 260f), new Vector2(0f, -40f));
        info.RaycastTarget = false;
        var ok = UiFactory.Button("OkButton", panel.Transform, "OK", l.RewardedButtonColor, Bottom, new Vector2(320f, 120f), new Vector2(0f, 60f));
        var controller = new SceneObject("ChallengeFeatureInfoCanvas", canvas.Transform).AddComponent<ChallengeFeatureInfoCanvasController>(c =>
        {
            c.canvas = canvas;
            c.infoTxt = info;
            c.challengeFeatureInfoPopup = panel;
            c.dim = dim.SceneObject;
        });
        ok.OnClick.AddListener(controller.OnOkClicked);
        dim.SceneObject.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Builds the extra vehicle popup, with the same ad and gem pair as the fail popup plus a free
    /// button. It has no input blocker, and its station data goes straight to the controller.
    /// </summary>
    private static ChallengePowerUpVehiclePopUpController BuildPowerUp(Transform canvas, OfferPopupsLayout l, StationData stations)
    {
        var size = new Vector2(960f, 1100f);
        var dim = Dim("ChallengePowerUpDim", canvas, l);
        var panel = Panel("ChallengePowerUpPopup", dim.Transform, l, size, "EXTRA VEHICLE", l.HeaderColor);
        var controls = panel.SceneObject.AddComponent<CanvasGroup>();
        // The bus picture and the two texts below are only starting content; the controller holds
        // all three along with the station data.
        var icon = UiFactory.Image("VehicleIcon", panel.Transform, "station_bus", Color.White, Top, new Vector2(220f), new Vector2(0f, -250f));
        icon.RaycastTarget = false;
        // This text and the move count are both 400 wide and centred at -200 and +200, so they
        // meet in the middle without overlapping and leave 80 free on each side of the 960 panel.
        var vehicle = UiFactory.Text("VehicleType", panel.Transform, "+1 Bus", l.TextFontSize * 1.2f, l.TextColor, Top, new Vector2(400f, 80f), new Vector2(-200f, -480f));
        vehicle.RaycastTarget = false;
        var moves = UiFactory.Text("MoveCountType", panel.Transform, "+2 Move", l.TextFontSize * 1.2f, l.TextColor, Top, new Vector2(400f, 80f), new Vector2(200f, -480f));
        moves.RaycastTarget = false;

        var area = UiFactory.Rect("RwGemArea", panel.Transform, Bottom, new Vector2(size.X, 240f), new Vector2(0f, 330f));
        var x = (l.OptionSize.X * 0.5f) + 20f;
        var rewarded = UiFactory.Button("RewardedButton", area.Transform, string.Empty, l.RewardedButtonColor, Centre, l.OptionSize, new Vector2(-x, 0f));
        var rwGroup = rewarded.SceneObject.AddComponent<CanvasGroup>();
        UiFactory.Image("AdIcon", rewarded.Transform, SpriteNames.Ad, Color.White, Centre, new Vector2(90f), new Vector2(0f, 20f)).RaycastTarget = false;
        var rwCounter = UiFactory.Text("RewardedCounter", rewarded.Transform, "3 / 3", 36f, l.LightTextColor, Bottom, new Vector2(300f, 50f), new Vector2(0f, 20f));
        rwCounter.RaycastTarget = false;
        var rwTween = Attention(rewarded.SceneObject, SequenceType.Scaling, 4f, 0.6f);
        var gem = UiFactory.Button("DiamondButton", area.Transform, string.Empty, l.GemButtonColor, Centre, l.OptionSize, new Vector2(x, 0f));
        var gemCost = IconAmount("GemCost", gem.Transform, SpriteNames.Gem, 80f, 60f, l.LightTextColor, Centre, new Vector2(-40f, 0f));
        var gemTween = Attention(gem.SceneObject, SequenceType.Scaling, 4f, 0.6f);
        var notReady = NotReadyFlash(area.Transform, OfferPattern.NotReadyTrigger, l.NotReadyColor, Top, new Vector2(0f, 60f), size.X);
        // Placed in the middle of the same area, so it overlaps the ad and gem buttons: with an
        // option width of 400 it spans -200 to 200, while the gem button begins at 20. It
        // therefore starts off, and the controller gets all three objects to switch between them.
        var free = UiFactory.Button("FreeButton", area.Transform, "FREE", l.RewardedButtonColor, Centre, l.OptionSize);
        Localized(Label(free), "FREE");
        free.SceneObject.SetActive(false);
        var noThanks = UiFactory.Button("NoThanksButton", panel.Transform, "NO THANKS", l.NoThanksColor, Bottom, new Vector2(420f, 110f), new Vector2(0f, 100f));
        Localized(Label(noThanks), "NO THANKS");

        var controller = new SceneObject("ChallengePowerUpVehiclePopUp", canvas).AddComponent<ChallengePowerUpVehiclePopUpController>(c =>
        {
            c.rewardNotReadyAnimator = notReady;
            c.popUp = panel;
            c.dim = dim.SceneObject;
            c.vehicleType = vehicle;
            c.moveCountType = moves;
            c.vehicleIcon = icon;
            c.diamondButton = gem.SceneObject;
            c.rwButton = rewarded.SceneObject;
            c.noThanksButton = noThanks.SceneObject;
            c.freeButton = free.SceneObject;
            c.stationData = stations;
            c.diamondCostText = gemCost;
            c.rwCounterText = rwCounter;
            c.rwCanvasGroup = rwGroup;
            c.gemTweenController = gemTween;
            c.rwTweenController = rwTween;
            c.optionsCanvasGroup = controls;
        });
        rewarded.OnClick.AddListener(controller.OnGetRewardedClicked);
        gem.OnClick.AddListener(controller.OnGetDiamondClicked);
        free.OnClick.AddListener(controller.OnGetFreeClicked);
        noThanks.OnClick.AddListener(controller.NoThanks);
        dim.SceneObject.SetActive(false);
        return controller;
    }

    /// <summary>
    /// A smaller relative of the fail popup, with its own dim and blocker but no ad or gem options.
    /// Its controller uses the same field names for the panel, blocker, passenger cost and icon.
    /// </summary>
    private static ChallengeFailBombCanvasController BuildBomb(Transform canvas, OfferPopupsLayout l)
    {
        var size = new Vector2(900f, 900f);
        var dim = Dim("ChallengeBombDim", canvas, l);
        var blocker = Blocker("ChallengeBombInputBlocker", canvas);
        var panel = Panel("ChallengeBombPopup", dim.Transform, l, size, "BOOM!", l.FailHeaderColor);
        var controls = panel.SceneObject.AddComponent<CanvasGroup>();
        Localized(UiFactory.Text("Info", panel.Transform, "CHALLENGE_BOMB_INFO", l.TextFontSize, l.TextColor, Top, new Vector2(size.X - 80f, 160f), new Vector2(0f, -200f)), "CHALLENGE_BOMB_INFO").RaycastTarget = false;
        var retry = UiFactory.Button("RetryButton", panel.Transform, string.Empty, l.HeaderColor, Bottom, new Vector2(680f, 130f), new Vector2(0f, 260f));
        Localized(UiFactory.Text("Label", retry.Transform, "RETRY", 46f, l.LightTextColor, Centre, new Vector2(260f, 60f), new Vector2(-190f, 0f)), "RETRY").RaycastTarget = false;
        var cost = IconAmount("PassengerCost", retry.Transform, SpriteNames.Passenger, 56f, 36f, l.LightTextColor, Centre, new Vector2(120f, 0f));
        // Depends on the icon being the first child beside the amount text, as in the fail popup.
        var passengerIcon = cost.Transform.Parent!.GetChild(0).SceneObject.GetComponent<RectTransform>();
        var leave = UiFactory.Button("LeaveButton", panel.Transform, "LEAVE", l.NoThanksColor, Bottom, new Vector2(420f, 110f), new Vector2(0f, 100f));
        Localized(Label(leave), "LEAVE");
        var controller = new SceneObject("ChallengeFailBombCanvas", canvas).AddComponent<ChallengeFailBombCanvasController>(c =>
        {
            c.challengeFailPopup = panel;
            c.dim = dim.SceneObject;
            c.inputBlockingDim = blocker;
            c.passengerIcon = passengerIcon;
            c.passengerCostText = cost;
            c.optionsCanvasGroup = controls;
        });
        retry.OnClick.AddListener(controller.PlayClick);
        leave.OnClick.AddListener(controller.NoThanksClick);
        dim.SceneObject.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Builds two things that share one dim: the congratulations text and the gem reward popup.
    /// Both start at scale zero, so the dim can be switched on for the text without the reward
    /// popup appearing.
    /// </summary>
    private static ChallengeWinCanvasController BuildWin(Transform canvas, OfferPopupsLayout l, ParticleEmitter? confetti)
    {
        var dim = UiFactory.StretchedImage("ChallengeWinDim", canvas, SpriteNames.Square, l.TransparentDimColor);
        // The text hangs on the canvas and not on the dim, so switching the dim off does not hide
        // it; its zero scale is what keeps it out of sight.
        var text = UiFactory.Text("CongratulationsText", canvas, "WELL DONE!", l.AmountFontSize, l.LightTextColor, Centre, new Vector2(1000f, 200f));
        Localized(text, "WELL DONE!").RaycastTarget = false;
        var rect = text.SceneObject.GetComponent<RectTransform>()!;
        rect.Transform.LocalScale = Vector3.Zero;

        // The gem reward popup over the same dim; nothing in play opens it.
        var size = new Vector2(900f, 900f);
        var panel = Panel("ChallengeWinPopup", dim.Transform, l, size, "WELL DONE!", l.HeaderColor);
        var claimGroup = panel.SceneObject.AddComponent<CanvasGroup>();
        var reward = UiFactory.Rect("GemRewardPanel", panel.Transform, Centre, new Vector2(size.X, 240f), new Vector2(0f, 80f));
        var gems = IconAmount("GemReward", reward.Transform, SpriteNames.Gem, 150f, l.AmountFontSize * 0.8f, l.HeaderColor, Centre, new Vector2(-90f, 0f));
        // Replaces the text size IconAmount gave it with a larger box, to fit an amount set at 0.8
        // of the layout's large amount font.
        gems.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(420f, 150f);
        gems.RaycastTarget = false;
        var claim = UiFactory.Button("ClaimButton", panel.Transform, "CLAIM", l.RewardedButtonColor, Bottom, new Vector2(480f, 150f), new Vector2(0f, 120f));
        Localized(Label(claim), "CLAIM");
        var controller = new SceneObject("ChallengeWinCanvas", canvas).AddComponent<ChallengeWinCanvasController>(c =>
        {
            c.dim = dim.SceneObject;
            c.congratulationsText = rect;
            c.confettiParticle = confetti;
            c.challengeWinPopup = panel;
            c.diamondAmountText = gems;
            c.rewardOptionsCanvasGroup = claimGroup;
            c.gemRewardPanel = reward.SceneObject;
        });
        claim.OnClick.AddListener(controller.ClaimClick);
        dim.SceneObject.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Builds both confirmations under one holder that also carries the marker and the controller.
    /// The holder itself stays active; what hides the confirmations is their disabled canvases.
    /// </summary>
    private static ChallengeExitCanvasController BuildExit(Transform parent, OfferPopupsLayout l, out ChallengeExitController marker)
    {
        var holder = new SceneObject("ChallengeExitCanvas", parent);
        marker = holder.AddComponent<ChallengeExitController>();
        // The out values hand back the parts that are wired below: the info text goes to the
        // controller, and the two buttons get their listeners once the controller exists.
        var leave = Confirmation("ChallengeLeaveConfirmation", holder.Transform, l, "LEAVE LEVEL?", "LEAVE", out var info, out var leaveYes, out var leaveNo);
        var retry = Confirmation("ChallengeRetryConfirmation", holder.Transform, l, "RETRY LEVEL?", "RETRY", out var infoRetry, out var retryYes, out var retryNo);
        var controller = holder.AddComponent<ChallengeExitCanvasController>(c =>
        {
            c.popupController = leave;
            c.retryPopupController = retry;
            c.info = info;
            c.infoRetry = infoRetry;
        });
        // The confirm buttons go through the controller, while the cancel buttons below close
        // their own popup directly, so a cancel does not reach the controller's click methods.
        leaveYes.OnClick.AddListener(controller.ExitClick);
        leaveNo.OnClick.AddListener(leave.ClosePopup);
        retryYes.OnClick.AddListener(controller.RetryClick);
        retryNo.OnClick.AddListener(retry.ClosePopup);
        return controller;
    }

    /// <summary>
    /// Makes one yes or no question on a canvas of its own. The confirm word serves as both the
    /// button's caption and its localization key, so changing it changes the key that is looked up.
    /// </summary>
    private static PopupController Confirmation(string name, Transform parent, OfferPopupsLayout l, string title, string confirm, out Text info, out Button yes, out Button no)
    {
        var size = new Vector2(860f, 720f);
        var canvas = UiFactory.Canvas(name, UiLayers.ChallengePopups, parent);
        UiFactory.StretchedImage("Dim", canvas.Transform, SpriteNames.Square, l.DimColor);
        // The panel's holder is a sibling of the dim here, not a child, because the canvas hides
        // and shows them together.
        var holder = UiFactory.Stretched("Content", canvas.Transform);
        var panel = Panel("Popup", holder.Transform, l, size, title, l.HeaderColor);
        info = UiFactory.Text("Info", panel.Transform, string.Empty, l.TextFontSize, l.TextColor, Top, new Vector2(size.X - 80f, 180f), new Vector2(0f, -220f));
        info.RaycastTarget = false;
        // Confirm and cancel are 340 wide at -190 and +190, which gives spans of -360 to -20 and
        // 20 to 360: a gap of 40, well inside the 860 panel.
        yes = UiFactory.Button("ConfirmButton", panel.Transform, confirm, l.FailHeaderColor, Bottom, new Vector2(340f, 120f), new Vector2(-190f, 110f));
        Localized(Label(yes), confirm);
        no = UiFactory.Button("CancelButton", panel.Transform, "CANCEL", l.NoThanksColor, Bottom, new Vector2(340f, 120f), new Vector2(190f, 110f));
        Localized(Label(no), "CANCEL");
        // The popup is given the canvas that encloses it, which is disabled on the next step; the
        // scene objects stay active, so only the drawing of the canvas is off.
        var popup = panel.SceneObject.AddComponent<PopupController>(p => p.enclosingCanvas = canvas);
        canvas.Enabled = false;
        return popup;
    }

    /// <summary>
    /// The darker dim of the fail, power-up and bomb popups; the guide and the win celebration make
    /// theirs with the layout's transparent colour instead.
    /// </summary>
    private static Image Dim(string name, Transform canvas, OfferPopupsLayout l) => UiFactory.StretchedImage(name, canvas, SpriteNames.Square, l.DimColor);

    // A clear full-screen blocker, on from a retry's start until the scene reloads.
    private static SceneObject Blocker(string name, Transform canvas)
    {
        // Zero alpha keeps the screen visible, while the raycast target is left on, which is what
        // lets an unseen image stop taps.
        var blocker = UiFactory.StretchedImage(name, canvas, SpriteNames.Square, new Color(0f, 0f, 0f, 0f));
        blocker.SceneObject.SetActive(false);
        return blocker.SceneObject;
    }

    /// <summary>
    /// Makes a centred panel with a coloured title bar and returns its rectangle at scale zero.
    /// Whoever opens the popup has to scale it up, and the header and the controls added later
    /// scale with it as children.
    /// </summary>
    private static RectTransform Panel(string name, Transform parent, OfferPopupsLayout l, Vector2 size, string title, Color headerColor)
    {
        var image = UiFactory.Image(name, parent, SpriteNames.Panel, l.PanelColor, Centre, size);
        image.Type = ImageType.Sliced;
        var panel = image.RectTransform;
        panel.Transform.LocalScale = Vector3.Zero;
        // The header is 40 wider than the panel, so it sticks out 20 on each side, and it is
        // raised 40 above the panel's top. A 900 panel gets a 940 header.
        var header = UiFactory.Image("Header", panel.Transform, SpriteNames.Panel, headerColor, Top, new Vector2(size.X + 40f, 170f), new Vector2(0f, 40f));
        header.Type = ImageType.Sliced;
        header.RaycastTarget = false;
        // The title is also its own localization key, so rewording a title passed to this method
        // changes the lookup as well.
        Localized(UiFactory.Text("Title", header.Transform, title, l.TitleFontSize * 0.85f, l.LightTextColor, Centre, new Vector2(size.X, 150f)), title).RaycastTarget = false;
        return panel;
    }
}
