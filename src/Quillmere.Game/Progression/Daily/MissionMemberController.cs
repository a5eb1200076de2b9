/*
 * Runs one row of the daily mission list, from showing a mission through counting to claiming it.
 * Init must come first: until it has stored a mission, board events and clicks have no effect.
 * Each event handler checks the row's mission type, and only a match moves the count through
 * Progress and SetProgress, which also decides whether the button goes or claims. Counted progress
 * and claims call onChanged, and a claim then raises the event that the reward bar listens for.
 */
using System.Globalization;
using Quillmere.Board.Slots;
using Quillmere.Board.Vehicles;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using _GameData.Scripts;

namespace Quillmere.Progression.Daily;

/// <summary>
/// One mission row: its bar fills from the board's events, "GO" closes the panel so the player can play, "CLAIM"
/// marks it claimed and counts towards the reward bar.
/// </summary>
public sealed class MissionMemberController : Behaviour
{
    public const string GoText = "GO";
    public const string ClaimText = "CLAIM";

    public Image? missionSlider;
    public Text? descriptionText;
    public Text? progressText;
    public Text? tokenText;
    public Text? missionButtonText;
    public SceneObject? completedPanel;

    /// <summary>Told whenever the row's progress or claim changes, so the day is saved at once.</summary>
    public Action? onChanged;

    /// <summary>
    /// Written only by SetProgress, so the button's job always follows the count.
    /// </summary>
    private bool _isButtonStateGo = true;
    private bool _isTokenClaimed;
    private int _currentProgressCount;
    private MissionContentData? _currentMissionData;
    private HardnessType _currentHardnessType = HardnessType.Easy;

    public MissionContentData? CurrentMission => _currentMissionData;

    public HardnessType CurrentHardness => _currentHardnessType;

    public int CurrentProgress => _currentProgressCount;

    public bool IsTokenClaimed => _isTokenClaimed;

    public bool IsInClaimState => !_isButtonStateGo;

    /// <summary>Shows a mission with its progress and claim.</summary>
    public void Init(MissionContentData mission, HardnessType hardness, int progress, bool isTokenClaimed)
    {
        _isTokenClaimed = isTokenClaimed;
        _currentHardnessType = hardness;
        completedPanel?.SetActive(isTokenClaimed);
        // Stored before SetProgress, which reads the target from it. Init calls SetProgress rather
        // than Progress, so restoring saved values does not call onChanged.
        _currentMissionData = mission;
        SetProgress(progress);
        if (descriptionText != null)
        {
            descriptionText.Value = mission.GetMissionDescription();
        }

        if (tokenText != null)
        {
            tokenText.Value = ((int)hardness).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Bound to the row's button.</summary>
    public void Click()
    {
        if (_currentMissionData == null)
        {
            return;
        }

        if (_isButtonStateGo)
        {
            EventManager.GamePlayEvents.OnDailyMissionCloseRequested.Raise();
            return;
        }

        // A claimed row keeps its full count and so stays in the claim state; this check keeps a
        // second click from counting twice.
        if (_isTokenClaimed)
        {
            return;
        }

        // The flag is set before onChanged so that a snapshot taken there already holds the claim;
        // the reward bar is told last.
        _isTokenClaimed = true;
        completedPanel?.SetActive(true);
        onChanged?.Invoke();
        EventManager.GamePlayEvents.OnDailyMissionClaimed.Raise();
    }

    /// <summary>
    /// Null before Init. Each call builds a new snapshot, but its mission is the same object the
    /// row uses.
    /// </summary>
    public MissionSaveData? GetMissionSaveData() => _currentMissionData == null
        ? null
        : new MissionSaveData { missionContentData = _currentMissionData, currentProgressCount = _currentProgressCount, isTokenClaimed = _isTokenClaimed };

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnVehicleStartLeavingArea, OnVehicleStartLeavingAreaHandler);
        Listen(EventManager.GamePlayEvents.OnSlotUnlocked, OnSlotUnlockedHandler);
        Listen(EventManager.GamePlayEvents.OnVehicleSlotUpgraded, OnVehicleSlotUpgradedHandler);
        Listen(EventManager.GamePlayEvents.OnPassengersLeft, OnPassengersLeftHandler);
        Listen(EventManager.GamePlayEvents.OnGiftClaimed, OnGiftClaimedHandler);
        Listen(EventManager.GamePlayEvents.OnMetaUpgraded, OnMetaUpgradedHandler);
        Listen(EventManager.GamePlayEvents.OnChallengeLevelCompleted, OnChallengeLevelCompletedHandler);
    }

    private void OnVehicleStartLeavingAreaHandler(VehicleControllerBase vehicle, float multiplier)
    {
        // A station of -1 counts departures anywhere, while a mission for station 2 counts only
        // those made while station 2 is current.
        if (IsOf(MissionType.Depart)
            && (_currentMissionData!.stationIndex == -1 || _currentMissionData.stationIndex == QuillConstants.CurrentStationIndex))
        {
            Progress(1);
        }
        else if (IsOf(MissionType.GoldenVehicle) && vehicle != null && vehicle.SceneObject.GetComponent<GoldenVehicle>() != null)
        {
            Progress(1);
        }
    }

    private void OnSlotUnlockedHandler(BaseSlotController slot, bool isVehicleSlot, int slotIndex) => ProgressIf(MissionType.SlotUnlock, 1);

    private void OnVehicleSlotUpgradedHandler(VehicleSlotController slot, bool first, bool second) => ProgressIf(MissionType.Upgrade, 1);

    /// <summary>
    /// Adds the whole group at once, so a single event can overshoot the target; Progress caps it.
    /// </summary>
    private void OnPassengersLeftHandler(int passengerCount) => ProgressIf(MissionType.Passenger, passengerCount);

    private void OnGiftClaimedHandler() => ProgressIf(MissionType.GiftBox, 1);

    private void OnMetaUpgradedHandler(bool flag) => ProgressIf(MissionType.MetaUpgrade, 1);

    private void OnChallengeLevelCompletedHandler() => ProgressIf(MissionType.ChallengeLevel, 1);

    private bool IsOf(MissionType type) => _currentMissionData != null && _currentMissionData.missionType == type;

    private void ProgressIf(MissionType type, int amount)
    {
        if (IsOf(type))
        {
            Progress(amount);
        }
    }

    /// <summary>
    /// Callers check IsOf first, because the mission is used here without a null check.
    /// </summary>
    private void Progress(int amount)
    {
        // A full row ignores further events, so they cause no save. Below the target, 35 of 40
        // plus a group of 10 stops at 40.
        if (amount <= 0 || _currentProgressCount >= _currentMissionData!.progressCount)
        {
            return;
        }

        SetProgress(Math.Min(_currentProgressCount + amount, _currentMissionData.progressCount));
        onChanged?.Invoke();
    }

    private void SetProgress(int progress)
    {
        // At least 1, so the division below is never by zero.
        var target = Math.Max(1, _currentMissionData!.progressCount);
        _currentProgressCount = Math.Clamp(progress, 0, target);
        var fill = (float)_currentProgressCount / target;
        if (missionSlider != null)
        {
            missionSlider.FillAmount = fill;
        }

        if (progressText != null)
        {
            progressText.Value = _currentProgressCount.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture);
        }

        // The cast drops the fraction: 4 of 5 gives 0.8, then 0, and the button stays GO; 5 of 5
        // gives 1 and turns it to CLAIM.
        _isButtonStateGo = (int)fill != 1;
        if (missionButtonText != null)
        {
            missionButtonText.Value = _isButtonStateGo ? GoText : ClaimText;
        }
    }
}
