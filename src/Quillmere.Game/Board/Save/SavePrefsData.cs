using System.Globalization;
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Board.Save;

/// <summary>
/// The parsed board of the current station: one record per waiting slot and per vehicle slot, position i = slot i,
/// with the slot's flags and its crowds (bottom first) and their hidden runs. Rebuilt by every station scene's save
/// manager; the challenge scene keeps what the last station left. A piece that does not read is left out with one
/// warning and the rest loads.
/// </summary>
public sealed class SavePrefsData
{
    /// <summary>The largest crowd a saved string may hold; a bigger count can only be a damaged string.</summary>
    public const int MaxSavedCrowdSize = 999;

    public List<WaitingSlotData> waitingSlots = new();
    public List<VehicleSlotData> vehicleSlots = new();

    /// <summary>The one board every component refers to.</summary>
    public static SavePrefsData Shared { get; } = new();

    /// <summary>Rebuilds both record lists from the two slot strings ("1-1|1-0|0-0"); a blank entry is skipped and the next ones move up.</summary>
    public void ParseSlotData(string waitingSlotDataLine, string vehicleSlotDataLine)
    {
        waitingSlots.Clear();
        vehicleSlots.Clear();
        foreach (var entry in (waitingSlotDataLine ?? string.Empty).Split('|'))
        {
            if (TryReadSlot(entry, "waiting", out var slot))
            {
                waitingSlots.Add(new WaitingSlotData { slotData = slot });
            }
        }

        foreach (var entry in (vehicleSlotDataLine ?? string.Empty).Split('|'))
        {
            if (TryReadSlot(entry, "vehicle", out var slot))
            {
                vehicleSlots.Add(new VehicleSlotData { slotData = slot });
            }
        }
    }

    /// <summary>Adds the crowds of the two crowd strings ("|SalmonRed-4;BrightBlue-12;") to the records built by <see cref="ParseSlotData"/>.</summary>
    public void ParseCrowdData(string waitingCrowdDataLine, string vehicleCrowdDataLine)
    {
        AddCrowds(waitingCrowdDataLine, waitingSlots, "waiting");
        AddCrowds(vehicleCrowdDataLine, vehicleSlots, "vehicle");
    }

    /// <summary>Replaces every vehicle record's crowds with those of the given vehicle crowd string.</summary>
    public void ParseVehicleCrowdData(string vehicleCrowdDataLine)
    {
        foreach (var record in vehicleSlots)
        {
            record.crowds.Clear();
            record.WrittenCrowds.Clear();
        }

        AddCrowds(vehicleCrowdDataLine, vehicleSlots, "vehicle");
    }

    /// <summary>Adds hidden runs to the waiting records' crowds: segment per slot, ";" per crowd, "," per run, "count-first".</summary>
    public void ParseHiddenCrowdData(string hiddenCrowdDataLine)
    {
        if (string.IsNullOrEmpty(hiddenCrowdDataLine))
        {
            return;
        }

        var segments = hiddenCrowdDataLine.Split('|');
        for (var k = 0; k < segments.Length; k++)
        {
            var pieces = segments[k].Split(';');
            for (var j = 0; j < pieces.Length; j++)
            {
                if (pieces[j].Length == 0)
                {
                    continue;
                }

                var crowd = k < waitingSlots.Count ? waitingSlots[k].WrittenCrowdAt(j) : null;
                if (crowd == null)
                {
                    Log.Warning($"Saved hidden passengers '{pieces[j]}' of waiting slot {k} belong to no restored crowd; they are left out.");
                    continue;
                }

                foreach (var group in pieces[j].Split(','))
                {
                    var fields = group.Split('-');
                    if (fields.Length < 2)
                    {
                        continue;
                    }

                    if (TryReadCount(fields[0], out var count) && TryReadCount(fields[1], out var first))
                    {
                        crowd.hiddenCrowds.Add(new HiddenCrowdIdentity(count, first));
                    }
                    else
                    {
                        Log.Warning($"Saved hidden passengers '{group}' of waiting slot {k} do not read; they are left out.");
                    }
                }
            }
        }
    }

    /// <summary>Adds one vehicle record, discovered and unlocked, with no crowds.</summary>
    public void UpdateVehicleSlotList() =>
        vehicleSlots.Add(new VehicleSlotData { slotData = new SlotData { isDiscovered = true, isUnlocked = true } });

