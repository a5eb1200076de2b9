namespace Quillmere.Game.Tests.Core.Loading;

/// <summary>A device clock that stands still until a test moves it; its local time is its UTC time.</summary>
internal sealed class ManualTimeProvider(DateTime now) : TimeProvider
{
    private DateTime now = DateTime.SpecifyKind(now, DateTimeKind.Utc);

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public DateTime Now => now;

    public override DateTimeOffset GetUtcNow() => new(now, TimeSpan.Zero);

    public void Set(DateTime value) => now = DateTime.SpecifyKind(value, DateTimeKind.Utc);

    public void Move(TimeSpan by) => now += by;
}
