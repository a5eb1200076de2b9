namespace Quillmere.Core.Settings;

/// <summary>The player's on/off settings.</summary>
public enum SettingsElementType
{
    Sound = 0,
    Vibration = 1,
    Music = 2,
}
