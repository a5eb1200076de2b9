using System.Numerics;
using Quillmere.Core.Effects;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.Particles;
using Quillmere.Engine.UI;
using Quillmere.PowerUps.Offers.Data;
using Quillmere.Scripts;
using static Quillmere.Progression.UI.PopupWidgets;

namespace Quillmere.Challenge.UI;

/// <summary>
/// Makes the offer before a challenge level on a canvas of its own, over the level select that asks for it: the level's
/// title with the epic mark, the gems it is worth, the passengers it costs, the play button, the free start (shown by
/// the enter-challenge tutorial only) and the decline. It starts closed; its dim takes the taps meant for what lies under it.
/// </summary>
public static class ChallengeOfferBuilder
{
    public const string CanvasName = "ChallengeOfferCanvas";

    /// <summary>The paid start, the free start and the decline, children of the popup under these names.</summary>
    public const string PlayButtonName = "PlayButton";
    public const string FreePlayButtonName = "FreePlayButton";
    public const string NoThanksButtonName = "NoThanksButton";

    private static readonly Color EpicColor = new(0.95f, 0.35f, 0.2f);

    public static ChallengeOfferCanvasController Build(Transform parent, OfferPopupsLayout l)
    {
        var canvas = UiFactory.Canvas(CanvasName, UiLayers.ChallengeOffer, parent);
        var size = new Vector2(960f, 1250f);
        var dim = UiFactory.StretchedImage("ChallengeOfferDim", canvas.Transform, SpriteNames.Square, l.DimColor);
        var blocker = UiFactory.StretchedImage("ChallengeOfferInputBlocker", canvas.Transform, SpriteNames.Square, new Color(0f, 0f, 0f, 0f));
        blocker.SceneObject.SetActive(false);

        var image = UiFactory.Image("ChallengeOfferPopup", dim.Transform, SpriteNames.Panel, l.PanelColor, Centre, size);
        image.Type = ImageType.Sliced;
        var panel = image.RectTransform;
        panel.Transform.LocalScale = Vector3.Zero;
        var controls = panel.SceneObject.AddComponent<CanvasGroup>();
        var header = UiFactory.Image("Header", panel.Transform, SpriteNames.Panel, l.HeaderColor, Top, new Vector2(size.X + 40f, 170f), new Vector2(0f, 40f));
        header.Type = ImageType.Sliced;
        header.RaycastTarget = false;
        var title = UiFactory.Text("ChallengeLevelText", header.Transform, "CHALLENGE 1", l.TitleFontSize * 0.85f, l.LightTextColor, Centre, new Vector2(size.X - 200f, 150f));
        title.RaycastTarget = false;
        var epic = UiFactory.Image("EpicLevelIcon", header.Transform, SpriteNames.Star, EpicColor, new Vector2(1f, 0.5f), new Vector2(150f), new Vector2(-90f, 10f));
        epic.RaycastTarget = false;
        var epicTween = Attention(epic.SceneObject, SequenceType.Scaling, 6f, 0.5f);
        epic.SceneObject.SetActive(false);

        var reward = UiFactory.Rect("EpicLevelReward", panel.Transform, Top, new Vector2(size.X, 260f), new Vector2(0f, -230f));
        var gems = IconAmount("GemReward", reward.Transform, SpriteNames.Gem, 150f, l.AmountFontSize * 0.8f, l.HeaderColor, Centre, new Vector2(-90f, 0f));
        gems.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(560f, 150f);
        gems.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(420f, 150f);
        gems.RaycastTarget = false;

        var costPanel = UiFactory.Image("PassengerCostPanel", panel.Transform, SpriteNames.Panel, l.HeaderColor, Top, new Vector2(640f, 140f), new Vector2(0f, -520f));
        costPanel.Type = ImageType.Sliced;
        costPanel.RaycastTarget = false;
        var cost = IconAmount("PassengerCost", costPanel.Transform, SpriteNames.Passenger, 90f, l.TextFontSize, l.LightTextColor, Centre, new Vector2(-40f, 0f));
        cost.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(400f, 90f);
        cost.RaycastTarget = false;
        var passengerIcon = cost.Transform.Parent!.GetChild(0).SceneObject.GetComponent<RectTransform>();

        var play = UiFactory.Button(PlayButtonName, panel.Transform, "PLAY", l.RewardedButtonColor, Bottom, new Vector2(520f, 150f), new Vector2(0f, 280f));
        Localized(Label(play), "PLAY");
        var playTween = Attention(play.SceneObject, SequenceType.Scaling, 4f, 0.6f);
        // The free start stands where the play button does, pivoted on its middle: the enter-challenge tutorial centres
        // its blocker's opening on the button's position and points beside it.
        var free = UiFactory.Button(FreePlayButtonName, panel.Transform, "FREE", l.RewardedButtonColor, Bottom, new Vector2(520f, 150f), new Vector2(0f, 280f + 75f));
        free.RectTransform.Pivot = Centre;
        Localized(Label(free), "FREE");
        free.SceneObject.SetActive(false);
        var noThanks = UiFactory.Button(NoThanksButtonName, panel.Transform, "NO THANKS", l.NoThanksColor, Bottom, new Vector2(420f, 110f), new Vector2(0f, 110f));
        Localized(Label(noThanks), "NO THANKS");

        var controller = new SceneObject("ChallengeOfferCanvasController", canvas.Transform).AddComponent<ChallengeOfferCanvasController>(c =>
        {
            c.offerPopup = panel;
            c.dim = dim.SceneObject;
            c.inputBlockingDim = blocker.SceneObject;
            c.epicLevelIcon = epic.SceneObject;
            c.passengerIcon = passengerIcon;
            c.playButtonTransform = play.RectTransform;
            c.challengeLevelText = title;
            c.diamondAmountText = gems;
            c.passengerCostText = cost;
            c.startButtonTweenController = playTween;
            c.epicIndicatorTweenController = epicTween;
            c.epicLevelReward = reward.SceneObject;
            c.passengerCostPanel = costPanel.SceneObject;
            c.optionsCanvasGroup = controls;
        });
        play.OnClick.AddListener(controller.PlayClick);
        free.OnClick.AddListener(controller.FreePlayClick);
        noThanks.OnClick.AddListener(controller.NoThanksClick);
        dim.SceneObject.SetActive(false);
        BuildPassengerFlow(canvas.Transform);
        return controller;
    }

    // The passengers an attempt costs stream from the top of the screen to the popup's target, over this offer and the
    // fail popups; the level reloads when the last has landed.
    private static void BuildPassengerFlow(Transform canvas)
    {
        var source = UiFactory.Rect("PassengerFlowSource", canvas, Top, new Vector2(10f), new Vector2(0f, -320f));
        var target = UiFactory.Rect("PassengerFlowTarget", canvas, Centre, new Vector2(10f));
        var flow = source.SceneObject.AddComponent<UiParticleFlow>(f =>
        {
            f.SpriteName = SpriteNames.Passenger;
            f.IconSize = 70f;
            f.StartCount = 10;
            f.Duration = 0.8f;
        });
        new SceneObject("PassengerFlow", canvas).AddComponent<PassengerFlowController>(c =>
        {
            c.particleEffect = flow;
            c.particleTarget = target;
        });
    }
}
