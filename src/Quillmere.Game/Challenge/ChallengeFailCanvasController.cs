/*
 * Reacts to a failed challenge level by pricing and opening a single OfferPattern, then routes the
 * player's choice. Claims by gems or ad end in GetExtras, which raises the extra-move event and
 * closes the popup; PlayClick and Leave lead to a scene load instead. Two flags keep these paths
 * apart: _isClaimed spans a claim until the close callback, while _isLeaving is set once and not
 * cleared here. The click handlers check both, so the first choice to take effect holds back the
 * rest.
 */
using System.Globalization;
using System.Numerics;
using _GameData.Scripts;
using _GameData.Scripts.Audio;
using Quillmere.Board.Calls;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.PowerUps.Offers;
using Quillmere.Scripts;
using Quillmere.Scripts.Managers;

namespace Quillmere.Challenge;

/// <summary>
/// The popup after a challenge level runs out of moves. It sells three more moves on the same board for gems on the
/// day's ladder or a capped rewarded ad; its retry starts the level anew for passengers; both declines leave for the
/// station, one of them reporting the failed puzzle. Every fail plays the lose sound; an explosion is the bomb
/// popup's.
/// </summary>
public class ChallengeFailCanvasController : Behaviour
{
    public const string OfferName = "calendar_fail";
    public const string TransactionSource = "calendar_fail";
    public const string RewardedPlacement = "_ChallengeExtraMove";
    public const float OpenDuration = 0.3f;
    public const float CloseDuration = 0.3f;

    public RectTransform? challengeFailPopup;
    public RectTransform? challengeRetryPopup;
    public SceneObject? dim;
    public SceneObject? inputBlockingDim;
    public Text? extraMoveText;
    public Text? passengerCostText;
    public UiAnimator? rewardNotReadyAnimator;
    public Text? diamondCostText;
    public Text? rwCounterText;
    public CanvasGroup? rwCanvasGroup;
    public TweenController? gemTweenController;
    public TweenController? rwTweenController;
    public TweenController? rwChallengeModeTweenController;
    public SceneObject? gemArea;

    /// <summary>The popup's controls, made non-interactable from a claim until the popup has closed.</summary>
    public CanvasGroup? optionsCanvasGroup;
    public RectTransform? passengerIcon;

    public RemoteIntegerSO remoteChallengePassengerCost { get; set; } = RemoteVariableCatalog.Integer("remoteChallengePassengerCost");

    public RemoteTextSO remoteRewardedOfferCost { get; set; } = RemoteVariableCatalog.Text("remoteChallengeFailRewardedOfferCost");

    public RemoteIntegerSO remoteRewardedOfferCap { get; set; } = RemoteVariableCatalog.Integer("remoteChallengeFailRewardedOfferCap");

    private FailType _currentFailType;
    private CurrencyManager? _currencyManager;
    /// <summary>
    /// The price worked out at the latest opening, kept for readers of DiamondCost; GemClaimClick
    /// does not pass it to the offer.
    /// </summary>
    private int _diamondCost;
    /// <summary>
    /// True from GetExtras until the close callback; meanwhile a second claim, a retry and a
    /// decline are all turned away.
    /// </summary>
    private bool _isClaimed;
    /// <summary>
    /// Set when a retry or a decline has started. It also stops a later fail event from opening the
    /// popup over the departure.
    /// </summary>
    private bool _isLeaving;
    private OfferPattern? _offer;

    /// <summary>
    /// Built at first read and then kept. The parts are copied from the fields at that moment, so
    /// the scene references must be assigned before anything reads Offer or IsOpen; a field
    /// reassigned afterwards does not reach the pattern.
    /// </summary>
    public OfferPattern Offer => _offer ??= new OfferPattern(
        new OfferSettings
        {
            OfferName = OfferName,
            TransactionSource = TransactionSource,
            RewardedPlacement = RewardedPlacement,
            GemCountKey = SaveManager.GemChallengeFailUseCount,
            RewardedCountKey = SaveManager.RewardedChallengeFailUseCount,
            CostLadder = remoteRewardedOfferCost,
            RewardedCap = remoteRewardedOfferCap,
            OpenDuration = OpenDuration,
            CloseDuration = CloseDuration,
        },
        new OfferParts
        {
            Panel = challengeFailPopup?.Transform,
            Dim = dim,
            GemPriceText = diamondCostText,
            RewardedCounterText = rwCounterText,
            RewardedGroup = rwCanvasGroup,
            GemAttention = gemTweenController,
            RewardedAttention = rwTweenController,
            NotReadyAnimator = rewardNotReadyAnimator,
            GemOption = gemArea,
        },
        this);

    public FailType CurrentFailType => _currentFailType;

    public int DiamondCost => _diamondCost;

    public bool IsOpen => Offer.IsOpen;

