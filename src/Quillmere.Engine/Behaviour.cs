using System.Collections;
using Quillmere.Engine.Routines;

namespace Quillmere.Engine;

/// <summary>
/// A component the engine calls over its life. Order: <see cref="Awake"/> when its object is first active;
/// <see cref="OnEnable"/> whenever it becomes enabled and active; <see cref="Start"/> (then <see cref="StartSequence"/>
/// as a routine) before its first update, on the frame after it was enabled; every frame <see cref="FixedUpdate"/>
/// (once per 0.02 s physics step), <see cref="Update"/> and <see cref="LateUpdate"/>; <see cref="OnDisable"/> when it
/// is disabled, its object deactivated or destroyed; <see cref="OnDestroy"/> at the end of the frame it is destroyed in.
/// Pause, focus and quit reach every active and enabled behaviour.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    private SubscriptionList? subscriptions;

    /// <summary>Whether the behaviour wants to run; it runs when this is true and its object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            SceneObject.World.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>True while the behaviour is enabled on an active object (between its enable and disable calls).</summary>
    public bool IsActiveAndEnabled => IsLive;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>Between <see cref="OnEnable"/> and <see cref="OnDisable"/>.</summary>
    internal bool IsLive { get; set; }

    internal bool InUpdateList { get; set; }

    internal bool InLateUpdateList { get; set; }

    internal bool InFixedUpdateList { get; set; }

    internal int RoutineCount { get; set; }

    /// <summary>Starts a timed routine owned by this behaviour; it runs at once up to its first wait.
    /// It ends when its object is deactivated or destroyed, not when this behaviour alone is disabled.</summary>
    public Routine StartRoutine(IEnumerator body) => SceneObject.World.Routines.Start(this, body, null);

    /// <summary>
    /// Starts a timed routine as <see cref="StartRoutine(IEnumerator)"/> does, in the handle of
    /// <paramref name="finished"/> when that is a finished routine of this behaviour (else in a new handle), so a
    /// behaviour that runs one routine after another allocates no handle for each. Keep such a handle to yourself.
    /// </summary>
    public Routine StartRoutine(IEnumerator body, Routine? finished) => SceneObject.World.Routines.Start(this, body, finished);

    /// <summary>Stops a routine this behaviour started; null or finished routines are ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this)
        {
            SceneObject.World.Routines.Stop(routine);
        }
    }

    /// <summary>Stops every routine this behaviour started.</summary>
    public void StopAllRoutines() => SceneObject.World.Routines.StopAll(this);

    /// <summary>
    /// Subscribes <paramref name="handler"/> to <paramref name="source"/> until this behaviour is next disabled or
    /// destroyed, whichever comes first; the engine then undoes it. Call it from <see cref="OnEnable"/>, so every
    /// enable subscribes again. A destroyed behaviour subscribes nothing.
    /// </summary>
    protected void Listen<THandler>(ISubscribable<THandler> source, THandler handler)
        where THandler : Delegate
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(handler);
        if (IsDestroyed)
        {
            return;
        }

        source.Subscribe(handler);
        (subscriptions ??= new SubscriptionList()).Add(source, handler);
    }

    internal void UndoSubscriptions() => subscriptions?.UndoAll();

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal IEnumerator? CallStartSequence() => StartSequence();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallPause(bool paused) => OnApplicationPause(paused);

    internal void CallFocus(bool focused) => OnApplicationFocus(focused);

    internal void CallQuit() => OnApplicationQuit();

    /// <summary>Once, when the object is first active (even if this behaviour is disabled).</summary>
    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    /// <summary>Once, before the first update.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Optional routine started right after <see cref="Start"/>; return null for none.</summary>
    protected virtual IEnumerator? StartSequence() => null;

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    /// <summary>Once per fixed physics step of 0.02 s.</summary>
    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }
}
