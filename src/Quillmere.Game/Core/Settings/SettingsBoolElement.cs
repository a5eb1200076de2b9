using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Core.Settings;

/// <summary>
/// One on/off player setting, saved as 1 or 0 under its own name ("Sound", "Music", "Vibration"), on when nothing
/// is saved. The switches change <see cref="currentValue"/> during a run; <see cref="PersistValue"/> saves it.
/// </summary>
public sealed class SettingsBoolElement
{
    public bool currentValue;

    /// <summary>Sprite names of the on and off looks.</summary>
    public string? onImage;
    public string? offImage;

    public SettingsElementType type;

    /// <summary>The asset's name, which is also its save key.</summary>
    public readonly string name;

    public SettingsBoolElement(string name, SettingsElementType type, string? onImage = SpriteNames.Check, string? offImage = SpriteNames.Close)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
        this.type = type;
        this.onImage = onImage;
        this.offImage = offImage;
    }

    /// <summary>The sound-effects setting of the current world.</summary>
    public static SettingsBoolElement Sound => SettingsElementSet.Of(World.Require()).Sound;

    /// <summary>The music setting of the current world.</summary>
    public static SettingsBoolElement Music => SettingsElementSet.Of(World.Require()).Music;

    /// <summary>The haptics setting of the current world.</summary>
    public static SettingsBoolElement Vibration => SettingsElementSet.Of(World.Require()).Vibration;

    /// <summary>Reads the saved value, as the asset does when it is loaded.</summary>
    public void OnEnable() => currentValue = SaveManager.GetBool(new SaveKey(name), true);

    public void InvertValue()
    {
        currentValue = !currentValue;
        SendCurrentEvent();
    }

    public void SendCurrentEvent()
    {
        if (currentValue)
        {
            EventManager.BaseGameEvents.OnSettingsElementEnabled.Raise(type);
        }
        else
        {
            EventManager.BaseGameEvents.OnSettingsElementDisabled.Raise(type);
        }
    }

    public string? GetSprite() => currentValue ? onImage : offImage;

    /// <summary>Saves the value under the asset's name and writes the store to disk.</summary>
    public void PersistValue()
    {
        SaveManager.SetBool(new SaveKey(name), currentValue);
        SaveManager.Save();
    }

    public override string ToString() => $"{name}: {(currentValue ? "on" : "off")}";
}
