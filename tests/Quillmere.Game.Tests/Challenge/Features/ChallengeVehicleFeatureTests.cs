/*
 * Runs vehicle features against a loaded challenge level, taking vehicles from the scene by slot
 * index and adding ice, bomb or colour components to them. A feature gets its limit first and its
 * Init second; after that, tests announce moves and arrivals and advance the world's clock to see
 * the feature react. Other tests read the power-up flow, the stored feature records and the
 * direction of leaving. What a feature did is read from the vehicle, from its slot's text or from
 * the failures the scene fixture records.
 */
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Board.Slots;
using Quillmere.Board.Vehicles;
using Quillmere.Challenge;
using Quillmere.Challenge.Features;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Challenge.Features;

/// <summary>The ice, the bomb, the colourful vehicle and the challenge vehicle forms in the real challenge scene.</summary>
[Collection("Board")]
public sealed class ChallengeVehicleFeatureTests : IDisposable
{
    // A level whose slot 0 holds a plain vehicle with crowds and whose limit is far above the tests' moves.
    private const int Level = 11;
    /// <summary>
    /// Loaded anew for each test, since xUnit creates the class per test. The level also has to
    /// keep a power-up vehicle in slot 6, which two tests below rely on.
    /// </summary>
    private readonly ChallengeSceneFixture scene = new(Level);

    public void Dispose() => scene.Dispose();

    [Fact]
    public void AnIceOfThreeMovesThawsAtTheFirstArrivalAfterTheThirdMoveAndStopsAnsweringTaps()
    {
        var vehicle = ChallengeSceneFixture.Vehicle(0);
        var ice = vehicle.SceneObject.AddComponent<ChallengeVehicleFeatureIce>();
        // Set before Init, which freezes the vehicle at once, as the assertions straight after it
        // show.
        ice.targetMoveLimit = 3;
        ice.Init(vehicle);
        var controller = vehicle.SceneObject.GetComponent<ChallengeIceController>()!;
        Assert.True(controller._isIceActive);
        Assert.False(vehicle.IsVehicleAvailable);

        // Nothing else can make the frozen vehicle available.
        vehicle.IsVehicleAvailable = true;
        Assert.False(vehicle.IsVehicleAvailable);

        var crowd = vehicle.crowdsInArea[^1];
        // A move alone never thaws. The arrivals after moves 1 and 2 lower the slot's text to "2"
        // and "1"; the arrival for move 3 is held back until after the loop, which proves that the
        // thaw waits for it.
        for (var move = 1; move <= 3; move++)
        {
            ChallengeSceneFixture.AnnounceMove(false, crowd);
            Assert.False(vehicle.IsVehicleAvailable);
            if (move < 3)
            {
                EventManager.GamePlayEvents.OnCrowdArrivedTarget.Raise(crowd, null!);
                Assert.Equal((3 - move).ToString(System.Globalization.CultureInfo.InvariantCulture), Slot(0).FeatureDebugTextValue);
            }
        }

        EventManager.GamePlayEvents.OnCrowdArrivedTarget.Raise(crowd, null!);
        Assert.True(vehicle.IsVehicleAvailable);
        Assert.False(controller._isIceActive);
        Assert.Equal(string.Empty, Slot(0).FeatureDebugTextValue);
    }

    /// <summary>
    /// The flag makes only the fourth move one that sends a vehicle off. That move uses up the
    /// count either way, but it spares the player the explosion.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ABombOfFourMovesCountsDownAndExplodesAFifthOfASecondAfterTheFourthMoveUnlessItSendsAVehicleOff(bool fourthMoveSendsOff, bool explodes)
    {
        var vehicle = ChallengeSceneFixture.Vehicle(0);
        var bomb = AddBomb(vehicle, 4);
        var crowd = vehicle.crowdsInArea[^1];
        var shown = new List<string>();
        for (var move = 1; move <= 4; move++)
        {
            ChallengeSceneFixture.AnnounceMove(move == 4 && fourthMoveSendsOff, crowd);
            shown.Add(Slot(0).FeatureDebugTextValue);
            // After the last move the clock stops at 0.3 seconds, where no failure may exist yet,
            // and then goes on to 0.45, where the explosion must have happened. Earlier moves get
            // 0.5 seconds each, enough for a premature explosion to show.
            scene.World.Advance(move == 4 ? 0.3f : 0.5f);
        }

        Assert.Equal(["3", "2", "1", string.Empty], shown);
        Assert.Empty(scene.Failures);
        scene.World.Advance(0.15f);
        Assert.Equal(explodes ? [FailType.FailByExplosion] : Array.Empty<FailType>(), scene.Failures);
        // An exploded bomb switches itself off, while one that was spared stays enabled.
        Assert.Equal(explodes, !bomb.Enabled);
    }

