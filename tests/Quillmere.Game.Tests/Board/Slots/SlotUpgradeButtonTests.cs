/*
 * Follows a vehicle slot's upgrade button, the paint of its vehicle during previews and upgrades,
 * and the puff shown for a refused selection. The tests start a CallBoard, take its first
 * VehicleSlotController and drive it by direct calls or by EventManager events. Where a button is
 * needed, GiveButton builds one and attaches it after Start. An upgrade takes two steps in order:
 * ApplySlotUpgrade changes the levels, then OnVehicleSlotUpgraded lets listeners react to them.
 */
using _GameData.Scripts;
using Quillmere.Board.Slots;
using Quillmere.Engine;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Physics;
using Quillmere.Engine.UI;
using Quillmere.Game.Tests.Board.Calls;
using Quillmere.Progression;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Board.Slots;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other. These tests share the
/// static EventManager and managers, so an overlapping test could raise events into this board.
/// </summary>
[Collection("Board")]
public sealed class SlotUpgradeButtonTests
{
    [Fact]
    public void TheUpgradeButtonShowsForTheGuidesTaskDimsDuringAMoveIntoAVehicleAndComesBack()
    {
        using var board = new CallBoard(2);
        board.Start();
        var slot = board.World.World.FindFirst<VehicleSlotController>()!;
        var (child, collider, group) = GiveButton(slot);
        Assert.False(slot.isReadyToUpgrade);

        // The task type and slot index must both fit this slot for the button to show. The handler
        // is called directly, so no other listener reacts to the task.
        slot.OnGuideTasksUpdatedHandler(TaskType.VehicleSlotUpgrade, slot.slotIndex, 0);
        Assert.True(slot.isReadyToUpgrade);
        Assert.True(child.ActiveSelf);
        Assert.True(collider.Enabled);
        Assert.Equal(1f, group.Alpha);

        var vehicle = slot.currentVehicle!;
        board.FillWith(0, 4);
        var crowd = board.Area(0).crowdsInArea[^1];
        // While a crowd is on its way to this slot's vehicle the button stays on screen at half
        // alpha, but its collider is off so that it cannot be pressed.
        EventManager.GamePlayEvents.OnTransportationStarted.Raise(crowd, vehicle, board.Area(0));
        Assert.Equal(0.5f, group.Alpha);
        Assert.False(collider.Enabled);

        // This answer has to come before the arrival: it says that the vehicle stays, so the
        // arriving crowd brings the button back.
        EventManager.GamePlayEvents.IsVehicleWillMoveAfterTrasportation.Raise(false, vehicle);
        EventManager.GamePlayEvents.OnCrowdArrivedTarget.Raise(crowd, vehicle);
        Assert.Equal(1f, group.Alpha);
        Assert.True(collider.Enabled);

        // A popup pauses it at half alpha; its closing brings it back.
        EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(true);
        Assert.False(slot.isReadyToUpgrade);
        Assert.True(child.ActiveSelf);
        Assert.Equal(0.5f, group.Alpha);
        Assert.False(collider.Enabled);
        EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(false);
        Assert.True(slot.isReadyToUpgrade);

        // The upgrade done, the button goes.
        slot.ApplySlotUpgrade(0);
        EventManager.GamePlayEvents.OnVehicleSlotUpgraded.Raise(slot, false, false);
        Assert.False(slot.isReadyToUpgrade);
        Assert.False(child.ActiveSelf);
        Assert.False(collider.Enabled);
    }

    [Fact]
    public void WithoutAnUpgradeTaskTheButtonNeverShows()
    {
        using var board = new CallBoard(2);
        board.Start();
        var slot = board.World.World.FindFirst<VehicleSlotController>()!;
        var (child, collider, _) = GiveButton(slot);
        // Child and collider are switched off first, so that showing the button by mistake would
        // flip them and be noticed.
        child.SetActive(false);
        collider.Enabled = false;

        slot.SetUpgradeCanvasActivity(true, false);

        Assert.False(slot.isReadyToUpgrade);
        Assert.False(child.ActiveSelf);
        Assert.False(collider.Enabled);
    }

