using System.Numerics;
using _GameData.Scripts;
using _GameData.Scripts.Utilities;
using Quillmere.Board.Areas;
using Quillmere.Challenge;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Progression;
using Quillmere.Scripts.Managers;
using Quillmere.Tutorial.UI;

namespace Quillmere.Tutorial.Hints;

/// <summary>
/// Points the tutorial's hand at one thing an idle player could do next: the call button while no colour crowds the
/// board, the cheapest pay-in the coins now cover, or a challenge level's power-up vehicle when no move is left.
/// It shares the tutorial's hand and caption, shows no text, and works only once the tutorial has switched its kinds
/// of hint on. It lives for the whole run, beside the tutorial controller, so the hint kinds switched on stay on and
/// a challenge scene load request it heard still holds in the challenge level.
/// </summary>
public sealed class AssistManager : Singleton<AssistManager>, IChallengeAssist
{
    /// <summary>A colour with this many passengers in crowds on the board keeps the call hint away.</summary>
    public const int CrowdedColourCount = 16;

    /// <summary>Seconds after a vehicle leaves before the call hint is considered.</summary>
    public const float CallCheckDelay = 0.1f;

    public static readonly Vector3 CallHandEulerAngles = new(0f, 0f, 75f);
    public static readonly Vector3 PurchasableHandOffset = new(3f, 0f, 2f);
    public static readonly Vector3 ChallengeHandOffset = new(2f, 0f, 1f);

    /// <summary>The caption shared with the tutorial; taken from the tutorial controller when the scene gives none.</summary>
    public TutorialTextController? textController;

    /// <summary>The hand shared with the tutorial; taken from the tutorial controller when the scene gives none.</summary>
    public TutorialHandController? handController;

    private TutorialController? _tutorialController;

    /// <summary>Hints may be shown at all; switched on once the onboarding is over.</summary>
    public bool isAssistActive;

    /// <summary>Pay-in hints may be shown; switched on once the purchase tutorials are over.</summary>
    public bool isPurchasableAssistActive;

    private bool _isAssistExecuting;
    private bool _isChallengeLevelActive;

    /// <summary>The challenge hint may be shown; switched on once the challenge transfer tutorial is over.</summary>
    public bool isChallengeAssistActive;

    private bool _isSagaMapActive;

    private readonly List<BaseUnlockController> _purchasables = new();

    // PERF: passenger totals per colour, kept and cleared at each check; colours run from -2 to 16.
    private readonly int[] _colourTotals = new int[(int)ColorType.LENGTH];
    private readonly Action _checkCallExecute;

    public AssistManager() => _checkCallExecute = CheckCallExecute;

    /// <summary>The pay-ins registered, in the order they were added; one may be there twice.</summary>
    public IReadOnlyList<BaseUnlockController> PurchasableList => _purchasables;

    /// <summary>True while a hint runs (also when there was no hand to show it with).</summary>
    public bool IsAssistExecuting => _isAssistExecuting;

    public bool IsChallengeLevelActive => _isChallengeLevelActive;

    public bool IsSagaMapActive => _isSagaMapActive;

    /// <summary>Registers a discovered pay-in (again, when it comes twice), then considers the call hint.</summary>
    public void AddToPurchasableList(BaseUnlockController controller)
    {
        _purchasables.Add(controller);
        CheckCallExecute();
    }

    /// <summary>Takes one entry of the pay-in off the list and ends the hint; a pay-in not listed changes nothing.</summary>
    public void RemoveFromPurchasableList(BaseUnlockController? controller)
    {
        if (controller == null || !_purchasables.Remove(controller))
        {
            return;
        }

        StopAssist();
    }

    /// <summary>
    /// Takes every entry of a pay-in that is going away off the list. This manager outlives the station scene, so an
    /// entry left behind would point the hint at a destroyed pay-in and hold that pay-in's whole old scene in memory,
    /// one more scene at every station reload.
    /// </summary>
    public void ForgetPurchasable(BaseUnlockController? controller)
    {
        if (controller != null && _purchasables.RemoveAll(c => ReferenceEquals(c, controller)) > 0)
        {
            StopAssist();
        }
    }

    /// <summary>Ends the running hint: hides the hand and stops this manager's routines.</summary>
    public void StopAssist()
    {
        if (!isAssistActive || !_isAssistExecuting || handController == null)
        {
            return;
        }

        handController.SetActivity(false);
        StopAllRoutines();
        _isAssistExecuting = false;
    }

    /// <summary>Asked by a challenge level: with true, points at its power-up vehicle's plus icon; with false, stops.</summary>
    public void CheckChallengePowerUpExecute(bool animActivated, Transform plusIcon)
    {
        if (!animActivated)
        {
            StopAssist();
            return;
        }

        if (isAssistActive && _isChallengeLevelActive && isChallengeAssistActive && !_isAssistExecuting)
        {
            ChallengePowerUpExecute(plusIcon);
        }
    }

    /// <summary>The call hint, while no colour has <see cref="CrowdedColourCount"/> or more passengers in crowds on the board.</summary>
    public void CheckCallExecute()
    {
        if (!isAssistActive || _isChallengeLevelActive || !IsTutorialOnIdle() || _isSagaMapActive)
        {
            return;
        }

        Array.Clear(_colourTotals);
        foreach (var crowd in SceneObject.World.FindAll<CrowdController>())
        {
            var colour = (int)crowd.stickmanIdentity.colorType - (int)ColorType.NoColor;
            if (colour >= 0 && colour < _colourTotals.Length)
            {
                _colourTotals[colour] += crowd.stickmansInCrowd.Count;
                if (_colourTotals[colour] >= CrowdedColourCount)
                {
                    return;
                }
            }
        }

        CallExecute();
    }

