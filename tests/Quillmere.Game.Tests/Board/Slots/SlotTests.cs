/*
 * Checks how vehicle and waiting slots load, unlock, become visible, call golden vehicles, pulse
 * when full and follow guide tasks, on a simulated board. A typical test starts a CallBoard,
 * changes slot fields or saved values, raises an event on the static EventManager, advances
 * simulated time and reads the slots back. Handlers that must see the start-up are attached before
 * Start, since the slots load during that call. The two pulse tests get their filled board from
 * FullFirstArea and take over disposing it.
 */
using Quillmere.Board.Slots;
using Quillmere.Game.Tests.Board.Calls;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Board.Slots;

public sealed class SlotTests
{
    /// <summary>
    /// The three handlers append to one list, so the order across different events is checked and
    /// not just their counts. Take(5) ignores whatever is raised after the first five entries.
    /// </summary>
    [Fact]
    public void TheFirstFrameBuildsTheSlotsInOrderAndTheUnlockedVehicleSlotParksItsVehicle()
    {
        using var board = new CallBoard(2);
        var events = new List<string>();
        EventManager.GamePlayEvents.OnSlotTemplatesLoaded += () => events.Add("templates");
        EventManager.GamePlayEvents.OnAreaLoaded += () => events.Add("area");
        EventManager.GamePlayEvents.OnAllSlotsLoaded += () => events.Add("all");
        board.Start();

        Assert.Equal(["templates", "area", "area", "area", "all"], events.Take(5));
        var slot = board.World.World.FindFirst<VehicleSlotController>()!;
        Assert.NotNull(slot.currentVehicle);
        Assert.True(slot.currentVehicle!.IsVehicleAvailable);

        // A vehicle restored at start parks at once and opens its doors over 0.3 s.
        board.World.Advance(0.35f);
        Assert.Equal(100f, slot.currentVehicle.DoorWeight, 1);
    }

    /// <summary>
    /// The overlay begins at scale zero, so reaching 1 proves that Discover animated it. The second
    /// Discover is judged by IsAnimationsCompleted: a restarted animation would turn it false
    /// again, as the first call did.
    /// </summary>
    [Fact]
    public void DiscoveringShowsTheLockedOverlayOnceAndUnlockingPutsTheSlotInPlay()
    {
        using var board = new CallBoard(2);
        board.Start();
        var slot = board.Area(1).waitingAreaSlot!;
        slot.isUnlocked = false;
        slot.isDiscovered = false;
        slot.lockedArea = new Quillmere.Engine.SceneObject("Locked", slot.Transform);
        slot.lockedArea.Transform.LocalScale = System.Numerics.Vector3.Zero;
        var unlocked = new List<(bool, int)>();
        EventManager.GamePlayEvents.OnSlotUnlocked += (_, isVehicle, index) => unlocked.Add((isVehicle, index));

        slot.Discover(0.4f);
        Assert.False(slot.IsAnimationsCompleted);
        board.World.Advance(0.85f);
        Assert.True(slot.IsAnimationsCompleted);
        Assert.Equal(1f, slot.lockedArea.Transform.LocalScale.X, 3);
        slot.Discover(0.4f);
        Assert.True(slot.IsAnimationsCompleted);

        // The request travels through the event, and the handler must find this slot from the
        // argument. The recorded pair (false, 1) means a slot that is not a vehicle slot, with
        // index 1. With both flags now true, the save text is 1-1.
        EventManager.GamePlayEvents.OnSlotUnlockRequested.Raise(slot);
        board.World.Advance(0.5f);

        Assert.True(slot.isUnlocked);
        Assert.Equal([(false, 1)], unlocked);
        Assert.Equal(0f, slot.lockedArea.Transform.LocalScale.X, 3);
        Assert.Equal("1-1", slot.GetSlotSaveData());
    }

