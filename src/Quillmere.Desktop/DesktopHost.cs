using System.Globalization;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Input;
using Raylib_cs;

namespace Quillmere.Desktop;

/// <summary>
/// Runs the game in a resizable desktop window. Each frame: input, the world's frame, the 3D pass of every camera,
/// the registered draw passes, then the frame is shown. The content keeps the aspect ratio of the first window
/// size (portrait 540 × 960): it is drawn into a render target that fits the window and is letterboxed with black
/// bars, and <see cref="Screen"/> holds the render target's size. Escape is the back key (it does not close the
/// window); F11 toggles full screen.
/// </summary>
public sealed class DesktopHost : IHost
{
    // OpenGL blend factors and equation.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly DesktopHostOptions options;
    private readonly List<IDrawPass> passes = new();
    private RenderTexture2D target;
    private int targetWidth;
    private int targetHeight;
    private float contentX;
    private float contentY;
    private FrameRateMeter meter = new(0);

    public DesktopHost(DesktopHostOptions? options = null) => this.options = options ?? new DesktopHostOptions();

    /// <summary>Frames drawn in the last run.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Frames per second of the last run, measured after the warm-up frames (uploads, shader and code start-up).</summary>
    public double FramesPerSecond => meter.FramesPerSecond;

    /// <summary>Adds a pass drawn after the 3D pass; passes run by <see cref="IDrawPass.Order"/>, equal orders as added.</summary>
    public void AddPass(IDrawPass pass)
    {
        var i = passes.Count;
        while (i > 0 && passes[i - 1].Order > pass.Order)
        {
            i--;
        }

        passes.Insert(i, pass);
    }

    public int Run(World world, int maxFrames)
    {
        Application.IsHeadless = false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        NativeHeap.KeepFreedMemory();
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened.");
            return 1;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Screen.Dpi = MonitorDpi();
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Screen density: {Screen.Dpi:F0} dots per inch."));
        var targetFps = options.Uncapped ? 0 : Application.TargetFrameRate;
        Raylib.SetTargetFPS(targetFps);

        var input = world.Services.Get<InputState>();
        if (input == null)
        {
            input = new InputState();
            world.Services.Set(input);
        }

        var errors = 0;
        bool focused = Raylib.IsWindowFocused();
        FramesDrawn = 0;
        meter = new FrameRateMeter(maxFrames);
        using (var renderer = new SceneRenderer())
        {
            FitTarget();
            while (!Raylib.WindowShouldClose() && !Application.QuitRequested && (maxFrames <= 0 || FramesDrawn < maxFrames))
            {
                if (!options.Uncapped && targetFps != Application.TargetFrameRate)
                {
                    targetFps = Application.TargetFrameRate;
                    Raylib.SetTargetFPS(targetFps);
                }

                if (Raylib.IsKeyPressed(KeyboardKey.F11))
                {
                    Raylib.ToggleBorderlessWindowed();
                    Screen.FullScreen = !Screen.FullScreen;
                }

                FitTarget();
                bool nowFocused = Raylib.IsWindowFocused();
                if (nowFocused != focused)
                {
                    focused = nowFocused;
                    world.NotifyFocus(focused);
                }

                InputFeeder.Feed(input, contentX, contentY, targetWidth, targetHeight);
                world.RunFrame(Raylib.GetFrameTime());
                if (world.Exceptions.Count > 0)
                {
                    errors += world.TakeExceptions().Count;
                }

                DrawFrame(world, renderer);
                FramesDrawn++;
                meter.FrameDone();
            }

            if (options.ScreenshotPath != null)
            {
                SaveScreenshot(options.ScreenshotPath);
            }

            world.NotifyQuit();
        }

        Raylib.UnloadRenderTexture(target);
        target = default;
        targetWidth = targetHeight = 0;
        Raylib.CloseWindow();
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Window run ended after {FramesDrawn} frames, {FramesPerSecond:F1} frames per second after the warm-up."));
        return errors == 0 ? 0 : 1;
    }

    private void DrawFrame(World world, SceneRenderer renderer)
    {
        Raylib.BeginTextureMode(target);

        // Colours blend as usual, but the frame's alpha only grows towards opaque: with the plain alpha blend a
        // half-clear panel drawn over the board left a half-clear pixel in the frame, which the window then showed
        // darker over its black backing and screenshots saved as a hole.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        renderer.Draw(world, targetWidth, targetHeight);
        foreach (var pass in passes)
        {
            pass.Draw(world, targetWidth, targetHeight);
        }

        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);

        // Render textures are stored bottom-up, so the source rectangle is flipped.
        var source = new Rectangle(0, 0, targetWidth, -targetHeight);
        var dest = new Rectangle(contentX, contentY, targetWidth, targetHeight);
        Raylib.DrawTexturePro(target.Texture, source, dest, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The density of the window's monitor: its pixel width over its physical width. A monitor that reports no
    /// physical size, or one that gives an implausible density (virtual displays), counts as 96 dots per inch at the
    /// window's scale.
    /// </summary>
    private static float MonitorDpi()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var pixels = Raylib.GetMonitorWidth(monitor);
        var millimetres = Raylib.GetMonitorPhysicalWidth(monitor);
        var dpi = millimetres > 0 ? pixels / (millimetres / 25.4f) : 0f;
        if (dpi is >= 50f and <= 800f)
        {
            return dpi;
        }

        var scale = Raylib.GetWindowScaleDPI().X;
        return 96f * (scale > 0f ? scale : 1f);
    }

    /// <summary>Sizes the render target to the largest rectangle of the content's aspect that fits the window.</summary>
    private void FitTarget()
    {
        var windowWidth = Math.Max(1, Raylib.GetScreenWidth());
        var windowHeight = Math.Max(1, Raylib.GetScreenHeight());
        var aspect = options.Width / (float)options.Height;
        int width, height;
        if (windowWidth / (float)windowHeight > aspect)
        {
            height = windowHeight;
            width = Math.Max(1, (int)MathF.Round(windowHeight * aspect));
        }
        else
        {
            width = windowWidth;
            height = Math.Max(1, (int)MathF.Round(windowWidth / aspect));
        }

        contentX = (windowWidth - width) / 2;
        contentY = (windowHeight - height) / 2;
        if (width == targetWidth && height == targetHeight)
        {
            return;
        }

        if (targetWidth > 0)
        {
            Raylib.UnloadRenderTexture(target);
        }

        target = Raylib.LoadRenderTexture(width, height);
        targetWidth = width;
        targetHeight = height;
        Screen.SetSize(width, height);
    }

    private void SaveScreenshot(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            var saved = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (saved)
            {
                Log.Info($"Screenshot saved to '{path}'.");
            }
            else
            {
                Log.Error($"The screenshot could not be written to '{path}'.");
            }
        }
        catch (IOException e)
        {
            Log.Error($"The screenshot could not be written to '{path}': {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"The screenshot could not be written to '{path}': {e.Message}");
        }
    }
}
