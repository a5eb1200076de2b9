using System.Numerics;
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Board.Calls;
using Quillmere.Board.Paths;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Board.Areas;

[Collection("Board")]
public sealed class WalkAndPoolTests
{
    [Fact]
    public void ACrowdWalksFromTheSpawnNodeIntoAWaitingAreaAndArrivesOnce()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());

        // The first frame builds the slots; a crowd sent before it would be placed with the saved ones.
        board.World.Step();
        var area = BoardFixture.Area(0);
        var grid = GridController.Instance;
        var spawn = StickmanSpawnManager.Instance.stickManSpawnGridNode!;
        var entrance = grid.WaitingSlotEntranceNodes[0]!;
        grid.pathFinder.TryFindPath(spawn, entrance, out var path, false);
        var pathLength = path!.Count;
        var arrivals = new List<int>();
        EventManager.GamePlayEvents.OnCrowdArrivedTarget += (_, target) =>
        {
            if (ReferenceEquals(target, area))
            {
                arrivals.Add(board.World.Clock.FrameCount);
            }
        };

        // Step: call one passenger at the door and send it to its place, as the transport does.
        var crowd = StickmanSpawnManager.Instance.GetNewCrowd();
        crowd.stickmanIdentity = BoardFixture.Colours.stickmanIdentities[0];
        var stickman = StickmanSpawnManager.Instance.SpawnStickMan(crowd)!;
        var place = BusPlaceholderManager.Instance.GetPoints(area, area.maxPassengerAllowed)[0];
        area.Fill(crowd);
        EventManager.GamePlayEvents.OnTransportationStarted.Raise(crowd, area, area);
        stickman.SetTargetProperties(place, 0, 0);
        var start = board.World.Clock.FrameCount;
        stickman.MoveToTheNode(entrance);

        // The walk drops old placement points, so the new ones come after it starts.
        stickman.SetTranslatePositions(new Stack<Vector3>([place]));

        // One node a frame: after pathLength frames it stands on the entrance node.
        board.World.Step(pathLength);
        Assert.Equal(entrance.UnitPos, stickman.WorldPosition);
        Assert.False(stickman.IsInTargetArea);

        board.World.Step(30);

        Assert.True(stickman.IsInTargetArea);
        Assert.Equal(place, stickman.WorldPosition);
        Assert.Single(arrivals);

        // The glide lasts 0.05 s (its squared length is below 17), 3 frames, plus the frame that ends the walk and
        // the physics step of the next frame that sees the arrival (0.02 s steps in 1/60 s frames: that frame or the
        // one after, by the phase the scene's first frame left).
        Assert.InRange(arrivals[0], start + pathLength + 1 + 3 + 1, start + pathLength + 1 + 3 + 2);
    }

    [Fact]
    public void APassengerSentToItsOwnNodeEndsOnItAndGlidesToItsPlace()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var node = GridController.Instance.GetNode(6, 3)!;
        var crowd = StickmanSpawnManager.Instance.GetNewCrowd();
        var stickman = StickmanSpawnManager.Instance.SpawnStickMan(crowd)!;
        stickman.InitWaitingSlotStickman(node, node.UnitPos, false);
        var place = node.UnitPos + new Vector3(0.5f, 0, 0);
        stickman.SetTargetProperties(place, 0, 0);

        stickman.MoveToTheNode(node);
        stickman.SetTranslatePositions(new Stack<Vector3>([place]));
        board.World.Step(10);

        Assert.Same(node, stickman.CurrentGridNode);
        Assert.True(stickman.IsInTargetArea);
        Assert.Equal(place, stickman.WorldPosition);
    }

    [Fact]
    public void ThePoolReusesPassengersAndDestroysTheTwoHundredAndFirst()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var pool = StickmanPoolManager.Instance;

        var first = pool.GetStickman()!;
        pool.Recycle(first);
        Assert.Same(first, pool.GetStickman());
        Assert.Empty(pool.pooledStickmans);

        pool.SpawnStickmanToThePool(200);
        var extra = StickmanSpawnManager.Instance.GetCrowd(ColorType.SalmonRed, 1, false)!.stickmansInCrowd[0];
        pool.Recycle(extra);
        board.World.Step();

        Assert.Equal(200, pool.pooledStickmans.Count);
        Assert.DoesNotContain(extra, pool.pooledStickmans);
        Assert.True(extra.SceneObject.IsDestroyed);
        Assert.All(pool.pooledStickmans, s => Assert.False(s.SceneObject.ActiveSelf));
    }
}