    /// <summary>
    /// Visibility is cumulative: step 1 shows group 0, step 2 shows groups 0 and 1, and step 4
    /// shows groups 0 to 3. The last row also has a reset count of 1, which keeps the tail of group
    /// 3 hidden.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 3, new[] { 0 })]
    [InlineData(2, 0, 3, new[] { 0, 1 })]
    [InlineData(4, 1, 3, new[] { 0, 1, 2, 3 })]
    public void ACameraStepShowsTheWaitingSlotGroupsItReaches(int step, int resets, int groupSize, int[] shownGroups)
    {
        using var board = new CallBoard(2);
        board.Start();
        // The count is written after Start but before the step is raised, so it takes effect only
        // if it is read while the step is handled.
        Quillmere.Core.Save.SaveManager.SetInt(Quillmere.Core.Save.SaveManager.StationResetCount, resets, true);
        var manager = SlotManager.Instance;
        // The board's own groups are replaced by four made here, so the expected result does not
        // depend on the layout.
        manager.wsControllers.Clear();
        for (var g = 0; g < 4; g++)
        {
            var group = new List<WaitingSlotController>();
            // Group 3 gets four extra slots: with groupSize 3 it holds 7, the other groups 3.
            for (var k = 0; k < groupSize + (g == 3 ? 4 : 0); k++)
            {
                group.Add(new Quillmere.Engine.SceneObject($"G{g}S{k}").AddComponent<WaitingSlotController>());
            }

            manager.wsControllers.Add(group);
        }

        EventManager.GamePlayEvents.OnCameraStepChanged.Raise(step);

        for (var g = 0; g < 4; g++)
        {
            var group = manager.wsControllers[g];
            for (var k = 0; k < group.Count; k++)
            {
                // For step 4 with one reset, group 3 has 7 slots, so k 0 to 2 are expected visible
                // and k 3 to 6 hidden. In the other rows a slot's visibility follows its group
                // alone.
                var expected = shownGroups.Contains(g) && !(g == 3 && resets == 1 && step == 4 && k >= group.Count - 4);
                Assert.Equal(expected, group[k].isVisible);
            }
        }
    }

    /// <summary>
    /// With no slots the answer is 1, not 0. In the second row the highest level, 2, sits at
    /// position 1, so the expected 2 shows that the method returns the level and not the position
    /// of the slot.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1)]
    [InlineData(new[] { 0, 2, 1 }, 2)]
    public void TheMostUpgradedSlotIsTheHighestMajorLevel(int[] levels, int expected)
    {
        using var board = new CallBoard(2);
        board.Start();
        var manager = SlotManager.Instance;
        manager.busSlots.Clear();
        foreach (var level in levels)
        {
            manager.busSlots.Add(new Quillmere.Engine.SceneObject("Slot").AddComponent<VehicleSlotController>(s => s.majorUpgradeIndex = level));
        }

        Assert.Equal(expected, manager.GetMostUpgradedSlotIndex());
    }

    [Fact]
    public void AGoldenVehicleReadyGoesToTheFirstSlotThatCallsAndClearsTheMarkEverywhere()
    {
        using var board = new CallBoard(2);
        board.Start();
        var slot = board.World.World.FindFirst<VehicleSlotController>()!;

        // The event only marks the slot; the golden vehicle appears when the slot next calls one.
        // That call uses the mark up, so a later call would not be golden because of this event.
        EventManager.GamePlayEvents.OnGoldenVehicleReadyToSpawn.Raise();
        Assert.True(slot.IsGoldenVehicleSpawnable);
        slot.CallVehicle(false);

        Assert.IsAssignableFrom<Quillmere.Board.Vehicles.Kinds.GoldenBusController>(slot.currentVehicle);
        Assert.False(slot.IsGoldenVehicleSpawnable);
        Assert.True(slot.isCurrentVehicleGolden);
    }

    // A two-area board whose first area is full, with its slot and the floor colour it had before.
    private static (CallBoard Board, WaitingSlotController Slot, Quillmere.Engine.Color Ground) FullFirstArea()
    {
        var board = new CallBoard(2);
        board.Start();
        var slot = board.Area(0).waitingAreaSlot!;
        // The colour has to be read before Fill, because the tests compare against the floor as it
        // was with the area not yet full.
        var ground = slot.slotGroundRenderer!.Material.BaseColor;
        board.Fill(0, (_GameData.Scripts.ColorType.SalmonRed, 16));
        return (board, slot, ground);
    }

