/*
 * Checks the generic StateMachine, its StateType keys and its BaseState with small key and state
 * classes of its own. State hooks and signed-up callbacks append to one shared list, so a test
 * compares a transition's exact order as text. A test calls Init first, because sign-ups for a key
 * without a registered state are dropped, then signs up callbacks, clears the Enter entry that
 * Init wrote, and changes state. Keys live in static fields and are numbered per class, so their
 * numbers are shared by the whole test run.
 */
using CustomSDK;

namespace Quillmere.Game.Tests.Sdk;

public sealed class AdStateMachineTests
{
    private readonly List<string> calls = new();
    private readonly AdOwner owner = new();
    private readonly StateMachine<AdOwner, AdState, AdKey> machine = new();

    /// <summary>
    /// Static field initialisers run in the order they are written, and the count is kept per key
    /// class, so OtherKey starts at 0 again although AdKey has four keys.
    /// </summary>
    [Fact]
    public void KeysOfEachClassAreNumberedFromZeroInTheOrderTheyAreBuilt()
    {
        Assert.Equal([0, 1, 2, 3], new[] { AdKey.Idle.Index, AdKey.Loading.Index, AdKey.Display.Index, AdKey.Cooldown.Index });
        Assert.Equal(0, OtherKey.First.Index);
        Assert.Equal(1, OtherKey.Second.Index);
        Assert.Equal("Loading", AdKey.Loading.ToString());
    }

    [Fact]
    public void AFurtherKeyOfTheSameClassTakesTheNextNumber()
    {
        // Reading Made first forces the class's static fields to be set up, so its number is taken
        // before the later key is built.
        var before = CountedKey.Made.Index;

        var later = CountedKey.MakeAnother("Later");

        Assert.Equal(before + 1, later.Index);
    }

    /// <summary>
    /// Idle and First both have number 0, so inequality must come from the class. The casts pick
    /// the Equals overload that takes any object.
    /// </summary>
    [Fact]
    public void KeysOfDifferentClassesWithTheSameNumberAreNotEqualAndCompareByNumber()
    {
        Assert.Equal(AdKey.Idle.Index, OtherKey.First.Index);
        Assert.False(AdKey.Idle.Equals((object)OtherKey.First));
        Assert.True(AdKey.Idle.Equals((object)AdKey.Idle));
        Assert.False(AdKey.Idle.Equals((object?)null));
        Assert.True(AdKey.Loading.CompareTo(AdKey.Display) < 0);
        Assert.Equal(0, AdKey.Display.CompareTo(AdKey.Display));
        Assert.Equal(HashCode.Combine("Display", AdKey.Display.Index), AdKey.Display.GetHashCode());
    }

    [Fact]
    public void GetAllListsTheKeysDeclaredOnTheClassItself()
    {
        Assert.Equal([AdKey.Idle, AdKey.Loading, AdKey.Display, AdKey.Cooldown], AdKey.GetAll<AdKey>());
        Assert.Equal(4, AdKey.GetCount<AdKey>());
    }

    [Fact]
    public void StartingEntersTheStartStateWithoutExitingAnything()
    {
        machine.Init(AdKey.Idle, State(AdKey.Idle), State(AdKey.Loading));

        // There is no Exit entry, because no state was current before Init.
        Assert.Equal(["Idle.Enter"], calls);
        Assert.Equal(AdKey.Idle, machine.CurrentState!.type);
    }

    /// <summary>
    /// The old state finishes completely, PostExit included, before the new state's PreEnter is
    /// raised.
    /// </summary>
    [Fact]
    public void ATransitionRaisesItsEventsAroundTheHooksInOrder()
    {
        machine.Init(AdKey.Idle, State(AdKey.Idle), State(AdKey.Loading));
        SignUpEverything(AdKey.Idle);
        SignUpEverything(AdKey.Loading);
        calls.Clear();

        machine.ChangeState(AdKey.Loading);

        Assert.Equal(
            ["Idle PreExit", "Idle.Exit", "Idle PostExit", "Loading PreEnter", "Loading.Enter", "Loading PostEnter"],
            calls);
    }

