namespace Quillmere.Engine.Platform;

/// <summary>
/// The device's calendar time for the game's daily and absence rules. It reads the <see cref="TimeProvider"/>
/// registered in the current world's services (tests register a manual one), else the system clock.
/// </summary>
public static class WallClock
{
    /// <summary>The time provider of the current world, or the system's.</summary>
    public static TimeProvider Provider => World.Current?.Services.Get<TimeProvider>() ?? TimeProvider.System;

    /// <summary>The current local date and time.</summary>
    public static DateTime Now => Provider.GetLocalNow().DateTime;
}
