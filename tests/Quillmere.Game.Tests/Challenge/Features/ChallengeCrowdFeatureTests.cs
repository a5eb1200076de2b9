using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Board.Vehicles;
using Quillmere.Challenge;
using Quillmere.Challenge.Features;
using Quillmere.Engine;
using Quillmere.Game.Tests.Board;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Challenge.Features;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. That matters here because the events are
/// static, and another test raising them at the same time would reach these features too.
/// </summary>
[Collection("Board")]
public sealed class ChallengeCrowdFeatureTests : IDisposable
{
    private readonly BoardFixture board = new();
    /// <summary>
    /// Counts how often the key news is raised, including the times a test raises it itself. xUnit
    /// makes a new instance per test, so it starts at zero.
    /// </summary>
    private int keyCollections;

    public ChallengeCrowdFeatureTests()
    {
        board.LoadStation(BoardFixture.SmallLayout());
        EventManager.GamePlayEvents.OnChallengeCrowdKeyCollected += () => keyCollections++;
    }

    public void Dispose() => board.Dispose();

    [Fact]
    public void ALockHoldsItsVehicleFromTheLoadOnAndUndoesAnyoneSettingItAvailable()
    {
        // The lock sits on index 1, the top crowd, so it closes as soon as the load is announced.
        var (vehicle, locked) = VehicleWith((ColorType.SalmonRed, 4), (ColorType.BrightBlue, 4));
        var padlock = locked[1].SceneObject.AddComponent<ChallengeCrowdFeatureLock>();
        padlock.Init(locked[1], vehicle);

        EventManager.GamePlayEvents.OnAllStickmansLoaded.Raise(null!);
        Assert.False(vehicle.IsVehicleAvailable);

        // A thaw or a purchase sets it available; the lock takes it back at once.
        vehicle.IsVehicleAvailable = true;
        Assert.False(vehicle.IsVehicleAvailable);

        EventManager.GamePlayEvents.OnChallengeCrowdKeyCollected.Raise();
        Assert.True(vehicle.IsVehicleAvailable);
        // Going to false and back to true raises the availability event again. An opened lock must
        // let the value stand, where before the key it reset it.
        vehicle.IsVehicleAvailable = false;
        vehicle.IsVehicleAvailable = true;
        Assert.True(vehicle.IsVehicleAvailable);
    }

    [Fact]
    public void ALockClosesAFifthOfASecondAfterTheTransportThatUncoversItsCrowd()
    {
        // Here the lock is on the bottom crowd, so the load leaves the vehicle open until the
        // crowd above has gone.
        var (vehicle, crowds) = VehicleWith((ColorType.BrightBlue, 4), (ColorType.SalmonRed, 4));
        crowds[0].SceneObject.AddComponent<ChallengeCrowdFeatureLock>().Init(crowds[0], vehicle);
        EventManager.GamePlayEvents.OnAllStickmansLoaded.Raise(null!);
        Assert.True(vehicle.IsVehicleAvailable);

        // The event comes before the removal, while crowds[1] still exists: crowds is the
        // vehicle's own list. The vehicle is still open at 0.25 seconds and closed at 0.35, so the
        // lock has to judge the top crowd after a delay, not at the moment of the event.
        EventManager.GamePlayEvents.OnTransportationStarted.Raise(crowds[1], null!, null!);
        vehicle.Crowds.RemoveAt(1);
        board.World.Advance(0.25f);
        Assert.True(vehicle.IsVehicleAvailable);
        board.World.Advance(0.1f);

        Assert.False(vehicle.IsVehicleAvailable);
    }

    [Fact]
    public void AKeyCollectedBeforeTheLockedCrowdReachedTheTopOpensTheLockForGood()
    {
        var (vehicle, crowds) = VehicleWith((ColorType.BrightBlue, 4), (ColorType.SalmonRed, 4));
        crowds[0].SceneObject.AddComponent<ChallengeCrowdFeatureLock>().Init(crowds[0], vehicle);
        EventManager.GamePlayEvents.OnAllStickmansLoaded.Raise(null!);

        // The key arrives while the locked crowd is still covered. The lock must remember it, as
        // nothing is raised again once the crowd comes to the top.
        EventManager.GamePlayEvents.OnChallengeCrowdKeyCollected.Raise();
        EventManager.GamePlayEvents.OnTransportationStarted.Raise(crowds[1], null!, null!);
        vehicle.Crowds.RemoveAt(1);
        // Half a second is past the 0.35 seconds by which an unopened lock has closed in the test
        // above.
        board.World.Advance(0.5f);

        Assert.True(vehicle.IsVehicleAvailable);
    }

