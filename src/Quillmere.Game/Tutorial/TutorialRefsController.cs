using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Tutorial.UI;

namespace Quillmere.Tutorial;

/// <summary>
/// The scene's references that the tutorial steps point at, and the signal that the tutorial may start: once the
/// board's passenger call generator has started, the tutorial's references are loaded.
/// </summary>
public class TutorialRefsController : Behaviour
{
    /// <summary>The latest created registry; never cleared.</summary>
    public static TutorialRefsController? Instance { get; private set; }

    public RectTransform? callButton;
    public RectTransform? callButtonHandRef;
    public RectTransform? powerUpBusBtn;
    public RectTransform? powerUpBusBtnHandRef;
    public RectTransform? challengeBarBtn;
    public RectTransform? challengeStartPaidBtn;
    public RectTransform? challengeStartFreeBtn;
    public SceneObject? challengeNoThanksBtn;
    public RectTransform? calendarChallengePlayBtn;
    public SceneObject? calendarChallengeDim;

    /// <summary>The onboarding's own caption.</summary>
    public TutorialTextController? onboardingText;

    /// <summary>Board decorations shrunk away while the onboarding runs.</summary>
    public List<Transform> onboardHideTransforms = new();

    /// <summary>The camera rig the onboarding places and moves.</summary>
    public Transform? camera;

    public RectTransform? challengePlayBtn => calendarChallengePlayBtn;

    public SceneObject? challengeDim => calendarChallengeDim;

    public void StickManSpawnManagerInitializedHandler() => EventManager.TutorialEvents.OnTutorialRefsLoaded.Raise();

    protected override void Awake() => Instance = this;

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.StickManSpawnManagerInitialized, StickManSpawnManagerInitializedHandler);
}
