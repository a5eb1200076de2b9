using _GameData.Scripts.Utilities;
using Quillmere.Board.Slots;
using Quillmere.Engine.Diagnostics;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Paths;

/// <summary>
/// The station's walk grid: the node children laid out row by row, the one path finder of the scene, and the
/// entrance node of every slot.
/// </summary>
public class GridController : Singleton<GridController>
{
    private const int InitialEntranceCapacity = 50;

    public int width;
    public int height;

    /// <summary>A node users fall back to when a passenger has no node or a slot has no entrance.</summary>
    public GridNode? defaultGridNode;

    private readonly List<GridNode> _sharedPath = new();
    private GridNode[] _gridTemp = [];
    private GridNode?[,] _grids = new GridNode?[0, 0];
    private GridNode? _sharedStart;
    private GridNode? _sharedEnd;
    private int _sharedFrame = -1;
    private int _sharedCostVersion;
    private bool _sharedFound;

    public AStarPathFinder<GridNode> pathFinder { get; private set; } = null!;

    public GridNode?[] WaitingSlotEntranceNodes { get; private set; } = new GridNode?[InitialEntranceCapacity];

    public GridNode?[] VehicleSlotEntranceNodes { get; private set; } = new GridNode?[InitialEntranceCapacity];

    public GridNode? DefaultGridNode => defaultGridNode;

    /// <summary>The node at a column and row, or null outside the grid.</summary>
    public GridNode? GetNode(int x, int y) => x >= 0 && y >= 0 && x < width && y < height ? _grids[x, y] : null;

    /// <summary>
    /// The path between two nodes, untraversable ends not allowed, from the first node to walk to (index 0) to
    /// <paramref name="endNode"/>; empty when there is none. The members of a crowd ask for the same path one after
    /// another, so the last answer is kept and given again for the same two nodes within the same frame while no path
    /// cost has changed; anything else searches. Read the list at once: the next call may overwrite it.
    /// </summary>
    public bool TryGetSharedPath(GridNode startNode, GridNode endNode, out IReadOnlyList<GridNode> walkOrder)
    {
        var frame = SceneObject.World.Clock.FrameCount;
        var costVersion = GridNode.CostVersion;

        // PERF: one search per crowd instead of one per member; the search's answer depends only on the two nodes
        // and the costs, so the kept one is the path a new search would find.
        if (!ReferenceEquals(startNode, _sharedStart) || !ReferenceEquals(endNode, _sharedEnd)
            || frame != _sharedFrame || costVersion != _sharedCostVersion)
        {
            _sharedStart = startNode;
            _sharedEnd = endNode;
            _sharedFrame = frame;
            _sharedCostVersion = costVersion;
            _sharedFound = pathFinder.TryFindPath(startNode, endNode, _sharedPath, false);
        }

        walkOrder = _sharedPath;
        return _sharedFound;
    }

    public void OnSlotEntrancePointAssignRequestedHandler(int slotIndex, bool isWaitingSlot, GridNode? entranceGridNode)
    {
        var nodes = isWaitingSlot ? WaitingSlotEntranceNodes : VehicleSlotEntranceNodes;
        nodes[slotIndex] = entranceGridNode;
    }

    protected override void Awake()
    {
        BuildGrid();
        pathFinder = new AStarPathFinder<GridNode>(_grids, true);
        WaitingSlotEntranceNodes = new GridNode?[Engine.SceneObject.FindAll<WaitingSlotController>().Count];
        VehicleSlotEntranceNodes = new GridNode?[Engine.SceneObject.FindAll<VehicleSlotController>().Count];
    }

    protected override void OnEnable() =>
        Listen(EventManager.GamePlayEvents.OnSlotEntrancePointAssignRequested, OnSlotEntrancePointAssignRequestedHandler);

    private void BuildGrid()
    {
        _gridTemp = SceneObject.GetComponentsInChildren<GridNode>(true).ToArray();
        _grids = new GridNode?[width, height];
        if (_gridTemp.Length < width * height)
        {
            Log.Error($"Grid '{SceneObject.Name}' needs {width * height} nodes for {width} x {height} but has {_gridTemp.Length}; the missing cells stay empty.");
        }

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width) + x;
                if (i >= _gridTemp.Length)
                {
                    return;
                }

                var node = _gridTemp[i];
                _grids[x, y] = node;
                node.InitAStarGridProperties(x, y, node.Transform.Position);
            }
        }
    }
}
