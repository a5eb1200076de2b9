using Quillmere.Engine.Diagnostics;

namespace Quillmere.Engine.Audio;

/// <summary>Picks where sound goes at start-up: the device when one opens, else the silent backend with one warning.</summary>
public static class AudioBackendSelector
{
    /// <summary>
    /// Without a window the silent backend is used and no device is tried. Otherwise <paramref name="openDevice"/> is
    /// called once; when it answers null or throws, the silent backend is used and one warning says so.
    /// </summary>
    public static IAudioBackend Choose(bool headless, Func<IAudioBackend?> openDevice)
    {
        ArgumentNullException.ThrowIfNull(openDevice);
        if (headless)
        {
            return new SilentAudioBackend();
        }

        string reason;
        try
        {
            var device = openDevice();
            if (device != null)
            {
                Log.Info($"Audio plays through the {device.Name} backend.");
                return device;
            }

            reason = "no playback device is available";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or InvalidOperationException or IOException)
        {
            reason = $"{e.GetType().Name}: {e.Message}";
        }

        Log.Warning($"No audio device could be opened ({reason}); the game runs silently.");
        return new SilentAudioBackend();
    }
}
