namespace Quillmere.Engine;

/// <summary>The world's clock: frame delta, game and real time since start, the fixed step and the frame count.</summary>
public sealed class GameClock
{
    /// <summary>The physics step, in seconds.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    private double time;
    private double unscaledTime;
    private double fixedTime;
    private float fixedDeltaTime = DefaultFixedDeltaTime;

    /// <summary>Game-time seconds of the current frame (the fixed step while a physics step runs).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Game-time seconds of the current frame, whatever phase is running.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game-time seconds since start (the fixed time while a physics step runs).</summary>
    public float Time => (float)(InFixedStep ? fixedTime : time);

    /// <summary>Game-time seconds since start as a double.</summary>
    public double TimeAsDouble => InFixedStep ? fixedTime : time;

    public float UnscaledTime => (float)unscaledTime;

    public double UnscaledTimeAsDouble => unscaledTime;

    /// <summary>The length of one physics step; it must be a positive number of seconds.</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            // A zero, negative or NaN step would make the frame loop run physics steps forever.
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step must be a positive number of seconds.");
            }

            fixedDeltaTime = value;
        }
    }

    /// <summary>Game time at the start of the running (or last) physics step.</summary>
    public float FixedTime => (float)fixedTime;

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Physics steps run since start.</summary>
    public int FixedStepCount { get; private set; }

    /// <summary>Multiplies game time; the game keeps it at 1 but the engine honours it.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>A frame longer than this is counted as this long in game time, so a stall does not run a storm of physics steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>True while physics steps run.</summary>
    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator { get; set; }

    /// <summary>Starts a new frame that lasted <paramref name="realSeconds"/> of real time.</summary>
    internal void BeginFrame(float realSeconds)
    {
        if (!(realSeconds >= 0f) || float.IsInfinity(realSeconds))
        {
            realSeconds = 0f;
        }

        FrameCount++;
        UnscaledDeltaTime = realSeconds;
        unscaledTime += realSeconds;
        // A negative or NaN scale stops game time rather than running it backwards or poisoning every timer.
        var scale = TimeScale > 0f ? TimeScale : 0f;
        FrameDeltaTime = MathF.Min(realSeconds, MaximumDeltaTime) * scale;
        time += FrameDeltaTime;
        FixedAccumulator += FrameDeltaTime;
    }

    internal void BeginFixedStep()
    {
        InFixedStep = true;
        fixedTime += FixedDeltaTime;
        FixedStepCount++;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
