using System.Numerics;

namespace Quillmere.Engine.UI;

/// <summary>
/// A small state machine of UI animations: named states play clips of property tracks (scale, position, rotation,
/// alpha, colour); a trigger plays its state once and then returns to the default state ("Idle"), and a flag plays
/// the state mapped to its new value whenever it changes. Properties a state does not animate go back to their
/// resting values. Runs in real time unless told otherwise.
/// </summary>
public sealed class UiAnimator : Behaviour
{
    /// <summary>The name of the state the animator rests in.</summary>
    public const string IdleState = "Idle";

    private readonly Dictionary<string, UiAnimatorState> states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string? WhenTrue, string? WhenFalse)> boolStates = new(StringComparer.Ordinal);
    private readonly Dictionary<UiAnimationTrack, SceneObject?> targets = new();
    private readonly Dictionary<(SceneObject Target, UiTrackProperty Property), Vector4> rest = new();
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly List<(SceneObject Target, UiTrackProperty Property)> animated = new();
    private readonly List<(SceneObject Target, UiTrackProperty Property)> entering = new();
    private UiAnimatorState? current;
    private float time;

    /// <summary>The state entered at start and after every non-looping state ends.</summary>
    public string DefaultState { get; set; } = IdleState;

    /// <summary>Follow real time (true, the default for UI) or game time.</summary>
    public bool UseUnscaledTime { get; set; } = true;

    /// <summary>The state playing now, or null before the first.</summary>
    public string? CurrentState => current?.Name;

    /// <summary>Seconds into the current state.</summary>
    public float StateTime => time;

    /// <summary>Called with a state's name when its clip has played to the end (not for looping states).</summary>
    public UiValueEvent<string> OnStateFinished { get; } = new();

    /// <summary>Adds (or replaces) a state.</summary>
    public UiAnimator AddState(UiAnimatorState state)
    {
        states[state.Name] = state;
        return this;
    }

    /// <summary>Adds a state playing <paramref name="clip"/>.</summary>
    public UiAnimator AddState(string name, UiAnimationClip? clip, bool loop = false, string? next = null) =>
        AddState(new UiAnimatorState { Name = name, Clip = clip, Loop = loop, Next = next });

    /// <summary>Makes a trigger name play a state of another name (by default a trigger plays the state of its own name).</summary>
    public UiAnimator MapTrigger(string trigger, string state)
    {
        triggers[trigger] = state;
        return this;
    }

    /// <summary>Makes a flag play <paramref name="whenTrue"/> when it turns true and <paramref name="whenFalse"/> when it turns false (either may be null).</summary>
    public UiAnimator MapBool(string name, string? whenTrue, string? whenFalse = null)
    {
        boolStates[name] = (whenTrue, whenFalse);
        return this;
    }

    /// <summary>Sets a flag; a change plays the state mapped to its new value (a state that names itself as next holds its last frame).</summary>
    public void SetBool(string name, bool value)
    {
        var had = bools.TryGetValue(name, out var old);
        bools[name] = value;
        if (had && old == value)
        {
            return;
        }

        if (boolStates.TryGetValue(name, out var map))
        {
            var state = value ? map.WhenTrue : map.WhenFalse;
            if (state != null)
            {
                Play(state);
            }
        }
    }

    /// <summary>A flag's value; false when never set.</summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out var value) && value;

    /// <summary>True when a state of the name was added.</summary>
    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>Plays the trigger's state from its start; it returns to the default state when done.</summary>
    public void SetTrigger(string trigger)
    {
        var state = triggers.TryGetValue(trigger, out var mapped) ? mapped : trigger;
        Play(state);
    }

    /// <summary>Plays a state from its start; an unknown state is logged once and ignored.</summary>
    public void Play(string stateName)
    {
        if (!states.TryGetValue(stateName, out var state))
        {
            if (reported.Add(stateName))
            {
                Diagnostics.Log.Warning($"UiAnimator on '{Name}' has no state '{stateName}'.");
            }

            return;
        }

        Enter(state);
    }

    protected override void Start()
    {
        if (current == null && states.TryGetValue(DefaultState, out var idle))
        {
            Enter(idle);
        }
    }

    protected override void OnEnable()
    {
        // Shown again after being hidden (a popup reopened): start over from the default state, as on the first show.
        if (Started && current == null && states.TryGetValue(DefaultState, out var idle))
        {
            Enter(idle);
        }
    }

    protected override void Update()
    {
        if (current == null)
        {
            return;
        }

        var clock = SceneObject.World.Clock;
        time += (UseUnscaledTime ? clock.UnscaledDeltaTime : clock.FrameDeltaTime) * current.Speed;
        var length = current.Clip?.Length ?? 0f;
        if (current.Loop && length > 0f)
        {
            time %= length;
            Apply(current, time);
            return;
        }

        Apply(current, time);
        if (time >= length && !current.Loop)
        {
            var finished = current;
            var next = string.IsNullOrEmpty(finished.Next) ? DefaultState : finished.Next;
            if (next == finished.Name)
            {
                // Resting in the default state: stay on its last frame.
                return;
            }

            OnStateFinished.Invoke(finished.Name);
            if (ReferenceEquals(current, finished))
            {
                if (states.TryGetValue(next, out var nextState))
                {
                    Enter(nextState);
                }
                else
                {
                    RestoreAll();
                    current = null;
                }
            }
        }
    }

    protected override void OnDisable()
    {
        RestoreAll();
        current = null;
    }

    private void Enter(UiAnimatorState state)
    {
        current = state;
        time = 0f;
        Bindings(state, entering);

        // A property the animator is not holding yet is at rest now: remember that value to return to, so
        // changes made from outside between animations are kept.
        for (var i = 0; i < entering.Count; i++)
        {
            var key = entering[i];
            if (!animated.Contains(key))
            {
                rest[key] = Read(key.Target, key.Property);
            }
        }

        // What the new state leaves alone goes back to rest, so a finished shake does not stick.
        for (var i = 0; i < animated.Count; i++)
        {
            var key = animated[i];
            if (!entering.Contains(key) && !key.Target.IsDestroyed && rest.TryGetValue(key, out var value))
            {
                Write(key.Target, key.Property, value);
            }
        }

        animated.Clear();
        animated.AddRange(entering);
        Apply(state, 0f);
    }

    private void Bindings(UiAnimatorState state, List<(SceneObject Target, UiTrackProperty Property)> into)
    {
        into.Clear();
        var clip = state.Clip;
        if (clip == null)
        {
            return;
        }

        for (var i = 0; i < clip.Tracks.Count; i++)
        {
            var track = clip.Tracks[i];
            var target = Target(track);
            if (target != null && track.Keys.Count > 0 && !into.Contains((target, track.Property)))
            {
                into.Add((target, track.Property));
            }
        }
    }

    private void Apply(UiAnimatorState state, float t)
    {
        var clip = state.Clip;
        if (clip == null)
        {
            return;
        }

        for (var i = 0; i < clip.Tracks.Count; i++)
        {
            var track = clip.Tracks[i];
            var target = Target(track);
            if (target != null && !target.IsDestroyed && track.Keys.Count > 0)
            {
                Write(target, track.Property, track.Evaluate(t));
            }
        }
    }

    private void RestoreAll()
    {
        for (var i = 0; i < animated.Count; i++)
        {
            var key = animated[i];
            if (!key.Target.IsDestroyed && rest.TryGetValue(key, out var value))
            {
                Write(key.Target, key.Property, value);
            }
        }

        animated.Clear();
    }

    private SceneObject? Target(UiAnimationTrack track)
    {
        if (targets.TryGetValue(track, out var cached))
        {
            return cached;
        }

        SceneObject? found = string.IsNullOrEmpty(track.Path) ? SceneObject : Transform.Find(track.Path)?.SceneObject;
        if (found == null)
        {
            Diagnostics.Log.Warning($"UiAnimator on '{Name}' finds no child '{track.Path}'; its track is skipped.");
        }

        targets[track] = found;
        return found;
    }

    private static Vector4 Read(SceneObject target, UiTrackProperty property)
    {
        switch (property)
        {
            case UiTrackProperty.Scale:
                var s = target.Transform.LocalScale;
                return new Vector4(s.X, s.Y, 0f, 0f);
            case UiTrackProperty.Position:
                var p = target.GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero;
                return new Vector4(p.X, p.Y, 0f, 0f);
            case UiTrackProperty.Rotation:
                return new Vector4(target.Transform.LocalEulerAngles.Z, 0f, 0f, 0f);
            case UiTrackProperty.Alpha:
                var group = target.GetComponent<CanvasGroup>();
                return new Vector4(group?.Alpha ?? target.GetComponent<Graphic>()?.Color.A ?? 1f, 0f, 0f, 0f);
            default:
                var c = target.GetComponent<Graphic>()?.Color ?? Color.White;
                return new Vector4(c.R, c.G, c.B, c.A);
        }
    }

    private static void Write(SceneObject target, UiTrackProperty property, Vector4 v)
    {
        switch (property)
        {
            case UiTrackProperty.Scale:
                target.Transform.LocalScale = new Vector3(v.X, v.Y, target.Transform.LocalScale.Z);
                break;
            case UiTrackProperty.Position:
                if (target.GetComponent<RectTransform>() is { } rect)
                {
                    rect.AnchoredPosition = new Vector2(v.X, v.Y);
                }

                break;
            case UiTrackProperty.Rotation:
                var e = target.Transform.LocalEulerAngles;
                target.Transform.LocalEulerAngles = new Vector3(e.X, e.Y, v.X);
                break;
            case UiTrackProperty.Alpha:
                if (target.GetComponent<CanvasGroup>() is { } group)
                {
                    group.Alpha = v.X;
                }
                else if (target.GetComponent<Graphic>() is { } graphic)
                {
                    graphic.Color = graphic.Color.WithAlpha(v.X);
                }

                break;
            default:
                if (target.GetComponent<Graphic>() is { } tinted)
                {
                    tinted.Color = new Color(v.X, v.Y, v.Z, v.W);
                }

                break;
        }
    }
}
