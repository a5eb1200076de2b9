using System.Numerics;
using Quillmere.Engine.Input;
using Quillmere.Engine.Testing;
using Quillmere.Engine.UI;

namespace Quillmere.Engine.Tests.UI;

/// <summary>A headless world with input and the UI system, and helpers to build canvases and tap the screen.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1170, int height = 2532)
    {
        Screen.SetSize(width, height);
        Screen.Dpi = 160f;
        Test = new TestWorld();
        Input = new InputState();
        Test.World.Services.Set(Input);
        Ui = UiSystem.Install(Test.World);
    }

    public TestWorld Test { get; }

    public InputState Input { get; }

    public UiSystem Ui { get; }

    public Canvas Canvas(string name = "Canvas", int sortOrder = 0) =>
        Test.Create<Canvas>(name, c =>
        {
            c.SortOrder = sortOrder;
            c.MatchWidthOrHeight = 0f;
        });

    /// <summary>An element anchored at a point of its parent with a size and position (pivot at the anchor).</summary>
    public RectTransform Element(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var so = new SceneObject(name, parent.Transform);
        var rect = so.AddComponent<RectTransform>();
        rect.SetAnchor(anchor, size, position);
        return rect;
    }

    /// <summary>An image element with its bottom-left corner at (x, y) of a full-screen canvas (units = pixels at scale 1).</summary>
    public Image Box(Component parent, string name, float x, float y, float w, float h)
    {
        var rect = Element(parent, name, Vector2.Zero, new Vector2(w, h), new Vector2(x, y));
        return rect.SceneObject.AddComponent<Image>();
    }

    public Button ButtonAt(Component parent, string name, float x, float y, float w = 200, float h = 100)
    {
        var image = Box(parent, name, x, y, w, h);
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>Runs one frame with nothing pressed.</summary>
    public void Frame()
    {
        Input.BeginFrame();
        Test.Step();
    }

    /// <summary>Runs frames for <paramref name="seconds"/>, the pointer kept as it is (held or not).</summary>
    public void Advance(float seconds)
    {
        var frames = (int)MathF.Ceiling((seconds / Testing.TestWorld.FrameSeconds) - 1e-3f);
        for (var i = 0; i < frames; i++)
        {
            Frame();
        }
    }

    public void Press(float x, float y)
    {
        Input.BeginFrame();
        Input.PressPointer(new Vector2(x, y));
        Test.Step();
    }

    public void Move(float x, float y)
    {
        Input.BeginFrame();
        Input.MovePointer(new Vector2(x, y));
        Test.Step();
    }

    public void Release(float x, float y)
    {
        Input.BeginFrame();
        Input.ReleasePointer(new Vector2(x, y));
        Test.Step();
    }

    /// <summary>Presses and releases at one point over two frames.</summary>
    public void Tap(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    public void Dispose()
    {
        Test.Dispose();
        Screen.SetSize(540, 960);
        Screen.Dpi = 96f;
    }
}
