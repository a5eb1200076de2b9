/*
 * Checks that WallClock takes both time and zone from the TimeProvider registered in the world's
 * services, and falls back to the system provider when a new world has none registered.
 */
using Quillmere.Engine.Platform;
using Quillmere.Engine.Testing;

namespace Quillmere.Engine.Tests.Platform;

public sealed class WallClockTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheWorldsTimeProviderGivesTheLocalTimeInItsZone()
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("Plus three", TimeSpan.FromHours(3), "Plus three", "Plus three");
        world.World.Services.Set<TimeProvider>(new FixedClock(new DateTimeOffset(2026, 5, 1, 22, 30, 0, TimeSpan.Zero), zone));

        // 22:30 UTC on 1 May plus three hours is 01:30 on 2 May, so the date has to roll over too.
        Assert.Equal(new DateTime(2026, 5, 2, 1, 30, 0), WallClock.Now);
    }

    [Fact]
    public void WithoutOneItIsTheSystemClock()
    {
        Assert.Same(TimeProvider.System, WallClock.Provider);
    }

    private sealed class FixedClock(DateTimeOffset utcNow, TimeZoneInfo zone) : TimeProvider
    {
        public override TimeZoneInfo LocalTimeZone => zone;

        public override DateTimeOffset GetUtcNow() => utcNow;
    }
}
