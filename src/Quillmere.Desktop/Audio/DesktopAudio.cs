using Quillmere.Engine;
using Quillmere.Engine.Audio;

namespace Quillmere.Desktop.Audio;

/// <summary>Start-up choice of the audio backend for the desktop build.</summary>
public static class DesktopAudio
{
    /// <summary>
    /// Installs the world's audio system: raylib's device in a window when it opens, else the silent backend
    /// (with one warning line when a device was wanted but did not open).
    /// </summary>
    public static AudioSystem Install(World world, bool headless) =>
        AudioSystem.Install(world, AudioBackendSelector.Choose(headless, () => RaylibAudioBackend.TryOpen()));
}
