using Quillmere.Core.Save;
using Quillmere.Services;

namespace Quillmere.Manager;

/// <summary>
/// The game's front of the haptics service: the board and the challenge mode call it, and it stays silent until
/// <see cref="VibrationManager"/> has switched it on once and whenever the haptics setting is off.
/// </summary>
public static class VibrationHelper
{
    public const string SettingName = "Vibration";

    private static bool _didInit;
    private static bool _isActive;

    /// <summary>True while haptics play.</summary>
    public static bool IsActive => _didInit && _isActive;

    /// <summary>Starts the haptics service the first time, then switches haptics on or off and stores the choice.</summary>
    public static void SetActive(bool value)
    {
        // A later world (a test, a restarted host) brings a fresh service that needs starting too.
        var haptics = ServiceHub.Current?.Haptics;
        if (!_didInit || (haptics != null && !haptics.IsInitialized))
        {
            haptics?.Initialize();
            _didInit = true;
        }

        _isActive = value;
        SaveManager.SetInt(new SaveKey(SettingName), value ? 1 : 0);
    }

    /// <summary>The default short vibration (no caller).</summary>
    public static void VibrateTap()
    {
        if (IsActive)
        {
            ServiceHub.Current?.Haptics.Vibrate();
        }
    }

    /// <summary>The peek pattern (no caller).</summary>
    public static void VibratePeek()
    {
        if (IsActive)
        {
            ServiceHub.Current?.Haptics.VibratePeek();
        }
    }

    /// <summary>The pop pattern: an accepted move, an angry passenger, a currency transfer.</summary>
    public static void VibratePop()
    {
        if (IsActive)
        {
            ServiceHub.Current?.Haptics.VibratePop();
        }
    }

    /// <summary>The nope pattern: a refused move.</summary>
    public static void VibrateNope()
    {
        if (IsActive)
        {
            ServiceHub.Current?.Haptics.VibrateNope();
        }
    }

    /// <summary>Back to the state of a fresh run, for tests.</summary>
    internal static void Reset()
    {
        _didInit = false;
        _isActive = false;
    }
}
