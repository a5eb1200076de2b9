/*
 * Checks how a frame divides its time into physics steps, which time values behaviours see, and
 * that steady frames allocate no memory. The timing tests call StepFrame with a chosen length and
 * compare the clock and a counting behaviour. The allocation tests warm the world up first, then
 * measure the bytes allocated on the current thread around many frames.
 */
using System.Collections;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Testing;

namespace Quillmere.Engine.Tests;

public sealed class FrameLoopTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void APhysicsStepThatIsNotAPositiveLengthIsRefused(float seconds)
    {
        // Zero would never use up the frame's time and NaN defeats comparisons, so the setter has
        // to refuse such values. The 0.05 s frame then holds two default steps of 0.02 s.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Clock.FixedDeltaTime = seconds);

        // The old step stays, so the next frame still ends.
        world.StepFrame(0.05f);
        Assert.Equal(GameClock.DefaultFixedDeltaTime, world.Clock.FixedDeltaTime);
        Assert.Equal(2, world.Clock.FixedStepCount);
    }

    /// <summary>
    /// Steps are the whole 0.02 s parts of the scaled time: 0.08 × 0.5 = 0.04 gives 2. A negative
    /// or NaN scale counts as 0. A 5 s frame is capped at 1/3 s of game time, and 0.333 / 0.02
    /// gives 16 whole steps, while unscaled time still advances by the full 5 s.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1f, 2, 0.05f)]
    [InlineData(0.08f, 0.5f, 2, 0.04f)]
    [InlineData(0.05f, 0f, 0, 0f)]
    [InlineData(0.05f, -1f, 0, 0f)]
    [InlineData(0.05f, float.NaN, 0, 0f)]
    [InlineData(5f, 1f, 16, 1f / 3f)]
    public void OneFrameRunsThePhysicsStepsItsScaledCappedGameTimeHolds(float frameSeconds, float timeScale, int steps, float gameSeconds)
    {
        world.Clock.TimeScale = timeScale;
        var counter = world.Create<FixedCounter>("f");

        world.StepFrame(frameSeconds);

        Assert.Equal(steps, counter.Steps);
        Assert.Equal(gameSeconds, world.Clock.Time, 5);
        Assert.Equal(frameSeconds, world.Clock.UnscaledTime, 5);
    }

    [Fact]
    public void TimeReadInAPhysicsStepIsTheStepsTime()
    {
        var counter = world.Create<FixedCounter>("f");

        world.StepFrame(0.05f);

        // Inside FixedUpdate the delta reads as the step's 0.02 s, and after the frame it is the
        // frame's 0.05 s again. Two steps bring fixed time to 0.04, leaving 0.01 s unspent.
        Assert.Equal([0.02f, 0.02f], counter.Deltas);
        Assert.Equal(0.05f, world.Clock.DeltaTime, 5);
        Assert.Equal(0.04f, world.Clock.FixedTime, 5);
    }

    [Fact]
    public void ASteadyFrameOfBehavioursAndRoutinesAllocatesNothing()
    {
        // Arrange: behaviours with every per-frame call and a routine going through every kind of wait.
        for (var i = 0; i < 50; i++)
        {
            world.Create<Busy>("busy" + i);
        }

        // Warm up past every wait once, so lists have grown to their steady size.
        world.World.Dispatcher.Post(() => { });
        world.Step(120);

        // Act
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Six hundred frames take the routine through its waits many times, so an allocation at
        // any of them would show.
        world.Step(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Assert
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void TheHeadlessLoopAllocatesNothingPerFrameWhenNothingFails()
    {
        world.Create<Busy>("busy");
        var host = new HeadlessHost();
        // The first short run absorbs one-time costs, and the quit state it leaves is cleared
        // before the measured run.
        host.Run(world.World, 5);
        Application.ResetQuit();

        var before = GC.GetAllocatedBytesForCurrentThread();
        var code = host.Run(world.World, 200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, code);

        // The run's closing log line and quit notice allocate once; two hundred frames must add nothing to that.
        var baseline = GC.GetAllocatedBytesForCurrentThread();
        host.Run(world.World, 1);
        var oneFrameRun = GC.GetAllocatedBytesForCurrentThread() - baseline;
        // The slack is far too small to hide a per-frame allocation: even one 24-byte object in
        // each of 200 frames would come to 4800 bytes.
        Assert.InRange(allocated, 0, oneFrameRun + 256);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps { get; private set; }

        public List<float> Deltas { get; } = new();

        protected override void FixedUpdate()
        {
            Steps++;
            Deltas.Add(Time.DeltaTime);
        }
    }

    /// <summary>
    /// Overrides every per-frame call with work that allocates nothing itself, so bytes measured in
    /// the tests come from the engine.
    /// </summary>
    private sealed class Busy : Behaviour
    {
        private int count;

        protected override void Update() => count++;

        protected override void LateUpdate() => count++;

        protected override void FixedUpdate() => count++;

        protected override IEnumerator? StartSequence() => Loop();

        private IEnumerator Loop()
        {
            // Both timed waits are created once and yielded again on each pass; making them inside
            // the loop would allocate and fail the test.
            var seconds = new WaitForSeconds(0.1f);
            var real = new WaitForSecondsRealtime(0.05f);
            while (true)
            {
                yield return null;
                yield return seconds;
                yield return real;
                yield return WaitForEndOfFrame.Instance;
                yield return WaitForFixedStep.Instance;
            }
        }
    }
}
