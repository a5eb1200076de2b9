using System.Numerics;
using Quillmere.Engine.UI;

namespace Quillmere.Engine.Particles;

/// <summary>
/// A particle effect on the board (confetti, sparkles, dust): bursts and a steady rate over a cycle, particles with
/// a lifetime, speed, gravity, and size and colour over their life, born in a point, sphere, cone or box. Particles
/// live in a fixed pool of <see cref="MaxParticles"/>; the stopped callback runs once emission has ended and the last
/// particle has died. Simulated in game time (or real time) in the frame's update.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private Particle[] pool = new Particle[64];
    private int count;
    private float cycleTime;
    private float delayLeft;
    private float rateCarry;
    private int nextBurst;
    private bool emitting;
    private bool playing;
    private Random random = new();
    private int? seed;
    private int maxParticles = 64;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Start a new cycle when one ends, until stopped.</summary>
    public bool Looping { get; set; }

    /// <summary>Start playing on the first frame.</summary>
    public bool PlayOnStart { get; set; } = true;

    /// <summary>Seconds between play and the first emission.</summary>
    public float StartDelay { get; set; }

    /// <summary>Shortest life of a particle in seconds.</summary>
    public float LifetimeMin { get; set; } = 1f;

    /// <summary>Longest life of a particle in seconds.</summary>
    public float LifetimeMax { get; set; } = 1f;

    /// <summary>Slowest start speed in world units a second.</summary>
    public float SpeedMin { get; set; } = 1f;

    /// <summary>Fastest start speed.</summary>
    public float SpeedMax { get; set; } = 1f;

    /// <summary>Smallest start size in world units.</summary>
    public float SizeMin { get; set; } = 0.1f;

    /// <summary>Largest start size.</summary>
    public float SizeMax { get; set; } = 0.1f;

    /// <summary>New particles take a colour between these two.</summary>
    public Color StartColorMin { get; set; } = Color.White;

    public Color StartColorMax { get; set; } = Color.White;

    /// <summary>Acceleration in world units a second squared (gravity is (0, -9.81, 0)).</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Scales <see cref="Gravity"/>; 0 lets particles fly straight.</summary>
    public float GravityModifier { get; set; }

    /// <summary>The size multiplier at birth and at death; between them it changes linearly.</summary>
    public float SizeAtBirth { get; set; } = 1f;

    public float SizeAtDeath { get; set; } = 1f;

    /// <summary>The colour multiplier at birth and at death (fade out with a clear death colour).</summary>
    public Color ColorAtBirth { get; set; } = Color.White;

    public Color ColorAtDeath { get; set; } = Color.White;

    /// <summary>Particles emitted a second while a cycle runs.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Bursts in each cycle, by time.</summary>
    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Where particles are born.</summary>
    public EmitterShape Shape { get; set; } = EmitterShape.Point;

    /// <summary>Radius of the sphere or of the cone's base disc.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Size of the box shape.</summary>
    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>Whether live particles follow the emitter.</summary>
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.World;

    /// <summary>Follow real time instead of game time (effects over a paused board).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The most particles alive at once; births beyond it are dropped.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Max(1, value);
            if (pool.Length < maxParticles)
            {
                Array.Resize(ref pool, maxParticles);
            }

            count = Math.Min(count, maxParticles);
        }
    }

    /// <summary>Fixes the random source so the effect repeats exactly (tests, replays); null for a fresh one.</summary>
    public int? Seed
    {
        get => seed;
        set
        {
            seed = value;
            random = value.HasValue ? new Random(value.Value) : new Random();
        }
    }

    /// <summary>Called once the emitter has stopped emitting and its last particle has died.</summary>
    public UiEvent OnStopped { get; } = new();

    /// <summary>True from play until emission has ended and every particle has died.</summary>
    public bool IsPlaying => playing;

    /// <summary>True while a cycle emits.</summary>
    public bool IsEmitting => emitting;

    /// <summary>Live particles now.</summary>
    public int ParticleCount => count;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    /// <summary>The capacity of the particle pool (it never shrinks, so replays allocate nothing).</summary>
    public int PoolCapacity => pool.Length;

    /// <summary>A particle's position in the world, whichever space it lives in.</summary>
    public Vector3 WorldPosition(in Particle particle) =>
        SimulationSpace == SimulationSpace.Local ? Transform.TransformPoint(particle.Position) : particle.Position;

    /// <summary>Starts a new cycle from its beginning; live particles carry on.</summary>
    public void Play()
    {
        playing = true;
        emitting = true;
        cycleTime = 0f;
        delayLeft = StartDelay;
        rateCarry = 0f;
        nextBurst = 0;
        SortBursts();
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear)
        {
            count = 0;
        }
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits particles now, outside the cycle.</summary>
    public void Emit(int particles)
    {
        for (var i = 0; i < particles && count < maxParticles; i++)
        {
            Spawn();
        }

        if (particles > 0 && count > 0)
        {
            playing = true;
        }
    }

    protected override void OnEnable() => ParticleRegistry.Of(SceneObject.World).Add(this);

    protected override void OnDisable() => ParticleRegistry.Of(SceneObject.World).Remove(this);

    protected override void Start()
    {
        if (PlayOnStart && !playing)
        {
            Play();
        }
    }

    protected override void Update()
    {
        var clock = SceneObject.World.Clock;
        var dt = UseUnscaledTime ? clock.UnscaledDeltaTime : clock.FrameDeltaTime;
        Simulate(dt);
        if (emitting)
        {
            EmitOverTime(dt);
        }

        if (playing && !emitting && count == 0)
        {
            playing = false;
            OnStopped.Invoke();
        }
    }

    private void Simulate(float dt)
    {
        var acceleration = Gravity * GravityModifier;
        var i = 0;
        while (i < count)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // PERF: swap the last live particle into the hole; order does not matter for drawing.
                pool[i] = pool[count - 1];
                count--;
                continue;
            }

            p.Velocity += acceleration * dt;
            p.Position += p.Velocity * dt;
            Age(ref p);
            i++;
        }
    }

    private void EmitOverTime(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f)
            {
                return;
            }

            dt = -delayLeft;
            delayLeft = 0f;
        }

        var end = cycleTime + dt;
        while (true)
        {
            var cycleEnd = MathF.Min(end, Duration);
            while (nextBurst < Bursts.Count && Bursts[nextBurst].Time <= cycleEnd)
            {
                Emit(Bursts[nextBurst].Count);
                nextBurst++;
            }

            rateCarry += RateOverTime * (cycleEnd - cycleTime);
            var n = (int)rateCarry;
            rateCarry -= n;
            Emit(n);
            cycleTime = cycleEnd;
            if (end < Duration)
            {
                return;
            }

            if (!Looping)
            {
                emitting = false;
                return;
            }

            end -= Duration;
            cycleTime = 0f;
            nextBurst = 0;

            // A cycle without a length (zero or not a number) would never use the frame up.
            if (!(Duration > 0f))
            {
                return;
            }
        }
    }

    private void Spawn()
    {
        ref var p = ref pool[count++];
        var (offset, direction) = SampleShape();
        var speed = Range(SpeedMin, SpeedMax);
        if (SimulationSpace == SimulationSpace.World)
        {
            var rotation = Transform.Rotation;
            p.Position = Transform.Position + Vector3.Transform(offset * Transform.LossyScale, rotation);
            p.Velocity = Vector3.Transform(direction, rotation) * speed;
        }
        else
        {
            p.Position = offset;
            p.Velocity = direction * speed;
        }

        p.Age = 0f;
        p.Lifetime = MathF.Max(0.0001f, Range(LifetimeMin, LifetimeMax));
        p.StartSize = Range(SizeMin, SizeMax);
        p.StartColor = Color.Lerp(StartColorMin, StartColorMax, (float)random.NextDouble());
        Age(ref p);
    }

    private void Age(ref Particle p)
    {
        var t = p.NormalizedAge;
        p.Size = p.StartSize * (SizeAtBirth + ((SizeAtDeath - SizeAtBirth) * t));
        p.Color = p.StartColor * Color.Lerp(ColorAtBirth, ColorAtDeath, t);
    }

    private (Vector3 Offset, Vector3 Direction) SampleShape()
    {
        switch (Shape)
        {
            case EmitterShape.Sphere:
                var dir = RandomDirection();
                return (dir * Radius * MathF.Cbrt((float)random.NextDouble()), dir);
            case EmitterShape.Cone:
                var angle = (float)random.NextDouble() * MathF.PI * 2f;
                var r = Radius * MathF.Sqrt((float)random.NextDouble());
                var spread = ConeAngle * (MathF.PI / 180f) * (r / MathF.Max(Radius, 1e-4f));
                var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                var direction = Vector3.Normalize((Vector3.UnitY * MathF.Cos(spread)) + (outward * MathF.Sin(spread)));
                return (outward * r, direction);
            case EmitterShape.Box:
                var half = BoxSize * 0.5f;
                return (new Vector3(Range(-half.X, half.X), Range(-half.Y, half.Y), Range(-half.Z, half.Z)), Vector3.UnitY);
            default:
                return (Vector3.Zero, RandomDirection());
        }
    }

    private Vector3 RandomDirection()
    {
        var z = Range(-1f, 1f);
        var a = (float)random.NextDouble() * MathF.PI * 2f;
        var s = MathF.Sqrt(1f - (z * z));
        return new Vector3(s * MathF.Cos(a), z, s * MathF.Sin(a));
    }

    private float Range(float min, float max) => min + ((max - min) * (float)random.NextDouble());

    private void SortBursts()
    {
        // A short list set by designers; insertion sort keeps it allocation-free.
        for (var i = 1; i < Bursts.Count; i++)
        {
            var item = Bursts[i];
            var j = i - 1;
            while (j >= 0 && Bursts[j].Time > item.Time)
            {
                Bursts[j + 1] = Bursts[j];
                j--;
            }

            Bursts[j + 1] = item;
        }
    }
}