    public bool IsLeaving => _isLeaving;

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnChallengeLevelFailed, OnChallengeLevelFailedHandler);

    protected override void Start()
    {
        _currencyManager = CurrencyManager.Instance;
        if (extraMoveText != null)
        {
            extraMoveText.Value = "+" + QuillConstants.ChallengeLevelProperties.ExtraMoveAmount.ToString(CultureInfo.InvariantCulture);
        }

        // A fail can open the offer before Start runs; zeroing the scale then would hide a popup
        // that is already in use.
        if (challengeFailPopup != null && !Offer.IsOpen)
        {
            challengeFailPopup.Transform.LocalScale = Vector3.Zero;
        }
    }

    public void OnChallengeLevelFailedHandler(FailType failType)
    {
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.ChallengeLevelLose);
        // Recorded ahead of the early return, so CurrentFailType also reflects fails that do not
        // open this popup. GetExtras reads it later to decide whether moves are granted.
        _currentFailType = failType;
        if (failType == FailType.FailByExplosion || Offer.IsOpen || _isLeaving)
        {
            return;
        }

        if (passengerCostText != null)
        {
            passengerCostText.Value = ChallengeAttempt.Cost(remoteChallengePassengerCost).ToString(CultureInfo.InvariantCulture);
        }

        // State left from an earlier claim is reset before the offer opens, since a level that
        // went on with extra moves can fail again on the same board.
        _isClaimed = false;
        SetOptionsInteractable(true);
        _diamondCost = Offer.ComputePrice();
        Offer.Open(SyncChallengeModeAttention);
    }

    /// <summary>Three more moves for the day's gem price; too few gems open the shop and change nothing.</summary>
    public void GemClaimClick()
    {
        if (!CanClaim())
        {
            return;
        }

        // The fallback covers a claim made before Start has cached the manager. The callback
        // passes false, which marks the moves as not coming from an ad.
        Offer.TryGemClaim(_currencyManager ??= CurrencyManager.Instance, null, () => GetExtras(false));
    }

    /// <summary>Three more moves for a rewarded ad, granted once its reward arrives.</summary>
    public void RewardedClaimClick()
    {
        if (!CanClaim())
        {
            return;
        }

        Offer.RewardedClaim(() =>
        {
            // The state is checked again because time passes between the click and the reward: the
            // popup may have closed, another claim may have gone through, or the player may be
            // leaving. A reward that arrives then adds no moves.
            if (Offer.IsOpen && !_isClaimed && !_isLeaving)
            {
                GetExtras(true);
            }
        });
    }

    /// <summary>Leaves for the station.</summary>
    public void NoThanksClick() => Leave(false);

    /// <summary>Leaves for the station and reports the failed puzzle first.</summary>
    public void NoThanksForRewarded() => Leave(true);

    /// <summary>Starts the level anew for passengers.</summary>
    public void PlayClick()
    {
        if (_isLeaving || _isClaimed)
        {
            return;
        }

        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.ChallengeLevelClaimAndRestartButtons);
        var cost = ChallengeAttempt.Cost(remoteChallengePassengerCost);
        // The third argument makes the attempt take its cost from the call bar after the passenger
        // flight starts, not through the wallet. Outside infinity mode, a cost of 5 with 3
        // callable passengers returns false: neither the flag nor the options change, so the
        // player can still choose something else.
        if (ChallengeAttempt.Start(CallManager.Instance, cost, false, passengerIcon?.Transform, inputBlockingDim))
        {
            _isLeaving = true;
            SetOptionsInteractable(false);
        }
    }

    /// <summary>Grants the moves of a fail by moves (the level goes on with the same board), then closes.</summary>
    public void GetExtras(bool isFromRw)
    {
        // Flag and controls are locked before the event and the closing animation, so a click
        // during either cannot claim twice or leave midway.
        _isClaimed = true;
        SetOptionsInteractable(false);
        if (_currentFailType == FailType.FailByMove)
        {
            EventManager.GamePlayEvents.OnChallengeExtraMoveAdded.Raise(isFromRw, QuillConstants.ChallengeLevelProperties.ExtraMoveAmount);
        }

        ClosePopup();
    }

    public void ClosePopup()
    {
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.CloseButton);
        // This tween is not among the parts handed to the offer, so it has to be switched off
        // here; SyncChallengeModeAttention sets it again at the next opening.
        if (rwChallengeModeTweenController != null)
        {
            rwChallengeModeTweenController.Enabled = false;
        }

        // The claim is released only in the callback, which keeps the options locked while the
        // panel is still shrinking.
        Offer.Close(() =>
        {
            _isClaimed = false;
            SetOptionsInteractable(true);
        });
    }

    private void Leave(bool reportFailure)
    {
        if (_isLeaving || _isClaimed)
        {
            return;
        }

        _isLeaving = true;
        SetOptionsInteractable(false);
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.CloseButton);
        AudioReactor.TryPlayDefaultMusic();
        // Reported before the station load is requested, because the index and the counts come
        // from the level manager of the present scene. If none is found the report is left out and
        // the player still leaves.
        if (reportFailure && SceneObject.World.FindFirst<ChallengeLevelManager>() is { } level)
        {
            EventManager.CustomQuillEvents.OnCalendarPuzzleFailed.Raise(level.currentChallengeIndex, level.rewardImpressionCount, level.gemSpentCount);
        }

        EventManager.BaseGameEvents.OnStationLoadRequested.Raise(QuillConstants.CurrentStationIndex);
        Offer.Decline();
    }

    private bool CanClaim() => Offer.IsOpen && !_isClaimed && !_isLeaving;

    /// <summary>
    /// Copies the Enabled state of the offer's rewarded attention tween to the challenge-mode one,
    /// so both run or rest together; without a rewarded tween the result is off.
    /// </summary>
    private void SyncChallengeModeAttention()
    {
        if (rwChallengeModeTweenController != null)
        {
            rwChallengeModeTweenController.Enabled = rwTweenController?.Enabled ?? false;
        }
    }

    private void SetOptionsInteractable(bool on)
    {
        // The group is optional; without it, _isClaimed and _isLeaving alone hold back repeated
        // clicks.
        if (optionsCanvasGroup != null)
        {
            optionsCanvasGroup.Interactable = on;
        }
    }
}
