using System.Collections;
using System.Numerics;
using _GameData.Scripts.Audio;
using Quillmere.Board.Calls;
using Quillmere.Board.Vehicles;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Areas;

/// <summary>
/// An area that holds a stack of same-colour crowds (a waiting area or a vehicle): index 0 is the bottom and only the
/// top crowd can be picked.
/// </summary>
public abstract class PassengerAreaControllerBase : Behaviour
{
    private const float ErrorFlashDuration = 0.6f;
    private const float ErrorFlashBlendSpeed = 10f;
    private const float ShakeDuration = 0.25f;
    private const float ShakeStrength = 0.5f;
    private const int ShakeVibrato = 20;
    private const float ShakeRandomness = 90f;

    private static readonly Color White = new(1, 1, 1, 1);
    private static readonly Color Red = new(1, 0, 0, 1);

    protected string _saveData = string.Empty;
    protected bool _isCrowdSelected;
    protected Vector3 _preShaceLocalPos;
    protected Tween? _shakeTween;
    protected Routine? _selectionErrorRoutine;
    public int displayedPassengerCount;
    public bool isTransportationContinue;
    public List<CrowdController> crowdsInArea = new();
    protected AudioGroup? _currentAudioGroup;
    public Transform? shakeObject;
    public Transform firstPassengerPoint = null!;
    public AreaExpansionData areaExpansionData = new();
    public int currentPassengerCount;
    private readonly Action _onShakeCompleted;

    protected PassengerAreaControllerBase() => _onShakeCompleted = OnShakeCompleted;

    /// <summary>The sound played when the first passenger of a move enters, or none; set with the scene.</summary>
    public AudioGroup? CurrentAudioGroup
    {
        get => _currentAudioGroup;
        set => _currentAudioGroup = value;
    }

    public bool IsAnyPassengerEntered { get; set; }

    public bool IsAnyPassengerLeft { get; set; }

    /// <summary>Set by vehicles while they are the target of a move.</summary>
    public bool IsTransportationTarget { get; set; }

    public StickmanSpawnManager? StickmanSpawnManager { get; private set; }

    /// <summary>The main camera, found on the first frame, for the vehicle kinds built on this area.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>The wallet, found when the area is enabled, for the vehicles that pay into it.</summary>
    public CurrencyManager? CurrencyManager { get; private set; }

    /// <summary>A passenger bound for a place beyond the first phase's capacity has entered.</summary>
    public bool IsExpandingStickmanEntered { get; set; }

    public bool IsCrowdSelected => _isCrowdSelected;

    public bool IsErrorFlashRunning => _selectionErrorRoutine != null;

    public int maxPassengerAllowed => areaExpansionData.expansionPhases[^1].capacity;

    public bool isPassengerAllowed => GetExpansionPhaseData(0).capacity - currentPassengerCount > 0;

    public bool IsAreaVertical => areaExpansionData.isVertical;

    public abstract ExpansionPhase GetExpansionPhaseData(int stickManCount);

    /// <summary>Picks the top crowd; a second tap on a picked area drops the pick and returns none.</summary>
    public CrowdController? SelectCrowd()
    {
        if (crowdsInArea.Count == 0)
        {
            return null;
        }

        if (_isCrowdSelected)
        {
            DeselectCrowd(false);
            return null;
        }

        var top = crowdsInArea[^1];
        EventManager.TutorialEvents.OnCrowdSelected.Raise(top.stickmanIdentity, this);
        if (_selectionErrorRoutine != null)
        {
            StopRoutine(_selectionErrorRoutine);
            top.SetHighlightColor(White);
            top.SetHighlight(false);
            _selectionErrorRoutine = null;
        }

        top.SetHighlight(true);
        _isCrowdSelected = true;
        return top;
    }

    public void DeselectCrowd(bool shouldPlayErrorTween)
    {
        if (crowdsInArea.Count == 0 || !_isCrowdSelected)
        {
            return;
        }

        var top = crowdsInArea[^1];
        if (shouldPlayErrorTween)
        {
            _selectionErrorRoutine = StartRoutine(SelectError());
        }
        else
        {
            top.SetHighlight(false);
        }

        _isCrowdSelected = false;
        EventManager.GamePlayEvents.OnCrowdSelectionCancelled.Raise(top.stickmanIdentity, this);
    }

