using Quillmere.Engine.Diagnostics;

namespace Quillmere.Engine.Tweening;

/// <summary>
/// A running animation over time: a value tween, a punch or shake, a sequence or a delayed call. It waits its delay,
/// starts (capturing its start value), runs its loops and completes; a completed tween is killed unless auto-kill is off.
/// A tween made during a frame first advances in the next frame's tween phase, by that frame's delta.
/// Handles stay safe after a kill: every control call on a killed tween does nothing.
/// </summary>
public abstract class Tween
{
    internal Action? OnStartAction;
    internal Action? OnUpdateAction;
    internal Action? OnCompleteAction;
    internal Action? OnKillAction;
    internal Action? OnStepCompleteAction;

    private double elapsed;
    private int currentLoop;
    private bool startFired;
    private bool complete;
    private bool killed;
    private bool playing = true;
    private int resets;

    private protected Tween(float duration, Ease ease)
    {
        Duration = MathF.Max(0f, float.IsFinite(duration) ? duration : 0f);
        Ease = ease;
    }

    /// <summary>Any key the tween can be found and killed by (<see cref="Tweens.Kill(object, bool)"/>).</summary>
    public object? Id { get; internal set; }

    /// <summary>The object animated; a destroyed scene object, component or transform here kills the tween untouched.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds waited before the first loop.</summary>
    public float Delay { get; internal set; }

    /// <summary>How many loops run; -1 for endless.</summary>
    public int Loops { get; internal set; } = 1;

    /// <summary>How each new loop starts.</summary>
    public LoopType LoopType { get; internal set; }

    /// <summary>The named ease, used when no authored curve is set.</summary>
    public Ease Ease { get; internal set; }

    /// <summary>The authored ease, when set it replaces <see cref="Ease"/>.</summary>
    public EaseCurve? EaseCurve { get; internal set; }

    /// <summary>True when the tween runs on real (unscaled) time.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>False when a completed tween should stay (paused at its end) instead of being killed.</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>The object the tween lives and dies with, if any.</summary>
    public SceneObject? LinkedOwner { get; internal set; }

    /// <summary>What the link does while the owner is inactive.</summary>
    public LinkBehaviour LinkBehaviour { get; internal set; }

    /// <summary>True until the tween is killed.</summary>
    public bool IsActive => !killed;

    /// <summary>True while the tween is alive, not paused and not complete.</summary>
    public bool IsPlaying => !killed && playing && !complete;

    /// <summary>True once the last loop ended or <see cref="Complete"/> ran.</summary>
    public bool IsComplete => complete;

    /// <summary>True once it has started (its delay is over and its start value taken).</summary>
    public bool IsStarted => startFired;

    /// <summary>True when the tween is part of a sequence and plays only as the sequence does.</summary>
    public bool IsNested => Parent != null;

    /// <summary>Seconds played so far, the delay included, across loops.</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => complete ? (Loops < 0 ? currentLoop + 1 : Loops) : currentLoop;

    /// <summary>Delay plus every loop; infinity for endless loops.</summary>
    public double FullDuration => Duration <= 0f ? Delay : Loops < 0 ? double.PositiveInfinity : Delay + ((double)Duration * Loops);

    internal Sequence? Parent { get; set; }

    internal TweenManager? Manager { get; set; }

    internal int CreatedFrame { get; set; }

    /// <summary>The tween's place in its manager's list while it is there (a killed one stays until the frame's clean-up).</summary>
    internal int ListIndex { get; set; } = -1;

    internal bool IsKilled => killed;

    /// <summary>Counts restarts and rewinds, so a pass in progress can tell a callback reset the tween.</summary>
    private protected int ResetCount => resets;

    internal double ElapsedExact => elapsed;

    internal bool IsPausedFlag => !playing;

    /// <summary>True once the start values were taken; kept across restarts so a restart replays the same path.</summary>
    private protected bool Captured { get; set; }

    /// <summary>Pauses the tween where it is.</summary>
    public void Pause()
    {
        if (ControllableNow(nameof(Pause)))
        {
            playing = false;
        }
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (ControllableNow(nameof(Play)))
        {
            playing = true;
        }
    }