    [Fact]
    public void ABombWhoseVehicleStartedToLeaveNeverExplodes()
    {
        var vehicle = ChallengeSceneFixture.Vehicle(0);
        // A limit of 2 against four announced moves: without the leaving event the count would run
        // out halfway through the loop.
        AddBomb(vehicle, 2);
        EventManager.GamePlayEvents.OnVehicleStartLeavingArea.Raise(vehicle, 1f);
        var crowd = vehicle.crowdsInArea[^1];
        for (var move = 0; move < 4; move++)
        {
            ChallengeSceneFixture.AnnounceMove(false, crowd);
            scene.World.Advance(0.5f);
        }

        Assert.Empty(scene.Failures);
    }

    [Fact]
    public void ABombOfSevenMovesStartsItsWarningAtTheSecondMove()
    {
        var vehicle = ChallengeSceneFixture.Vehicle(0);
        var bomb = AddBomb(vehicle, 7);
        var effect = bomb.challengeBombController!;
        var crowd = vehicle.crowdsInArea[^1];

        // One move into a limit of 7 there is no colour tween and the duration is still 0.5. The
        // second move brings the count to 7 - 2 = 5, where the tween starts with a duration of 0.4
        // and an end value of 1.4.
        ChallengeSceneFixture.AnnounceMove(false, crowd);
        Assert.Null(effect.colorTween);
        Assert.Equal(0.5f, effect.duration);

        ChallengeSceneFixture.AnnounceMove(false, crowd);
        Assert.Equal(5, effect.explodeMoveCountDown);
        Assert.NotNull(effect.colorTween);
        Assert.Equal((0.4f, 1.4f), (effect.duration, effect.endValue));
    }

    /// <summary>
    /// Several colours share column 0, among them NoColor, so the column alone does not identify a
    /// colour. The next test covers what tells them apart.
    /// </summary>
    [Theory]
    [InlineData(ColorType.BrightBlue, 0f)]
    [InlineData(ColorType.SalmonRed, 0.1f)]
    [InlineData(ColorType.Maroon, 0.5f)]
    [InlineData(ColorType.TraditionalGreen, 0.9f)]
    [InlineData(ColorType.AzureBlue, 0f)]
    [InlineData(ColorType.NoColor, 0f)]
    [InlineData(ColorType.Golden, 0f)]
    public void TheBodyTextureColumnOfEachColour(ColorType colour, float x) =>
        Assert.Equal(new System.Numerics.Vector2(x, 0f), ChallengeMaterial.GetMaterialTilling(colour));

    [Fact]
    public void ColoursSharingTheFirstColumnStillPaintTheirVehiclesApart()
    {
        // Two different vehicles are painted, so the second call cannot change the material the
        // first one returned.
        var blue = Paint(ChallengeSceneFixture.Vehicle(0), ColorType.BrightBlue);
        var purple = Paint(ChallengeSceneFixture.Vehicle(2), ColorType.DeepPurple);
        Assert.Equal(blue.GetFloat(ChallengeVehicleFeatureColorful.BaseMapOffsetX), purple.GetFloat(ChallengeVehicleFeatureColorful.BaseMapOffsetX));
        Assert.NotEqual(blue.BaseColor, purple.BaseColor);
    }

