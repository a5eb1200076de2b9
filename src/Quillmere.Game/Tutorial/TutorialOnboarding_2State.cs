/*
 * Guides the player in two stages, decided by the colour of the crowd just selected. Execute
 * points at a vehicle that holds a crowd; selecting a ChartreuseGreen crowd moves the hand to
 * waiting passengers, while another colour pulses the borders of empty slots and aims at their
 * areas. Cancelling returns the hand to the vehicle. The running pulses are shared through one
 * list, which must be emptied by killing its tweens, and a Turquoise transfer moves on to
 * Onboarding_3.
 */
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Board.Slots;
using Quillmere.Board.Vehicles;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Tutorial;

/// <summary>
/// The third onboarding step: the hand shows the player to move the passengers that came in the bus out to an empty
/// waiting area, whose border pulses; the step ends when a Turquoise crowd starts a transfer.
/// </summary>
public sealed class TutorialOnboarding_2State : TutorialOnboardingState
{
    public const float CaptionGrowSeconds = 0.5f;
    public const float PulseScale = 1.1f;
    public const float PulseSeconds = 0.3f;

    /// <summary>
    /// Holds the endless pulse tweens so that they can be stopped later; nothing else in this class
    /// ends them.
    /// </summary>
    private readonly List<Tween> _yoyo = new();

    public TutorialOnboarding_2State(TutorialController owner, TutorialStateType type)
        : base(owner, type)
    {
    }

    /// <summary>The border pulses running now.</summary>
    public int PulseCount => _yoyo.Count;

    /// <summary>
    /// Only subscribes and announces the step; unlike the step before it, it leaves the board's
    /// input as it is and shows no caption until Execute.
    /// </summary>
    public override void Enter()
    {
        RegisterEvents();
        owner.OnTutorialStepStartedEventRaiser();
    }

    public override void Execute()
    {
        MarkExecuted();
        GrowCaption(CaptionGrowSeconds, "TutorialState_2");
        VehicleSlot(0)?.ScaleUpFillBar();
        SaveManager.DeleteKey(SaveManager.StationVehicleCrowdData, true);
        PointAtBus();
    }

    /// <summary>
    /// The pulses loop without end, so they are killed here before the shared end-of-step work;
    /// otherwise the borders would go on pulsing in the next step.
    /// </summary>
    public override void Exit()
    {
        KillYoyo();
        EndStep();
    }

    public override void RegisterEvents()
    {
        EventManager.GamePlayEvents.OnTransportationStarted += OnTransportationStartedHandler;
        EventManager.GamePlayEvents.OnCrowdArrivedTarget += OnCrowdArrivedTargetHandler;
        EventManager.TutorialEvents.OnCrowdSelected += OnCrowdSelectedHandler;
        EventManager.GamePlayEvents.OnCrowdSelectionCancelled += OnCrowdSelectionCancelledHandler;
    }

    public override void UnregisterEvents()
    {
        EventManager.GamePlayEvents.OnTransportationStarted -= OnTransportationStartedHandler;
        EventManager.GamePlayEvents.OnCrowdArrivedTarget -= OnCrowdArrivedTargetHandler;
        EventManager.TutorialEvents.OnCrowdSelected -= OnCrowdSelectedHandler;
        EventManager.GamePlayEvents.OnCrowdSelectionCancelled -= OnCrowdSelectionCancelledHandler;
    }

    /// <summary>Points at the first vehicle that holds a crowd.</summary>
    public void PointAtBus()
    {
        foreach (var vehicle in World.Require().FindAll<VehicleControllerBase>())
        {
            if (vehicle.crowdsInArea.Count > 0)
            {
                PointAt(vehicle);
                return;
            }
        }
    }

    /// <summary>
    /// Old pointing is dropped first, then the colour picks the branch. Only the ChartreuseGreen
    /// branch kills the pulses, since no empty slot is the goal there.
    /// </summary>
    private void OnCrowdSelectedHandler(StickmanIdentity identity, PassengerAreaControllerBase area)
    {
        HideHand();
        StopRoutines();
        if (IsColour(identity, ColorType.ChartreuseGreen))
        {
            KillYoyo();
            DelayRoutine(PointDelay, PointAtWaitingPassengers);
            return;
        }

        foreach (var slot in World.Require().FindAll<WaitingSlotController>())
        {
            // Only slots 0 and 1 qualify, and only without a crowd child: slot 2 is skipped even
            // when empty, and so is slot 0 when occupied.
            if ((slot.slotIndex != 0 && slot.slotIndex != 1) || !HasNoCrowdChild(slot))
            {
                continue;
            }

            Pulse(slot);
            // The area is read now and kept by the delayed call, so the hand goes to the area the
            // slot had at selection time.
            var target = slot.currentArea;
            DelayRoutine(PointDelay, () => PointAt(target));
        }
    }

    private void OnCrowdSelectionCancelledHandler(StickmanIdentity identity, PassengerAreaControllerBase area)
    {
        KillYoyo();
        HideHand();
        StopRoutines();
        DelayRoutine(PointDelay, PointAtBus);
    }

    /// <summary>
    /// Transfers of other colours are ignored, so moving a ChartreuseGreen crowd does not end the
    /// step.
    /// </summary>
    private void OnTransportationStartedHandler(CrowdController crowd, PassengerAreaControllerBase target, PassengerAreaControllerBase source)
    {
        if (!IsColour(crowd.stickmanIdentity, ColorType.Turquoise))
        {
            return;
        }

        HideHand();
        owner.StateMachine.ChangeState(TutorialStateType.Onboarding_3);
    }

    private void PointAtWaitingPassengers()
    {
        foreach (var area in World.Require().FindAll<WaitingAreaController>())
        {
            if (area.currentPassengerCount > 0)
            {
                PointAt(area);
                return;
            }
        }
    }

    /// <summary>
    /// A slot without a border renderer gets no pulse, though the hand can still be sent to its
    /// area.
    /// </summary>
    private void Pulse(WaitingSlotController slot)
    {
        var border = slot.slotBorderRenderer?.Transform;
        if (border == null)
        {
            return;
        }

        // Each leg takes 0.3 seconds, so growing to 1.1 and shrinking back takes 0.6. A kill can
        // land mid-leg, at 1.07 for example, so the kill callback puts the scale back to exactly
        // one.
        var tween = border.Scale(PulseScale, PulseSeconds)
            .SetLoops(-1, LoopType.Yoyo)
            .SetLink(border.SceneObject)
            .OnKill(() => border.LocalScale = System.Numerics.Vector3.One);
        _yoyo.Add(tween);
    }

    /// <summary>
    /// Clearing after the kills brings PulseCount back to zero and keeps dead tweens from being
    /// killed again.
    /// </summary>
    private void KillYoyo()
    {
        foreach (var tween in _yoyo)
        {
            tween.Kill();
        }

        _yoyo.Clear();
    }
}
