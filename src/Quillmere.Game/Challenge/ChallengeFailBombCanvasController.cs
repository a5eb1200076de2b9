using _GameData.Scripts;
using _GameData.Scripts.Audio;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Challenge;

/// <summary>The popup after a bomb explodes: a retry for passengers, or leaving for the station.</summary>
public class ChallengeFailBombCanvasController : ChallengeStartPopupController
{
    public const float OpenDuration = 0.3f;
    public const float CloseDuration = 0.3f;

    public RectTransform? challengeFailPopup;

    private FailType _currentFailType;

    /// <summary>Set once a retry or leave has started.</summary>
    public bool IsLeaving => IsLocked;

    public FailType CurrentFailType => _currentFailType;

    protected override RectTransform? Panel => challengeFailPopup;

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnChallengeLevelFailed, OnChallengeLevelFailedHandler);

    public void OnChallengeLevelFailedHandler(FailType failType)
    {
        FindCalls();
        _currentFailType = failType;
        if (failType != FailType.FailByExplosion || IsOpen)
        {
            return;
        }

        ShowPassengerCost(" PASSENGER");
        ScaleIn(OpenDuration, null);
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.ChallengeBombExplodePopup);
    }

    /// <summary>Starts the level anew for passengers.</summary>
    public void PlayClick()
    {
        if (IsLocked)
        {
            return;
        }

        if (ChallengeAttempt.Start(Calls, PassengerCost, false, passengerIcon?.Transform, inputBlockingDim))
        {
            Lock();
        }
    }

    /// <summary>Leaves for the station; the level manager has already reported the failure.</summary>
    public void NoThanksClick()
    {
        if (IsLocked)
        {
            return;
        }

        Lock();
        EventManager.BaseGameEvents.OnStationLoadRequested.Raise(QuillConstants.CurrentStationIndex);
    }

    public void ClosePopup()
    {
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.CloseButton);
        ScaleOut(CloseDuration);
    }
}
