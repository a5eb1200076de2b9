using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Platform;
using Quillmere.Engine.Tweening;

namespace Quillmere.Scripts;

/// <summary>
/// A looping attention animation that designers put on buttons and icons: a wiggle, a pulse or a bubble, then a
/// short pause of about <see cref="tweenInterval"/> seconds, for as long as the object is enabled.
/// </summary>
public class TweenController : Behaviour
{
    /// <summary>Which animation plays.</summary>
    public SequenceType type;

    /// <summary>The wiggle angle in degrees; for the pulse and the bubble, four times the peak scale.</summary>
    public float strength;

    /// <summary>The mean pause between two plays, in seconds.</summary>
    public float tweenInterval;

    private Sequence? _sequence;

    /// <summary>Rewinds the animation to its start, delay included, and holds it there.</summary>
    public void PauseTween() => _sequence?.Rewind();

    /// <summary>Plays the animation again from its start, delay included.</summary>
    public void ResumeTween() => _sequence?.Restart();

    protected override void OnEnable()
    {
        // A fresh sequence is built on every enable; the previous one would otherwise loop on unseen for ever.
        _sequence?.Kill();
        _sequence = BuildSequence();
        _sequence.Restart();
    }

    protected override void OnDisable() => _sequence?.Rewind();

    private Sequence BuildSequence()
    {
        var sequence = Tweens.Sequence().SetLink(SceneObject);
        var peak = strength * 0.25f;
        switch (type)
        {
            case SequenceType.Rotating:
                sequence.Append(Transform.Rotate(new Vector3(0f, 0f, strength), 0.2f));
                sequence.Append(Transform.Rotate(new Vector3(0f, 0f, -strength), 0.2f));
                sequence.Append(Transform.Rotate(Vector3.Zero, 0.2f));
                break;
            case SequenceType.Scaling:
                sequence.Append(Transform.Scale(peak, 0.2f));
                sequence.Append(Transform.Scale(1f, 0.2f));
                break;
            case SequenceType.Bubble:
                sequence.Append(Transform.Scale(peak, 0.5f).SetEase(Ease.OutElastic));
                sequence.Append(Transform.Scale(1f, 0.2f).SetEase(Ease.OutExpo));
                break;
            default:
                sequence.Kill();
                throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown tween sequence type.");
        }

        var pause = tweenInterval + ((GameRandom.Shared.Value * 0.2f) - 0.1f);
        sequence.AppendInterval(pause);
        return sequence.SetLoops(int.MaxValue);
    }
}
