using Quillmere.FSM;

namespace Quillmere.Tutorial;

/// <summary>
/// The keys of the tutorial machine, numbered 0 to 18 in the order they are built. The name is what the
/// progression string records; the number is the state's key and the step index sent to analytics.
/// </summary>
public sealed class TutorialStateType : StateType<TutorialStateType>
{
    public static readonly TutorialStateType Idle = new(nameof(Idle));
    public static readonly TutorialStateType Onboarding_0 = new(nameof(Onboarding_0));
    public static readonly TutorialStateType Onboarding_1 = new(nameof(Onboarding_1));
    public static readonly TutorialStateType Onboarding_2 = new(nameof(Onboarding_2));
    public static readonly TutorialStateType Onboarding_3 = new(nameof(Onboarding_3));
    public static readonly TutorialStateType Onboarding_4 = new(nameof(Onboarding_4));
    public static readonly TutorialStateType OnboardingCall = new(nameof(OnboardingCall));
    public static readonly TutorialStateType WaitingAreaUnlock = new(nameof(WaitingAreaUnlock));
    public static readonly TutorialStateType VehicleSlotUnlock = new(nameof(VehicleSlotUnlock));
    public static readonly TutorialStateType VehicleSlotUpgrade = new(nameof(VehicleSlotUpgrade));
    public static readonly TutorialStateType EnterChallenge_BarButton = new(nameof(EnterChallenge_BarButton));
    public static readonly TutorialStateType EnterChallenge_PlayButton = new(nameof(EnterChallenge_PlayButton));
    public static readonly TutorialStateType EnterChallenge_StartButton = new(nameof(EnterChallenge_StartButton));
    public static readonly TutorialStateType ChTransfer_A1_Select = new(nameof(ChTransfer_A1_Select));
    public static readonly TutorialStateType ChTransfer_A1_Complete = new(nameof(ChTransfer_A1_Complete));
    public static readonly TutorialStateType PowerUpBusClick = new(nameof(PowerUpBusClick));
    public static readonly TutorialStateType PowerUpBusActivate = new(nameof(PowerUpBusActivate));
    public static readonly TutorialStateType Complete = new(nameof(Complete));
    public static readonly TutorialStateType Init = new(nameof(Init));

    /// <summary>Every key, by its number.</summary>
    public static readonly IReadOnlyList<TutorialStateType> All =
    [
        Idle, Onboarding_0, Onboarding_1, Onboarding_2, Onboarding_3, Onboarding_4, OnboardingCall,
        WaitingAreaUnlock, VehicleSlotUnlock, VehicleSlotUpgrade,
        EnterChallenge_BarButton, EnterChallenge_PlayButton, EnterChallenge_StartButton,
        ChTransfer_A1_Select, ChTransfer_A1_Complete, PowerUpBusClick, PowerUpBusActivate, Complete, Init,
    ];

    private TutorialStateType(string name)
        : base(name)
    {
    }

    /// <summary>
    /// The start key of the phase this key belongs to. <see cref="Init"/> belongs to no phase and has no answer.
    /// </summary>
    public TutorialStateType PhaseStart => Index switch
    {
        >= 1 and <= 6 => Onboarding_0,
        >= 10 and <= 12 => EnterChallenge_BarButton,
        >= 13 and <= 16 => ChTransfer_A1_Select,
        18 => throw new InvalidOperationException("The start state belongs to no phase."),
        _ => this,
    };
}
