using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmere.Board.Areas;
using Quillmere.Board.Paths;

namespace Quillmere.Bench;

/// <summary>
/// Sending a called crowd of 16 from the door towards a waiting area's entrance: every member is told to walk to the
/// node and given its place. Each send goes to the other of two entrances, so no send finds the last one's path.
/// </summary>
[MemoryDiagnoser]
public class CrowdWalkStartBench
{
    private StationBoard _board = null!;
    private CrowdController _crowd = null!;
    private GridNode _first = null!;
    private GridNode _second = null!;
    private Stack<Vector3>[] _places = [];
    private bool _toSecond;

    [GlobalSetup]
    public void Setup()
    {
        _board = new StationBoard();
        _board.World.Step();
        _crowd = StationBoard.CallCrowd(16, 0);
        _first = _board.Grid.WaitingSlotEntranceNodes[0]!;
        _second = _board.Grid.WaitingSlotEntranceNodes[^1]!;
        _places = new Stack<Vector3>[_crowd.stickmansInCrowd.Count];
        for (var i = 0; i < _places.Length; i++)
        {
            _places[i] = new Stack<Vector3>();
            _places[i].Push(new Vector3(i, 0.5f, 0));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _board.Dispose();

    [Benchmark]
    public void SendCrowdOf16()
    {
        _toSecond = !_toSecond;
        var target = _toSecond ? _second : _first;
        var members = _crowd.stickmansInCrowd;
        for (var i = 0; i < members.Count; i++)
        {
            members[i].SetTargetProperties(_places[i].Peek(), i, 2 * i);
            members[i].MoveToTheNode(target);
            members[i].SetTranslatePositions(_places[i]);
        }
    }
}
