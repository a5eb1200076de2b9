using Quillmere.Board.Save;
using Quillmere.Engine;

namespace Quillmere.Board.Slots;

/// <summary>The saved records the slots load from: the parsed board of the scene's save manager, when the scene has one.</summary>
internal static class SavedBoard
{
    public static SavePrefsData.SlotRecord? Find(WaitingSlotController slot) =>
        Records(r => r.waitingSlots, slot.slotIndex);

    public static SavePrefsData.SlotRecord? Find(VehicleSlotController slot) =>
        Records(r => r.vehicleSlots, slot.slotIndex);

    private static SavePrefsData.SlotRecord? Records<T>(Func<SavePrefsData, List<T>> list, int index)
        where T : SavePrefsData.SlotRecord
    {
        var manager = World.Current?.FindFirst<StationSaveManager>();
        if (manager == null)
        {
            return null;
        }

        var records = list(manager.savePrefsData);
        return index >= 0 && index < records.Count ? records[index] : null;
    }
}
