using _GameData.Scripts;
using _GameData.Scripts.Utilities;
using Quillmere.Board.Slots;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using _GameData.Scripts.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Save;

/// <summary>
/// Reads the station's board strings into the shared parsed board when the scene is made (before any slot loads),
/// writes them when the game quits, pauses or loses focus and when a save is asked for, and performs the
/// stage-progress reset of a station restarted after a stuck board. The challenge scene neither reads nor writes.
/// </summary>
public class StationSaveManager : Singleton<StationSaveManager>
{
    public const string DefaultWaitingSlotData = "1-1|1-1|1-1";
    public const string DefaultVehicleSlotData = "1-1";

    public SavePrefsData savePrefsData = SavePrefsData.Shared;
    public WaitingSlotController[] waitingSlots = [];
    public VehicleSlotController[] vehicleSlots = [];
    private string _hiddenCrowdSaveData = string.Empty;
    private string _crowdSaveData = string.Empty;
    private string _slotSaveData = string.Empty;
    private bool _isBoardLoaded;

    /// <summary>Reads the five board strings of the current station, with their defaults, and parses them.</summary>
    public void LoadSlotDatas()
    {
        var waitingSlotLine = SaveManager.GetString(SaveManager.StationWaitingSlotData, DefaultWaitingSlotData, true);
        var vehicleSlotLine = SaveManager.GetString(SaveManager.StationVehicleSlotData, DefaultVehicleSlotData, true);
        var waitingCrowdLine = SaveManager.GetString(SaveManager.StationWaitingCrowdData, string.Empty, true);
        var vehicleCrowdLine = SaveManager.GetString(SaveManager.StationVehicleCrowdData, string.Empty, true);
        var hiddenCrowdLine = SaveManager.GetString(SaveManager.StationHiddenCrowdData, string.Empty, true);
        savePrefsData.ParseSlotData(waitingSlotLine, vehicleSlotLine);
        savePrefsData.ParseCrowdData(waitingCrowdLine, vehicleCrowdLine);
        savePrefsData.ParseHiddenCrowdData(hiddenCrowdLine);
    }

    /// <summary>Writes the whole board: waiting slots, then vehicle slots.</summary>
    public void SaveAllDatas()
    {
        SaveWaitingSlots();
        SaveVehicleSlots();
    }

    public void SaveWaitingSlots()
    {
        var crowds = new System.Text.StringBuilder();
        var slotStates = new System.Text.StringBuilder();
        var hidden = new System.Text.StringBuilder();
        for (var i = 0; i < waitingSlots.Length; i++)
        {
            if (i > 0)
            {
                crowds.Append('|');
                slotStates.Append('|');
                hidden.Append('|');
            }

            var slot = waitingSlots[i];
            if (slot.currentArea != null)
            {
                crowds.Append(slot.currentArea.GetCrowdSaveData());
                hidden.Append(slot.currentArea.GetHiddenCrowdSaveData());
            }

            slotStates.Append(slot.GetSlotSaveData());
        }

        _crowdSaveData = crowds.ToString();
        _slotSaveData = slotStates.ToString();
        _hiddenCrowdSaveData = hidden.ToString();
        SaveManager.SetString(SaveManager.StationWaitingCrowdData, _crowdSaveData, true);
        SaveManager.SetString(SaveManager.StationWaitingSlotData, _slotSaveData, true);
        SaveManager.SetString(SaveManager.StationHiddenCrowdData, _hiddenCrowdSaveData, true);
    }

    public void SaveVehicleSlots()
    {
        var crowds = new System.Text.StringBuilder();
        var slotStates = new System.Text.StringBuilder();
        for (var i = 0; i < vehicleSlots.Length; i++)
        {
            if (i > 0)
            {
                crowds.Append('|');
                slotStates.Append('|');
            }

            var slot = vehicleSlots[i];
            if (slot.currentVehicle != null)
            {
                crowds.Append(slot.currentVehicle.GetCrowdSaveData());
            }

            slotStates.Append(slot.GetSlotSaveData());
        }

        _crowdSaveData = crowds.ToString();
        _slotSaveData = slotStates.ToString();
        SaveManager.SetString(SaveManager.StationVehicleCrowdData, _crowdSaveData, true);
        SaveManager.SetString(SaveManager.StationVehicleSlotData, _slotSaveData, true);
    }

