namespace Quillmere.Services.Haptics;

/// <summary>Haptic feedback: a default short vibration and the peek, pop and nope patterns.</summary>
public interface IHapticsService
{
    bool IsInitialized { get; }

    void Initialize();

    void Vibrate();

    void VibratePeek();

    void VibratePop();

    void VibrateNope();
}