    /// <summary>
    /// Crowd and vehicle colour are BrightBlue in all four cases, so only the colourful state
    /// varies. The vehicle leaves exactly when both flags are equal: false/false and true/true
    /// pass, the mixed pairs do not.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    public void AVehicleFillingTo16LeavesOnlyWhenItAndTheCrowdAreBothPlainOrBothColourfulAlike(bool vehicleColourful, bool crowdColourful, bool leaves)
    {
        var target = ChallengeSceneFixture.Vehicle(1);
        var crowd = Calls().GetCrowd(ColorType.BrightBlue, 16, false)!;
        if (vehicleColourful)
        {
            // No body is passed, as the test asks about the leaving rule and not about paint.
            target.SceneObject.AddComponent<ChallengeVehicleFeatureColorful>().Init(target, ColorType.BrightBlue, null, 0);
        }

        if (crowdColourful)
        {
            crowd.SceneObject.AddComponent<ChallengeCrowdFeatureColorful>().Init(crowd);
        }

        Assert.Equal(leaves, StickmanTransportManager.WillVehicleMove(target, crowd));
    }

    [Fact]
    public void APowerUpVehicleIsLockedUntilBoughtAndDropsThePurchaseHandlerWhenDisabled()
    {
        var vehicle = ChallengeSceneFixture.Vehicle(6);
        var flow = FlowOf(vehicle);
        Assert.False(vehicle.IsVehicleAvailable);
        Assert.NotNull(flow.powerUpCanvas);
        var clicked = new List<VehicleControllerBase>();
        EventManager.GamePlayEvents.OnChallengeVehiclePowerUpOpenPopUpClicked += clicked.Add;
        flow.powerUpCanvas!.button!.Press();
        Assert.Equal([vehicle], clicked);

        // Disabling must also drop the subscription to the purchase event. Otherwise the raise
        // below would unlock a vehicle that is switched off.
        vehicle.Enabled = false;
        Assert.False(flow.ListensToActivation);
        EventManager.GamePlayEvents.OnChallengeVehiclePowerUpOpenPopUpActivate.Raise();
        Assert.False(vehicle.IsVehicleAvailable);
    }

    [Fact]
    public void ABoughtPowerUpVehicleTakesItsNormalLookAndPlays()
    {
        var vehicle = ChallengeSceneFixture.Vehicle(6);
        var flow = FlowOf(vehicle);
        // The event carries no vehicle, so whichever flow is listening takes the purchase as its
        // own.
        EventManager.GamePlayEvents.OnChallengeVehiclePowerUpOpenPopUpActivate.Raise();
        scene.World.Step();
        Assert.True(vehicle.IsVehicleAvailable);
        Assert.Null(flow.powerUpCanvas);
        // Compared by base colour with the first stored default material, which shows that the
        // locked look has been replaced.
        Assert.Equal(flow.defaultMaterial[0].BaseColor, flow.vehicleMeshRenderer!.Material.BaseColor);
    }

    [Fact]
    public void VehicleFeaturesAreStoredByTheirPositionInTheRecordAndARecordWithoutACrowdGetsNoFeatures()
    {
        var vehicle = ChallengeSceneFixture.Vehicle(1);
        var before = vehicle.crowdsInArea.Count;
        // The record's feature array has the crowd enum as its type, hence the cast to carry a
        // vehicle feature in it. Lock creates no vehicle feature and leaves a null at index 0, so
        // Ice stays at index 1 instead of moving up. The crowd of zero passengers must add nothing
        // to the vehicle.
        var record = new ChallengeVehicle.ChallengeVehicleData(
            ColorType.NoColor,
            [new Quillmere.Challenge.Data.ChallengeCrowdData(ColorType.NoColor, 0, [CrowdController.ChallengeCrowdFeatureTypes.Colorful])],
            [CrowdController.ChallengeCrowdFeatureTypes.Lock, (CrowdController.ChallengeCrowdFeatureTypes)ChallengeVehicle.ChallengeVehicleFeatureTypes.Ice],
            3,
            false);
        vehicle.SetCustomVehicleCredentials(record);

        Assert.Equal(before, vehicle.crowdsInArea.Count);
        Assert.Null(FlowOf(vehicle)._challengeFeatures[0]);
        Assert.IsType<ChallengeVehicleFeatureIce>(FlowOf(vehicle)._challengeFeatures[1]);
    }

