/*
 * Runs the local services with their window presenters on a 540 by 960 headless screen, so tests
 * can press real buttons. The constructor puts the input state and the UI system into the world
 * before the services are created with the presentation's options. Tests then move time with Tap,
 * Frames and Seconds, which begin an input frame before each world step. Calling World.Step
 * directly would leave out that input frame.
 */
using System.Numerics;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.Input;
using Quillmere.Engine.Testing;
using Quillmere.Engine.UI;
using Quillmere.Services;
using Quillmere.Services.Presentation;

namespace Quillmere.Game.Tests.Services;

/// <summary>The local services drawn with the window presenters on a headless world with input and the UI system.</summary>
public sealed class WindowFixture : IDisposable
{
    public WindowFixture(bool developerMode = false)
    {
        // Screen is static state, so the size is set before anything is laid out against it.
        Screen.SetSize(540, 960);
        DataFolder = ServiceFixture.NewDataFolder();
        World = new TestWorld();
        Input = new InputState();
        World.World.Services.Set(Input);
        UiSystem.Install(World.World);
        Presentation = new ServicePresentation(UiLayers.Services);
        // Apply returns the options with the window presenters in place, so its result, not the
        // plain options, must go to Create.
        Services = LocalServices.Create(World.World, Presentation.Apply(new LocalServiceOptions
        {
            DataFolder = DataFolder,
            AssetsFolder = ServiceFixture.RepositoryAssets,
            DeveloperMode = developerMode,
            AdNetwork = ServiceFixture.Ads(),
            Timings = new LocalServiceSettings(),
            Environment = _ => null,
        }));
    }

    public string DataFolder { get; }

    public TestWorld World { get; }

    public InputState Input { get; }

    public ServicePresentation Presentation { get; }

    public LocalServices Services { get; }

    /// <summary>Presses and releases the pointer on the button's centre over two frames.</summary>
    public void Tap(Button button)
    {
        // The point is read once, so press and release land on the same spot even if the button
        // moves in the first frame. Two separate frames let the UI see the press before the
        // release.
        var point = button.RectTransform.ScreenCenter;
        Input.BeginFrame();
        Input.PressPointer(point);
        World.Step();
        Input.BeginFrame();
        Input.ReleasePointer(point);
        World.Step();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Input.BeginFrame();
            World.Step();
        }
    }

    /// <summary>
    /// Counts 60 frames to a second and rounds up, so a wait is not cut short: 0.51 seconds is 30.6
    /// and becomes 31 frames.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f));

    public Vector2 ScreenSize => new(Screen.Width, Screen.Height);

    public void Dispose()
    {
        Services.Dispose();
        World.Dispose();
        try
        {
            Directory.Delete(DataFolder, true);
        }
        catch (IOException)
        {
            // A temp folder left behind harms nothing.
        }
    }
}
