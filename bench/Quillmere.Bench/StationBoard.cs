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
/// The first station loaded headless with its slots announced, and a cycle that keeps its first four waiting areas filling
/// and emptying: passengers are called at the door, walk to their area, glide into their places, stand a moment and
/// are dropped back into the pool.
/// </summary>
public sealed class StationBoard : IDisposable
{
    private const int CrowdSize = 16;
    private const int AreaCount = 4;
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
        // The four waiting areas open from the start (slots 0 to 3).
        var areas = SceneObject.FindAll<WaitingAreaController>().Where(a => a.waitingAreaSlot!.slotIndex < AreaCount).OrderBy(a => a.waitingAreaSlot!.slotIndex).ToList();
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

    /// <summary>How many times an area has dropped half its passengers and taken new ones in.</summary>
    public int Turnovers { get; private set; }

    /// <summary>Advances every area's cycle, then runs one frame.</summary>
    public void Frame()
    {
        foreach (var cycle in _cycles)
        {
            if (cycle.Tick(Spawn))
            {
                Turnovers++;
            }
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

    /// <summary>
    /// One area's cycle: a crowd of 16 walks in once; then, over and over, once all stand in place, half of them are
    /// dropped into the pool, the rest glide up to the front places and eight pooled passengers walk in from the door
    /// to the places behind. The crowd object stays, so the cycle makes and destroys nothing.
    /// </summary>
    private sealed class AreaCycle(WaitingAreaController area, GridNode entrance, int wait)
    {
        private const int Turnover = CrowdSize / 2;

        private readonly List<Vector3> _points = new();
        private readonly Stack<Vector3> _placement = new();
        private int _wait = wait;
        private CrowdController? _crowd;
        private bool _standing;
        private bool _dropped;

        /// <summary>Advances the cycle; true when new passengers were sent in.</summary>
        public bool Tick(GridNode spawn)
        {
            if (_wait > 0)
            {
                _wait--;
                return false;
            }

            if (_crowd == null)
            {
                _crowd = CallCrowd(CrowdSize, area.waitingAreaSlot!.slotIndex);
                area.Fill(_crowd);
                Send(0);
                return false;
            }

            if (!_standing)
            {
                foreach (var stickman in _crowd.stickmansInCrowd)
                {
                    if (!stickman.IsInTargetArea)
                    {
                        return false;
                    }
                }

                _standing = true;
                _wait = StandFrames;
                return false;
            }

            if (!_dropped)
            {
                area.DropPassenger(Turnover, _crowd.stickmanIdentity.colorType);
                _dropped = true;
                _wait = IdleFrames;
                return false;
            }

            var spawner = StickmanSpawnManager.Instance;
            for (var i = 0; i < Turnover; i++)
            {
                spawner.SpawnStickMan(_crowd);
            }

            area.currentPassengerCount += Turnover;
            Send(Turnover);
            _standing = false;
            _dropped = false;
            return true;
        }

        /// <summary>Members before <paramref name="firstWalker"/> glide to their new places; the rest walk in from the door.</summary>
        private void Send(int firstWalker)
        {
            var crowd = _crowd!;
            BusPlaceholderManager.GetPoints(area, area.maxPassengerAllowed, _points);
            EventManager.GamePlayEvents.OnTransportationStarted.Raise(crowd, area, area);
            for (var i = 0; i < crowd.stickmansInCrowd.Count; i++)
            {
                var stickman = crowd.stickmansInCrowd[i];
                stickman.SetTargetProperties(_points[i], i, 2 * (i - firstWalker));
                _placement.Clear();
                _placement.Push(_points[i]);
                if (i < firstWalker)
                {
                    stickman.SetTranslatePositions(_placement);
                    stickman.MoveToThePosition(null);
                }
                else
                {
                    stickman.MoveToTheNode(entrance);
                    stickman.SetTranslatePositions(_placement);
                }
            }
        }
    }
}
