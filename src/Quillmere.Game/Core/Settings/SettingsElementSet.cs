using Quillmere.Core.Save;
using Quillmere.Engine;

namespace Quillmere.Core.Settings;

/// <summary>
/// The three setting assets of a run, made and loaded from the store on first use and kept in the world's services,
/// so every switch, the audio and the haptics share one value per setting.
/// </summary>
public sealed class SettingsElementSet
{
    private SettingsElementSet()
    {
        Sound = Load("Sound", SettingsElementType.Sound);
        Music = Load(SaveManager.MusicEntry, SettingsElementType.Music);
        Vibration = Load(SaveManager.VibrationEntry, SettingsElementType.Vibration);
    }

    public SettingsBoolElement Sound { get; }

    public SettingsBoolElement Music { get; }

    public SettingsBoolElement Vibration { get; }

    /// <summary>The set of a world, made (and read from its store) on first use.</summary>
    public static SettingsElementSet Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var set = world.Services.Get<SettingsElementSet>();
        if (set == null)
        {
            set = new SettingsElementSet();
            world.Services.Set(set);
        }

        return set;
    }

    public SettingsBoolElement Get(SettingsElementType type) => type switch
    {
        SettingsElementType.Sound => Sound,
        SettingsElementType.Music => Music,
        _ => Vibration,
    };

    private static SettingsBoolElement Load(string name, SettingsElementType type)
    {
        var element = new SettingsBoolElement(name, type);
        element.OnEnable();
        return element;
    }
}