    /// <summary>
    /// The machine has no shortcut for an unchanged key, so a change to the current state can be
    /// used to restart it.
    /// </summary>
    [Fact]
    public void ChangingToTheCurrentStateExitsAndEntersItAgain()
    {
        machine.Init(AdKey.Idle, State(AdKey.Idle));
        SignUpEverything(AdKey.Idle);
        calls.Clear();

        machine.ChangeState(AdKey.Idle);

        Assert.Equal(["Idle PreExit", "Idle.Exit", "Idle PostExit", "Idle PreEnter", "Idle.Enter", "Idle PostEnter"], calls);
    }

    [Fact]
    public void RegistrationStopsAtTheFirstDuplicateKey()
    {
        // Display is never registered: it comes after the second Loading.
        machine.Init(AdKey.Idle, State(AdKey.Idle), State(AdKey.Loading), State(AdKey.Loading, "Loading again"), State(AdKey.Display));
        calls.Clear();

        machine.ChangeState(AdKey.Display);

        // States are stored under their key's number. The repeated Loading neither throws nor
        // replaces the first, whose label is checked below.
        Assert.Equal([AdKey.Idle.Index, AdKey.Loading.Index], machine.States.Keys.Order());
        Assert.Empty(calls);
        Assert.Equal(AdKey.Idle, machine.CurrentState!.type);
        Assert.Equal("Loading", machine.States[AdKey.Loading.Index].Label);
    }

    [Fact]
    public void ChangingToAnUnregisteredKeyTouchesNothing()
    {
        machine.Init(AdKey.Idle, State(AdKey.Idle));
        SignUpEverything(AdKey.Idle);
        machine.SignUpStateEvent(_ => calls.Add("never"), AdKey.Cooldown, StateEventType.PreEnter);
        calls.Clear();

        machine.ChangeState(AdKey.Cooldown);
        // This lambda is a different delegate from the one signed up above, but neither call gets
        // as far as a state, since Cooldown has none.
        machine.SignOutStateEvent(_ => calls.Add("never"), AdKey.Cooldown, StateEventType.PreEnter);

        Assert.Empty(calls);
        Assert.Equal(AdKey.Idle, machine.CurrentState!.type);
    }

    /// <summary>
    /// Loading is already current when its Enter hook starts the inner change, so it is exited
    /// normally and Display entered. Back in the outer change, PostEnter is raised on the current
    /// state, now Display. So Display gets it twice and Loading not at all.
    /// </summary>
    [Fact]
    public void ATransitionStartedInsideAnEnterHookRunsFirstAndThePostEnterGoesToTheStateCurrentThen()
    {
        var loading = State(AdKey.Loading);
        loading.OnEnter = () => machine.ChangeState(AdKey.Display);
        machine.Init(AdKey.Idle, State(AdKey.Idle), loading, State(AdKey.Display));
        SignUpEverything(AdKey.Loading);
        SignUpEverything(AdKey.Display);
        calls.Clear();

        machine.ChangeState(AdKey.Loading);

        Assert.Equal(
            [
                "Idle.Exit", "Loading PreEnter", "Loading.Enter",
                "Loading PreExit", "Loading.Exit", "Loading PostExit", "Display PreEnter", "Display.Enter", "Display PostEnter",
                "Display PostEnter",
            ],
            calls);
        Assert.Equal(AdKey.Display, machine.CurrentState!.type);
    }

    /// <summary>
    /// Idle is still current inside its Exit hook, so the inner change exits it a second time and
    /// enters Cooldown. The outer change then raises PostExit on the current state, Cooldown, and
    /// enters Loading. Cooldown's own Exit hook does not run.
    /// </summary>
    [Fact]
    public void ATransitionStartedInsideAnExitHookIsOverriddenByTheOuterTarget()
    {
        var idle = State(AdKey.Idle);
        var redirected = false;
        idle.OnExit = () =>
        {
            // The inner change calls this same hook again; without the flag the two would call
            // each other without end.
            if (!redirected)
            {
                redirected = true;
                machine.ChangeState(AdKey.Cooldown);
            }
        };
        machine.Init(AdKey.Idle, idle, State(AdKey.Loading), State(AdKey.Display), State(AdKey.Cooldown));
        SignUpEverything(AdKey.Idle);
        SignUpEverything(AdKey.Cooldown);
        calls.Clear();

        machine.ChangeState(AdKey.Loading);

        Assert.Equal(
            [
                "Idle PreExit", "Idle.Exit",
                "Idle PreExit", "Idle.Exit", "Idle PostExit", "Cooldown PreEnter", "Cooldown.Enter", "Cooldown PostEnter",
                "Cooldown PostExit", "Loading.Enter",
            ],
            calls);
        Assert.Equal(AdKey.Loading, machine.CurrentState!.type);
    }

