/*
 * Builds, from code, the whole popup that announces the next station, and returns the controller
 * that runs it. The objects nest as canvas, then dim, then panel, with the ribbon, the picture and
 * the two goal rows inside the panel. Build gathers the pieces the controller needs while making
 * them, hands them over in one block, then connects the dim's click and switches the dim off. Tick
 * makes the mark for each goal. Shared anchors, localization and attention animations come from
 * PopupWidgets.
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
/// Makes the next-station instruction popup: the next station's picture, the level badge, the two goals (the
/// last level, every guide task) each with its tick, and a tap-to-continue line; a tap anywhere closes it.
/// </summary>
public static class NextStationPopupBuilder
{
    public static NextStationWarningCanvasController Build(Transform? parent = null, NextStationPopupLayout? layout = null)
    {
        // The picture names must be in the sprite library before the icon below asks for one.
        // Repeated calls cost nothing, as Register returns at once after its first run.
        StationIcons.Register();
        layout ??= GameAssets.Load<NextStationPopupLayout>(NextStationPopupLayout.AssetPath);
        var canvas = UiFactory.Canvas("NextStationWarningCanvas", UiLayers.NextStationWarning, parent);
        var dimImage = UiFactory.StretchedImage("Dim", canvas.Transform, SpriteNames.Square, layout.DimColor);
        // The dim itself is the button, and the popup is its child, so any feedback applied to the
        // dim's transform would move the popup with it; hence it is turned off.
        var dim = dimImage.SceneObject.AddComponent<Button>(b => b.PressFeedback = false);

        var size = layout.PanelSize;
        var panel = UiFactory.Image("Popup", dimImage.Transform, SpriteNames.Panel, layout.PanelColor, Centre, size, new Vector2(0f, 80f));
        panel.Type = ImageType.Sliced;
        // The panel, like the ribbon and pictures below, takes no raycasts, which leaves a tap on
        // it to the dim's button.
        panel.RaycastTarget = false;
        // At zero scale the panel stays unseen even when the dim is active; whoever opens the
        // popup must also scale it up.
        panel.Transform.LocalScale = Vector3.Zero;
        var ribbon = UiFactory.Image("Ribbon", panel.Transform, SpriteNames.Panel, layout.HeaderColor, Top, new Vector2(size.X + 60f, 180f), new Vector2(0f, 40f));
        ribbon.Type = ImageType.Sliced;
        ribbon.RaycastTarget = false;
        Localized(UiFactory.Text("Title", ribbon.Transform, "NEXT STATION", layout.TitleFontSize, Color.White, Centre, new Vector2(size.X, 160f)), "NEXT STATION");

        var icon = UiFactory.Image("NextStationIcon", panel.Transform, StationIcons.NextStationPicture(1), Color.White, Top, new Vector2(400f), new Vector2(0f, -210f));
        icon.RaycastTarget = false;
        var stationTween = Attention(icon.SceneObject, SequenceType.Bubble, 3f, 1.2f);

        var starImage = UiFactory.Image("Star", panel.Transform, SpriteNames.Star, Color.White, Top, new Vector2(200f), new Vector2(-300f, -650f));
        starImage.RaycastTarget = false;
        var level = UiFactory.Text("Level", starImage.Transform, "1", 64f, layout.TextColor, Centre, new Vector2(180f, 100f), new Vector2(0f, -10f));
        var starTween = Attention(starImage.SceneObject, SequenceType.Rotating, 6f, 0.8f);
        // The text box spans x from 90 - 260 = -170 to 350, clear of the star, which ends at -200.
        // The tick starts at 325, so a line that fills the box runs 25 units under it.
        var reach = UiFactory.Text("MaxLevelReach", panel.Transform, "Reach Level 6!", layout.TextFontSize, layout.TextColor, Top, new Vector2(520f, 100f), new Vector2(90f, -700f));
        reach.Alignment = TextAnchor.MiddleLeft;
        var maxMark = Tick(panel.Transform, new Vector2(380f, -695f));

        var taskImage = UiFactory.Image("Task", panel.Transform, SpriteNames.Check, layout.HeaderColor, Top, new Vector2(150f), new Vector2(-300f, -880f));
        taskImage.RaycastTarget = false;
        var taskTween = Attention(taskImage.SceneObject, SequenceType.Scaling, 3f, 0.9f);
        var tasks = Localized(UiFactory.Text("Tasks", panel.Transform, "COMPLETE ALL TASKS", layout.TextFontSize, layout.TextColor, Top, new Vector2(520f, 100f), new Vector2(90f, -905f)), "COMPLETE ALL TASKS");
        tasks.Alignment = TextAnchor.MiddleLeft;
        var taskMark = Tick(panel.Transform, new Vector2(380f, -900f));

        var tap = Localized(UiFactory.Text("TapToContinue", panel.Transform, "TAP TO CONTINUE", 44f, layout.TextColor with { A = 0.7f }, Bottom, new Vector2(size.X, 80f), new Vector2(0f, 70f)), "TAP TO CONTINUE");
        tap.RaycastTarget = false;
        var tapTween = Attention(tap.SceneObject, SequenceType.Scaling, 3f, 0.6f);

        var controller = canvas.SceneObject.AddComponent<NextStationWarningCanvasController>(c =>
        {
            c.dim = dimImage.SceneObject;
            c.popup = panel.Transform;
            c.taskCompleted = taskMark;
            c.maxLevelReached = maxMark;
            c.levelText = level;
            c.maxLevelReachText = reach;
            c.nextStationIcon = icon;
            // A list of its own for the controller, so adding or removing entries there leaves the
            // layout's list as it was.
            c.newVisualStations = new List<string>(layout.NewVisualStations);
            c.star = starTween;
            c.task = taskTween;
            c.station = stationTween;
            c.tapToContinue = tapTween;
        });
        // The handler belongs to the controller, so it can be connected only once the component
        // exists.
        dim.OnClick.AddListener(controller.TapToContinue);
        // Switching off the dim hides the panel with it, while the controller sits on the canvas
        // object above and stays active to open the popup later.
        dimImage.SceneObject.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Starts at zero scale and answers the transform, not the image, because scale is what reveals
    /// the mark.
    /// </summary>
    private static Transform Tick(Transform parent, Vector2 position)
    {
        var tick = UiFactory.Image("Done", parent, SpriteNames.Check, new Color(0.3f, 0.75f, 0.35f), Top, new Vector2(110f), position);
        tick.RaycastTarget = false;
        tick.Transform.LocalScale = Vector3.Zero;
        return tick.Transform;
    }
}
