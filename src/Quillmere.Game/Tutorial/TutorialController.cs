using System.Collections;
using System.Numerics;
using Quillmere.Board.Save;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Routines;
using Quillmere.FSM;
using Quillmere.Scripts.Managers;
using Quillmere.Tutorial.UI;

namespace Quillmere.Tutorial;

/// <summary>
/// Owns the tutorial machine. It starts in its start state and moves to the idle state the first time the board's
/// references load; from there one tutorial phase at a time runs and returns to idle. Every step reports its start
/// and its completion with its running time.
/// </summary>
public class TutorialController : Behaviour, ITutorialIdleState
{
    /// <summary>The width and height of the screen the hand offsets were designed on.</summary>
    public const float DesignWidth = 1170f;
    public const float DesignHeight = 2532f;

    private readonly StateMachine<TutorialController, TutorialBaseState, TutorialStateType> _stateMachine = new();

    /// <summary>The step caption.</summary>
    public TutorialTextController? textController;

    /// <summary>The pointing hand.</summary>
    public TutorialHandController? handController;

    /// <summary>The input blocker.</summary>
    public TutorialPreventController? preventController;

    /// <summary>Seconds the current step has been running.</summary>
    public float tutorialStepCompleteDuration;

    private bool _isTutorialRefsLoadedForOnce;

    /// <summary>The board save data the board loads its vehicles from.</summary>
    public SavePrefsData savePrefsData = SavePrefsData.Shared;

    /// <summary>Seconds of the onboarding caption's grow and shrink.</summary>
    public float onboardTextAnimDuration = 0.4f;

    /// <summary>True exactly while the idle state is current.</summary>
    public bool isTutorialOnIdle { get; set; }

    /// <summary>The start keys of the phases still to play.</summary>
    public List<TutorialStateType> UnplayedPhases { get; } =
    [
        TutorialStateType.Onboarding_0, TutorialStateType.WaitingAreaUnlock, TutorialStateType.VehicleSlotUnlock,
        TutorialStateType.VehicleSlotUpgrade, TutorialStateType.EnterChallenge_BarButton, TutorialStateType.ChTransfer_A1_Select,
    ];

    public StateMachine<TutorialController, TutorialBaseState, TutorialStateType> StateMachine => _stateMachine;

    /// <summary>Rebuilds the machine; nothing calls it.</summary>
    public void Init() => InitStateMachine();

    public void InitComponents()
    {
    }

    public void InitVariables()
    {
    }

    /// <summary>Builds the states in key order and starts the machine in its start state.</summary>
    public void InitStateMachine()
    {
        var states = new List<TutorialBaseState>(TutorialStateType.All.Count);
        foreach (var key in TutorialStateType.All)
        {
            var state = CreateState(key);
            if (state != null)
            {
                states.Add(state);
            }
        }

        _stateMachine.Init(TutorialStateType.Init, states.ToArray());
    }

    /// <summary>
    /// True while any onboarding state is unrecorded: the first unrecorded key from 1 on is at most the call step's.
    /// </summary>
    public bool IsTransferPhaseCompleted()
    {
        var pieces = TutorialProgression.Split(TutorialProgression.Read());
        for (var key = 1; key < TutorialStateType.All.Count; key++)
        {
            if (!TutorialProgression.IsRecorded(pieces, TutorialStateType.All[key].Name))
            {
                return key <= TutorialStateType.OnboardingCall.Index;
            }
        }

        return false;
    }

    /// <summary>Corrects the unplayed phases from the saved progression string.</summary>
    public void UpdateUnplayedStatesFromPref()
    {
        var pieces = TutorialProgression.Split(TutorialProgression.Read());
        for (var i = UnplayedPhases.Count - 1; i >= 0; i--)
        {
            if (TutorialProgression.IsRecorded(pieces, UnplayedPhases[i].Name))
            {
                UnplayedPhases.RemoveAt(i);
            }
        }

        for (var key = 1; key <= TutorialStateType.PowerUpBusActivate.Index; key++)
        {
            var type = TutorialStateType.All[key];
            var start = type.PhaseStart;
            if (!TutorialProgression.IsRecorded(pieces, type.Name) && !UnplayedPhases.Contains(start))
            {
                UnplayedPhases.Add(start);
            }
        }

        if (UnplayedPhases.Contains(TutorialStateType.Onboarding_0)
            && TutorialProgression.IsRecorded(pieces, TutorialProgression.LegacyOnboardingEntry))
        {
            UnplayedPhases.Remove(TutorialStateType.Onboarding_0);
        }
    }

