using Quillmere.Board.Areas;
using Quillmere.Board.Data;
using Quillmere.Board.Vehicles;
using Quillmere.Challenge;
using Quillmere.Core.Data;
using Quillmere.Engine.Testing;
using Quillmere.Game.Tests.Board;
using Quillmere.Scenes;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Challenge;

/// <summary>The real challenge scene on one of the shipped levels, with its end events counted.</summary>
internal sealed class ChallengeSceneFixture : IDisposable
{
    private readonly BoardFixture board = new();

    public ChallengeSceneFixture(int levelIndex)
    {
        board.World.Settings.SetInt("CurrentChallengeLevelIndex", levelIndex);
        var layout = GameAssets.Load<StationLayout>("scenes/challenge-18.json");
        GameScenes.Register(board.World.World.Scenes.Catalog, layout, GameAssets.Load<StickmanData>(StickmanData.AssetPath), GameAssets.Load<WaitingAreaData>(WaitingAreaData.AssetPath));
        board.World.LoadScene(layout.buildIndex);
        EventManager.GamePlayEvents.OnChallengeLevelCompleted += () => Completed++;
        EventManager.GamePlayEvents.OnChallengeLevelFailed += f => Failures.Add(f);
        board.World.Advance(1f);
    }

    public TestWorld World => board.World;

    public int Completed { get; private set; }

    public List<FailType> Failures { get; } = new();

    public static ChallengeLevelManager Manager => ChallengeLevelManager.Instance;

    public static VehicleControllerBase Vehicle(int slot) => (VehicleControllerBase)Manager.challengeBusSlots[slot].CurrentChallengeVehicle!;

    /// <summary>Taps one vehicle, then another, as the player does.</summary>
    public static void Tap(int from, int to)
    {
        VehicleManager.Instance.Select(Vehicle(from));
        VehicleManager.Instance.Select(Vehicle(to));
    }

    /// <summary>A move as the transport announces it: the prediction, then the start, which the level manager counts.</summary>
    public static void AnnounceMove(bool makesAVehicleLeave, CrowdController crowd)
    {
        EventManager.GamePlayEvents.IsVehicleWillMoveAfterTrasportation.Raise(makesAVehicleLeave, null!);
        EventManager.GamePlayEvents.OnTransportationStarted.Raise(crowd, null!, null!);
    }

    public void Dispose() => board.Dispose();
}
