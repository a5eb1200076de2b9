/*
 * Tracks one challenge level through game events rather than a per-frame update. Awake takes the
 * current level and its move limit, and Start either sets the scene up or sends the player back to
 * the station. From then on a transport start spends a move, may strike a colour off the waiting
 * list and settles win or failure, while the crowd's arrival announces a win already settled and
 * checks whether any transfer is left. The event that says whether the vehicle will leave has to
 * come before the transport start that reads it. Extra moves raise the limit and lift a failure,
 * so play can go on.
 */
using System.Globalization;
using _GameData.Scripts;
using _GameData.Scripts.Audio;
using _GameData.Scripts.Utilities;
using Quillmere.Board.Areas;
using Quillmere.Board.View;
using Quillmere.Challenge.Data;
using Quillmere.Core.Analytics;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Services;
using Quillmere.Services.Attribution;

namespace Quillmere.Challenge;

/// <summary>
/// The rules of the running challenge level: it counts moves, keeps the colours still to collect, announces the win
/// once, fails the level on its move limit or a bomb, adds bought moves, and pulses the power-up vehicle's plus icon
/// when no move is left. Enabled with the scene, before any vehicle or feature, so its handlers run first.
/// </summary>
public sealed class ChallengeLevelManager : Singleton<ChallengeLevelManager>
{
    public const float WinAnnouncementDelay = 1f;
    public const float StartAnnouncementDelay = 0.25f;
    /// <summary>
    /// Zero-based, so 4 is the level the label shows as 5.
    /// </summary>
    public const int MilestoneLevelIndex = 4;
    public const int MilestoneCalendarPlayed = 5;
    private const float PulseScale = 1.2f;
    private const float PulseDuration = 0.3f;

    public ChallengeLevelsData? challengeLevelsData;
    /// <summary>
    /// Null means that no level was found; the transport and arrival handlers then return at once,
    /// so nothing is counted.
    /// </summary>
    private ChallengeLevelsData.ChallengeLevel? _currentChallengeLevelData;
    /// <summary>
    /// Filled through UpdateChallengeLevelConditions and shortened when a vehicle leaves; an empty
    /// list after a departure is what wins the level.
    /// </summary>
    private readonly List<ChallengeLevelWaitingCrowd> _waitingCrowdList = new();
    public CameraManager? cameraManager;
    public Text? moveLimitText;
    public Text? lvelText;
    public List<IChallengeVehicleSlot> challengeBusSlots = new();
    public ParticleEmitter? confettiParticle;
    public Transform? powerupVehiclePlusIcon;
    public Tween? powerUpVehicleHighlightTween;
    /// <summary>
    /// Starts at the level's move count and grows with extra moves, while ElapsedMove is never
    /// reset here.
    /// </summary>
    private int _moveLimit;
    public int currentChallengeIndex;
    public bool isEpic;
    private int _lastUnlockedChallengeIndex;
    /// <summary>
    /// Counts grants of extra moves, not the moves granted; gemSpentCount does the same for grants
    /// that were not rewarded. Both go out with the completion event and the explosion failure
    /// event.
    /// </summary>
    public int rewardImpressionCount;
    public int gemSpentCount;
    /// <summary>
    /// Holds the last announced value until the next announcement; the transport start handler
    /// reads it to decide whether a colour is collected.
    /// </summary>
    public bool isVehicleWillLeave;
    public bool isLevelFailed;
    /// <summary>
    /// Set when the winning transport starts, before its crowd arrives. The separate
    /// isLevelAlreadyCompleted flag marks that the announcement has been scheduled.
    /// </summary>
    public bool isLevelComplete;
    public bool isLevelAlreadyCompleted;

    /// <summary>The idle hints that point at the plus icon; none when the scene has no hints.</summary>
    public IChallengeAssist? assist;

    /// <summary>The moves made.</summary>
    public int ElapsedMove { get; set; }

    /// <summary>
    /// Not clamped: a transport that starts with the limit used up takes it below zero.
    /// </summary>
    public int RemainingMoveCount => _moveLimit - ElapsedMove;

    public int MoveLimit => _moveLimit;

    /// <summary>The vehicle kind of the level; the slots pick their challenge vehicle by it.</summary>
    public ChallengeLevelsData.ChallengeLevelStationType CurrentChallengeStation => _currentChallengeLevelData?.station ?? ChallengeLevelsData.ChallengeLevelStationType.Bus;