    [Fact]
    public void AFullWaitingAreaPulsesItsFloorUntilACrowdLeavesIt()
    {
        var (board, slot, ground) = FullFirstArea();
        // FullFirstArea does not dispose the board it returns, so the caller must.
        using var _ = board;

        EventManager.GamePlayEvents.OnCallCompleted.Raise();
        board.World.Advance(0.5f);
        Assert.True(slot.IsPulsing);
        Assert.NotEqual(ground, slot.slotGroundRenderer!.Material.BaseColor);

        // Selecting area 0 and then area 1 sends the top crowd from the full area to the empty
        // one. No time is advanced afterwards, so the pulse must stop and the exact old colour
        // must return within the selection itself.
        Quillmere.Board.Vehicles.VehicleManager.Instance.Select(board.Area(0));
        Quillmere.Board.Vehicles.VehicleManager.Instance.Select(board.Area(1));

        Assert.False(slot.IsPulsing);
        Assert.Equal(ground, slot.slotGroundRenderer!.Material.BaseColor);
    }

    [Fact]
    public void AFullAreasPulseSwingsBackAndForthAndStartsAgainWithoutAllocating()
    {
        var (board, slot, ground) = FullFirstArea();
        using var _ = board;

        // The first pulse makes the stepper and its handle; every later swing and start reuses them.
        EventManager.GamePlayEvents.OnCallCompleted.Raise();
        board.World.Advance(1.2f);
        slot.SetSlotBorderColor(Quillmere.Engine.Color.White, ground);
        // The counter covers this thread only. It is read again before the asserts, because their
        // interpolated messages allocate and would spoil the zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        slot.OnPulseCallCompletedHandler();
        // Half a second takes the floor towards the full colour and the next half second brings it
        // back, so one swing out and back lasts about a second. The two seconds that follow put
        // further swings inside the measured span.
        board.World.Advance(0.5f);
        var atFull = slot.slotGroundRenderer!.Material.BaseColor;
        board.World.Advance(0.5f);
        var back = slot.slotGroundRenderer!.Material.BaseColor;
        board.World.Advance(2f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(slot.IsPulsing);
        Assert.True(Distance(atFull, slot.fullSlotGroundColor) < Distance(atFull, ground), $"half a swing in: {atFull}");
        Assert.True(Distance(back, ground) < Distance(back, slot.fullSlotGroundColor), $"a whole swing in: {back}");
        Assert.Equal(0, allocated);

        // Sums the absolute differences of red, green and blue and ignores alpha; pure red against
        // pure blue gives 2. Being static, the function captures no locals.
        static float Distance(Quillmere.Engine.Color a, Quillmere.Engine.Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
    }

    [Fact]
    public void AGuideTaskDiscoversItsSlotAndAResetTakesTheUpgradeBack()
    {
        using var board = new CallBoard(2);
        board.Start();
        var slot = board.World.World.FindFirst<VehicleSlotController>()!;
        var other = new Quillmere.Engine.SceneObject("Other").AddComponent<VehicleSlotController>(s => s.slotIndex = 5);
        other.lockedArea = new Quillmere.Engine.SceneObject("Locked", other.Transform);
        other.lockedArea.Transform.LocalScale = System.Numerics.Vector3.Zero;

        // The 5 is the slot index and the 7 the task index. Both slots store the 7, while the slot
        // with index 5 is also discovered.
        EventManager.GamePlayEvents.OnGuideTasksUpdated.Raise(Quillmere.Progression.TaskType.VehicleSlotUnlock, 5, 7);
        Assert.Equal((7, 7), (slot.taskIndex, other.taskIndex));
        Assert.True(other.isDiscovered);
        // Discovery by a guide task waits before it animates: the overlay is still at zero after
        // 1.1 s and full size by 1.7 s.
        board.World.Advance(1.1f);
        Assert.Equal(0f, other.lockedArea.Transform.LocalScale.X, 3);
        board.World.Advance(0.6f);
        Assert.Equal(1f, other.lockedArea.Transform.LocalScale.X, 3);

        slot.majorUpgradeIndex = 2;
        slot.minorUpgradeIndex = 1;
        slot.previousMinorUpgradeIndex = 0;
        // The reset takes one major level off, 2 to 1, and puts back the minor level held in
        // previousMinorUpgradeIndex, 1 to 0.
        EventManager.GamePlayEvents.OnSlotProgressReset.Raise(Quillmere.Progression.TaskType.VehicleSlotUpgrade, slot.slotIndex);
        Assert.Equal((1, 0), (slot.majorUpgradeIndex, slot.minorUpgradeIndex));
    }
}