    [Fact]
    public void ACallbackSignedUpTwiceRunsTwiceUntilOneSignOut()
    {
        machine.Init(AdKey.Idle, State(AdKey.Idle), State(AdKey.Loading));
        // Kept in a variable because signing out needs an equal delegate; a newly written lambda
        // would not match.
        Action<AdOwner> shown = o => calls.Add($"shown by {o.Name}");
        machine.SignUpStateEvent(shown, AdKey.Loading, StateEventType.PostEnter);
        machine.SignUpStateEvent(shown, AdKey.Loading, StateEventType.PostEnter);
        calls.Clear();

        machine.ChangeState(AdKey.Loading);
        Assert.Equal(["Idle.Exit", "Loading.Enter", "shown by interstitial", "shown by interstitial"], calls);

        machine.SignOutStateEvent(shown, AdKey.Loading, StateEventType.PostEnter);
        calls.Clear();
        // Loading is already current here, so the change goes from Loading to itself and the log
        // starts with its Exit.
        machine.ChangeState(AdKey.Loading);
        Assert.Equal(["Loading.Exit", "Loading.Enter", "shown by interstitial"], calls);
    }

    /// <summary>
    /// Works on the state directly, without a machine, and covers both sides: signing up under an
    /// undefined value and raising it pass silently.
    /// </summary>
    [Fact]
    public void AnEventTypeOutsideTheFourMomentsIsIgnored()
    {
        var state = State(AdKey.Idle);
        state.SignUpEvent((StateEventType)7, _ => calls.Add("never"));

        state.RaiseEvent((StateEventType)7);

        Assert.Empty(calls);
    }

    /// <summary>
    /// The label defaults to the key's name; giving another one lets a test tell two states with
    /// the same key apart.
    /// </summary>
    private AdState State(AdKey key, string? label = null) => new(owner, key, label ?? key.Name, calls);

    /// <summary>
    /// Each loop pass captures its own moment, so the four callbacks write different text. The
    /// lambdas are not kept, so a test cannot sign them out again.
    /// </summary>
    private void SignUpEverything(AdKey key)
    {
        foreach (var moment in new[] { StateEventType.PreExit, StateEventType.PostExit, StateEventType.PreEnter, StateEventType.PostEnter })
        {
            machine.SignUpStateEvent(_ => calls.Add($"{key.Name} {moment}"), key, moment);
        }
    }

    private sealed class AdOwner
    {
        public string Name => "interstitial";
    }

    /// <summary>
    /// The field order fixes the numbers, Idle 0 to Cooldown 3, which the numbering, comparison and
    /// GetAll tests rely on.
    /// </summary>
    private sealed class AdKey : StateType<AdKey>
    {
        public static readonly AdKey Idle = new(nameof(Idle));
        public static readonly AdKey Loading = new(nameof(Loading));
        public static readonly AdKey Display = new(nameof(Display));
        public static readonly AdKey Cooldown = new(nameof(Cooldown));

        private AdKey(string name)
            : base(name)
        {
        }
    }

    private sealed class OtherKey : StateType<OtherKey>
    {
        public static readonly OtherKey First = new(nameof(First));
        public static readonly OtherKey Second = new(nameof(Second));

        private OtherKey(string name)
            : base(name)
        {
        }
    }

    /// <summary>
    /// A class of its own, so the extra key built during a test uses up a number here and not in
    /// AdKey.
    /// </summary>
    private sealed class CountedKey : StateType<CountedKey>
    {
        public static readonly CountedKey Made = new(nameof(Made));

        private CountedKey(string name)
            : base(name)
        {
        }

        public static CountedKey MakeAnother(string name) => new(name);
    }

    private sealed class AdState(AdOwner owner, AdKey type, string label, List<string> calls) : BaseState<AdOwner, AdKey>(owner, type)
    {
        public string Label => label;

        public Action? OnEnter { get; set; }

        public Action? OnExit { get; set; }

        public override void Enter()
        {
            // Logged before the hook runs, so entries from a transition started inside the hook
            // come after this one.
            calls.Add($"{label}.Enter");
            OnEnter?.Invoke();
        }

        public override void Exit()
        {
            calls.Add($"{label}.Exit");
            OnExit?.Invoke();
        }
    }
}