    /// <summary>The picked crowd blinks red twice within 0.6 s and ends unlit.</summary>
    public IEnumerator SelectError()
    {
        var timer = 0f;
        var color = White;
        while (true)
        {
            if (timer >= ErrorFlashDuration)
            {
                if (crowdsInArea.Count > 0)
                {
                    crowdsInArea[^1].SetHighlightColor(White);
                    crowdsInArea[^1].SetHighlight(false);
                }

                _selectionErrorRoutine = null;
                yield break;
            }

            var dt = Time.DeltaTime;
            timer += dt;
            var goal = (timer > 0.15f && timer <= 0.3f) || timer > 0.45f ? Red : White;
            var t = Math.Clamp(ErrorFlashBlendSpeed * dt, 0f, 1f);
            color = new Color(
                color.R + ((goal.R - color.R) * t),
                color.G + ((goal.G - color.G) * t),
                color.B + ((goal.B - color.B) * t),
                color.A + ((goal.A - color.A) * t));
            if (crowdsInArea.Count > 0)
            {
                crowdsInArea[^1].SetHighlightColor(color);
            }

            yield return null;
        }
    }

    /// <summary>Ends a shake at once: the shaken object goes back to its place and the crowds back under the area.</summary>
    public virtual void StopShake()
    {
        if (isTransportationContinue)
        {
            return;
        }

        _shakeTween?.Kill();
        _shakeTween = null;
        if (shakeObject != null)
        {
            shakeObject.LocalPosition = _preShaceLocalPos;
        }

        MoveCrowdsUnder(Transform);
    }

    /// <summary>Shakes the area after a wrong target was tapped.</summary>
    public void Shake()
    {
        if (isTransportationContinue || shakeObject == null)
        {
            return;
        }

        if (!IsTransportationTarget)
        {
            MoveCrowdsUnder(shakeObject);
        }

        // A shake restarted mid-way would otherwise settle on the offset it was started from.
        _shakeTween?.Kill();
        shakeObject.LocalPosition = _preShaceLocalPos;
        _shakeTween = shakeObject.ShakePosition(ShakeDuration, ShakeStrength, ShakeVibrato, ShakeRandomness, true)
            .SetLink(SceneObject)
            .OnComplete(_onShakeCompleted);
    }

    /// <summary>Puts a crowd into the area as its move starts: merged into a same-colour top crowd or pushed on top.</summary>
    public void Fill(CrowdController incomingCrowd)
    {
        currentPassengerCount += incomingCrowd.stickmansInCrowd.Count;
        if (crowdsInArea.Count > 0 && crowdsInArea[^1].stickmanIdentity.colorType == incomingCrowd.stickmanIdentity.colorType)
        {
            var top = crowdsInArea[^1];
            foreach (var stickman in incomingCrowd.stickmansInCrowd)
            {
                stickman.Transform.SetParent(top.Transform);
                top.stickmansInCrowd.Add(stickman);
            }

            EventManager.GamePlayEvents.OnCrowdsMerged.Raise(incomingCrowd, top, this);
            return;
        }

        crowdsInArea.Add(incomingCrowd);
        incomingCrowd.Transform.SetParent(Transform);
    }

    /// <summary>Takes a crowd out of the area as its move starts; the count drops only for a crowd the area holds.</summary>
    public void Empty(CrowdController outgoingCrowd)
    {
        DeselectCrowd(false);
        if (crowdsInArea.Remove(outgoingCrowd))
        {
            currentPassengerCount -= outgoingCrowd.stickmansInCrowd.Count;
        }
    }

    /// <summary>Splits the last passengers of a crowd into a new crowd on top of this area (they end in reverse order).</summary>
    public CrowdController ParseCrowd(CrowdController crowdToParse, int requestedStickmanCount)
    {
        var parsed = Quillmere.Board.Calls.StickmanSpawnManager.Instance.GetNewCrowd();
        parsed.stickmanIdentity = crowdToParse.stickmanIdentity;
        for (var i = 0; i < requestedStickmanCount && crowdToParse.stickmansInCrowd.Count > 0; i++)
        {
            var last = crowdToParse.stickmansInCrowd[^1];
            last.Transform.SetParent(parsed.Transform);
            parsed.stickmansInCrowd.Add(last);
            crowdToParse.stickmansInCrowd.RemoveAt(crowdToParse.stickmansInCrowd.Count - 1);
        }

        crowdsInArea.Add(parsed);
        return parsed;
    }

    /// <summary>The top crowd has the new crowd's colour; the area must hold a crowd.</summary>
    public bool IsLastCrowdSameColor(CrowdController newCrowd) =>
        crowdsInArea[^1].stickmanIdentity.colorType == newCrowd.stickmanIdentity.colorType;

