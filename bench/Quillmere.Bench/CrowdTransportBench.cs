using BenchmarkDotNet.Attributes;
using Quillmere.Board.Areas;
using Quillmere.Engine;
using Quillmere.Scripts.Managers;

namespace Quillmere.Bench;

/// <summary>
/// A crowd of 8 moved between two waiting areas, back and forth: the move is planned (split, exit and walk-in steps,
/// standing points) and the frames run until the crowd reports it stands in its new area.
/// </summary>
[MemoryDiagnoser]
public class CrowdTransportBench
{
    private const int MaxFrames = 600;

    private StationBoard _board = null!;
    private WaitingAreaController _left = null!;
    private WaitingAreaController _right = null!;
    private CrowdController _crowd = null!;
    private Action<CrowdController, PassengerAreaControllerBase> _heard = null!;
    private bool _toRight = true;
    private int _arrivals;

    [GlobalSetup]
    public void Setup()
    {
        _board = new StationBoard();
        var areas = SceneObject.FindAll<WaitingAreaController>().Where(a => a.waitingAreaSlot!.slotIndex < 2).OrderBy(a => a.waitingAreaSlot!.slotIndex).ToList();
        (_left, _right) = (areas[0], areas[1]);
        _crowd = StationBoard.CallCrowd(8, 0);
        _left.Fill(_crowd);
        _heard = (_, _) => _arrivals++;
        EventManager.GamePlayEvents.OnCrowdArrivedTarget += _heard;

        // The first moves grow the kept lists, stacks and tweens.
        for (var i = 0; i < 6; i++)
        {
            Move();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EventManager.GamePlayEvents.OnCrowdArrivedTarget -= _heard;
        _board.Dispose();
    }

    [Benchmark]
    public int MoveCrowdOf8() => Move();

    private int Move()
    {
        var (from, to) = _toRight ? (_left, _right) : (_right, _left);
        _toRight = !_toRight;
        _arrivals = 0;
        StickmanTransportManager.Instance.TransportStickmansBetweenAreas(_crowd, to, from);
        var frames = 0;
        while (frames < MaxFrames && _arrivals == 0)
        {
            _board.World.Step();
            frames++;
        }

        return frames;
    }
}
