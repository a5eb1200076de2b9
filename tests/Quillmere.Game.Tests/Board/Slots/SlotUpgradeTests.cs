/*
 * Checks how vehicle slot upgrade levels are saved and restored, and how a level picks the look of
 * a vehicle. VehicleSlotUpgradeSaveManager is given an array of slots, reads their levels from one
 * saved string and writes that string again when upgrade or reset events arrive. The first two
 * tests work on bare slots from MakeSlots in a TestWorld; the vehicle test needs a whole
 * CallBoard, and the last one reads the shipped tables directly.
 */
using Quillmere.Board.Slots;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Board.Slots;

/// <summary>
/// Tests in the same xUnit collection run one after another, which matters here because saves and
/// events are static.
/// </summary>
[Collection("Board")]
public sealed class SlotUpgradeTests
{
    /// <summary>
    /// With nothing saved, the slots go to level 0, but an entry that is missing or unreadable
    /// keeps the 9. Two numbers are enough: 1-2 reads as major 1, minor 2, previous 0. One number
    /// is not. The entry -1-0 starts with a separator, so its first part is empty and the slot
    /// keeps its level.
    /// </summary>
    public static TheoryData<string?, int, int[]> UpgradeStrings => new()
    {
        // saved string, slots, then (major, minor, previous) per slot
        { "3-1-2|0-0-0", 2, [3, 1, 2, 0, 0, 0] },
        { "1-2|0-0-0", 2, [1, 2, 0, 0, 0, 0] },
        { null, 2, [0, 0, 0, 0, 0, 0] },

        // One entry is a station with one vehicle slot: its level comes back.
        { "2-1-0", 1, [2, 1, 0] },

        // An entry that does not read leaves its slot at the scene's level (9-9-9 here); extra entries are ignored.
        { "x-1|2-2-2", 2, [9, 9, 9, 2, 2, 2] },
        { "1|0-0-0", 2, [9, 9, 9, 0, 0, 0] },
        { "1-0-0|-1-0|0-0-0|4-4-4", 2, [1, 0, 0, 9, 9, 9] },
        { "1-0-0", 2, [1, 0, 0, 9, 9, 9] },
    };

    [Theory]
    [MemberData(nameof(UpgradeStrings))]
    public void TheUpgradeStringPutsEachSlotsLevelBack(string? saved, int slotCount, int[] expected)
    {
        using var world = new Quillmere.Engine.Testing.TestWorld();
        // No CallBoard manages the events here, so the static EventManager is torn down before and
        // after the test to keep handlers from crossing between tests.
        EventManager.Destroy();
        if (saved != null)
        {
            SaveManager.SetString(SaveManager.StationVehicleSlotUpgradeData, saved, true);
        }

        var slots = MakeSlots(slotCount, 9);
        // The levels are compared with no world step in between, so the restore has to happen
        // while the component is being added. That is why the string is saved and the slots are
        // made first.
        new SceneObject("Upgrades").AddComponent<VehicleSlotUpgradeSaveManager>(m => m.vehicleSlots = slots);

        var actual = slots.SelectMany(s => new[] { s.majorUpgradeIndex, s.minorUpgradeIndex, s.previousMinorUpgradeIndex });
        Assert.Equal(expected, actual);
        EventManager.Destroy();
    }

    [Fact]
    public void AnUpgradeIsSavedAndTheLastLevelClearsTheUpgradableFlag()
    {
        using var world = new Quillmere.Engine.Testing.TestWorld();
        EventManager.Destroy();
        var slots = MakeSlots(2, 0);
        // The table has two levels, named L0 with one option and L1 with three, so major level 1
        // is the last that exists.
        var table = new VehicleSlotUpgradeData { vehicleSlotUpgrades = { Level(1), Level(3) } };
        foreach (var slot in slots)
        {
            slot.UpgradeData = table;
        }

        var manager = new SceneObject("Upgrades").AddComponent<VehicleSlotUpgradeSaveManager>(m => m.vehicleSlots = slots);
        Assert.Equal("1", slots[0].MajorLevelText);

        // Option 2 moves slot 0 from 0-0-0 to 1-2-0: major up by one, minor set to the option,
        // previous set to the old minor. The flag stays true because slot 1 is still at level 0.
        slots[0].ApplySlotUpgrade(2);
        EventManager.GamePlayEvents.OnVehicleSlotUpgraded.Raise(slots[0], true, false);
        Assert.Equal("1-2-0|0-0-0", SaveManager.GetString(SaveManager.StationVehicleSlotUpgradeData, "", true));
        Assert.Equal("2", slots[0].MajorLevelText);
        Assert.True(SaveManager.GetBool(SaveManager.IsAnyVehicleSlotUpgradable, true, true));

        // Past the table's last level neither slot is upgradable; the badge keeps the last level it showed.
        slots[0].ApplySlotUpgrade(0);
        slots[1].majorUpgradeIndex = 2;
        EventManager.BaseGameEvents.OnStageProgressDataReset.Raise();
        Assert.Equal("2-0-2|2-0-0", manager.SaveData);
        Assert.False(slots[0].IsUpgradable);
        Assert.Equal("2", slots[0].MajorLevelText);
        Assert.False(SaveManager.GetBool(SaveManager.IsAnyVehicleSlotUpgradable, true, true));

        // The look of a level past the table is the last level's, so the next vehicle call still works.
        Assert.Equal("L1", slots[0].CurrentLevelLook().VehicleTemplate);
        EventManager.Destroy();
    }