    /// <summary>"Colour-count;" for every crowd from the bottom up, e.g. SalmonRed-4;BrightBlue-12;.</summary>
    public virtual string GetCrowdSaveData()
    {
        if (SceneObject.GetComponent<GoldenVehicle>() != null && !isPassengerAllowed)
        {
            _saveData = string.Empty;
            return _saveData;
        }

        var builder = new System.Text.StringBuilder();
        foreach (var crowd in crowdsInArea)
        {
            builder.Append(crowd.stickmanIdentity.colorType.ToString()).Append('-').Append(crowd.stickmansInCrowd.Count).Append(';');
        }

        _saveData = builder.ToString();
        return _saveData;
    }

    public void OnStickManEnteredAreaHandler(StickmanController stickman, PassengerAreaControllerBase area)
    {
        if (!ReferenceEquals(area, this))
        {
            return;
        }

        // Once per move: the flag is cleared by the next crowd arrival anywhere on the board.
        if (_currentAudioGroup != null && !IsAnyPassengerEntered)
        {
            AudioReactor.PlaySfx(_currentAudioGroup);
        }

        IsAnyPassengerEntered = true;
        displayedPassengerCount++;
        if (stickman.targetIndex > GetExpansionPhaseData(0).capacity)
        {
            IsExpandingStickmanEntered = true;
        }
    }

    public void OnCallPressedHandler() => DeselectCrowd(false);

    public void OnStuckOccuredHandler() => DeselectCrowd(false);

    public void OnMagnetCanvasActivatedHandler(bool isActive) => DeselectWhenOpened(isActive);

    public void OnVacuumCanvasActivatedHandler(bool isActive) => DeselectWhenOpened(isActive);

    public void OnUndoCanvasActivatedHandler(bool isActive) => DeselectWhenOpened(isActive);

    public void OnShuffleCanvasActivatedHandler(bool isActive) => DeselectWhenOpened(isActive);

    public virtual void OnTransportationStartedHandler(CrowdController crowd, PassengerAreaControllerBase target, PassengerAreaControllerBase source)
    {
        if (ReferenceEquals(target, this))
        {
            isTransportationContinue = true;
        }
    }

    public virtual void OnStickManLeftAreaHandler(StickmanController stickman, PassengerAreaControllerBase area)
    {
        if (ReferenceEquals(area, this))
        {
            IsAnyPassengerLeft = true;
            displayedPassengerCount--;
        }
    }

    public virtual void OnCrowdArrivedTargetHandler(CrowdController crowd, PassengerAreaControllerBase targetArea)
    {
        IsAnyPassengerEntered = false;
        IsAnyPassengerLeft = false;
        if (ReferenceEquals(targetArea, this))
        {
            isTransportationContinue = false;
            IsTransportationTarget = false;
        }
    }

    protected override void OnEnable()
    {
        StickmanSpawnManager = Quillmere.Board.Calls.StickmanSpawnManager.Instance;
        CurrencyManager = Scripts.Managers.CurrencyManager.Instance;
        Listen(EventManager.GamePlayEvents.OnTransportationStarted, OnTransportationStartedHandler);
        Listen(EventManager.GamePlayEvents.OnStickManEnteredArea, OnStickManEnteredAreaHandler);
        Listen(EventManager.GamePlayEvents.OnStickManLeftArea, OnStickManLeftAreaHandler);
        Listen(EventManager.GamePlayEvents.OnCallPressed, OnCallPressedHandler);
        Listen(EventManager.GamePlayEvents.OnCrowdArrivedTarget, OnCrowdArrivedTargetHandler);
        Listen(EventManager.GamePlayEvents.OnMagnetCanvasActivated, OnMagnetCanvasActivatedHandler);
        Listen(EventManager.GamePlayEvents.OnVacuumCanvasActivated, OnVacuumCanvasActivatedHandler);
        Listen(EventManager.GamePlayEvents.OnUndoCanvasActivated, OnUndoCanvasActivatedHandler);
        Listen(EventManager.GamePlayEvents.OnShuffleCanvasActivated, OnShuffleCanvasActivatedHandler);
        Listen(EventManager.GamePlayEvents.OnStuckOccured, OnStuckOccuredHandler);
    }

    protected override void Start()
    {
        Camera = Camera.Main;
        if (shakeObject != null)
        {
            _preShaceLocalPos = shakeObject.LocalPosition;
        }
    }

    private void DeselectWhenOpened(bool isActive)
    {
        if (isActive)
        {
            DeselectCrowd(false);
        }
    }

    private void MoveCrowdsUnder(Transform parent)
    {
        foreach (var crowd in crowdsInArea)
        {
            crowd.Transform.SetParent(parent);
        }
    }

    private void OnShakeCompleted()
    {
        _shakeTween = null;
        if (!IsTransportationTarget)
        {
            MoveCrowdsUnder(Transform);
        }
    }
}
