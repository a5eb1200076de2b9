/*
 * Opens one of two confirmation popups and carries out the confirmed choice. Each open method
 * writes the warning into its own text before showing its popup, so a changed remote cost appears
 * at the next opening. ExitClick and RetryClick share the _isLeaving latch: the first click on
 * either raises its scene-load event, and later clicks on both do nothing. The latch is not
 * cleared here, so one instance serves one departure.
 */
using System.Globalization;
using _GameData.Scripts;
using _GameData.Scripts.Audio;
using Quillmere.Controllers;
using Quillmere.Core.Ads;
using Quillmere.Core.Remote;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Challenge;

/// <summary>
/// The confirmations behind the challenge HUD's leave and retry controls. Both warn of the passengers the attempt
/// cost; leaving loads the station, a retry reloads the same level without a new charge.
/// </summary>
public class ChallengeExitCanvasController : Behaviour
{
    public PopupController? popupController;
    public PopupController? retryPopupController;
    public Text? info;
    public Text? infoRetry;

    public RemoteIntegerSO remoteChallengePassengerCost { get; set; } = RemoteVariableCatalog.Integer("remoteChallengePassengerCost");

    private bool _isLeaving;

    public bool IsLeaving => _isLeaving;

    /// <summary>
    /// Built anew at each read. ChallengeAttempt.Cost turns a negative remote value into 0, so -2
    /// reads "You will lose 0 passengers!".
    /// </summary>
    public string Message => "You will lose " + ChallengeAttempt.Cost(remoteChallengePassengerCost).ToString(CultureInfo.InvariantCulture) + " passengers!";

    public void OpenPopup()
    {
        if (info != null)
        {
            info.Value = Message;
        }

        popupController?.OpenPopup();
    }

    public void OpenRetryPopup()
    {
        if (infoRetry != null)
        {
            infoRetry.Value = Message;
        }

        retryPopupController?.OpenPopup();
    }

    public void ExitClick()
    {
        if (_isLeaving)
        {
            return;
        }

        // Set before the event is raised, so a click during its handling cannot request a second
        // load.
        _isLeaving = true;
        EventManager.BaseGameEvents.OnStationLoadRequested.Raise(QuillConstants.CurrentStationIndex);
        QuillAdLogicManager.Instance.TryShowInter();
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.CloseButton);
        AudioReactor.TryPlayDefaultMusic();
    }

    public void RetryClick()
    {
        if (_isLeaving)
        {
            return;
        }

        _isLeaving = true;
        // Raised directly instead of through ChallengeAttempt.Start, which is why no passengers
        // are checked or taken.
        EventManager.BaseGameEvents.OnChallengeSceneLoadRequested.Raise();
        QuillAdLogicManager.Instance.TryShowInter();
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.CloseButton);
    }
}
