using BenchmarkDotNet.Attributes;

namespace Quillmere.Bench;

/// <summary>
/// One frame of the first station with every slot unlocked and about 200 passengers on the board, calls coming in,
/// crowds moving into matching vehicles, vehicles boarding, leaving and being replaced. Per frame, over a long run.
/// </summary>
[MemoryDiagnoser]
public class CoreLoopFrameBench
{
    public const int FramesPerInvoke = 600;

    private CoreLoopBoard _board = null!;

    [GlobalSetup]
    public void Setup()
    {
        _board = new CoreLoopBoard();
        for (var i = 0; i < 3 * FramesPerInvoke; i++)
        {
            _board.Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _board.Dispose();

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame()
    {
        for (var i = 0; i < FramesPerInvoke; i++)
        {
            _board.Frame();
        }
    }
}
