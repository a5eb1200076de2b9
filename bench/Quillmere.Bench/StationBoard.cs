using System.Numerics;
using Quillmere.Board.Areas;
using Quillmere.Board.Calls;
using Quillmere.Board.Data;
using Quillmere.Core.Data;
using Quillmere.Board.Paths;
using Quillmere.Engine;
using Quillmere.Engine.Testing;
using Quillmere.Scenes;
using Quillmere.Scripts.Managers;

namespace Quillmere.Bench;

/// <summary>
/// The first station loaded headless with its slots announced, and a cycle that keeps all four waiting areas filling
/// and emptying: a crowd of 16 is called at the door, walks to its area, glides into its places, stands a moment and
/// is dropped back into the pool.
/// </summary>
public sealed class StationBoard : IDisposable
{
    private const int CrowdSize = 16;
    private const int StandFrames = 12;
    private const int IdleFrames = 6;

    private readonly AreaCycle[] _cycles;

    public StationBoard()
    {
        EventManager.Destroy();
        World = new TestWorld();
        GameAssets.TryLoad<StationLayout>("scenes/station-02-bus.json", out var layout, out _);
        GameScenes.Register(World.World.Scenes.Catalog, layout, GameAssets.Load<StickmanData>(StickmanData.AssetPath), GameAssets.Load<WaitingAreaData>(WaitingAreaData.AssetPath));
        World.LoadScene(layout.buildIndex);
        foreach (var loader in SceneObject.FindAll<WaitingAreaLoader>())
        {
            loader.Init();
        }

        EventManager.GamePlayEvents.OnSlotTemplatesLoaded.Raise();
        Grid = GridController.Instance;
        Spawn = StickmanSpawnManager.Instance.stickManSpawnGridNode!;
        var areas = SceneObject.FindAll<WaitingAreaController>();
        _cycles = new AreaCycle[areas.Count];
        for (var i = 0; i < areas.Count; i++)
        {
            var area = areas[i];
            _cycles[i] = new AreaCycle(area, Grid.WaitingSlotEntranceNodes[area.waitingAreaSlot!.slotIndex]!, i * 9);
        }

        // Enough passengers in the pool for every area at once, so the cycle never makes new ones.
        StickmanPoolManager.Instance.SpawnStickmanToThePool(CrowdSize * (_cycles.Length + 1));
    }

    public TestWorld World { get; }

    public GridController Grid { get; }

    public GridNode Spawn { get; }

    /// <summary>Advances every area's cycle, then runs one frame.</summary>
    public void Frame()
    {
        foreach (var cycle in _cycles)
        {
            cycle.Tick(Spawn);
        }

        World.Step();
    }

    public void Dispose()
    {
        World.Dispose();
        EventManager.Destroy();
    }

    /// <summary>Calls a crowd of <paramref name="size"/> at the door, ready to walk; nothing is sent yet.</summary>
    public static CrowdController CallCrowd(int size, int identity)
    {
        var spawner = StickmanSpawnManager.Instance;
        var crowd = spawner.GetNewCrowd();
        crowd.stickmanIdentity = spawner.stickmanData.stickmanIdentities[identity % spawner.stickmanData.stickmanIdentities.Count];
        for (var i = 0; i < size; i++)
        {
            spawner.SpawnStickMan(crowd);
        }

        return crowd;
    }

    private sealed class AreaCycle(WaitingAreaController area, GridNode entrance, int wait)
    {
        private readonly List<Vector3> _points = new();
        private readonly Stack<Vector3> _placement = new();
        private int _wait = wait;
        private int _identity;
        private CrowdController? _crowd;
        private bool _standing;

        public void Tick(GridNode spawn)
        {
            if (_wait > 0)
            {
                _wait--;
                return;
            }

            if (_crowd == null)
            {
                Send(spawn);
                return;
            }

            if (!_standing)
            {
                foreach (var stickman in _crowd.stickmansInCrowd)
                {
                    if (!stickman.IsInTargetArea)
                    {
                        return;
                    }
                }

                _standing = true;
                _wait = StandFrames;
                return;
            }

            area.DropPassenger(area.currentPassengerCount, _crowd.stickmanIdentity.colorType);
            _crowd = null;
            _standing = false;
            _wait = IdleFrames;
        }

        private void Send(GridNode spawn)
        {
            var crowd = CallCrowd(CrowdSize, _identity++);
            BusPlaceholderManager.GetPoints(area, area.maxPassengerAllowed, _points);
            area.Fill(crowd);
            EventManager.GamePlayEvents.OnTransportationStarted.Raise(crowd, area, area);
            for (var i = 0; i < crowd.stickmansInCrowd.Count; i++)
            {
                var stickman = crowd.stickmansInCrowd[i];
                stickman.SetTargetProperties(_points[i], i, 2 * i);
                stickman.MoveToTheNode(entrance);
                _placement.Clear();
                _placement.Push(_points[i]);
                stickman.SetTranslatePositions(_placement);
            }

            _crowd = crowd;
        }
    }
}
