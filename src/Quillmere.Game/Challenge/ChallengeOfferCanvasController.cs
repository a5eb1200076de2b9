using System.Globalization;
using System.Numerics;
using _GameData.Scripts;
using _GameData.Scripts.Audio;
using Quillmere.Board.Calls;
using Quillmere.Core.Remote;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts;
using Quillmere.Scripts.Managers;

namespace Quillmere.Challenge;

/// <summary>
/// The offer before a challenge level: it names the level and the gems it is worth and starts it for callable
/// passengers, charged through the wallet before the passenger icons fly (nothing in infinity mode, and too few
/// passengers ask for the out-of-passengers popup instead). A free start loads the level at once; the decline closes it.
/// </summary>
public class ChallengeOfferCanvasController : Behaviour
{
    public const float OpenDuration = 0.3f;
    public const float CloseDuration = 0.3f;

    public RectTransform? offerPopup;
    public SceneObject? dim;
    public SceneObject? inputBlockingDim;
    public SceneObject? epicLevelIcon;
    public RectTransform? passengerIcon;
    public RectTransform? playButtonTransform;
    public Text? challengeLevelText;
    public Text? diamondAmountText;
    public Text? passengerCostText;
    public TweenController? startButtonTweenController;
    public TweenController? epicIndicatorTweenController;

    /// <summary>Scene layout: the epic reward's row and the cost's panel.</summary>
    public SceneObject? epicLevelReward;
    public SceneObject? passengerCostPanel;

    /// <summary>The popup's controls, made non-interactable once a start has begun.</summary>
    public CanvasGroup? optionsCanvasGroup;

    public RemoteIntegerSO remoteChallengePassengerCost { get; set; } = RemoteVariableCatalog.Integer("remoteChallengePassengerCost");

    private bool _isEpicLevel;
    private CallManager? _callManager;
    private Tween? _panelTween;
    private bool _isStarting;

    public bool IsOpen { get; private set; }

    public bool IsEpicLevel => _isEpicLevel;

    public bool IsStarting => _isStarting;

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnChallengePopupRequested, OnChallengePopupRequestedHandler);

    protected override void Start()
    {
        if (offerPopup != null && !IsOpen)
        {
            offerPopup.Transform.LocalScale = Vector3.Zero;
        }
    }

    protected override void OnDestroy() => _panelTween?.Kill();

    public void OnChallengePopupRequestedHandler(bool isEpicLevel)
    {
        _callManager = CallManager.Instance;
        _isEpicLevel = isEpicLevel;
        if (challengeLevelText != null)
        {
            challengeLevelText.Value = "CHALLENGE " + (QuillConstants.CurrentChallengeLevelIndex + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (diamondAmountText != null)
        {
            var gems = isEpicLevel ? QuillConstants.ChallengeLevelProperties.EpicGemReward : QuillConstants.ChallengeLevelProperties.GemReward;
            diamondAmountText.Value = gems.ToString(CultureInfo.InvariantCulture) + " GEMS";
        }

        if (passengerCostText != null)
        {
            passengerCostText.Value = ChallengeAttempt.Cost(remoteChallengePassengerCost).ToString(CultureInfo.InvariantCulture) + " PASSENGERS";
        }

        epicLevelIcon?.SetActive(isEpicLevel);
        Open();
    }

    /// <summary>Starts the level for passengers; the icons fly to the play button in infinity mode, else to the cost's icon.</summary>
    public void PlayClick()
    {
        if (!IsOpen || _isStarting)
        {
            return;
        }

        var calls = _callManager ??= CallManager.Instance;
        var target = calls != null && calls.isInInfinityMode ? playButtonTransform : passengerIcon;
        if (ChallengeAttempt.Start(calls, ChallengeAttempt.Cost(remoteChallengePassengerCost), true, target?.Transform, inputBlockingDim))
        {
            Lock();
        }
    }

    /// <summary>Loads the level at once, with no charge and no flight.</summary>
    public void FreePlayClick()
    {
        if (!IsOpen || _isStarting)
        {
            return;
        }

        Lock();
        EventManager.BaseGameEvents.OnChallengeSceneLoadRequested.Raise();
    }

    public void NoThanksClick()
    {
        if (!IsOpen || _isStarting)
        {
            return;
        }

        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.CloseButton);
        SetAttention(false);
        IsOpen = false;
        _panelTween?.Kill();
        if (offerPopup == null)
        {
            dim?.SetActive(false);
            return;
        }

        _panelTween = offerPopup.Transform.Scale(0f, CloseDuration).SetLink(SceneObject).OnComplete(() => dim?.SetActive(false));
    }

    private void Open()
    {
        IsOpen = true;
        _isStarting = false;
        if (optionsCanvasGroup != null)
        {
            optionsCanvasGroup.Interactable = true;
        }

        dim?.SetActive(true);
        _panelTween?.Kill();
        if (offerPopup == null)
        {
            SetAttention(true);
            return;
        }

        offerPopup.Transform.LocalScale = Vector3.Zero;
        _panelTween = offerPopup.Transform.Scale(1f, OpenDuration).SetEase(Ease.OutBack).SetLink(SceneObject).OnComplete(() => SetAttention(IsOpen));
    }

    private void SetAttention(bool on)
    {
        if (startButtonTweenController != null)
        {
            startButtonTweenController.Enabled = on;
        }

        if (epicIndicatorTweenController != null)
        {
            epicIndicatorTweenController.Enabled = on;
        }
    }

    private void Lock()
    {
        _isStarting = true;
        if (optionsCanvasGroup != null)
        {
            optionsCanvasGroup.Interactable = false;
        }
    }
}
