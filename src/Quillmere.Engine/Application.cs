namespace Quillmere.Engine;

/// <summary>Process-wide application state: the quit request, the target frame rate and the platform.</summary>
public static class Application
{
    /// <summary>True once something asked the application to quit; the host ends its loop.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>The frame rate the window host aims for.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>True when running without a window.</summary>
    public static bool IsHeadless { get; set; } = true;

    /// <summary>How the device reaches the internet; a desktop is taken to be on its local network.</summary>
    public static NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>The game's version text.</summary>
    public static string Version { get; set; } = "1.0.0";

    /// <summary>Asks the host to end the frame loop after this frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Clears the quit request (tests and hosts that start again).</summary>
    public static void ResetQuit() => QuitRequested = false;
}
