namespace Quillmere.Engine;

/// <summary>The window's size in pixels, its density and the safe area; the host keeps these current.</summary>
public static class Screen
{
    /// <summary>Width in pixels (540 in the default portrait window).</summary>
    public static int Width { get; set; } = 540;

    /// <summary>Height in pixels (960 in the default portrait window).</summary>
    public static int Height { get; set; } = 960;

    /// <summary>Dots per inch of the display.</summary>
    public static float Dpi { get; set; } = 96f;

    /// <summary>The part of the screen free of notches and bars, in pixels (x, y from the bottom-left, width, height).</summary>
    public static (float X, float Y, float Width, float Height) SafeArea { get; set; } = (0, 0, 540, 960);

    /// <summary>True when the window fills the display.</summary>
    public static bool FullScreen { get; set; }

    /// <summary>Sets the size and makes the safe area the whole screen.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = (0, 0, Width, Height);
    }
}
