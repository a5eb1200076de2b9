using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Controllers;

/// <summary>Makes the HUD button that opens the settings popup, from assets/ui/settings-button.json.</summary>
public static class SettingsButtonBuilder
{
    public const string Name = "SettingsButton";

    /// <summary>Builds the button under <paramref name="parent"/> (the HUD canvas); a press opens <paramref name="popup"/>.</summary>
    public static Button Build(Transform parent, PopupController popup, SettingsButtonLayout? layout = null)
    {
        layout ??= GameAssets.Load<SettingsButtonLayout>(SettingsButtonLayout.AssetPath);
        var button = UiFactory.Button(Name, parent, string.Empty, layout.Color, layout.Anchor, new Vector2(layout.Size), layout.Position, popup.OpenPopup);
        UiFactory.Image("Icon", button.Transform, SpriteNames.Gear, layout.IconColor, new Vector2(0.5f, 0.5f), new Vector2(layout.IconSize));
        return button;
    }
}
