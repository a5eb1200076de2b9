/*
 * Builds the popup shown when a station is finished and returns its controller. A dim covers the
 * screen and holds the panel, which carries the picture, the level slider with three star values,
 * the reward and the claim button. The controller sits on the canvas, above the dim, and receives
 * the station data together with the widgets it fills in. The popup leaves here hidden twice over:
 * the panel has zero scale and the dim is inactive, so opening it has to undo both.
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

/// <summary>Makes the station-completed popup: ribbon, the station's picture, its level bar to the last level, the meta reward and the claim.</summary>
public static class StationCompletedPopupBuilder
{
    public static StationCompletedCanvasController Build(StationData stationData, Transform? parent = null, StationCompletedPopupLayout? layout = null)
    {
        // Must come before the icon below, which looks its sprite up by name.
        StationIcons.Register();
        layout ??= GameAssets.Load<StationCompletedPopupLayout>(StationCompletedPopupLayout.AssetPath);
        var canvas = UiFactory.Canvas("StationCompletedCanvas", UiLayers.StationCompletedPopup, parent);
        // Unlike the next-station popup, this dim gets no button: the click connected here is the
        // claim's.
        var dim = UiFactory.StretchedImage("Dim", canvas.Transform, SpriteNames.Square, layout.DimColor);

        var size = layout.PanelSize;
        var panel = UiFactory.Image("StationCompletedPopup", dim.Transform, SpriteNames.Panel, layout.PanelColor, Centre, size, new Vector2(0f, 60f));
        panel.Type = ImageType.Sliced;
        panel.Transform.LocalScale = Vector3.Zero;
        var ribbon = UiFactory.Image("Ribbon", panel.Transform, SpriteNames.Panel, layout.HeaderColor, Top, new Vector2(size.X + 60f, 180f), new Vector2(0f, 40f));
        ribbon.Type = ImageType.Sliced;
        Localized(UiFactory.Text("Title", ribbon.Transform, "STATION COMPLETED!", layout.TitleFontSize * 0.85f, Color.White, Centre, new Vector2(size.X, 160f)), "STATION COMPLETED!");
        var headerTween = Attention(ribbon.SceneObject, SequenceType.Scaling, 2f, 1f);

        // Kind 0 is a starting picture; the controller holds both the image and the station data
        // needed to replace it.
        var icon = UiFactory.Image("StationIcon", panel.Transform, StationIcons.KindIcon(0), Color.White, Top, new Vector2(380f), new Vector2(0f, -210f));
        icon.RaycastTarget = false;

        var level = UiFactory.Text("Level", panel.Transform, "LEVEL 6", layout.TextFontSize, layout.TextColor, Top, new Vector2(size.X, 80f), new Vector2(0f, -610f));
        // The slider spans x from -40 - 310 = -350 to 270. The stars, 140 wide, are centred at
        // -200, 60 and 330, so the third covers 260 to 400 and caps the bar's right end. Moving or
        // resizing the slider means moving the stars by hand.
        var slider = SliderWidget.Build("LevelSlider", panel.Transform, Top, new Vector2(620f, 56f), new Vector2(-40f, -710f), layout.SliderFrameColor, layout.SliderFillColor);
        // The stars are children of the panel, not of the slider, so nothing done to the slider's
        // transform reaches them.
        var star1 = StarHolder(panel.Transform, "Star1", new Vector2(-200f, -668f), layout);
        var star2 = StarHolder(panel.Transform, "Star2", new Vector2(60f, -668f), layout);
        var star3 = StarHolder(panel.Transform, "Star3", new Vector2(330f, -668f), layout);

        var reward = UiFactory.Image("Reward", panel.Transform, SpriteNames.Panel, new Color(0.9f, 0.86f, 0.78f), Top, new Vector2(520f, 170f), new Vector2(0f, -790f));
        reward.Type = ImageType.Sliced;
        // IconAmount answers the amount's text, which is what the controller writes the reward
        // into. Its row is 120 + 300 = 420 wide and sits 60 right of centre, so it begins at -150
        // inside a box that begins at -260.
        var meta = IconAmount("Meta", reward.Transform, SpriteNames.Star, 120f, 72f, layout.TextColor, Centre, new Vector2(60f, 0f));

        var claim = UiFactory.Button("ClaimButton", panel.Transform, "CLAIM", layout.ButtonColor, Bottom, new Vector2(480f, 160f), new Vector2(0f, 80f));
        Localized(Label(claim), "CLAIM");
        var claimTween = Attention(claim.SceneObject, SequenceType.Scaling, 4f, 0.6f);

        // The two tweens come from Attention switched off, so the controller needs the references
        // to start them.
        var controller = canvas.SceneObject.AddComponent<StationCompletedCanvasController>(c =>
        {
            c.dim = dim.SceneObject;
            c.stationCompletedPopup = panel.Transform;
            c.metaCurrencyText = meta;
            c.levelSlider = slider;
            c.stationIcon = icon;
            c.levelText = level;
            c.star1Text = star1;
            c.star2Text = star2;
            c.star3Text = star3;
            c.stationData = stationData;
            c.headerTweenController = headerTween;
            c.claimTweenController = claimTween;
        });
        claim.OnClick.AddListener(controller.ClaimClick);
        // Done last, after the controller is filled. Only the dim's branch goes inactive; the
        // canvas object with the controller does not.
        dim.SceneObject.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Answers the number's text rather than the star, because the number is the part the
    /// controller changes.
    /// </summary>
    private static Text StarHolder(Transform parent, string name, Vector2 position, StationCompletedPopupLayout layout)
    {
        var star = UiFactory.Image(name, parent, SpriteNames.Star, Color.White, Top, new Vector2(140f), position);
        star.RaycastTarget = false;
        return UiFactory.Text("Value", star.Transform, "0", 44f, layout.TextColor, Centre, new Vector2(130f, 70f), new Vector2(0f, -8f));
    }
}
