using BenchmarkDotNet.Attributes;

namespace Quillmere.Bench;

/// <summary>
/// One frame of the first station with all four waiting areas filling and emptying continuously (crowds walking in,
/// gliding into place, dropping back into the pool). The time and bytes are per frame, averaged over a whole cycle.
/// </summary>
[MemoryDiagnoser]
public class StationFrameBench
{
    public const int FramesPerInvoke = 600;

    private StationBoard _board = null!;

    [GlobalSetup]
    public void Setup()
    {
        _board = new StationBoard();

        // Past the first calls, list growth and lazy set-up, into the steady state.
        for (var i = 0; i < FramesPerInvoke; i++)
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
