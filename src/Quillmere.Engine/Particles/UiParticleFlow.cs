using System.Numerics;
using Quillmere.Engine.UI;

namespace Quillmere.Engine.Particles;

/// <summary>
/// Flies icons (sprites by name) from a point on the screen to a target rectangle: coins to the wallet, stars to
/// the bar. Icons are born all at once or at a rate, spread out around the start, then are drawn into the target
/// along a bending path, each arrival reported; when the last one lands the flow reports it is done. Put it on an
/// element of the canvas it should draw over. Runs in real time unless told otherwise.
/// </summary>
public sealed class UiParticleFlow : Behaviour
{
    private FlowParticle[] particles = new FlowParticle[16];
    private Random random = new();
    private int total;
    private int arrived;
    private float elapsed;
    private bool playing;

    /// <summary>The icon's sprite name.</summary>
    public string SpriteName { get; set; } = SpriteNames.Coin;

    /// <summary>Icon size in canvas units.</summary>
    public float IconSize { get; set; } = 90f;

    /// <summary>Icons born a second; 0 gives birth to them all at once.</summary>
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

    /// <summary>The attractor the icons fly into (its centre, followed as it moves).</summary>
    public RectTransform? Target { get; set; }

    /// <summary>Called when a flow starts.</summary>
    public UiEvent OnFlowStarted { get; } = new();

    /// <summary>Called with an icon's number each time one reaches the target.</summary>
    public UiValueEvent<int> OnParticleArrived { get; } = new();

    /// <summary>Called once every icon of the flow has arrived.</summary>
    public UiEvent OnAllArrived { get; } = new();

    public bool IsPlaying => playing;

    /// <summary>Icons of the current flow that have arrived.</summary>
    public int ArrivedCount => arrived;

    /// <summary>The icons of the current flow (check <see cref="FlowParticle.Alive"/>).</summary>
    public ReadOnlySpan<FlowParticle> Particles => particles.AsSpan(0, total);

    /// <summary>The canvas scale the icons are drawn at (pixels per canvas unit).</summary>
    public float PixelScale => FindCanvas()?.ScaleFactor ?? 1f;

    /// <summary>The canvas the flow draws over.</summary>
    public Canvas? Canvas => FindCanvas();

    /// <summary>Fixes the random source so a flow repeats exactly; null for a fresh one.</summary>
    public int? Seed
    {
        set => random = value.HasValue ? new Random(value.Value) : new Random();
    }

    /// <summary>Starts a flow of <paramref name="count"/> icons from a screen point into <paramref name="target"/> (or <see cref="Target"/>).</summary>
    public void Play(Vector2 fromScreen, int count, RectTransform? target = null)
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

        total = Math.Max(0, count);
        if (particles.Length < total)
        {
            particles = new FlowParticle[Math.Max(total, particles.Length * 2)];
        }

        arrived = 0;
        elapsed = 0f;
        playing = true;
        var interval = EmissionRate > 0f ? 1f / EmissionRate : 0f;
        var scale = PixelScale;
        for (var i = 0; i < total; i++)
        {
            var angle = (float)random.NextDouble() * MathF.PI * 2f;
            var distance = SpreadRadius * MathF.Sqrt((float)random.NextDouble()) * scale;
            particles[i] = new FlowParticle
            {
                Index = i,
                Start = fromScreen,
                Position = fromScreen,
                Trail0 = fromScreen,
                Trail1 = fromScreen,
                Trail2 = fromScreen,
                Trail3 = fromScreen,
                SpreadEnd = fromScreen + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance),
                Bend = ((float)random.NextDouble() * 2f) - 1f,
                BirthTime = i * interval,
            };
        }

        OnFlowStarted.Invoke();
        if (total == 0)
        {
            playing = false;
            OnAllArrived.Invoke();
            return;
        }

        Advance(0f);
    }

    /// <summary>Starts a flow from the centre of <paramref name="from"/>.</summary>
    public void Play(RectTransform from, int count, RectTransform? target = null) => Play(from.ScreenCenter, count, target);

    /// <summary>Ends the flow without its callbacks; the icons vanish.</summary>
    public void Stop()
    {
        playing = false;
        total = 0;
    }

    protected override void OnEnable() => ParticleRegistry.Of(SceneObject.World).Add(this);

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

    private void Advance(float dt)
    {
        elapsed += dt;
        var scale = PixelScale;
        var hasTarget = Target != null && !Target.IsDestroyed;
        var target = hasTarget ? Target!.ScreenCenter : Vector2.Zero;
        for (var i = 0; i < total && playing; i++)
        {
            ref var p = ref particles[i];
            if (p.Arrived)
            {
                continue;
            }

            if (!p.Alive)
            {
                if (p.BirthTime > elapsed)
                {
                    continue;
                }

                p.Alive = true;
                p.Age = elapsed - p.BirthTime;
            }
            else
            {
                p.Age += dt;
            }

            // Without a target an icon settles where its spread ends.
            Move(ref p, hasTarget ? target : p.SpreadEnd, scale);
            if (p.Arrived)
            {
                arrived++;
                OnParticleArrived.Invoke(p.Index);
            }
        }

        if (playing && arrived >= total)
        {
            playing = false;
            OnAllArrived.Invoke();
        }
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
        var side = new Vector2(-along.Y, along.X) * (Curvature * p.Bend);
        var control = mid + side;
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
        for (var i = 0; i < total; i++)
        {
            ref var p = ref particles[i];
            if (!p.Arrived)
            {
                p.Alive = false;
                p.Arrived = true;
                arrived++;
                OnParticleArrived.Invoke(p.Index);
            }
        }

        playing = false;
        OnAllArrived.Invoke();
    }

    private Canvas? FindCanvas()
    {
        var canvas = GetComponentInParent<Canvas>();
        while (canvas != null && !canvas.IsRoot)
        {
            var parent = canvas.Transform.Parent;
            canvas = parent?.SceneObject.GetComponentInParent<Canvas>();
        }

        return canvas;
    }
}
