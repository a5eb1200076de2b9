/*
 * Builds the call bar's widgets in code and hands them to a CallManager that it attaches to the
 * bar's root. The button is the parent of the glow and the bar, so they share its position.
 * BuildMessage makes the message canvas separately under the scene parent, with a controller of
 * its own. The manager is added last because its fields point at the finished widgets, and the
 * click and slider listeners follow because they call into it.
 */
using System.Numerics;
using Quillmere.Board.Calls.Data;
using Quillmere.Core.Data;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Board.Calls.UI;

/// <summary>
/// Makes the call button with its alert glow and passenger bar at the bottom of the HUD, and the board-full message
/// on a canvas of its own, all driven by the call manager. The passenger counter at the top belongs to the panels' top bar.
/// </summary>
public static class CallBarBuilder
{
    public const string ButtonName = "CallButton";
    public const int MessageSortOrder = 45;

    /// <summary>
    /// Anchors are fractions of the parent's rectangle: this is the middle of the bottom edge, and
    /// Centre is its midpoint.
    /// </summary>
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// A null layout is replaced by the shared layout asset; passing one in skips that load.
    /// </summary>
    public static CallManager Build(Transform hudCanvas, Transform sceneParent, CallBarLayout? layout = null)
    {
        layout ??= GameAssets.Load<CallBarLayout>(CallBarLayout.AssetPath);
        var root = UiFactory.Rect("CallBar", hudCanvas, Bottom, layout.ButtonSize, Vector2.Zero);

        var button = UiFactory.Button(ButtonName, root.Transform, string.Empty, layout.ActiveColor, Centre, layout.ButtonSize, new Vector2(0f, layout.ButtonY));
        var label = UiFactory.Text("Label", button.Transform, layout.ButtonLabel, layout.ButtonFontSize, Color.White, new Vector2(0.58f, 0.5f), new Vector2(layout.ButtonSize.X * 0.6f, layout.ButtonSize.Y));
        // Graphics laid over the button are taken out of raycasts, so the pointer is tested
        // against the button itself.
        label.RaycastTarget = false;
        var icon = UiFactory.Image("PassengerIcon", button.Transform, SpriteNames.Passenger, Color.White, new Vector2(0.2f, 0.5f), new Vector2(layout.ButtonSize.Y * 0.62f));
        icon.RaycastTarget = false;

        // The glow rings the button and moves with it.
        var alert = UiFactory.Image("AlertGlow", button.Transform, SpriteNames.Ring, layout.AlertColor, Centre, layout.ButtonSize + new Vector2(70f, 70f));
        alert.RaycastTarget = false;
        // The glow starts invisible and lets clicks through; the manager gets this group to
        // control it.
        var alertGroup = alert.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
        });

        // The distance from the button's centre to the bar's centre: half of each height plus the
        // gap. A button 160 high, a gap of 20 and a bar 40 high give 80 + 20 + 20 = 120.
        var barY = (layout.ButtonSize.Y * 0.5f) + layout.BarGap + (layout.BarSize.Y * 0.5f);
        var slider = Core.UI.SliderWidget.Build("PassengerBar", button.Transform, Centre, layout.BarSize, new Vector2(0f, barY), layout.BarFrameColor, layout.BarHighColor);
        // Both results are taken as non-null, so the slider must come with a fill rectangle that
        // carries an Image.
        var fill = slider.FillRect!.SceneObject.GetComponent<Image>()!;
        var count = UiFactory.Text("Count", slider.Transform, "0/0", layout.BarFontSize, Color.White, Centre, layout.BarSize);
        count.RectTransform.StretchToParent();
        // One and a half bar heights across and centred on the bar's left edge, so it sticks out a
        // quarter of the bar's height above and below.
        var badge = UiFactory.Image("BarBadge", slider.Transform, SpriteNames.Circle, layout.BarFrameColor, new Vector2(0f, 0.5f), new Vector2(layout.BarSize.Y * 1.5f));
        badge.RaycastTarget = false;
        var barIcon = UiFactory.Image("BarIcon", badge.Transform, SpriteNames.Passenger, Color.White, Centre, new Vector2(layout.BarSize.Y * 1.1f));
        barIcon.RaycastTarget = false;
        var time = UiFactory.Text("TimePanel", slider.Transform, string.Empty, layout.TimeFontSize, layout.TimeColor, new Vector2(0.5f, 1f), new Vector2(layout.BarSize.X, 60f), new Vector2(0f, 40f));

        BuildMessage(sceneParent, layout);

        var manager = root.SceneObject.AddComponent<CallManager>(m =>
        {
            m.callButton = button;
            // This is the icon in the bar's badge, not the one on the button.
            m.passengerIcon = barIcon.RectTransform;
            // The four states share one sprite and differ in colour alone.
            m.activeCallButtonSprite = new CallButtonSprite { sprite = SpriteNames.Button, color = layout.ActiveColor };
            m.activeCallButtonPressedSprite = new CallButtonSprite { sprite = SpriteNames.Button, color = layout.ActivePressedColor };
            m.inactiveCallButtonSprite = new CallButtonSprite { sprite = SpriteNames.Button, color = layout.InactiveColor };
            m.inactiveCallButtonPressedSprite = new CallButtonSprite { sprite = SpriteNames.Button, color = layout.InactivePressedColor };
            m.alertCanvasGroup = alertGroup;
            m.callablePassengerSlider = slider;
            m.callablePassengerFillBarImage = fill;
            // The two lists pair up by index: low colour at 0, middle at 0.5, high at 1.
            m.gradient = new CallBarGradient { times = new() { 0f, 0.5f, 1f }, colors = new() { layout.BarLowColor, layout.BarMidColor, layout.BarHighColor } };
            m.callablePassengerCountText = count;
            m.timePanelText = time;
        });
        button.OnClick.AddListener(manager.Call);
        // The new slider value is dropped, because UpdateSliderColor takes no argument.
        slider.OnValueChanged.AddListener(_ => manager.UpdateSliderColor());
        return manager;
    }

    private static void BuildMessage(Transform parent, CallBarLayout layout)
    {
        var canvas = UiFactory.Canvas("CallMessageCanvas", MessageSortOrder, parent);
        // The dim layer stretches over the canvas but takes no raycasts, so it does not stop
        // clicks on what lies below.
        var dimImage = UiFactory.StretchedImage("Dim", canvas.Transform, SpriteNames.Square, layout.MessageDimColor);
        dimImage.RaycastTarget = false;
        var dim = dimImage.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
        });
        var panel = UiFactory.Image("Message", canvas.Transform, SpriteNames.Panel, layout.MessagePanelColor, Centre, layout.MessageSize);
        panel.RaycastTarget = false;
        // Zero scale hides the panel and its child text while both stay active; showing the
        // message means scaling the panel up.
        panel.Transform.LocalScale = Vector3.Zero;
        var text = UiFactory.Text("Text", panel.Transform, CallMessageCanvasController.BoardIsFullMessage, layout.MessageFontSize, Color.White, Centre, layout.MessageSize);
        canvas.SceneObject.AddComponent<CallMessageCanvasController>(c =>
        {
            c.messageTransform = panel.RectTransform;
            c.messageText = text;
            c.dim = dim;
        });
    }
}
