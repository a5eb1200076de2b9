/*
 * Times the opening of the challenge-transfer phase and waits for a crowd selection. Enter
 * subscribes, then queues two delayed calls: the first turns input off, the second runs Execute,
 * which places the hand and turns input on again. A selection after that moves the machine on, and
 * the inherited Exit cleans up.
 */
using System.Numerics;
using Quillmere.Board.Areas;
using Quillmere.Board.Slots;
using Quillmere.Scripts.Managers;

namespace Quillmere.Tutorial;

/// <summary>
/// The first challenge-transfer step: 0.25 s after the challenge scene is requested, the hand points at the vehicle in
/// slot 1, whose crowd the player selects. Selections before the hand is shown do not count.
/// </summary>
public sealed class TutorialChTransfer_A1_SelectState : TutorialChTransferPointingState
{
    public const int SlotIndex = 1;
    public const float InputBlockDelay = 0.1f;
    public const float ExecuteDelay = 0.25f;
    public const string CaptionText = "ChTransfer_A1_Select";

    private readonly Action<StickmanIdentity, PassengerAreaControllerBase> _onCrowdSelected;
    private readonly Action _blockInput;
    private bool _isExecuted;

    public TutorialChTransfer_A1_SelectState(TutorialController owner, TutorialStateType type)
        : base(owner, type)
    {
        _onCrowdSelected = OnCrowdSelectedHandler;
        _blockInput = BlockInput;
    }

    public VehicleSlotController? SelectedSlot => PointedSlot;

    protected override int VehicleSlotIndex => SlotIndex;

    protected override Vector3 HandOffset => new(2f, 0f, 1f);

    protected override Vector3 BlockerOffset => new(0f, 0f, 1f);

    protected override string CaptionId => CaptionText;

    protected override Vector3 CaptionPosition => new(0f, -770f, 0f);

    protected override bool HighlightsSlot => true;

    public override void Enter()
    {
        BeginVisit();
        RegisterEvents();
        owner.OnTutorialStepStartedEventRaiser();
        // The same state object is entered again when the phase restarts, so the flag left by an
        // earlier visit must be cleared first.
        _isExecuted = false;
        DelayedCall(InputBlockDelay, _blockInput);
        DelayedCall(ExecuteDelay, Execute);
    }

    public override void Execute()
    {
        _isExecuted = true;
        base.Execute();
        // Raised even when the slot is not found and the base shows nothing; otherwise the input
        // turned off at 0.1 s would stay off.
        EventManager.TutorialEvents.OnTutorialChangedInputAllow.Raise(true);
    }

    public override void RegisterEvents()
    {
        base.RegisterEvents();
        EventManager.TutorialEvents.OnCrowdSelected += _onCrowdSelected;
    }

    public override void UnregisterEvents()
    {
        base.UnregisterEvents();
        EventManager.TutorialEvents.OnCrowdSelected -= _onCrowdSelected;
    }

    private static void BlockInput() => EventManager.TutorialEvents.OnTutorialChangedInputAllow.Raise(false);

    private void OnCrowdSelectedHandler(StickmanIdentity identity, PassengerAreaControllerBase area)
    {
        // A selection at 0.2 s finds the flag false and is dropped, while the step stays
        // subscribed; one at 0.3 s moves on.
        if (_isExecuted)
        {
            owner.StateMachine.ChangeState(TutorialStateType.ChTransfer_A1_Complete);
        }
    }
}
