/*
 * Runs one parked vehicle of each kind through the door, shape, stairs, save and income calls, and
 * expects its challenge form to leave no trace of them. The body's blend shapes are set to a known
 * weight first, then compared during and after the time a door animation would take. Saved keys
 * and the coin event are checked last, once the world has advanced.
 */
using Quillmere.Board.Vehicles;
using Quillmere.Board.Vehicles.Kinds;
using Quillmere.Challenge;
using Quillmere.Core.Save;
using Quillmere.Engine.Rendering;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Challenge;

/// <summary>The challenge form of each vehicle kind in the real challenge scene: its kind base, its flow, a body that stays as built, no saved shape and no pay.</summary>
[Collection("Board")]
public sealed class ChallengeVehicleFormTests : IDisposable
{
    private ChallengeSceneFixture? scene;

    public void Dispose() => scene?.Dispose();

    [Theory]
    [InlineData(1, typeof(ChallengeBusController), typeof(BusControllerBase))]
    [InlineData(2, typeof(ChallengeYatchController), typeof(YatchControllerBase))]
    [InlineData(3, typeof(ChallengeTrainController), typeof(TrainControllerBase))]
    [InlineData(60, typeof(ChallengePlaneController), typeof(PlaneControllerBase))]
    public void EachKindParksItsChallengeFormWhoseDoorsShapeAndStairsStayAsBuiltAndWhichSavesAndPaysNothing(int level, Type form, Type kind)
    {
        scene = new ChallengeSceneFixture(level);
        var vehicle = (VehicleKindBase)ChallengeSceneFixture.Vehicle(0);
        Assert.IsType(form, vehicle);
        Assert.IsAssignableFrom(kind, vehicle);
        Assert.NotNull(vehicle.ChallengeFlow);
        Assert.Null(vehicle.GoldenFlow);

        var body = vehicle.SceneObject.GetComponentInChildren<VehicleVisualControllerBase>()!.body!;
        // A weight of 50 is neither 0 nor 100, so an animation or reset towards either end would
        // show.
        for (var i = 0; i < SkinnedMeshRenderer.BlendShapeCount; i++)
        {
            body.SetBlendShapeWeight(i, 50f);
        }

        var paid = new List<VehicleControllerBase>();
        // The handler must be attached before SetIncome runs, or a payment raised there would be
        // missed.
        EventManager.GamePlayEvents.OnVehicleCoinsSpawned += paid.Add;
        // Saved shapes are keyed by slot, so the key is built from the index of the slot this
        // vehicle stands in.
        var shapeKey = SaveManager.StationVehicleSlotTargetPercent + vehicle.vehicleSlotController!.slotIndex;
        vehicle.OpenDoor();
        vehicle.ExpandVehicle();
        vehicle.CollapseVehicle();
        vehicle.CloseDoor();
        vehicle.LoadVehicleShape();
        vehicle.AssignMeshRenderers(body, false);
        vehicle.SaveVehicleShapeData();
        vehicle.SetIncome();
        // Half the door time would catch an animation still under way, even one that later
        // returned to 50; the longer advance below would catch its end state.
        scene.World.Advance(0.5f * vehicle.doorAnimationTime);
        var halfway = Weights(body);
        scene.World.Advance(4f * vehicle.doorAnimationTime);

        Assert.Equal([50f, 50f, 50f], halfway);
        Assert.Equal([50f, 50f, 50f], Weights(body));
        Assert.False(SaveManager.HasKey(shapeKey, true));
        Assert.Empty(paid);
    }

    /// <summary>
    /// Copies the weights into a new array, so the halfway reading can't change as the world
    /// advances.
    /// </summary>
    private static float[] Weights(SkinnedMeshRenderer body)
    {
        var weights = new float[SkinnedMeshRenderer.BlendShapeCount];
        for (var i = 0; i < weights.Length; i++)
        {
            weights[i] = body.GetBlendShapeWeight(i);
        }

        return weights;
    }
}
