/*
 * Records which vibration was asked for and in what order, without touching a device; Initialize
 * only sets a flag, and vibrations are recorded with or without it.
 */
using Quillmere.Services.Haptics;

namespace Quillmere.Services.Testing;

/// <summary>A recording haptics service.</summary>
public sealed class FakeHapticsService : RecordingFake, IHapticsService
{
    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        IsInitialized = true;
        Record(nameof(Initialize));
    }

    public void Vibrate() => Record(nameof(Vibrate));

    public void VibratePeek() => Record(nameof(VibratePeek));

    public void VibratePop() => Record(nameof(VibratePop));

    public void VibrateNope() => Record(nameof(VibrateNope));
}
