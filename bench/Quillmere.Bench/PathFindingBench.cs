using BenchmarkDotNet.Attributes;
using Quillmere.Board.Areas;
using Quillmere.Board.Calls;
using Quillmere.Board.Data;
using Quillmere.Board.Paths;
using Quillmere.Core.Data;
using Quillmere.Engine.Testing;
using Quillmere.Scenes;
using Quillmere.Scripts.Managers;

namespace Quillmere.Bench;

/// <summary>A* on the first station's grid (spawn node to every entrance) and on a 64 x 64 grid with walls.</summary>
[MemoryDiagnoser]
public class PathFindingBench
{
    private TestWorld _world = null!;
    private AStarPathFinder<GridNode> _station = null!;
    private GridNode _spawn = null!;
    private GridNode[] _entrances = [];
    private AStarPathFinder<GridNode> _large = null!;
    private GridNode?[,] _largeNodes = null!;
    private GridNode _worstStart = null!;
    private GridNode _worstEnd = null!;
    private GridNode _fallback = null!;

    [GlobalSetup]
    public void Setup()
    {
        EventManager.Destroy();
        _world = new TestWorld();
        GameAssets.TryLoad<StationLayout>("scenes/station-02-bus.json", out var layout, out _);
        GameScenes.Register(_world.World.Scenes.Catalog, layout, GameAssets.Load<StickmanData>(StickmanData.AssetPath), GameAssets.Load<WaitingAreaData>(WaitingAreaData.AssetPath));
        _world.LoadScene(layout.buildIndex);
        foreach (var loader in Quillmere.Engine.SceneObject.FindAll<WaitingAreaLoader>())
        {
            loader.Init();
        }

        EventManager.GamePlayEvents.OnSlotTemplatesLoaded.Raise();
        var grid = GridController.Instance;
        _station = grid.pathFinder;
        _spawn = StickmanSpawnManager.Instance.stickManSpawnGridNode!;
        _fallback = grid.DefaultGridNode!;
        _entrances = grid.WaitingSlotEntranceNodes.Concat(grid.VehicleSlotEntranceNodes).Select(n => n!).ToArray();

        // 64 x 64 with a wall of 10000s every eighth column, each with one gap at alternating ends.
        var holder = new Quillmere.Engine.SceneObject("Large");
        _largeNodes = new GridNode?[64, 64];
        for (var x = 0; x < 64; x++)
        {
            for (var y = 0; y < 64; y++)
            {
                var node = new Quillmere.Engine.SceneObject($"{x},{y}", holder.Transform).AddComponent<GridNode>();
                node.InitAStarGridProperties(x, y, new System.Numerics.Vector3(x, 0, y));
                var wall = x % 8 == 4 && (x / 8 % 2 == 0 ? y < 60 : y > 3);
                node.PathNodeCost = wall ? PathCostSetter.MaxPathNodeCost : 0;
                _largeNodes[x, y] = node;
            }
        }

        _large = new AStarPathFinder<GridNode>(_largeNodes, true);
        (_worstStart, _worstEnd) = FindWorstStationPair(grid);
        _station.TryFindPath(_worstStart, _worstEnd, out _, false);
        Console.WriteLine($"// Worst station search: {_worstStart} to {_worstEnd}, {_station.LastSearchOpened} nodes opened");
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>One search per entrance; the time and bytes are per search.</summary>
    [Benchmark(OperationsPerInvoke = 19)]
    public int StationSpawnToEachEntrance()
    {
        var total = 0;
        foreach (var entrance in _entrances)
        {
            _station.TryFindPath(_spawn, entrance, out var path, false);
            total += path!.Count;
        }

        return total;
    }

    /// <summary>Of the searches the board makes (between the door and the slots' entrances), the one that opens the most nodes.</summary>
    [Benchmark]
    public int StationWorstSearch()
    {
        _station.TryFindPath(_worstStart, _worstEnd, out var path, false);
        return path!.Count;
    }

    /// <summary>From the door to the grid's fallback node, where a passenger with no node of its own starts its walk.</summary>
    [Benchmark]
    public int StationSpawnToDefaultNode()
    {
        _station.TryFindPath(_spawn, _fallback, out var path, false);
        return path!.Count;
    }

    [Benchmark]
    public int Large64CornerToCorner()
    {
        _large.TryFindPath(_largeNodes[0, 0]!, _largeNodes[63, 63]!, out var path, false);
        return path!.Count;
    }

    /// <summary>The pair whose search opens the most nodes.</summary>
    private (GridNode Start, GridNode End) FindWorstStationPair(GridController grid)
    {
        // Not the default node: it is only a fallback, measured on its own.
        var candidates = new List<GridNode> { _spawn };
        candidates.AddRange(_entrances);
        var best = (candidates[0], candidates[1]);
        var most = -1;
        foreach (var start in candidates)
        {
            foreach (var end in candidates)
            {
                if (ReferenceEquals(start, end) || !_station.TryFindPath(start, end, out _, false))
                {
                    continue;
                }

                var closed = _station.LastSearchOpened;
                if (closed > most)
                {
                    most = closed;
                    best = (start, end);
                }
            }
        }

        return best;
    }
}