    [Fact]
    public void AnUpgradedSlotsNextVehicleWearsItsOptionAndTheVipOptionMarksTheSlot()
    {
        using var board = new Quillmere.Game.Tests.Board.Calls.CallBoard(1).Start();
        var slot = board.World.World.FindFirst<VehicleSlotController>()!;
        // The last option of level 1 is the one that carries the VIP mark.
        var vip = slot.UpgradeData.vehicleSlotUpgrades[1].vehicleSlotUpgradeOptions.Count - 1;
        slot.ApplySlotUpgrade(vip);
        Assert.True(slot.isVip);
        Assert.Equal(slot.CurrentLevelLook().VehicleMaterials[0], slot.currentVehicleVisual!.body!.Material.BaseColor);
        Assert.Equal(1f, slot.currentVehicle!.majorLevelIndex);

        // Setting the field alone repaints nothing; the vehicle call that follows reads the level
        // again, which clears the VIP mark and picks option 0's colour.
        slot.minorUpgradeIndex = 0;
        slot.CallVehicle(false);
        Assert.False(slot.isVip);
        Assert.Equal(slot.CurrentLevelLook().VehicleMaterials[0], slot.currentVehicleVisual!.body!.Material.BaseColor);
    }

    [Fact]
    public void TheShippedTablesReadAndTheirLastOptionsAreVip()
    {
        var normal = VehicleSlotUpgradeData.Normal;
        Assert.True(normal.vehicleSlotUpgrades.Count > 1);
        // Level 0 is left out. From level 1 on the last option must have the gadget and option 0
        // must not, so a level with a single option would fail one of the two asserts.
        for (var level = 1; level < normal.vehicleSlotUpgrades.Count; level++)
        {
            var options = normal.vehicleSlotUpgrades[level].vehicleSlotUpgradeOptions;
            Assert.True(normal.GetVehicleByIndex(level, options.Count - 1).IsGadgetActive);
            Assert.False(normal.GetVehicleByIndex(level, 0).IsGadgetActive);
        }

        Assert.NotEmpty(VehicleSlotUpgradeData.Challenge.vehicleSlotUpgrades);
    }

    private static VehicleSlotController[] MakeSlots(int count, int level)
    {
        var slots = new VehicleSlotController[count];
        for (var i = 0; i < count; i++)
        {
            // The callback captures the loop variable itself, so slotIndex is right only if the
            // callback runs before the loop moves on. The same level goes into the three fields,
            // which makes an untouched slot easy to recognise.
            slots[i] = new SceneObject($"VehicleSlot {i}").AddComponent<VehicleSlotController>(s =>
            {
                s.slotIndex = i;
                s.majorUpgradeIndex = level;
                s.minorUpgradeIndex = level;
                s.previousMinorUpgradeIndex = level;
            });
        }

        return slots;
    }

    /// <summary>
    /// The name uses integer division: 1 option gives L0 and 3 options give L1. Two calls with
    /// neighbouring counts such as 2 and 3 would share a name.
    /// </summary>
    private static VehicleSlotUpgradeData.VehicleSlotUpgrade Level(int options)
    {
        var level = new VehicleSlotUpgradeData.VehicleSlotUpgrade { vehicleTemplate = "L" + options / 2 };
        for (var k = 0; k < options; k++)
        {
            level.vehicleSlotUpgradeOptions.Add(new VehicleSlotUpgradeData.VehicleSlotUpgradeOption { vehicleMaterials = { new Color(1, 1, 1) } });
        }

        return level;
    }
}