    /// <summary>Plays again from the start (with the delay again unless told otherwise); the start callback fires again.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (ControllableNow(nameof(Restart)))
        {
            ResetToStart(includeDelay ? 0.0 : Delay);
            playing = true;
        }
    }

    /// <summary>Goes back to the start (with the delay again unless told otherwise) and pauses there.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (ControllableNow(nameof(Rewind)))
        {
            ResetToStart(includeDelay ? 0.0 : Delay);
            playing = false;
        }
    }

    /// <summary>
    /// Jumps to the end value (for endless loops, the end of the running loop) and fires the complete callback once;
    /// loops not yet played are passed in one step, so the step callback fires once for them and once for the end.
    /// </summary>
    public void Complete()
    {
        if (ControllableNow(nameof(Complete)) && !complete)
        {
            Guard(static t => t.RenderAt(t.elapsed, forceComplete: true));
        }
    }

    /// <summary>Kills the tween: it stops at once and fires its kill callback, and its complete callback only when <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (!ControllableNow(nameof(Kill)))
        {
            return;
        }

        if (complete && !this.complete)
        {
            Guard(static t => t.RenderAt(t.elapsed, forceComplete: true));
        }

        KillNow();
    }

    /// <summary>
    /// Brings a killed tween back as a new one of <paramref name="duration"/>: no delay, one loop, the default ease,
    /// no link, no id and no callbacks, playing, first advanced in the frame after this one. Its target stays.
    /// </summary>
    private protected void ReviveAs(float duration, Ease ease)
    {
        if (!killed || Parent != null || Manager == null)
        {
            throw new InvalidOperationException("Only a killed tween that plays on its own can be revived.");
        }

        OnStartAction = null;
        OnUpdateAction = null;
        OnCompleteAction = null;
        OnKillAction = null;
        OnStepCompleteAction = null;
        elapsed = 0.0;
        currentLoop = 0;
        startFired = false;
        complete = false;
        killed = false;
        playing = true;
        resets++;
        Captured = false;
        Id = null;
        Duration = MathF.Max(0f, float.IsFinite(duration) ? duration : 0f);
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = ease;
        EaseCurve = null;
        IsUnscaled = false;
        AutoKill = true;
        LinkedOwner = null;
        LinkBehaviour = LinkBehaviour.KillOnDestroy;
        Manager.Readd(this);
    }

    /// <summary>Moves time on by <paramref name="seconds"/>; the manager calls it once a frame.</summary>
    internal void Advance(double seconds)
    {
        if (!complete)
        {
            RenderAt(elapsed + seconds);
        }
    }

    /// <summary>Ends the tween without completing it; nested tweens die with their sequence.</summary>
    internal void KillNow()
    {
        if (killed)
        {
            return;
        }

        killed = true;
        playing = false;
        Fire(OnKillAction);
        OnKilled();
    }

    /// <summary>
    /// Shows the tween at <paramref name="target"/> seconds of its whole run. Moving forward fires start, step, update
    /// and complete callbacks; moving back (a sequence rewinding its parts) only shows values.
    /// </summary>
    internal void RenderAt(double target, bool forceComplete = false)
    {
        if (killed)
        {
            return;
        }

        var span = FullDuration;
        target = Math.Clamp(target, 0.0, span);
        if (target < elapsed && !forceComplete)
        {
            RenderBackward(target);
            return;
        }

        if (complete || (!forceComplete && startFired && target == elapsed))
        {
            return;
        }

        // A callback may kill, restart or rewind this tween; the pass then stops where it is.
        var pass = resets;
        if (!startFired)
        {
            if (target < Delay && !forceComplete)
            {
                elapsed = target;
                return;
            }

            if (!Captured && !TargetGone())
            {
                Capture();
                Captured = true;
                span = FullDuration;
                target = Math.Min(target, span);
            }

            startFired = true;
            Fire(OnStartAction);
            if (Interrupted(pass))
            {
                return;
            }
        }

        // Completing, or a loop of no length, lands on the end of the last loop at once; the loops in between are
        // jumped over in one step (playing each through would hang on a count like int.MaxValue).
        var jump = forceComplete || Duration <= 0f;
        int loop;
        double position;
        if (jump)
        {
            loop = Loops < 0 ? currentLoop : Loops - 1;
            position = Duration;
        }
        else
        {
            Locate(target, out loop, out position);
        }

        while (currentLoop < loop)
        {
            EndLoop(currentLoop);
            if (Interrupted(pass))
            {
                return;
            }

            currentLoop = jump ? loop : currentLoop + 1;
            Fire(OnStepCompleteAction);
            if (Interrupted(pass))
            {
                return;
            }

            BeginLoop(currentLoop);
        }

        elapsed = !forceComplete ? target : Loops < 0 && Duration > 0f ? Delay + ((double)Duration * (loop + 1)) : span;
        Apply(currentLoop, position);
        if (Interrupted(pass))
        {
            return;
        }

        Fire(OnUpdateAction);
        if (Interrupted(pass) || !(forceComplete || target >= span))
        {
            return;
        }

        complete = true;
        Fire(OnStepCompleteAction);
        if (Interrupted(pass))
        {
            return;
        }

        Fire(OnCompleteAction);
        if (!Interrupted(pass) && Parent == null && AutoKill)
        {
            KillNow();
        }
    }

    /// <summary>Back to the start of the first loop at <paramref name="at"/> seconds, showing the start values again.</summary>
    internal void ResetToStart(double at)
    {
        if (Captured)
        {
            currentLoop = 0;
            ShowStart();
        }

        resets++;
        currentLoop = 0;
        elapsed = Math.Min(at, Delay);
        startFired = false;
        complete = false;
        OnPassReset();
    }

    /// <summary>Forgets the callbacks fired this pass so a sequence's next loop fires them again.</summary>
    internal void ResetPass()
    {
        startFired = false;
        complete = false;
        OnPassReset();
    }

    /// <summary>Runs a callback; a failing callback is logged and reported, and the tween goes on.</summary>
    private protected void Fire(Action? action)
    {
        if (action == null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{GetType().Name} callback failed");
            (Manager?.World ?? World.Current)?.ReportException(e);
        }
    }

    /// <summary>The eased progress (0 to 1, back and elastic eases overshoot) at <paramref name="position"/> of loop <paramref name="loop"/>.</summary>
    private protected float EasedProgress(int loop, double position)
    {
        var ratio = Duration > 0f ? (float)(position / Duration) : 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            ratio = 1f - ratio;
        }

        return EaseCurve != null ? EaseCurve.Evaluate(ratio) : Easing.Evaluate(Ease, ratio);
    }

    /// <summary>
    /// True when the animated object or the linked owner was destroyed, so nothing may touch it. The owner counts
    /// too because a tween in a sequence is not killed by its own link, yet its setter still reaches into the owner.
    /// </summary>
    private protected bool TargetGone() => LinkedOwner is { IsDestroyed: true } || Target switch
    {
        Transform t => t.SceneObject.IsDestroyed,
        Component c => c.IsDestroyed || c.SceneObject.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    /// <summary>Takes the start values when the tween starts.</summary>
    private protected abstract void Capture();

    /// <summary>Shows the value at <paramref name="position"/> seconds into loop <paramref name="loop"/>.</summary>
    private protected abstract void Apply(int loop, double position);

    private protected virtual void EndLoop(int loop)
    {
    }

    private protected virtual void BeginLoop(int loop)
    {
    }

    /// <summary>Shows the start values again (a sequence rewinds its parts, last first).</summary>
    private protected virtual void ShowStart() => Apply(0, 0.0);

    private protected virtual void OnPassReset()
    {
    }

    private protected virtual void OnKilled()
    {
    }

    internal bool TargetIsGone() => TargetGone();

    private bool Interrupted(int pass) => killed || pass != resets;

    private void RenderBackward(double target)
    {
        complete = false;
        elapsed = target;
        if (!Captured)
        {
            return;
        }

        int loop;
        double position;
        if (target < Delay)
        {
            loop = 0;
            position = 0.0;
        }
        else
        {
            Locate(target, out loop, out position);
        }

        currentLoop = loop;
        Apply(loop, position);
        Fire(OnUpdateAction);
    }

    private void Locate(double target, out int loop, out double position)
    {
        if (Duration <= 0f)
        {
            loop = currentLoop;
            position = 0.0;
            return;
        }

        var t = Math.Max(0.0, target - Delay);
        var whole = Math.Floor(t / Duration);
        if (Loops >= 0 && whole >= Loops)
        {
            loop = Loops - 1;
            position = Duration;
            return;
        }

        loop = (int)Math.Min(whole, int.MaxValue - 1);
        position = t - (whole * Duration);
    }

    private bool ControllableNow(string what)
    {
        if (killed)
        {
            return false;
        }

        if (Parent != null)
        {
            Log.Warning($"{what} ignored: the tween plays as part of a sequence.");
            return false;
        }

        return true;
    }

    private void Guard(Action<Tween> action)
    {
        try
        {
            action(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{GetType().Name} failed");
            (Manager?.World ?? World.Current)?.ReportException(e);
            KillNow();
        }
    }
}
