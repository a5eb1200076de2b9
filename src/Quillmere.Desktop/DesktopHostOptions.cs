namespace Quillmere.Desktop;

/// <summary>How the desktop window opens and runs.</summary>
public sealed class DesktopHostOptions
{
    public string Title { get; init; } = "Quillmere Station";

    /// <summary>The window's first width in pixels; also fixes the content's aspect ratio with <see cref="Height"/>.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>A PNG written from the last frame when the run ends, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>When true the frame rate is not capped (draw benchmarks).</summary>
    public bool Uncapped { get; init; }
}
