using System.Globalization;
using System.Numerics;
using _GameData.Scripts;
using _GameData.Scripts.Audio;
using Quillmere.Board.Calls;
using Quillmere.Core.Remote;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Challenge;

/// <summary>The popup after a bomb explodes: a retry for passengers, or leaving for the station.</summary>
public class ChallengeFailBombCanvasController : Behaviour
{
    public const float OpenDuration = 0.3f;
    public const float CloseDuration = 0.3f;

    public RectTransform? challengeFailPopup;
    public SceneObject? dim;
    public SceneObject? inputBlockingDim;
    public RectTransform? passengerIcon;
    public Text? passengerCostText;

    /// <summary>The popup's controls, made non-interactable once a retry or leave has started.</summary>
    public CanvasGroup? optionsCanvasGroup;

    public RemoteIntegerSO remoteChallengePassengerCost { get; set; } = RemoteVariableCatalog.Integer("remoteChallengePassengerCost");

    private FailType _currentFailType;
    private CallManager? _callManager;
    private Tween? _panelTween;
    private bool _isLeaving;

    public bool IsOpen { get; private set; }

    public bool IsLeaving => _isLeaving;

    public FailType CurrentFailType => _currentFailType;

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnChallengeLevelFailed, OnChallengeLevelFailedHandler);

    protected override void Start()
    {
        if (challengeFailPopup != null && !IsOpen)
        {
            challengeFailPopup.Transform.LocalScale = Vector3.Zero;
        }
    }

    protected override void OnDestroy() => _panelTween?.Kill();

    public void OnChallengeLevelFailedHandler(FailType failType)
    {
        _callManager = CallManager.Instance;
        _currentFailType = failType;
        if (failType != FailType.FailByExplosion || IsOpen)
        {
            return;
        }

        if (passengerCostText != null)
        {
            passengerCostText.Value = ChallengeAttempt.Cost(remoteChallengePassengerCost).ToString(CultureInfo.InvariantCulture) + " PASSENGER";
        }

        IsOpen = true;
        dim?.SetActive(true);
        _panelTween?.Kill();
        if (challengeFailPopup != null)
        {
            challengeFailPopup.Transform.LocalScale = Vector3.Zero;
            _panelTween = challengeFailPopup.Transform.Scale(1f, OpenDuration).SetEase(Ease.OutBack).SetLink(SceneObject);
        }

        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.ChallengeBombExplodePopup);
    }

    /// <summary>Starts the level anew for passengers.</summary>
    public void PlayClick()
    {
        if (_isLeaving)
        {
            return;
        }

        var cost = ChallengeAttempt.Cost(remoteChallengePassengerCost);
        if (ChallengeAttempt.Start(_callManager ??= CallManager.Instance, cost, false, passengerIcon?.Transform, inputBlockingDim))
        {
            Lock();
        }
    }

    /// <summary>Leaves for the station; the level manager has already reported the failure.</summary>
    public void NoThanksClick()
    {
        if (_isLeaving)
        {
            return;
        }

        Lock();
        EventManager.BaseGameEvents.OnStationLoadRequested.Raise(QuillConstants.CurrentStationIndex);
    }

    public void ClosePopup()
    {
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.CloseButton);
        IsOpen = false;
        _panelTween?.Kill();
        if (challengeFailPopup == null)
        {
            dim?.SetActive(false);
            return;
        }

        _panelTween = challengeFailPopup.Transform.Scale(0f, CloseDuration).SetLink(SceneObject).OnComplete(() => dim?.SetActive(false));
    }

    private void Lock()
    {
        _isLeaving = true;
        if (optionsCanvasGroup != null)
        {
            optionsCanvasGroup.Interactable = false;
        }
    }
}