    /// <summary>
    /// The reset of a station restarted after a stuck board: the current guide stage's tasks are undone (their slots
    /// lock again, upgrades go one level down), the board is saved so the slot strings hold that, and the experience
    /// (unless the bar is at its top level), the passengers and the unlock prices start again. The restarted slots
    /// also lose their golden, gift-box and stretch states, which belonged to the passengers just cleared.
    /// </summary>
    public void ResetProgress()
    {
        if (QuillConstants.IsChallengeLevel)
        {
            return;
        }

        Log.Warning("RESET PROGRESS");
        World.Current?.FindFirst<IStageProgressGuide>()?.ResetStageProgress();
        SaveAllDatas();
        var bar = World.Current?.FindFirst<ExperienceBarManager>();
        if (bar == null || !bar.IsMaxLevel)
        {
            SaveManager.DeleteKey(SaveManager.StationCurrentExperience, true);
            SaveManager.DeleteKey(SaveManager.StationDisplayedExperience, true);
        }

        SaveManager.DeleteKey(SaveManager.StationHiddenCrowdData, true);
        SaveManager.DeleteKey(SaveManager.StationWaitingCrowdData, true);
        SaveManager.DeleteKey(SaveManager.StationVehicleCrowdData, true);
        foreach (var slot in vehicleSlots)
        {
            SaveManager.DeleteKey(SaveManager.StationVehicleSlotCurrentUnlockCost + slot.slotIndex, true);
            SaveManager.DeleteKey(SaveManager.StationIsCurrentVehicleGolden + slot.slotIndex, true);
            SaveManager.DeleteKey(SaveManager.StationIsCurrentVehicleGiftBox + slot.slotIndex, true);
            SaveManager.DeleteKey(SaveManager.StationVehicleSlotTargetPercent + slot.slotIndex, true);
        }

        foreach (var slot in waitingSlots)
        {
            SaveManager.DeleteKey(SaveManager.StationWaitingSlotCurrentUnlockCost + slot.slotIndex, true);
        }

        EventManager.BaseGameEvents.OnStageProgressDataReset.Raise();
    }

    public void OnDataSaveRequestedHandler() => SaveIfStation();

    public void OnStageProgressResetRequestedHandler() => ResetProgress();

    public void OnAllSlotsLoadedHandler() => _isBoardLoaded = true;

    protected override void Awake()
    {
        Array.Sort(waitingSlots, static (a, b) => a.slotIndex.CompareTo(b.slotIndex));
        Array.Sort(vehicleSlots, static (a, b) => a.slotIndex.CompareTo(b.slotIndex));
        if (!QuillConstants.IsChallengeLevel)
        {
            LoadSlotDatas();
        }
    }

    protected override void OnEnable()
    {
        Listen(EventManager.BaseGameEvents.OnDataSaveRequested, OnDataSaveRequestedHandler);
        Listen(EventManager.BaseGameEvents.OnStageProgressResetRequested, OnStageProgressResetRequestedHandler);
        Listen(EventManager.GamePlayEvents.OnAllSlotsLoaded, OnAllSlotsLoadedHandler);
    }

    protected override void OnApplicationQuit() => SaveIfStation();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveIfStation();
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            SaveIfStation();
        }
    }

    // Until the slots have loaded the board from the strings the areas are still empty, and writing them would
    // replace the saved board with an empty one.
    private void SaveIfStation()
    {
        if (!QuillConstants.IsChallengeLevel && _isBoardLoaded)
        {
            SaveAllDatas();
        }
    }
}