    /// <summary>The colours still to collect, in order of first appearance.</summary>
    public IReadOnlyList<ChallengeLevelWaitingCrowd> WaitingCrowds => _waitingCrowdList;

    /// <summary>False when the saved level could not be found; the scene then hands the player back to the station.</summary>
    public bool HasLevel => _currentChallengeLevelData != null;

    /// <summary>Adds a crowd to the colours to collect: one entry per colour, its count growing.</summary>
    public void UpdateChallengeLevelConditions(ColorType colour, int count)
    {
        foreach (var entry in _waitingCrowdList)
        {
            if (entry.ColorType == colour)
            {
                // Merging keeps one entry per colour, which the removal on departure relies on
                // because it stops at the first match. Adding 4 and then 6 of one colour leaves a
                // single entry of 10.
                entry.StickmanCount += count;
                return;
            }
        }

        _waitingCrowdList.Add(new ChallengeLevelWaitingCrowd(colour, count));
    }

    /// <summary>True when no entry of the colour is left to collect.</summary>
    public bool CheckColorIdCollected(ColorType colour)
    {
        // A colour that was never added also counts as collected, since only the presence of an
        // entry is tested.
        foreach (var entry in _waitingCrowdList)
        {
            if (entry.ColorType == colour)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Ends the level as failed unless it already ended.</summary>
    public void LevelFailed(FailType failType)
    {
        // The first outcome stands: a won level cannot fail, and a failed one does not raise its
        // events again until extra moves clear the flag.
        if (isLevelFailed || isLevelComplete)
        {
            return;
        }

        // The last move switches input off, so it has to be switched on again here or it would
        // stay off after a failure by move limit.
        EventManager.GamePlayEvents.OnInputAllowed.Raise(true);
        isLevelFailed = true;
        if (failType == FailType.FailByExplosion)
        {
            EventManager.CustomQuillEvents.OnCalendarPuzzleFailed.Raise(currentChallengeIndex, rewardImpressionCount, gemSpentCount);
        }

        EventManager.GamePlayEvents.OnChallengeLevelFailed.Raise(failType);
    }

    /// <summary>
    /// Only sets the flag, and not on a failed level. The announcement follows at the next crowd
    /// arrival.
    /// </summary>
    public void LevelCompleted()
    {
        if (!isLevelFailed)
        {
            isLevelComplete = true;
        }
    }

    public void UpdateMoveCountTxt()
    {
        if (moveLimitText != null)
        {
            moveLimitText.Value = string.Format(CultureInfo.InvariantCulture, "{0}", _moveLimit - ElapsedMove);
        }
    }

    protected override void Awake()
    {
        challengeLevelsData ??= ChallengeLevelsData.Shared;
        // Unloaded data or a missing level leaves this null, which gives a move limit of 0 and
        // makes Start leave the scene.
        _currentChallengeLevelData = challengeLevelsData.IsLoaded ? challengeLevelsData.GetCurrentChallengeLevel()?.Copy() : null;
        _moveLimit = _currentChallengeLevelData?.moveCount ?? 0;
        UpdateMoveCountTxt();
        currentChallengeIndex = QuillConstants.CurrentChallengeLevelIndex;
        isEpic = _currentChallengeLevelData?.isExtremelyHard ?? false;
        _lastUnlockedChallengeIndex = QuillConstants.LastUnlockedChallengeLevelIndex;
    }

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.IsVehicleWillMoveAfterTrasportation, OnVehicleWillMoveHandler);
        Listen(EventManager.GamePlayEvents.OnTransportationStarted, OnTransportationStartedHandler);
        Listen(EventManager.GamePlayEvents.OnCrowdArrivedTarget, OnCrowdArrivedTargetHandler);
        Listen(EventManager.GamePlayEvents.OnChallengeExtraMoveAdded, OnChallengeExtraMoveAddedHandler);
        Listen(EventManager.GamePlayEvents.OnChallengeVehiclePowerUpOpenPopUpActivate, OnPowerUpVehicleActivatedHandler);
    }