    [Fact]
    public void ALockOnAVehicleLeftWithoutCrowdsDoesNothing()
    {
        var (vehicle, crowds) = VehicleWith((ColorType.BrightBlue, 4));
        crowds[0].SceneObject.AddComponent<ChallengeCrowdFeatureLock>().Init(crowds[0], vehicle);
        // Emptied after Init, so the lock meets a vehicle with no top crowd to compare with when
        // the load is announced.
        vehicle.Crowds.Clear();

        EventManager.GamePlayEvents.OnAllStickmansLoaded.Raise(null!);

        Assert.True(vehicle.IsVehicleAvailable);
    }

    [Fact]
    public void AKeyMergedOntoAnotherCrowdIsCollectedWhenThatCrowdsVehicleStartsToLeave()
    {
        var keyCrowd = BoardFixture.Crowd(ColorType.SalmonRed, 4);
        var merged = BoardFixture.Crowd(ColorType.SalmonRed, 4);
        keyCrowd.SceneObject.AddComponent<ChallengeCrowdFeatureKey>().Init(keyCrowd);
        var leaving = board.World.Create<StandInBoardVehicle>("leaving");
        // Ties the key's new crowd to the vehicle named in the leaving event below.
        leaving.crowdsInArea.Add(merged);

        EventManager.GamePlayEvents.OnCrowdsMerged.Raise(keyCrowd, merged, leaving);
        // With the source crowd's object destroyed, the key has to live on through the component
        // found on the merged crowd. The count must still be zero, since moving a key is not
        // collecting it.
        Component.Destroy(keyCrowd.SceneObject);
        board.World.Step();
        Assert.NotNull(merged.GetComponent<ChallengeCrowdFeatureKey>());
        Assert.Equal(0, keyCollections);

        EventManager.GamePlayEvents.OnVehicleStartLeavingArea.Raise(leaving, 1f);
        Assert.Equal(1, keyCollections);

        // Collected once: the key no longer listens.
        EventManager.GamePlayEvents.OnVehicleStartLeavingArea.Raise(leaving, 1f);
        Assert.Equal(1, keyCollections);
    }

    [Fact]
    public void AHiddenCrowdTurnsGreyOnLoadAndIsRevealedOverASecondWhenTheCrowdAboveMovesOff()
    {
        var (vehicle, crowds) = VehicleWith((ColorType.BrightBlue, 4), (ColorType.SalmonRed, 4));
        var hider = board.World.Create<ChallengeVehicleHiddenCrowdController>("vehicle");
        hider.Init(vehicle.Crowds);
        var hidden = crowds[0].SceneObject.AddComponent<ChallengeCrowdFeatureHidden>();
        hidden.Init(crowds[0], vehicle);
        var passenger = crowds[0].stickmansInCrowd[0];
        // Read before the load event, which paints the bodies grey, to have the true colour for
        // the comparisons below.
        var colour = crowds[0].stickmanIdentity.stickmanColor;
        Assert.True(passenger.IsMarkerShown);

        EventManager.GamePlayEvents.OnAllStickmansLoaded.Raise(null!);
        Assert.Equal(ChallengeCrowdFeatureHidden.HiddenBodyColor, passenger.BodyColor);
        // Hiding changes the look only; the crowd's colour type stays what the rules go by.
        Assert.Equal(ColorType.BrightBlue, crowds[0].stickmanIdentity.colorType);

        // The marker goes at once while the body colour blends. At 0.5 seconds green must lie
        // between 20% and 90% of its final value, and by 1.1 seconds it must match to three
        // decimals.
        EventManager.GamePlayEvents.OnTransportationStarted.Raise(crowds[1], null!, null!);
        Assert.False(passenger.IsMarkerShown);
        board.World.Advance(0.5f);
        Assert.InRange(passenger.BodyColor.G, colour.G * 0.2f, colour.G * 0.9f);
        board.World.Advance(0.6f);

        Assert.Equal(colour.G, passenger.BodyColor.G, 3);
    }