    /// <summary>
    /// Level 0 is the current one, so previews read level 1 of the table. Previewing option 1 and
    /// then 0 shows that a later preview replaces the earlier one. The body fetched at the start is
    /// checked throughout, so the same renderer is repainted and the vehicle is not swapped. The
    /// label counts from one: major level 1 reads 2.
    /// </summary>
    [Fact]
    public void APreviewPaintsTheNextLevelsOptionAndTheUpgradeKeepsTheChosenOne()
    {
        using var board = new CallBoard(2);
        board.Start();
        var slot = board.World.World.FindFirst<VehicleSlotController>()!;
        var body = slot.currentVehicleVisual!.body!;
        var own = body.Material.BaseColor;
        var table = slot.UpgradeData;

        slot.PreviewSlotUpgrade(1, false);
        Assert.Equal(table.GetVehicleByIndex(1, 1).VehicleMaterials[0], body.Material.BaseColor);
        slot.PreviewSlotUpgrade(0, false);
        Assert.Equal(table.GetVehicleByIndex(1, 0).VehicleMaterials[0], body.Material.BaseColor);

        slot.ApplySlotUpgrade(0);
        EventManager.GamePlayEvents.OnVehicleSlotUpgraded.Raise(slot, false, false);
        Assert.Equal(table.GetVehicleByIndex(1, 0).VehicleMaterials[0], body.Material.BaseColor);
        Assert.NotEqual(own, body.Material.BaseColor);
        Assert.Equal("2", slot.MajorLevelText);
    }

    [Fact]
    public void AnUpgradePastTheLastLevelStillCallsTheNextVehicleInTheLastLevelsLook()
    {
        using var board = new CallBoard(2);
        board.Start();
        var slot = board.World.World.FindFirst<VehicleSlotController>()!;
        var table = slot.UpgradeData;
        // ApplySlotUpgrade raises the major level by one, so starting from the last index leaves
        // it equal to the table's count. With three levels, last is 2 and the slot ends at 3, for
        // which the table has no entry.
        var last = table.vehicleSlotUpgrades.Count - 1;
        slot.majorUpgradeIndex = last;
        slot.ApplySlotUpgrade(0);
        Assert.False(slot.IsUpgradable);

        var first = slot.currentVehicle!;
        // Sixteen passengers fill the vehicle, and the check then lets it leave.
        first.LoadVehicleData(ColorType.SalmonRed, 16, false);
        first.CheckLeavingAvailability();
        // The slot may hold no vehicle between the two, so the wait needs a vehicle that is
        // present and is not the first one. It gives up after 600 steps.
        Assert.True(board.World.StepUntil(() => slot.currentVehicle != null && !ReferenceEquals(slot.currentVehicle, first), 600));

        // The look is held at the last level, while the level number handed to the vehicle is not:
        // it is last + 1.
        Assert.Equal(table.GetVehicleByIndex(last, 0).VehicleMaterials[0], slot.currentVehicleVisual!.body!.Material.BaseColor);
        Assert.Equal(last + 1f, slot.currentVehicle!.majorLevelIndex);
    }

    [Fact]
    public void ARefusedSelectionOfTheSlotsVehiclePuffsOneParticle()
    {
        using var board = new CallBoard(2);
        board.Start();
        var slot = board.World.World.FindFirst<VehicleSlotController>()!;
        var emitter = new SceneObject("Fail", slot.Transform).AddComponent<ParticleEmitter>();
        slot.selectionFailParticle = emitter;

        // The event names the refused area, and the slot reacts when that is its own current
        // vehicle. A waiting area leaves the count at 0.
        EventManager.GamePlayEvents.OnAreaSelectionFailed.Raise(board.Area(0));
        Assert.Equal(0, emitter.ParticleCount);
        EventManager.GamePlayEvents.OnAreaSelectionFailed.Raise(slot.currentVehicle!);
        Assert.Equal(1, emitter.ParticleCount);
    }

    /// <summary>
    /// Builds the button under the slot: collider and canvas group sit on the button object, and
    /// the visible part is a child. The slot is handed the button and the group alone, so it has to
    /// reach the child and the collider through the button. The child's active state tells whether
    /// the button is shown, the collider whether it can be pressed.
    /// </summary>
    private static (SceneObject Child, BoxCollider Collider, CanvasGroup Group) GiveButton(VehicleSlotController slot)
    {
        var button = new SceneObject("UpgradeButton", slot.Transform);
        var child = new SceneObject("Canvas", button.Transform);
        var collider = button.AddComponent<BoxCollider>();
        var group = button.AddComponent<CanvasGroup>();
        slot.upgradeCanvas = button;
        slot.upgradeCanvasGroup = group;
        return (child, collider, group);
    }
}