    /// <summary>
    /// Whether a saved colour can come back: a passenger colour or the golden crowds' own. Anything else (a number
    /// or name of no colour, the no-colour and rainbow marks) would be rebuilt as a golden crowd paying triple.
    /// </summary>
    public static bool IsRestorableColor(ColorType colorType) =>
        colorType is >= ColorType.SalmonRed and <= ColorType.Golden;

    private static bool TryReadSlot(string entry, string kind, out SlotData slot)
    {
        slot = new SlotData();
        if (string.IsNullOrWhiteSpace(entry))
        {
            return false;
        }

        var fields = entry.Split('-');
        var discoveredReads = TryReadFlag(fields[0], out var discovered);
        var unlocked = 0;
        var unlockedReads = fields.Length > 1 && TryReadFlag(fields[1], out unlocked);
        slot.isDiscovered = discoveredReads && discovered == 1;
        slot.isUnlocked = unlockedReads && unlocked == 1;
        if (!discoveredReads || !unlockedReads)
        {
            Log.Warning($"The saved {kind} slot entry '{entry}' does not read; what does not read counts as 0.");
        }

        return true;
    }

    private static bool TryReadFlag(string text, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static bool TryReadCount(string text, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out value);

    private static void AddCrowds<T>(string line, List<T> records, string kind)
        where T : SlotRecord
    {
        if (string.IsNullOrEmpty(line))
        {
            return;
        }

        var segments = line.Split('|');
        for (var k = 0; k < segments.Length; k++)
        {
            var pieces = segments[k].Split(';');
            if (k >= records.Count)
            {
                if (segments[k].Length > 0)
                {
                    Log.Warning($"Saved crowds '{segments[k]}' of {kind} slot {k} have no slot record; they are left out.");
                }

                continue;
            }

            var record = records[k];
            for (var j = 0; j < pieces.Length; j++)
            {
                var crowd = ReadCrowd(pieces[j], kind, k);
                if (crowd != null)
                {
                    record.crowds.Add(crowd);
                }

                record.WrittenCrowds.Add(crowd);
            }
        }
    }

    private static CrowdData? ReadCrowd(string piece, string kind, int slot)
    {
        var fields = piece.Split('-');
        if (fields.Length < 2)
        {
            if (piece.Length > 0)
            {
                Log.Warning($"The saved crowd '{piece}' of {kind} slot {slot} has no count; it is left out.");
            }

            return null;
        }

        if (!ColorTypeHelper.TryParseColorType(fields[0], out var colorType) || !IsRestorableColor(colorType))
        {
            Log.Warning($"The saved crowd '{piece}' of {kind} slot {slot} names no passenger colour; it is left out.");
            return null;
        }

        if (!TryReadCount(fields[1], out var count) || count is <= 0 or > MaxSavedCrowdSize)
        {
            Log.Warning($"The saved crowd '{piece}' of {kind} slot {slot} has no count from 1 to {MaxSavedCrowdSize}; it is left out.");
            return null;
        }

        return new CrowdData { colorType = colorType, stickManCount = count };
    }

    /// <summary>The flags of one slot.</summary>
    public sealed class SlotData
    {
        public bool isDiscovered;
        public bool isUnlocked;
    }

    /// <summary>One saved crowd: its colour, its size and its hidden runs.</summary>
    public sealed class CrowdData
    {
        public ColorType colorType;
        public int stickManCount;
        public List<HiddenCrowdIdentity> hiddenCrowds = new();
    }

    /// <summary>The shape both slot records share: the flags and the crowds, bottom first.</summary>
    public abstract class SlotRecord
    {
        public SlotData slotData = new();
        public List<CrowdData> crowds = new();

        // The crowds by the position they were written at, with a gap where a piece did not read, so that hidden
        // runs still find the crowd they were written for.
        internal List<CrowdData?> WrittenCrowds { get; } = new();

        internal CrowdData? WrittenCrowdAt(int index) => index < WrittenCrowds.Count ? WrittenCrowds[index] : null;
    }

    public sealed class WaitingSlotData : SlotRecord
    {
    }

    public sealed class VehicleSlotData : SlotRecord
    {
    }
}