    /// <summary>
    /// Deactivating the key raises the news once. With a lock listening it is raised a second time,
    /// and as the opening effect runs per raise, the expected counts are 2 with a lock and 1
    /// without.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void TheOpeningRunsOncePerKeyCollectedNewsAndTheLockSendsItAgain(bool withLock, int effects)
    {
        var made = 0;
        var visuals = board.World.Create<ChallengeCrowdVisualManager>("visuals", v =>
        {
            v.keyTemplate = new Template("key", parent => new SceneObject("key", parent));
            v.lockTemplate = new Template("lock", parent =>
            {
                var root = new SceneObject("lock", parent);
                var body = new SceneObject("body", root.Transform);
                _ = new SceneObject("base", body.Transform);
                _ = new SceneObject("shackle", body.Transform);
                return root;
            });
            v.unlockParticle = new Template("unlock", parent =>
            {
                made++;
                return new SceneObject("unlock", parent);
            });
        });
        board.World.Step();
        var (vehicle, crowds) = VehicleWith((ColorType.BrightBlue, 4), (ColorType.SalmonRed, 4));
        var keyCrowd = BoardFixture.Crowd(ColorType.KellyGreen, 4);
        if (withLock)
        {
            crowds[1].SceneObject.AddComponent<ChallengeCrowdFeatureLock>().Init(crowds[1], vehicle);
            visuals.SpawnFeatureObject(crowds[1], CrowdController.ChallengeCrowdFeatureTypes.Lock);
        }

        var key = keyCrowd.SceneObject.AddComponent<ChallengeCrowdFeatureKey>();
        key.Init(keyCrowd);
        visuals.SpawnFeatureObject(keyCrowd, CrowdController.ChallengeCrowdFeatureTypes.Key);
        // Held in a local before the key is deactivated, so the test can ask afterwards whether
        // that very object was destroyed.
        var keyObject = visuals.SpawnedKey!;

        key.Deactivate();
        board.World.Advance(2f);

        Assert.Equal(effects, made);
        Assert.Equal(effects, keyCollections);
        Assert.False(SceneObject.IsAlive(keyObject));
    }

    /// <summary>
    /// Builds an available vehicle with its crowds bottom first. The returned list is the vehicle's
    /// own, not a copy, so removing a crowd from the vehicle also shortens the list the test holds.
    /// </summary>
    private (StandInVehicle Vehicle, List<CrowdController> Crowds) VehicleWith(params (ColorType Colour, int Count)[] crowds)
    {
        var vehicle = new StandInVehicle { IsVehicleAvailable = true };
        foreach (var (colour, count) in crowds)
        {
            vehicle.Crowds.Add(BoardFixture.Crowd(colour, count));
        }

        return (vehicle, vehicle.Crowds);
    }

    /// <summary>
    /// Raises its event on every set, even when the value does not change, which gives a lock the
    /// chance to answer each attempt.
    /// </summary>
    private sealed class StandInVehicle : IChallengeVehicle
    {
        private bool available;

        public bool IsVehicleAvailable
        {
            get => available;
            set
            {
                // Stored before the event is raised. A lock that sets false from inside the event
                // then has the last word; with the order swapped, the outer true would overwrite
                // it.
                available = value;
                VehicleAvailabilityChangedEvent.Raise(value);
            }
        }

        public Quillmere.Core.GameAction<bool> VehicleAvailabilityChangedEvent { get; } = new();

        public List<CrowdController> Crowds { get; } = new();
    }

    /// <summary>
    /// Makes the abstract vehicle base creatable in the test world. The overrides do nothing of
    /// use, as the key test needs only the vehicle's identity and its crowdsInArea.
    /// </summary>
    private sealed class StandInBoardVehicle : VehicleControllerBase
    {
        public override ExpansionPhase GetExpansionPhaseData(int stickManCount) => new();

        public override void CustomVehicleArrive(Quillmere.Engine.Transform destination)
        {
        }
    }
}