    /// <summary>On a coin change: the cheapest pay-in (the later one among equal prices), when the coins cover it.</summary>
    public void CheckPurchasableExecute()
    {
        if (!isAssistActive || !isPurchasableAssistActive || _isChallengeLevelActive || _purchasables.Count == 0
            || !IsTutorialOnIdle() || _isSagaMapActive)
        {
            return;
        }

        var cheapest = _purchasables[0];
        for (var i = 1; i < _purchasables.Count; i++)
        {
            if (_purchasables[i].UnlockCost <= cheapest.UnlockCost)
            {
                cheapest = _purchasables[i];
            }
        }

        if (CurrencyManager.Instance.CheckCurrencyIsEnough(cheapest.UnlockCost, CurrencyType.Dollar, true))
        {
            PurchasableExecute(cheapest);
        }
    }

    protected override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnCallPressed, StopAssist);
        Listen(EventManager.GamePlayEvents.OnCurrencyChanged, OnCurrencyChangedHandler);
        Listen(EventManager.GamePlayEvents.OnGuideFocusUpdated, OnGuideFocusUpdatedHandler);
        Listen(EventManager.GamePlayEvents.OnVehicleLeftArea, OnVehicleLeftAreaHandler);
        Listen(EventManager.GamePlayEvents.OnGoldenVehicleSpawned, OnGoldenVehicleSpawnedHandler);
        Listen(EventManager.BaseGameEvents.OnChallengeSceneLoadRequested, OnChallengeSceneLoadRequestedHandler);
        Listen(EventManager.BaseGameEvents.OnStationLoadRequested, OnStationLoadRequestedHandler);
        Listen(EventManager.TutorialEvents.OnPurchaseTutorialsCompleted, OnPurchaseTutorialsCompletedHandler);
        Listen(EventManager.GamePlayEvents.OnSagaMapCanvasActivated, OnSagaMapCanvasActivatedHandler);
    }

    protected override void Start() => FindTutorialController();

    private void CallExecute()
    {
        if (_isAssistExecuting)
        {
            return;
        }

        _isAssistExecuting = true;
        var anchor = TutorialRefsController.Instance?.callButtonHandRef;
        if (handController != null && anchor != null && IsAlive(anchor))
        {
            var point = anchor.ScreenPosition;
            StartRoutine(handController.PlayClickAnim(new Vector3(point.X, point.Y, 0f), CallHandEulerAngles, false, false));
        }

        textController?.SetText(string.Empty);
    }

    private void PurchasableExecute(BaseUnlockController payIn)
    {
        if (_isAssistExecuting)
        {
            StopAllRoutines();
        }

        _isAssistExecuting = true;
        if (handController != null)
        {
            StartRoutine(handController.PlayClickAnim(payIn.Transform, PurchasableHandOffset, true, false));
        }

        textController?.SetText(string.Empty);
    }

    private void ChallengePowerUpExecute(Transform plusIcon)
    {
        _isAssistExecuting = true;
        if (handController != null)
        {
            StartRoutine(handController.PlayClickAnim(plusIcon, ChallengeHandOffset, true, false));
        }

        textController?.SetText(string.Empty);
    }

    // Board hints read the tutorial controller; without one there are none.
    private bool IsTutorialOnIdle()
    {
        if (!IsAlive(_tutorialController))
        {
            FindTutorialController();
        }

        return _tutorialController != null && _tutorialController.isTutorialOnIdle;
    }

    private void FindTutorialController()
    {
        _tutorialController = SceneObject.World.FindFirst<TutorialController>();
        if (_tutorialController == null)
        {
            return;
        }

        handController ??= _tutorialController.handController;
        textController ??= _tutorialController.textController;
    }

    private void OnCurrencyChangedHandler(CurrencyType currencyType)
    {
        if (currencyType == CurrencyType.Dollar)
        {
            CheckPurchasableExecute();
        }
    }

    private void OnGuideFocusUpdatedHandler(bool isFinish)
    {
        if (handController != null && _isAssistExecuting)
        {
            handController.SetActivity(isFinish);
        }
    }

    private void OnVehicleLeftAreaHandler(Board.Vehicles.VehicleControllerBase vehicle) =>
        Tweens.DelayedCall(CallCheckDelay, _checkCallExecute).SetLink(SceneObject);

    private void OnGoldenVehicleSpawnedHandler() => handController?.SetActivity(false);

    private void OnChallengeSceneLoadRequestedHandler()
    {
        _isChallengeLevelActive = true;
        StopAssist();
    }

    private void OnStationLoadRequestedHandler(int station)
    {
        _isChallengeLevelActive = false;
        StopAssist();
    }

    private void OnPurchaseTutorialsCompletedHandler() => isPurchasableAssistActive = true;

    private void OnSagaMapCanvasActivatedHandler(bool isActive, bool isActivatedByMeta)
    {
        _isSagaMapActive = isActive;
        if (isActive)
        {
            StopAssist();
        }
    }
}
