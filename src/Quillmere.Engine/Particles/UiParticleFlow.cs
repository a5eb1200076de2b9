using System.Numerics;
using Quillmere.Engine.UI;

namespace Quillmere.Engine.Particles;

/// <summary>
/// Flies icons (sprites by name) from a point on the screen to a target: coins to the wallet, stars to the bar.
/// A flow gives birth to a number of icons (all at once, or at <see cref="EmissionRate"/>), or emits at the rate
/// until told to stop; each icon spreads out around the start, then is drawn into the attractor along a bending
/// path. Each arrival is reported, and once emission has ended and the last icon has landed the flow reports it
/// is done. Put it on an element of the canvas it should draw over. Runs in real time unless told otherwise.
/// </summary>
public sealed class UiParticleFlow : Behaviour
{
    private FlowParticle[] particles = new FlowParticle[16];
    private Random random = new();
    private int used;
    private int alive;
    private int remaining;
    private bool endless;
    private bool emitting;
    private bool playing;
    private float emitCarry;
    private int births;
    private int arrived;
    private Vector2 source;

    /// <summary>The icon's sprite name.</summary>
    public string SpriteName { get; set; } = SpriteNames.Coin;

    /// <summary>Icon size in canvas units.</summary>
    public float IconSize { get; set; } = 90f;

    /// <summary>Icons born a second; 0 gives birth to a counted flow all at once (and to nothing when endless).</summary>
    public float EmissionRate { get; set; }

    /// <summary>Seconds of each icon's flight to the target; 0 flies at <see cref="Speed"/>.</summary>
    public float Duration { get; set; } = 0.6f;

    /// <summary>Flight speed in canvas units a second, used when <see cref="Duration"/> is 0.</summary>
    public float Speed { get; set; } = 1500f;

    /// <summary>How far icons spread around the start, in canvas units, before flying.</summary>
    public float SpreadRadius { get; set; } = 120f;

    /// <summary>Seconds the spread takes.</summary>
    public float SpreadSeconds { get; set; } = 0.25f;

    /// <summary>How strongly paths bend sideways, as a fraction of their length.</summary>
    public float Curvature { get; set; } = 0.25f;

    /// <summary>The trail's colour; a clear colour draws no trail.</summary>
    public Color TrailColor { get; set; } = Color.Clear;

    /// <summary>The icons' tint.</summary>
    public Color Color { get; set; } = Color.White;

    public bool UseUnscaledTime { get; set; } = true;

    /// <summary>Plays <see cref="StartCount"/> icons from the element's own centre on its first frame (a fly-in copy).</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>How many icons <see cref="PlayOnStart"/> flies.</summary>
    public int StartCount { get; set; } = 10;

    /// <summary>The attractor the icons fly into (its centre, followed as it moves).</summary>
    public RectTransform? Target { get; set; }

    /// <summary>The attractor as a screen point, used when <see cref="Target"/> is not set.</summary>
    public Vector2? TargetScreenPoint { get; set; }

    /// <summary>Called when a flow starts.</summary>
    public UiEvent OnFlowStarted { get; } = new();

    /// <summary>Called with an icon's number each time one reaches the target.</summary>
    public UiValueEvent<int> OnParticleArrived { get; } = new();

    /// <summary>Called once emission has ended and every icon of the flow has arrived.</summary>
    public UiEvent OnAllArrived { get; } = new();

    /// <summary>True from the start of a flow until it is done.</summary>
    public bool IsPlaying => playing;

    /// <summary>True while icons are still to be born.</summary>
    public bool IsEmitting => emitting;

    /// <summary>Icons of the current flow that have arrived.</summary>
    public int ArrivedCount => arrived;

    /// <summary>Icons in flight now.</summary>
    public int AliveCount => alive;

    /// <summary>The icon slots of the current flow (check <see cref="FlowParticle.Alive"/>).</summary>
    public ReadOnlySpan<FlowParticle> Particles => particles.AsSpan(0, used);

    /// <summary>The canvas scale the icons are drawn at (pixels per canvas unit).</summary>
    public float PixelScale => FindCanvas()?.ScaleFactor ?? 1f;

    /// <summary>The root canvas the flow draws over.</summary>
    public Canvas? Canvas => FindCanvas();