    protected override void Start()
    {
        // Awake has already filled challengeLevelsData, and the lookup is skipped when Awake found
        // no level.
        var level = _currentChallengeLevelData == null ? null : challengeLevelsData!.GetCurrentChallengeLevel();
        if (level == null)
        {
            // No level to play (the error was logged): back to the station, with nothing saved changed.
            EventManager.BaseGameEvents.OnStationLoadRequested.Raise(QuillConstants.CurrentStationIndex);
            return;
        }

        var vehicleCount = level.busesData.Length;
        if (lvelText != null)
        {
            lvelText.Value = string.Format(CultureInfo.InvariantCulture, "LV\n{0}", QuillConstants.CurrentChallengeLevelIndex + 1);
        }

        (cameraManager ?? CameraManager.Instance).SetChallengeCameraPos(vehicleCount);
        var audio = AudioReactor.Instance;
        AudioReactor.PlaySfx(audio.audioLibrary.ChallengeLevelStartButton);
        StartChallengeMusic(audio);
        Tweens.DelayedCall(StartAnnouncementDelay, AnnounceStart).SetLink(SceneObject);
    }

    private static void StartChallengeMusic(AudioReactor audio)
    {
        var source = audio.musicAudioSource;
        var group = audio.audioLibrary.ChallengeMusic;
        // The length test must precede the index into the clips. A source at volume 0 is left
        // alone, because the lines below would raise its volume, and a clip that is already set is
        // not assigned again.
        if (source == null || group.audio_clips.Length == 0 || source.Volume == 0f || source.Clip == group.audio_clips[0])
        {
            return;
        }

        source.Clip = group.audio_clips[0];
        source.Volume = group.vol_max;
        if (!source.IsPlaying)
        {
            source.Play();
        }
    }

    private void AnnounceStart()
    {
        EventManager.GamePlayEvents.OnLoadingCanvasHidden.Raise();
        var playedBy = SaveManager.GetInt(SaveManager.IndexOfCalendarPlayedByWhat);
        // A saved value of 1 sets the first flag and 2 the second; any other value leaves both
        // false.
        EventManager.CustomQuillEvents.OnCalendarPuzzleStarted.Raise(currentChallengeIndex, playedBy == 1, playedBy == 2);
    }

    private void OnVehicleWillMoveHandler(bool willLeave, PassengerAreaControllerBase target) => isVehicleWillLeave = willLeave;

    private void OnTransportationStartedHandler(CrowdController crowd, PassengerAreaControllerBase target, PassengerAreaControllerBase source)
    {
        if (_currentChallengeLevelData == null)
        {
            return;
        }

        // A move is spent when the transport starts, not when the crowd arrives.
        ElapsedMove++;
        // With a limit of 10, the tenth transport blocks further input at once. LevelFailed or
        // AnnounceWin opens it again.
        if (ElapsedMove >= _moveLimit)
        {
            EventManager.GamePlayEvents.OnInputAllowed.Raise(false);
        }

        UpdateMoveCountTxt();
        // Only a departing vehicle collects its colour. The whole entry goes, whatever its
        // StickmanCount.
        if (isVehicleWillLeave)
        {
            var colour = crowd.stickmanIdentity.colorType;
            for (var i = 0; i < _waitingCrowdList.Count; i++)
            {
                if (_waitingCrowdList[i].ColorType == colour)
                {
                    _waitingCrowdList.RemoveAt(i);
                    break;
                }
            }

            if (_waitingCrowdList.Count == 0 && !isLevelFailed)
            {
                isLevelComplete = true;
            }
        }

        // Must run after the removal above: if the tenth of 10 moves collects the last colour, the
        // list is already empty and the level is won instead of failed.
        TryLevelFail();
    }

    private void TryLevelFail()
    {
        if (_waitingCrowdList.Count > 0 && ElapsedMove >= _moveLimit)
        {
            LevelFailed(FailType.FailByMove);
        }
    }

    private void OnCrowdArrivedTargetHandler(CrowdController crowd, PassengerAreaControllerBase target)
    {
        if (_currentChallengeLevelData == null)
        {
            return;
        }

        // Several crowds can arrive after the win is settled; the second flag lets only the first
        // of them schedule the announcement.
        if (isLevelComplete && !isLevelAlreadyCompleted)
        {
            isLevelAlreadyCompleted = true;
            Tweens.DelayedCall(WinAnnouncementDelay, AnnounceWin).SetLink(SceneObject);
        }

        CheckMoves();
    }

