/*
 * Builds the settings popup's object tree in one pass, with sizes, colours and the privacy link
 * taken from a layout that is loaded from assets when the caller passes none. The popup controller
 * goes on the panel before the buttons are made, because the close and privacy buttons bind to its
 * methods. Each switch row ties a setting element to a toggle controller, which sets the row's
 * look and flips the element on touch. The canvas is switched off last, and the controller is
 * returned.
 */
using System.Numerics;
using _GameData.Scripts;
using Quillmere.Core.Data;
using Quillmere.Core.Settings;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Controllers;

/// <summary>
/// Makes the settings popup in code: a dimmed canvas holding a panel with its title, the sound, music and haptics
/// switches, a close button and the privacy-policy link. The canvas starts switched off; the popup's
/// <see cref="PopupController.OpenPopup"/> shows it.
/// </summary>
public static class SettingsPopupBuilder
{
    public const string CanvasName = "SettingsPopupCanvas";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds the popup under <paramref name="parent"/> (or at the scene's root) and hands back its panel.</summary>
    public static PopupController Build(Transform? parent = null, SettingsPopupLayout? layout = null)
    {
        layout ??= GameAssets.Load<SettingsPopupLayout>(SettingsPopupLayout.AssetPath);
        var canvas = UiFactory.Canvas(CanvasName, UiLayers.SettingsPopup, parent);
        UiFactory.StretchedImage("Dim", canvas.Transform, SpriteNames.Square, layout.DimColor);
        var root = UiFactory.Stretched("PopupRoot", canvas.Transform);
        var panel = UiFactory.Image("Panel", root.Transform, SpriteNames.Panel, layout.PanelColor, Centre, layout.PanelSize);
        var popup = panel.SceneObject.AddComponent<PopupController>(p =>
        {
            // The settings type makes closing announce itself, and the switches save their values
            // on that announcement.
            p.type = PopupType.Settings;
            p.enclosingCanvas = canvas;
            p.privacyPolicyUrl = layout.PrivacyPolicyUrl;
        });

        Localized(UiFactory.Text("Title", panel.Transform, "SETTINGS", layout.TitleFontSize, Color.White, new Vector2(0.5f, 1f), new Vector2(layout.PanelSize.X, 140f), new Vector2(0f, -60f)), "SETTINGS");

        var closeSize = new Vector2(layout.CloseButtonSize);
        var close = UiFactory.Button("CloseButton", panel.Transform, string.Empty, layout.ButtonColor, Vector2.One, closeSize, new Vector2(-30f, -30f), popup.ClosePopup);
        // The factory's button must carry its Image on its own object, since the lookup is not
        // checked for null.
        close.SceneObject.GetComponent<Image>()!.SpriteName = SpriteNames.Close;

        var settings = SettingsElementSet.Of(canvas.SceneObject.World);
        AddSwitchRow(panel.Transform, layout, 0, "SOUND", settings.Sound);
        AddSwitchRow(panel.Transform, layout, 1, "MUSIC", settings.Music);
        AddSwitchRow(panel.Transform, layout, 2, "VIBRATION", settings.Vibration);

        var privacy = UiFactory.Button("PrivacyPolicy", panel.Transform, "PRIVACY POLICY", layout.ButtonColor, new Vector2(0.5f, 0f), layout.PrivacyButtonSize, new Vector2(0f, 80f), popup.PrivacyPolicy);
        Localized(privacy.SceneObject.GetComponentInChildren<Text>()!, "PRIVACY POLICY");

        // Only the canvas is disabled; the objects under it stay active.
        canvas.Enabled = false;
        return popup;
    }

    /// <summary>
    /// Lays out one row, label on the left and switch on the right; textId is both the text first
    /// shown and the localization id.
    /// </summary>
    private static void AddSwitchRow(Transform panel, SettingsPopupLayout layout, int row, string textId, SettingsBoolElement element)
    {
        var rowHeight = layout.KnobSize;
        // The margin comes off both sides: a 900 wide panel with a margin of 60 gives a 780 wide
        // row and a 468 wide label.
        var width = layout.PanelSize.X - (2f * layout.SideMargin);
        // Rows count down from the panel's top edge: with FirstRowY 200 and RowSpacing 150, row 2
        // sits at y -500.
        var rect = UiFactory.Rect(element.name + "Row", panel, new Vector2(0.5f, 1f), new Vector2(width, rowHeight), new Vector2(0f, -(layout.FirstRowY + (row * layout.RowSpacing))));

        var label = UiFactory.Text("Label", rect.Transform, textId, layout.RowFontSize, Color.White, new Vector2(0f, 0.5f), new Vector2(width * 0.6f, rowHeight));
        label.Alignment = TextAnchor.MiddleLeft;
        Localized(label, textId);

        // The track is the knob plus its 160 of travel, so a knob of 100 needs 260; changing
        // OnKnobPosition resizes it too.
        var switchSize = new Vector2(layout.KnobSize + SettingsToggleController.OnKnobPosition.X, layout.KnobSize);
        var background = UiFactory.Image("Switch", rect.Transform, SpriteNames.Button, layout.SwitchOffColor, new Vector2(1f, 0.5f), switchSize);
        var onLook = UiFactory.StretchedImage("OnLook", background.Transform, SpriteNames.Button, layout.SwitchOnColor);
        var onGroup = onLook.SceneObject.AddComponent<CanvasGroup>();
        var knob = UiFactory.Image("Knob", background.Transform, SpriteNames.Circle, layout.KnobColor, new Vector2(0f, 0.5f), new Vector2(layout.KnobSize));
        // The knob and the on look cover the track, whose object holds the button, so neither may
        // catch the touch.
        knob.RaycastTarget = false;
        onLook.RaycastTarget = false;

        var toggle = background.SceneObject.AddComponent<SettingsToggleController>(t =>
        {
            t.element = element;
            t.toggle = knob.RectTransform;
            t.onCanvasGroup = onGroup;
        });
        var button = background.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(toggle.OnTouchOccured);
    }

    private static void Localized(Text text, string id) => text.SceneObject.AddComponent<LocalizationIdentifier>(l => l.id = id);
}
