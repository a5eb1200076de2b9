using System.Globalization;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Slots;

/// <summary>
/// Saves and restores every vehicle slot's upgrade level as one station string, e.g. "3-1-2|0-0-0": per slot the
/// major level, the chosen option and the option chosen before the last upgrade. Read when the component is made,
/// written after each upgrade and each stage-progress reset.
/// </summary>
public class VehicleSlotUpgradeSaveManager : Behaviour
{
    /// <summary>The slots in the order of the string, set with the scene.</summary>
    public VehicleSlotController[] vehicleSlots = [];
    private string _saveData = string.Empty;

    /// <summary>The last string built by <see cref="Save"/>.</summary>
    public string SaveData => _saveData;

    /// <summary>Puts the saved levels into the slots; a slot whose entry is missing or unreadable keeps the level the scene gave it.</summary>
    public void Load()
    {
        var line = SaveManager.GetString(SaveManager.StationVehicleSlotUpgradeData, string.Empty, true);

        // A missing key reads as no data: every slot starts unupgraded. A single entry is a station with one
        // vehicle slot and is read like any other.
        if (string.IsNullOrWhiteSpace(line))
        {
            foreach (var slot in vehicleSlots)
            {
                slot.majorUpgradeIndex = 0;
                slot.minorUpgradeIndex = 0;
                slot.previousMinorUpgradeIndex = 0;
                slot.UpdateMajorLevelText();
            }

            return;
        }

        var entries = line.Split('|');
        if (entries.Length > vehicleSlots.Length)
        {
            Log.Warning($"The vehicle slot upgrade string has {entries.Length} entries for {vehicleSlots.Length} slots; the extra entries are ignored.");
        }

        for (var i = 0; i < entries.Length && i < vehicleSlots.Length; i++)
        {
            var slot = vehicleSlots[i];
            if (TryReadEntry(entries[i], out var major, out var minor, out var previous))
            {
                slot.majorUpgradeIndex = major;
                slot.minorUpgradeIndex = minor;
                slot.previousMinorUpgradeIndex = previous;
            }
            else
            {
                Log.Warning($"The vehicle slot upgrade entry '{entries[i]}' of slot {i} does not read; the slot keeps level {slot.majorUpgradeIndex}-{slot.minorUpgradeIndex}-{slot.previousMinorUpgradeIndex}.");
            }

            slot.UpdateMajorLevelText();
        }
    }

    /// <summary>Writes every slot's level, in the order of <see cref="vehicleSlots"/>.</summary>
    public void Save()
    {
        var builder = new System.Text.StringBuilder();
        for (var i = 0; i < vehicleSlots.Length; i++)
        {
            if (i > 0)
            {
                builder.Append('|');
            }

            var slot = vehicleSlots[i];
            builder.Append(slot.majorUpgradeIndex.ToString(CultureInfo.InvariantCulture)).Append('-')
                .Append(slot.minorUpgradeIndex.ToString(CultureInfo.InvariantCulture)).Append('-')
                .Append(slot.previousMinorUpgradeIndex.ToString(CultureInfo.InvariantCulture));
        }

        _saveData = builder.ToString();
        SaveManager.SetString(SaveManager.StationVehicleSlotUpgradeData, _saveData, true);
    }

    public void OnVehicleSlotUpgradedHandler(VehicleSlotController slot, bool isVipUpgrade, bool isRewarded) => SaveAndCheckUpgradable();

    public void OnStageProgressDataResetHandler() => SaveAndCheckUpgradable();

    /// <summary>Reads "major-minor" or "major-minor-previous"; every field a decimal number without sign.</summary>
    public static bool TryReadEntry(string entry, out int major, out int minor, out int previous)
    {
        major = minor = previous = 0;
        var fields = entry.Split('-');
        if (fields.Length is < 2 or > 3)
        {
            return false;
        }

        return TryReadNumber(fields[0], out major) && TryReadNumber(fields[1], out minor) && (fields.Length == 2 || TryReadNumber(fields[2], out previous));
    }

    protected override void Awake() => Load();

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnVehicleSlotUpgraded, OnVehicleSlotUpgradedHandler);
        Listen(EventManager.BaseGameEvents.OnStageProgressDataReset, OnStageProgressDataResetHandler);
    }

    private static bool TryReadNumber(string text, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out value);

    private void SaveAndCheckUpgradable()
    {
        Save();
        foreach (var slot in vehicleSlots)
        {
            if (slot.IsUpgradable)
            {
                return;
            }
        }

        SaveManager.SetBool(SaveManager.IsAnyVehicleSlotUpgradable, false, true);
    }
}