    /// <summary>
    /// Starts the machine on the first load of a board's references. Every later load lets the idle state find
    /// that board's slots again, so no slot of an unloaded board is used.
    /// </summary>
    public void OnTutorialRefsLoadedHandler()
    {
        var idle = _stateMachine.States[TutorialStateType.Idle.Index];
        if (_isTutorialRefsLoadedForOnce)
        {
            idle.Init();
            return;
        }

        _isTutorialRefsLoadedForOnce = true;
        UpdateUnplayedStatesFromPref();
        idle.Init();
        _stateMachine.ChangeState(TutorialStateType.Idle);
    }

    /// <summary>Ends a phase: takes its start key off the unplayed phases and returns to idle.</summary>
    public void ChangeToIdle(TutorialStateType playedState)
    {
        UnplayedPhases.Remove(playedState);
        _stateMachine.ChangeState(TutorialStateType.Idle);
    }

    public void OnTutorialStepStartedEventRaiser()
    {
        StartRoutine(TutorialStepCompleteDuration());
        var current = _stateMachine.CurrentState!.type;
        EventManager.CustomQuillEvents.OnTutorialStepStarted.Raise(current.Index, current.Name);
    }

    public void OnTutorialStepCompletedEventRaiser()
    {
        var current = _stateMachine.CurrentState!.type;
        EventManager.CustomQuillEvents.OnTutorialStepCompleted.Raise(current.Index, current.Name, tutorialStepCompleteDuration);
    }

    /// <summary>The step timer: counts frame time from its start until the controller's routines are stopped.</summary>
    public IEnumerator TutorialStepCompleteDuration()
    {
        tutorialStepCompleteDuration = 0f;
        tutorialStepCompleteDuration += Time.DeltaTime;
        var endOfFrame = new WaitForEndOfFrame();
        while (true)
        {
            yield return endOfFrame;
            tutorialStepCompleteDuration += Time.DeltaTime;
        }
    }

    /// <summary>An offset designed on the design screen, scaled to this screen; depth is dropped.</summary>
    public static Vector3 CalculateHandOffset(Vector3 offset) =>
        new(offset.X / DesignWidth * Screen.Width, offset.Y / DesignHeight * Screen.Height, 0f);

    /// <summary>Waits the seconds in game time, then runs the action once.</summary>
    public IEnumerator DelayedCallRoutine(float duration, Action onComplete)
    {
        yield return new WaitForSeconds(duration);
        onComplete();
    }

    /// <summary>The state of a key, or none for a step this build does not teach.</summary>
    protected virtual TutorialBaseState? CreateState(TutorialStateType key) => key.Index switch
    {
        0 => new TutorialIdleState(this, key),
        1 => new TutorialOnboarding_0State(this, key),
        2 => new TutorialOnboarding_1State(this, key),
        3 => new TutorialOnboarding_2State(this, key),
        4 => new TutorialOnboarding_3State(this, key),
        5 => new TutorialOnboarding_4State(this, key),
        6 => new TutorialOnboardingCallState(this, key),
        17 => new TutorialCompleteState(this, key),
        18 => new TutorialInitState(this, key),
        _ => CreateFeatureState(key),
    };

    // The tutorials of the features after the onboarding.
    private TutorialBaseState? CreateFeatureState(TutorialStateType key) => key.Index switch
    {
        7 => new TutorialWaitingAreaUnlockState(this, key),
        8 => new TutorialVehicleSlotUnlockState(this, key),
        9 => new TutorialVehicleSlotUpgradeState(this, key),
        10 => new TutorialEnterChallenge_BarButtonState(this, key),
        11 => new TutorialEnterChallenge_PlayButtonState(this, key),
        12 => new TutorialEnterChallenge_StartButtonState(this, key),
        13 => new TutorialChTransfer_A1_SelectState(this, key),
        14 => new TutorialChTransfer_A1_CompleteState(this, key),
        15 => new TutorialPowerUpBusClickState(this, key),
        16 => new TutorialPowerUpBusActivateState(this, key),
        _ => null,
    };

    protected override void Awake()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);
        InitStateMachine();
        if (IsTransferPhaseCompleted() && !TutorialProgression.IsRecorded(TutorialProgression.LegacyOnboardingEntry))
        {
            // An interrupted onboarding starts again on an empty board.
            SaveManager.DeleteKey(SaveManager.StationWaitingCrowdData, true);
            SaveManager.DeleteKey(SaveManager.StationVehicleCrowdData, true);
        }
    }

    protected override void OnEnable() => Listen(EventManager.TutorialEvents.OnTutorialRefsLoaded, OnTutorialRefsLoadedHandler);
}
