/*
 * Checks that a log sink which throws on each write harms neither the code that logs nor the other
 * sinks. The constructor registers the broken sink beside the test world's own, and Dispose takes
 * it out again, because Log is static and would keep it for later tests.
 */
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Testing;

namespace Quillmere.Engine.Tests;

public sealed class LogSinkFailureTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly BrokenSink broken = new();

    public LogSinkFailureTests() => Log.AddSink(broken);

    public void Dispose()
    {
        Log.RemoveSink(broken);
        world.Dispose();
    }

    [Fact]
    public void ABrokenSinkNeitherThrowsAtTheWriterNorStarvesTheOtherSinks()
    {
        var later = new MemoryLogSink();
        // Registered after the broken sink, so a write that gave up at the first throwing sink
        // could miss this one.
        Log.AddSink(later);
        try
        {
            Log.Warning("the bar refilled");
            Assert.True(later.Contains(LogLevel.Warning, "the bar refilled"));
            Assert.True(world.LogSink.Contains(LogLevel.Warning, "the bar refilled"));
        }
        finally
        {
            Log.RemoveSink(later);
        }
    }

    [Fact]
    public void ABrokenSinkDoesNotBreakTheFrameThatLogsAFailure()
    {
        // A behaviour's failure is logged from inside the frame loop; a broken sink must not turn it into a crash.
        world.RethrowExceptions = false;
        world.Create<Thrower>("t");

        world.Step(2);

        // One throw per frame over two frames gives two exceptions and two error entries, so the
        // behaviour is still updated after its first failure.
        Assert.Equal(2, world.World.TakeExceptions().Count);
        Assert.Equal(2, world.LogSink.Count(LogLevel.Error));
    }

    private sealed class BrokenSink : ILogSink
    {
        public void Write(in LogEntry entry) => throw new IOException("the console went away");
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
