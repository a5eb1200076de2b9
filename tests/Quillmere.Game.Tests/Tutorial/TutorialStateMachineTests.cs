/*
 * Pins down the generic state machine and its typed keys, using a private controller, keys and
 * steps in place of the tutorial's own. Every step writes its Enter and Exit to one shared list,
 * so a test registers steps with Init, changes state and compares the list to see the exact order
 * of hooks. Tests that care only about a later change clear the list after Init.
 */
using Quillmere.FSM;

namespace Quillmere.Game.Tests.Tutorial;

public sealed class TutorialStateMachineTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the list and the machine start empty every
    /// time.
    /// </summary>
    private readonly List<string> calls = new();
    private readonly StateMachine<Controller, Step, StepKey> machine = new();
    private readonly Controller controller = new();

    [Fact]
    public void KeysOfEachClassCountOnTheirOwn()
    {
        Assert.Equal([0, 1, 2], new[] { StepKey.Call.Index, StepKey.Transfer.Index, StepKey.Done.Index });
        // HintKey starts again at 0 although StepKey has already used 0 to 2.
        Assert.Equal(0, HintKey.Idle.Index);
        Assert.Equal("Transfer", StepKey.Transfer.ToString());
    }

    [Fact]
    public void KeysOfDifferentClassesWithTheSameNumberAreNotEqual()
    {
        // The cast selects Equals(object), where a key of another class can be passed; both keys
        // have index 0.
        Assert.False(StepKey.Call.Equals((object)HintKey.Idle));
        Assert.True(StepKey.Call.Equals((object)StepKey.Call));
        Assert.True(StepKey.Call.CompareTo(StepKey.Done) < 0);
        Assert.Equal(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(StepKey.Call), StepKey.Call.GetHashCode());
    }

    [Fact]
    public void StepsMoveThroughExitThenEnter()
    {
        machine.Init(StepKey.Call, Make(StepKey.Call), Make(StepKey.Transfer));

        machine.ChangeState(StepKey.Transfer);

        Assert.Equal(["Call.Enter", "Call.Exit", "Transfer.Enter"], calls);
        Assert.Equal(StepKey.Transfer, machine.CurrentState!.type);
    }

    [Fact]
    public void RegistrationStopsAtTheFirstDuplicateKey()
    {
        // The second Call ends registration, so Transfer is never added and the change to it below
        // does nothing.
        machine.Init(StepKey.Call, Make(StepKey.Call), Make(StepKey.Call), Make(StepKey.Transfer));
        calls.Clear();

        machine.ChangeState(StepKey.Transfer);

        Assert.Single(machine.States);
        Assert.Empty(calls);
    }

    [Fact]
    public void ChangingToTheCurrentStepExitsAndEntersIt()
    {
        machine.Init(StepKey.Call, Make(StepKey.Call));
        calls.Clear();

        machine.ChangeState(StepKey.Call);

        Assert.Equal(["Call.Exit", "Call.Enter"], calls);
    }

    [Fact]
    public void AStepThatMovesOnFromItsEnterHookEndsOnTheLaterStep()
    {
        var transfer = Make(StepKey.Transfer);
        // The hook changes state while the outer change to Transfer is still running.
        transfer.OnEnter = () => machine.ChangeState(StepKey.Done);
        machine.Init(StepKey.Call, Make(StepKey.Call), transfer, Make(StepKey.Done));
        calls.Clear();

        machine.ChangeState(StepKey.Transfer);

        // The inner change runs Transfer.Exit, Done.Enter and the first PostEnter. The outer
        // change then resumes and raises PostEnter on the state that is current by now, so Done
        // reports twice and Transfer's is not raised.
        Assert.Equal(["Call.Exit", "Transfer.Enter", "Transfer.Exit", "Done.Enter", "Done PostEnter", "Done PostEnter"], calls);
        Assert.Equal(StepKey.Done, machine.CurrentState!.type);
    }

    private Step Make(StepKey key) => new(controller, key, calls);

    private sealed class Controller;

    /// <summary>
    /// Indexes follow declaration order, so reordering these fields changes the numbers and the
    /// CompareTo result tested above.
    /// </summary>
    private sealed class StepKey : StateType<StepKey>
    {
        public static readonly StepKey Call = new(nameof(Call));
        public static readonly StepKey Transfer = new(nameof(Transfer));
        public static readonly StepKey Done = new(nameof(Done));

        private StepKey(string name)
            : base(name)
        {
        }
    }

    private sealed class HintKey : StateType<HintKey>
    {
        public static readonly HintKey Idle = new(nameof(Idle));

        private HintKey(string name)
            : base(name)
        {
        }
    }

    private sealed class Step : BaseState<Controller, StepKey>
    {
        private readonly List<string> calls;

        public Step(Controller owner, StepKey type, List<string> calls)
            : base(owner, type)
        {
            this.calls = calls;

            // Only the last step reports its PostEnter, so the test can see which step is current at that moment.
            if (type == StepKey.Done)
            {
                _postEnterEvent += _ => calls.Add("Done PostEnter");
            }
        }

        public Action? OnEnter { get; set; }

        public override void Enter()
        {
            // Logged before the hook runs, so entries from a nested change come after this step's
            // own Enter.
            calls.Add($"{type.Name}.Enter");
            OnEnter?.Invoke();
        }

        public override void Exit() => calls.Add($"{type.Name}.Exit");
    }
}