    /// <summary>Fixes the random source so a flow repeats exactly; null for a fresh one.</summary>
    public int? Seed
    {
        set => random = value.HasValue ? new Random(value.Value) : new Random();
    }

    /// <summary>Starts a flow of <paramref name="count"/> icons from a screen point into <paramref name="target"/> (or <see cref="Target"/>).</summary>
    public void Play(Vector2 fromScreen, int count, RectTransform? target = null)
    {
        Begin(fromScreen, target);
        endless = false;
        remaining = Math.Max(0, count);
        OnFlowStarted.Invoke();
        Advance(0f);
    }

    /// <summary>Starts a flow from the centre of <paramref name="from"/>.</summary>
    public void Play(RectTransform from, int count, RectTransform? target = null) => Play(from.ScreenCenter, count, target);

    /// <summary>Emits at <see cref="EmissionRate"/> from a screen point until <see cref="StopEmitting"/> (a coin stream into a slot).</summary>
    public void StartEmitting(Vector2 fromScreen, RectTransform? target = null)
    {
        Begin(fromScreen, target);
        endless = true;
        remaining = 0;
        OnFlowStarted.Invoke();
        Advance(0f);
    }

    /// <summary>Moves where new icons are born.</summary>
    public void SetSource(Vector2 fromScreen) => source = fromScreen;

    /// <summary>Stops giving birth; icons in flight still land and the flow then reports it is done.</summary>
    public void StopEmitting()
    {
        emitting = false;
        remaining = 0;
        endless = false;
    }

    /// <summary>Ends the flow without its callbacks; the icons vanish.</summary>
    public void Stop()
    {
        playing = false;
        emitting = false;
        used = 0;
        alive = 0;
    }

    protected override void OnEnable() => ParticleRegistry.Of(SceneObject.World).Add(this);

    protected override void Start()
    {
        if (PlayOnStart && !playing)
        {
            var rect = GetComponent<RectTransform>();
            Play(rect != null ? rect.ScreenCenter : new Vector2(Transform.Position.X, Transform.Position.Y), StartCount);
        }
    }

    protected override void OnDisable()
    {
        ParticleRegistry.Of(SceneObject.World).Remove(this);
        if (playing)
        {
            Finish();
        }
    }

    protected override void Update()
    {
        if (!playing)
        {
            return;
        }

        var clock = SceneObject.World.Clock;
        Advance(UseUnscaledTime ? clock.UnscaledDeltaTime : clock.FrameDeltaTime);
    }

    private void Begin(Vector2 fromScreen, RectTransform? target)
    {
        if (target != null)
        {
            Target = target;
        }

        if (playing)
        {
            // A new flow replaces one still running; the old icons land at once so no arrival is lost.
            Finish();
        }

        source = fromScreen;
        used = 0;
        alive = 0;
        births = 0;
        arrived = 0;
        emitCarry = 1f;
        emitting = true;
        playing = true;
    }

    private void Advance(float dt)
    {
        var scale = PixelScale;
        var hasTarget = Target is { IsDestroyed: false } || TargetScreenPoint.HasValue;
        var target = Target is { IsDestroyed: false } ? Target.ScreenCenter : TargetScreenPoint ?? Vector2.Zero;
        for (var i = 0; i < used && playing; i++)
        {
            ref var p = ref particles[i];
            if (!p.Alive)
            {
                continue;
            }

            p.Age += dt;

            // Without a target an icon settles where its spread ends.
            Move(ref p, hasTarget ? target : p.SpreadEnd, scale);
            if (p.Arrived)
            {
                alive--;
                arrived++;
                OnParticleArrived.Invoke(p.Index);
            }
        }

        if (playing && emitting)
        {
            Emit(dt, scale, hasTarget ? target : (Vector2?)null);
        }

        if (playing && !emitting && alive == 0)
        {
            playing = false;
            OnAllArrived.Invoke();
        }
    }

