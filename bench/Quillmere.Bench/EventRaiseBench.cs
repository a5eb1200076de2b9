using BenchmarkDotNet.Attributes;
using Quillmere.Core;

namespace Quillmere.Bench;

/// <summary>Raising an event with as many subscribers as the busiest board events get; a raise must allocate nothing.</summary>
[MemoryDiagnoser]
public class EventRaiseBench
{
    private GameAction<int, bool> _busy = new("OnBusy");
    private readonly GameAction _quiet = new("OnQuiet");
    private int _total;

    [Params(1, 60)]
    public int Subscribers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < Subscribers; i++)
        {
            _busy += new Counter(this).Heard;
        }
    }

    [Benchmark]
    public void RaiseWithArguments() => _busy.Raise(3, true);

    [Benchmark]
    public void RaiseWithoutSubscribers() => _quiet.Raise();

    private sealed class Counter(EventRaiseBench owner)
    {
        public void Heard(int amount, bool flag) => owner._total += flag ? amount : 0;
    }
}