    /// <summary>
    /// The middle case, exactly level with the camera, counts as the right side. Only the sign of
    /// the tilt is compared, not its size.
    /// </summary>
    [Theory]
    [InlineData(3f, true, 10f)]
    [InlineData(-3f, false, -10f)]
    [InlineData(0f, false, -10f)]
    public void AVehicleLeavesTowardsItsSideOfTheCamera(float offsetFromCamera, bool fromLeft, float tilt)
    {
        var vehicle = ChallengeSceneFixture.Vehicle(0);
        var camera = Quillmere.Engine.Rendering.Camera.Main!;
        // Placed before the leaving check, because the side is already decided when that call
        // returns.
        vehicle.Transform.Position = vehicle.Transform.Position with { X = camera.Transform.Position.X + offsetFromCamera };
        // Removes from the bottom, so the top crowd is the one that remains.
        while (vehicle.crowdsInArea.Count > 1)
        {
            vehicle.crowdsInArea.RemoveAt(0);
        }

        var colour = vehicle.crowdsInArea[0].stickmanIdentity.colorType;
        // With no crowd of that colour left waiting, the vehicle has nothing more to collect and
        // the check sends it off. The loop runs backwards so that a removal does not shift entries
        // still to be read. The cast works only while the manager hands out a real List.
        var waiting = ChallengeSceneFixture.Manager.WaitingCrowds;
        for (var i = waiting.Count - 1; i >= 0; i--)
        {
            if (waiting[i].ColorType == colour)
            {
                ((List<ChallengeLevelWaitingCrowd>)waiting).RemoveAt(i);
            }
        }

        vehicle.CheckLeavingAvailability();
        Assert.False(vehicle.IsVehicleAvailable);
        Assert.Equal(fromLeft, FlowOf(vehicle).IsLeavingFromLeft);

        // The level's trains turn at once as they drive off, tilting to their side.
        scene.World.Advance(0.25f + vehicle.doorAnimationTime + (0.5f * vehicle.vehicleLeaveTime));
        // Engine angles run from 0 to 360, so a tilt of -10 reads as 350. Subtracting 360 above
        // 180 gives the sign back.
        var z = vehicle.Transform.LocalEulerAngles.Z;
        Assert.Equal(MathF.Sign(tilt), MathF.Sign(z > 180f ? z - 360f : z));
    }

    private static ChallengeVehicleFlow FlowOf(VehicleControllerBase vehicle) => ((VehicleKindBase)vehicle).ChallengeFlow!;

    /// <summary>
    /// Gives access to the countdown text shown at a slot; the index matches the one used to fetch
    /// the vehicle.
    /// </summary>
    private static VehicleSlotController Slot(int index) => (VehicleSlotController)ChallengeSceneFixture.Manager.challengeBusSlots[index];

    private static Quillmere.Board.Calls.StickmanSpawnManager Calls() => Quillmere.Board.Calls.StickmanSpawnManager.Instance;

    /// <summary>
    /// The limit goes in before Init, the same order the ice test uses. The bomb is returned so
    /// that tests can look at its state and its effect controller.
    /// </summary>
    private static ChallengeVehicleFeatureBomb AddBomb(VehicleControllerBase vehicle, int limit)
    {
        var bomb = vehicle.SceneObject.AddComponent<ChallengeVehicleFeatureBomb>();
        bomb.explodeMoveLimit = limit;
        bomb.Init(vehicle);
        return bomb;
    }

    /// <summary>
    /// Reads the material only after Init, so the answer is the one the body wears once painted.
    /// </summary>
    private static Quillmere.Engine.Rendering.Material Paint(VehicleControllerBase vehicle, ColorType colour)
    {
        var body = vehicle.SceneObject.GetComponentInChildren<VehicleVisualControllerBase>()!.body!;
        vehicle.SceneObject.AddComponent<ChallengeVehicleFeatureColorful>().Init(vehicle, colour, body, 0);
        return body.Material;
    }
}