    private void Emit(float dt, float scale, Vector2? target)
    {
        int n;
        if (EmissionRate <= 0f)
        {
            n = endless ? 0 : remaining;
        }
        else
        {
            emitCarry += EmissionRate * dt;

            // A hair of slack so births due on a frame boundary are not late by a frame from rounding.
            n = (int)(emitCarry + 1e-4f);
            emitCarry -= n;
        }

        if (!endless)
        {
            n = Math.Min(n, remaining);
            remaining -= n;
        }

        for (var k = 0; k < n; k++)
        {
            var age = EmissionRate > 0f ? MathF.Max(0f, emitCarry + (n - 1 - k)) / EmissionRate : 0f;
            Spawn(age, scale, target);
        }

        if (!endless && remaining <= 0)
        {
            emitting = false;
        }
    }

    private void Spawn(float age, float scale, Vector2? target)
    {
        var slot = FreeSlot();
        var angle = (float)random.NextDouble() * MathF.PI * 2f;
        var distance = SpreadRadius * MathF.Sqrt((float)random.NextDouble()) * scale;
        particles[slot] = new FlowParticle
        {
            Index = births++,
            Start = source,
            Position = source,
            Trail0 = source,
            Trail1 = source,
            Trail2 = source,
            Trail3 = source,
            SpreadEnd = source + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance),
            Bend = ((float)random.NextDouble() * 2f) - 1f,
            Alive = true,
            Age = age,
            Scale = 0.4f,
        };
        alive++;
        ref var p = ref particles[slot];
        Move(ref p, target ?? p.SpreadEnd, scale);
        if (p.Arrived)
        {
            alive--;
            arrived++;
            OnParticleArrived.Invoke(p.Index);
        }
    }

    private int FreeSlot()
    {
        // PERF: slots of landed icons are reused, so an endless stream keeps a fixed pool.
        for (var i = 0; i < used; i++)
        {
            if (!particles[i].Alive)
            {
                return i;
            }
        }

        if (used == particles.Length)
        {
            Array.Resize(ref particles, particles.Length * 2);
        }

        return used++;
    }

    private void Move(ref FlowParticle p, Vector2 target, float pixelScale)
    {
        p.Trail3 = p.Trail2;
        p.Trail2 = p.Trail1;
        p.Trail1 = p.Trail0;
        p.Trail0 = p.Position;
        var spread = MathF.Max(0f, SpreadSeconds);
        if (p.Age < spread)
        {
            var t = p.Age / spread;
            var eased = 1f - ((1f - t) * (1f - t));
            p.Position = Vector2.Lerp(p.Start, p.SpreadEnd, eased);
            p.Scale = 0.4f + (0.6f * eased);
            return;
        }

        if (p.FlightSeconds <= 0f)
        {
            var distance = Vector2.Distance(p.SpreadEnd, target);
            var speed = MathF.Max(1f, Speed * pixelScale);
            p.FlightSeconds = Duration > 0f ? Duration : MathF.Max(0.05f, distance / speed);
        }

        var f = Math.Clamp((p.Age - spread) / p.FlightSeconds, 0f, 1f);

        // Easing in makes the target feel like it pulls the icon, faster as it nears.
        var e = f * f;
        var from = p.SpreadEnd;
        var mid = (from + target) * 0.5f;
        var along = target - from;
        var control = mid + (new Vector2(-along.Y, along.X) * (Curvature * p.Bend));
        var u = 1f - e;
        p.Position = (u * u * from) + (2f * u * e * control) + (e * e * target);
        p.Scale = 1f - (0.4f * e);
        if (f >= 1f)
        {
            p.Position = target;
            p.Alive = false;
            p.Arrived = true;
        }
    }

    private void Finish()
    {
        for (var i = 0; i < used; i++)
        {
            ref var p = ref particles[i];
            if (p.Alive)
            {
                p.Alive = false;
                p.Arrived = true;
                arrived++;
                OnParticleArrived.Invoke(p.Index);
            }
        }

        // Icons not yet born in a counted flow are reported too, so the caller's count still adds up.
        while (!endless && remaining > 0)
        {
            remaining--;
            arrived++;
            OnParticleArrived.Invoke(births++);
        }

        alive = 0;
        emitting = false;
        playing = false;
        OnAllArrived.Invoke();
    }

    private Canvas? FindCanvas()
    {
        var canvas = GetComponentInParent<Canvas>();
        while (canvas != null && !canvas.IsRoot)
        {
            canvas = canvas.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>();
        }

        return canvas;
    }
}
