/*
 * Plays shipped levels in the real challenge scene, once by tapping out a solver's line and once
 * by comparing the parked vehicles with the level data. Load builds the fixture that loads the
 * scene, so both tests call it before they read slots from ChallengeLevelManager.Instance. The
 * "Board" collection keeps xUnit from running these tests in parallel with others that use the
 * same static managers, and Dispose tears the scene down after each case.
 */
using Quillmere.Board.Areas;
using Quillmere.Board.Slots;
using Quillmere.Board.Vehicles;
using Quillmere.Challenge;
using Quillmere.Challenge.Data;
using Quillmere.Challenge.Features;

namespace Quillmere.Game.Tests.Challenge;

/// <summary>The shipped levels played by taps through the real challenge scene, one per vehicle kind and feature.</summary>
[Collection("Board")]
public sealed class ChallengeScenePlayTests : IDisposable
{
    private ChallengeSceneFixture? scene;

    public void Dispose() => scene?.Dispose();

    private void Load(int index) => scene = new ChallengeSceneFixture(index);

    [Theory]
    [InlineData(1)] // bus
    [InlineData(2)] // ship, power-up vehicle
    [InlineData(3)] // train
    [InlineData(60)] // plane
    [InlineData(5)] // colourful crowd and vehicle
    [InlineData(8)] // hidden crowd
    [InlineData(11)] // ice
    [InlineData(14)] // lock and key
    [InlineData(17)] // bomb
    public void TheSolverLineTappedThroughTheSceneWinsTheLevel(int index)
    {
        var level = ChallengeLevelsData.Shared.challengeLevels[index];
        // The line is worked out from the level data alone, before the scene exists, so the scene
        // is checked against an independent answer.
        var line = ChallengeLevelSolver.Solve(level).Moves;
        Load(index);
        var slots = ChallengeLevelManager.Instance.challengeBusSlots;
        foreach (var move in line)
        {
            Tap(Vehicle(slots, move.From));
            Tap(Vehicle(slots, move.To));
            // Four seconds let the move play out before the next pair of taps; checking failures
            // here ties a failure to the move that caused it.
            scene!.World.Advance(4f);
            Assert.Empty(scene.Failures);
        }

        scene!.World.Advance(3f);
        Assert.Equal(1, scene.Completed);
        // Equal counts show that each pair of taps was taken as exactly one move.
        Assert.Equal(line.Count, ChallengeLevelManager.Instance.ElapsedMove);
    }

    [Fact]
    public void TheSceneParksTheLevelsVehiclesWithTheirCrowdsAndFeatures()
    {
        Load(17);
        var level = ChallengeLevelsData.Shared.challengeLevels[17];
        var slots = ChallengeLevelManager.Instance.challengeBusSlots;
        for (var i = 0; i < level.busesData.Length; i++)
        {
            var record = level.busesData[i];
            var vehicle = (VehicleControllerBase)slots[i].CurrentChallengeVehicle!;
            Assert.NotNull(vehicle.SceneObject.GetComponent<ChallengeVehicle>());
            Assert.Equal(record.crowds.Length, vehicle.crowdsInArea.Count);
            // An iced vehicle can be unavailable too, so the missing ice component is what marks
            // the power-up vehicle here.
            Assert.Equal(record.isPowerUpVehicle, !vehicle.IsVehicleAvailable && vehicle.SceneObject.GetComponent<ChallengeVehicleFeatureIce>() == null);
            // The record stores vehicle features in the crowd enum, so the cast relies on both
            // enums giving Bomb the same number.
            var bomb = Array.IndexOf(record.vechicleFeatureTypes, (CrowdController.ChallengeCrowdFeatureTypes)ChallengeVehicle.ChallengeVehicleFeatureTypes.Bomb) >= 0;
            Assert.Equal(bomb, vehicle.SceneObject.GetComponent<ChallengeVehicleFeatureBomb>() != null);
            if (bomb)
            {
                Assert.Equal(record.vehicleFeatureMoveCount.ToString(System.Globalization.CultureInfo.InvariantCulture), ((VehicleSlotController)slots[i]).FeatureDebugTextValue);
            }
        }
    }

    private static VehicleControllerBase Vehicle(List<IChallengeVehicleSlot> slots, int index) => (VehicleControllerBase)slots[index].CurrentChallengeVehicle!;

    private static void Tap(VehicleControllerBase vehicle) => VehicleManager.Instance.Select(vehicle);
}
