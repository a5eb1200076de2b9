using Quillmere.Engine.Diagnostics;

namespace Quillmere.Services.Haptics;

/// <summary>The desktop has no vibration motor: every pattern is a no-op written to the debug log.</summary>
public sealed class LocalHapticsService : IHapticsService
{
    public bool IsInitialized { get; private set; }

    /// <summary>How many of each pattern were asked for (a default vibration counts as <see cref="HapticPattern.Default"/>).</summary>
    public int[] Played { get; } = new int[4];

    public void Initialize()
    {
        IsInitialized = true;
        Log.Debug("Haptics initialised (no motor on this machine).");
    }

    public void Vibrate() => Play(HapticPattern.Default);

    public void VibratePeek() => Play(HapticPattern.Peek);

    public void VibratePop() => Play(HapticPattern.Pop);

    public void VibrateNope() => Play(HapticPattern.Nope);

    private void Play(HapticPattern pattern)
    {
        Played[(int)pattern]++;
        Log.Debug($"Haptics: {pattern}.");
    }
}
