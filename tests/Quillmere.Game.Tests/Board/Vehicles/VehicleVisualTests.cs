/*
 * Checks the animated look of vehicles: the upgrade previews of bus and plane, the scale of a
 * vehicle while another slot's upgrade panel is open, and the pairing of each vehicle kind with
 * its visual. Tests start a preview, advance simulated time to chosen points of its cycle and
 * compare the visual's local transform. Visuals depend on a vehicle above them in the hierarchy,
 * and one placed without it logs a warning.
 */
using Quillmere.Board.Slots;
using Quillmere.Board.Vehicles;
using Quillmere.Board.Vehicles.Visuals;
using Quillmere.Engine.Diagnostics;
using Quillmere.Game.Tests.Board.Calls;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Board.Vehicles;

[Collection("Board")]
public sealed class VehicleVisualTests
{
    [Fact]
    public void TheBusPreviewClosesTheBodyAndBobsUntilStopped()
    {
        using var board = new CallBoard(2);
        board.Start();
        var slot = board.World.World.FindFirst<VehicleSlotController>()!;
        var visual = Assert.IsType<BusVisualController>(slot.currentVehicleVisual);
        var body = slot.currentVehicle!.GetSkinnedMeshRenderer()!;
        // Opened fully first, so that the 0 read straight after the preview starts proves that the
        // preview closed it.
        body.SetBlendShapeWeight(1, 100f);
        var restY = visual.Transform.LocalPosition.Y;

        visual.PlayUpgradeAnimation();
        Assert.Equal(0f, body.GetBlendShapeWeight(1));
        // One bob lasts a second: up by previewLift in the first half, back to rest in the second.
        board.World.Advance(0.5f);
        Assert.Equal(restY + visual.previewLift, visual.Transform.LocalPosition.Y, 3);
        board.World.Advance(0.5f);
        Assert.Equal(restY, visual.Transform.LocalPosition.Y, 3);

        visual.StopUpgradeAnimation();
        var stopped = visual.Transform.LocalPosition;
        board.World.Advance(0.4f);
        Assert.Equal(stopped, visual.Transform.LocalPosition);
    }

    [Fact]
    public void ThePlanePreviewSwaysAndDriftsUntilStoppedAndTheLastTweensFinish()
    {
        using var board = new CallBoard(2);
        board.Start();
        var visual = board.World.Create("Plane").AddComponent<PlaneVisualController>();

        visual.PlayUpgradeAnimation();
        board.World.Advance(3.2f);
        Assert.InRange(visual.Transform.LocalEulerAngles.X, 14.9f, 15.1f);

        visual.StopUpgradeAnimation();
        // Stopping does not freeze the plane: tweens already running play out. The position is
        // therefore sampled after 1.2 seconds and must then hold for two more.
        board.World.Advance(1.2f);
        var settled = visual.Transform.LocalPosition;
        board.World.Advance(2f);
        Assert.Equal(settled, visual.Transform.LocalPosition);
    }

    [Fact]
    public void UnderTheNewerUpgradeRulesOtherVehiclesDoNotShrink()
    {
        using var board = new CallBoard(2);
        board.Start();
        var slot = board.World.World.FindFirst<VehicleSlotController>()!;
        // The panel is opened for a different slot, so the parked vehicle is a bystander and must
        // keep a scale of one.
        var other = board.World.Create<VehicleSlotController>("Other");

        EventManager.GamePlayEvents.OnVehicleSlotUpgradePanelOpened.Raise(other);
        board.World.Advance(0.6f);

        Assert.Equal(System.Numerics.Vector3.One, slot.currentVehicleVisual!.Transform.LocalScale);
    }

    [Fact]
    public void AVisualWithoutAVehicleAboveItSaysSo()
    {
        using var board = new CallBoard(2);
        board.World.Create("Loose").AddComponent<TrainVisualController>();

        Assert.Contains(board.World.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message == "Vehicle controller base is not found!");
    }

    [Fact]
    public void EveryKindGetsItsOwnVisual()
    {
        Assert.All(new[] { "Bus", "Ship", "Plane", "Train" }, kind =>
        {
            using var board = new CallBoard(2);
            var vehicle = VehicleTemplates.For(kind, false, new Quillmere.Board.Vehicles.Data.VehicleData(), 9).Instantiate();
            var visual = vehicle.GetComponentInChildren<VehicleVisualControllerBase>()!;
            // Bus is the fallback arm of the switch, so a kind added to the list without its own
            // arm would be expected to have the bus visual.
            Assert.Equal(kind switch { "Ship" => typeof(YatchVisualController), "Plane" => typeof(PlaneVisualController), "Train" => typeof(TrainVisualController), _ => typeof(BusVisualController) }, visual.GetType());
            Assert.Same(visual.firstPassengerPoint, vehicle.GetComponent<VehicleControllerBase>()!.firstPassengerPoint);
        });
    }
}
