using Quillmere.Engine.Diagnostics;

namespace Quillmere.Engine.Tweening;

/// <summary>
/// A world's running tweens, advanced once a frame after the updates and routines (the after-update phase). A tween
/// made during a frame first advances in the next frame. Before each advance a tween whose linked owner or target
/// was destroyed is killed without being touched. Made on first use and kept in the world's services.
/// </summary>
public sealed class TweenManager : IFrameSystem
{
    private readonly List<Tween> tweens = new();

    // Left in the place of a revived tween that had not yet been cleaned out, so it is walked once, at the end.
    private readonly Tween vacated = new Vacated();

    private TweenManager(World world) => World = world;

    /// <summary>The world whose frames advance these tweens.</summary>
    public World World { get; }

    /// <summary>Tweens alive and playing on their own (not nested in a sequence).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < tweens.Count; i++)
            {
                if (!tweens[i].IsKilled && !tweens[i].IsNested)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>The random source shakes draw from unless given their own; replace it to make shakes repeatable.</summary>
    public Random ShakeRandom { get; set; } = new();

    /// <summary>The world's tween manager, made and registered on first use.</summary>
    public static TweenManager For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var manager = world.Services.Get<TweenManager>();
        if (manager == null)
        {
            manager = new TweenManager(world);
            world.Services.Set(manager);
            world.AddSystem(manager, FramePhase.AfterUpdate);
        }

        return manager;
    }

    /// <summary>Starts managing a new tween; it first advances in the frame after this one.</summary>
    internal T Add<T>(T tween)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Manager == null)
        {
            tween.Manager = this;
            tween.CreatedFrame = World.Clock.FrameCount;
            tween.ListIndex = tweens.Count;
            tweens.Add(tween);
        }

        return tween;
    }

    /// <summary>Puts a revived tween at the end of the list, as a new one would be.</summary>
    internal void Readd(Tween tween)
    {
        if (tween.ListIndex >= 0)
        {
            tweens[tween.ListIndex] = vacated;
        }

        tween.CreatedFrame = World.Clock.FrameCount;
        tween.ListIndex = tweens.Count;
        tweens.Add(tween);
    }

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>, completing them first when asked; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var killed = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsKilled && !t.IsNested && Matches(t, targetOrId))
            {
                t.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Kills every tween of this world; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        var killed = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsKilled && !t.IsNested)
            {
                t.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>True when a live tween has this target or id.</summary>
    public bool IsTweening(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsKilled && !t.IsNested && Matches(t, targetOrId))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Advances every playing tween by the frame's delta (real time for unscaled ones) and drops the dead.</summary>
    public void Tick(World world, FramePhase phase)
    {
        var clock = world.Clock;
        var frame = clock.FrameCount;
        double scaled = clock.FrameDeltaTime;
        double real = clock.UnscaledDeltaTime;

        // PERF: an index walk over the live list; tweens made by callbacks are appended and wait for the next frame.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.IsKilled || t.IsNested || t.CreatedFrame >= frame)
            {
                continue;
            }

            try
            {
                if (!LinkAllows(t))
                {
                    continue;
                }

                if (t.TargetIsGone())
                {
                    t.KillNow();
                    continue;
                }

                if (t.IsPlaying)
                {
                    t.Advance(t.IsUnscaled ? real : scaled);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{t.GetType().Name} failed and was killed");
                world.ReportException(e);
                t.KillNow();
            }
        }

        Compact();
    }

    private static bool Matches(Tween t, object targetOrId) => ReferenceEquals(t.Target, targetOrId) || Equals(t.Id, targetOrId);

    /// <summary>False when the linked owner keeps the tween from advancing this frame (killing it when it must die).</summary>
    private static bool LinkAllows(Tween t)
    {
        var owner = t.LinkedOwner;
        if (owner == null)
        {
            return true;
        }

        if (owner.IsDestroyed || owner.IsDestroyPending)
        {
            t.KillNow();
            return false;
        }

        if (owner.ActiveInHierarchy)
        {
            return true;
        }

        switch (t.LinkBehaviour)
        {
            case LinkBehaviour.KillOnDisable:
                t.KillNow();
                return false;
            case LinkBehaviour.PauseOnDisable:
                return false;
            default:
                return true;
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < tweens.Count; read++)
        {
            var t = tweens[read];
            if (!t.IsKilled && !t.IsNested)
            {
                t.ListIndex = write;
                tweens[write++] = t;
            }
            else if (!ReferenceEquals(t, vacated))
            {
                t.ListIndex = -1;
            }
        }

        if (write < tweens.Count)
        {
            tweens.RemoveRange(write, tweens.Count - write);
        }
    }

    /// <summary>A place holder that is always dead.</summary>
    private sealed class Vacated : Tween
    {
        public Vacated()
            : base(0f, Ease.Linear) => KillNow();

        private protected override void Capture()
        {
        }

        private protected override void Apply(int loop, double position)
        {
        }
    }
}
