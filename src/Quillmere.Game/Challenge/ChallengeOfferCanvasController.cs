using System.Globalization;
using _GameData.Scripts;
using _GameData.Scripts.Audio;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Scripts;
using Quillmere.Scripts.Managers;

namespace Quillmere.Challenge;

/// <summary>
/// The offer before a challenge level: it names the level and the gems it is worth and starts it for callable
/// passengers, charged through the wallet before the passenger icons fly (nothing in infinity mode, and too few
/// passengers ask for the out-of-passengers popup instead). A free start loads the level at once; the decline closes it.
/// </summary>
public class ChallengeOfferCanvasController : ChallengeStartPopupController
{
    public const float OpenDuration = 0.3f;
    public const float CloseDuration = 0.3f;

    public RectTransform? offerPopup;
    public SceneObject? epicLevelIcon;
    public RectTransform? playButtonTransform;
    public Text? challengeLevelText;
    public Text? diamondAmountText;
    public TweenController? startButtonTweenController;
    public TweenController? epicIndicatorTweenController;

    /// <summary>Scene layout: the epic reward's row and the cost's panel.</summary>
    public SceneObject? epicLevelReward;
    public SceneObject? passengerCostPanel;

    private readonly Action _syncAttention;
    private bool _isEpicLevel;

    public ChallengeOfferCanvasController() => _syncAttention = SyncAttention;

    public bool IsEpicLevel => _isEpicLevel;

    public bool IsStarting => IsLocked;

    protected override RectTransform? Panel => offerPopup;

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnChallengePopupRequested, OnChallengePopupRequestedHandler);

    public void OnChallengePopupRequestedHandler(bool isEpicLevel)
    {
        FindCalls();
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

        ShowPassengerCost(" PASSENGERS");
        epicLevelIcon?.SetActive(isEpicLevel);
        Open();
    }

    /// <summary>Starts the level for passengers; the icons fly to the play button in infinity mode, else to the cost's icon.</summary>
    public void PlayClick()
    {
        if (!IsOpen || IsLocked)
        {
            return;
        }

        var calls = Calls;
        var target = calls != null && calls.isInInfinityMode ? playButtonTransform : passengerIcon;
        if (ChallengeAttempt.Start(calls, PassengerCost, true, target?.Transform, inputBlockingDim))
        {
            Lock();
        }
    }

    /// <summary>Loads the level at once, with no charge and no flight.</summary>
    public void FreePlayClick()
    {
        if (!IsOpen || IsLocked)
        {
            return;
        }

        Lock();
        EventManager.BaseGameEvents.OnChallengeSceneLoadRequested.Raise();
    }

    public void NoThanksClick()
    {
        if (!IsOpen || IsLocked)
        {
            return;
        }

        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.CloseButton);
        SetAttention(false);
        ScaleOut(CloseDuration);
    }

    private void Open()
    {
        Unlock();
        ScaleIn(OpenDuration, _syncAttention);
    }

    private void SyncAttention() => SetAttention(IsOpen);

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
}
