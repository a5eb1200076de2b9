/*
 * Runs the challenge-transfer step that follows a crowd selection. Enter subscribes, reports the
 * start and calls the inherited Execute at once, so the hand, caption and blocker need no delay.
 * The cancel event then moves the machine on, and the inherited Exit unsubscribes, takes the
 * display down and records the step.
 */
using System.Numerics;
using Quillmere.Board.Areas;
using Quillmere.Board.Slots;
using Quillmere.Scripts.Managers;

namespace Quillmere.Tutorial;

/// <summary>
/// The second challenge-transfer step: with a crowd selected, the hand points at the vehicle in slot 0; the step ends
/// when the selection ends, which a move into that vehicle does.
/// </summary>
public sealed class TutorialChTransfer_A1_CompleteState : TutorialChTransferPointingState
{
    public const int SlotIndex = 0;
    public const string CaptionText = "ChTransfer_A1_Complete";

    private readonly Action<StickmanIdentity, PassengerAreaControllerBase> _onSelectionCancelled;

    public TutorialChTransfer_A1_CompleteState(TutorialController owner, TutorialStateType type)
        : base(owner, type) => _onSelectionCancelled = OnCrowdSelectionCancelledHandler;

    public VehicleSlotController? SelectedSlot => PointedSlot;

    protected override int VehicleSlotIndex => SlotIndex;

    protected override Vector3 HandOffset => new(1f, 0f, 1f);

    protected override Vector3 BlockerOffset => new(0f, 0f, 1f);

    protected override string CaptionId => CaptionText;

    protected override Vector3 CaptionPosition => new(0f, -770f, 0f);

    protected override bool HighlightsSlot => true;

    public override void Enter()
    {
        BeginVisit();
        RegisterEvents();
        owner.OnTutorialStepStartedEventRaiser();
        Execute();
    }

    public override void RegisterEvents()
    {
        // The base adds the listeners that return the machine to idle when the board is left;
        // without them this step would stay current.
        base.RegisterEvents();
        EventManager.GamePlayEvents.OnCrowdSelectionCancelled += _onSelectionCancelled;
    }

    public override void UnregisterEvents()
    {
        base.UnregisterEvents();
        EventManager.GamePlayEvents.OnCrowdSelectionCancelled -= _onSelectionCancelled;
    }

    /// <summary>
    /// Neither argument is checked, so any cancelled selection ends the step. ChangeState runs Exit
    /// before the next state enters.
    /// </summary>
    private void OnCrowdSelectionCancelledHandler(StickmanIdentity identity, PassengerAreaControllerBase area) =>
        owner.StateMachine.ChangeState(TutorialStateType.PowerUpBusClick);
}