    private void AnnounceWin()
    {
        confettiParticle?.Play();

        // Both tests read the values from before the win popup counts this win.
        if (QuillConstants.CurrentChallengeLevelIndex == MilestoneLevelIndex)
        {
            SendMilestone();
        }

        if (QuillConstants.TotalCalendarPlayed == MilestoneCalendarPlayed)
        {
            SendMilestone();
        }

        // A win on the last move leaves input blocked until this point.
        EventManager.GamePlayEvents.OnInputAllowed.Raise(true);
        EventManager.GamePlayEvents.OnChallengeLevelCompleted.Raise();
        EventManager.CustomQuillEvents.OnCalendarPuzzleCompleted.Raise(currentChallengeIndex, rewardImpressionCount, gemSpentCount);
    }

    /// <summary>
    /// Sends nothing when there is no current service hub.
    /// </summary>
    private static void SendMilestone() =>
        ServiceHub.Current?.Attribution.TrackEvent(new AttributionEvent(AttributionTokens.ChallengeMilestone)
            .AddPartnerParameter(AttributionTokens.AnalyticsPseudoIdParameter, null));

    /// <summary>Looks for any vehicle whose top crowd another vehicle could take; with none, the plus icon pulses.</summary>
    private void CheckMoves()
    {
        // An empty vehicle has nothing to give, so it is skipped as a source, but it can take any
        // crowd. Two eligible vehicles topped red and blue leave no move; a third that is empty,
        // or topped red, ends the search at once.
        for (var i = 0; i < challengeBusSlots.Count; i++)
        {
            var vehicle = challengeBusSlots[i]?.CurrentChallengeVehicle;
            if (!IsEligible(vehicle) || vehicle!.Crowds.Count == 0)
            {
                continue;
            }

            var top = vehicle.Crowds[^1];
            for (var j = 0; j < challengeBusSlots.Count; j++)
            {
                var other = j == i ? null : challengeBusSlots[j]?.CurrentChallengeVehicle;
                if (IsEligible(other) && (other!.Crowds.Count == 0 || SameColour(other.Crowds[^1], top)))
                {
                    return;
                }
            }
        }

        if (powerupVehiclePlusIcon == null)
        {
            return;
        }

        powerUpVehicleHighlightTween = powerupVehiclePlusIcon.Scale(PulseScale, PulseDuration)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .SetLink(powerupVehiclePlusIcon.SceneObject);
        assist?.CheckChallengePowerUpExecute(true, powerupVehiclePlusIcon);
    }

    /// <summary>
    /// An interface reference can outlive its component, so a vehicle that is a component must also
    /// pass IsAlive; other implementations need only be available.
    /// </summary>
    private static bool IsEligible(IChallengeVehicle? vehicle) =>
        vehicle != null && (vehicle is not Component component || IsAlive(component)) && vehicle.IsVehicleAvailable;

    /// <summary>
    /// When an identity is missing, the crowds match only if both lack one, which also avoids
    /// reading a colour from null.
    /// </summary>
    private static bool SameColour(CrowdController a, CrowdController b) =>
        a.stickmanIdentity == null || b.stickmanIdentity == null
            ? a.stickmanIdentity == b.stickmanIdentity
            : a.stickmanIdentity.colorType == b.stickmanIdentity.colorType;

    private void OnChallengeExtraMoveAddedHandler(bool isRewarded, int amount)
    {
        if (isRewarded)
        {
            rewardImpressionCount++;
        }
        else
        {
            gemSpentCount++;
        }

        // Without this reset LevelFailed would return early on the next failure, and collecting
        // the last colour could not complete the level.
        isLevelFailed = false;
        // Moves already made still count: after 10 of 10, adding 5 gives a limit of 15 and 5 moves
        // left.
        _moveLimit += amount;
        UpdateMoveCountTxt();
    }

    private void OnPowerUpVehicleActivatedHandler()
    {
        assist?.StopAssist();
        powerUpVehicleHighlightTween?.Kill(complete: true);
        if (powerupVehiclePlusIcon != null)
        {
            // Ending the tween may leave the icon enlarged, so its normal size is set explicitly
            // afterwards.
            powerupVehiclePlusIcon.LocalScale = Vector3One;
        }
    }

    private static readonly System.Numerics.Vector3 Vector3One = System.Numerics.Vector3.One;
}
