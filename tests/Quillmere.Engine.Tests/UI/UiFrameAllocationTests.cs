/*
 * Checks that layout, hit testing and scrolling allocate no managed memory once the scene has
 * settled. The test builds a button on one canvas and a scrolling list of twenty rows on another,
 * warms up with a frame and a drag, and then compares the thread's allocation counter before and
 * after three rounds of UiLayout.Run and Drag. Drag ticks the UI system itself instead of stepping
 * the world, which keeps the rest of a frame out of the count.
 */
using System.Numerics;
using Quillmere.Engine.UI;

namespace Quillmere.Engine.Tests.UI;

public sealed class UiFrameAllocationTests
{
    [Fact]
    public void Steady_layout_hit_testing_and_scrolling_allocate_nothing()
    {
        using var ui = new UiFixture();
        var hud = ui.Canvas("Hud");
        var popup = ui.Canvas("Popup", sortOrder: 5);
        var panel = ui.Box(popup, "Panel", 100, 100, 600, 1200);
        panel.SpriteName = SpriteNames.Panel;
        panel.Type = ImageType.Sliced;
        panel.SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.8f);
        var viewport = ui.Box(panel, "Viewport", 50, 50, 500, 800);
        viewport.SceneObject.AddComponent<RectMask>();
        // Anchor and pivot are both the top-left corner, so the content grows downwards from the
        // top of the viewport when its height changes.
        var content = ui.Element(viewport, "Content", new Vector2(0f, 1f), new Vector2(500, 10));
        content.Pivot = new Vector2(0f, 1f);
        content.SceneObject.AddComponent<VerticalLayoutGroup>(g => g.Spacing = 10);
        content.SceneObject.AddComponent<ContentSizeFitter>();
        viewport.SceneObject.AddComponent<ScrollRect>(s => s.Content = content);
        // The rows and their gaps come to 20 * 120 + 19 * 10 = 2590 units against a viewport of
        // 800, so the drag has something to scroll.
        for (var i = 0; i < 20; i++)
        {
            var row = ui.Box(content, "Row" + i, 0, 0, 500, 120);
            // Press feedback makes a tween on each press (not each frame); it is left out of this count.
            row.SceneObject.AddComponent<Button>(b => b.PressFeedback = false);
            var label = ui.Box(row, "LabelBox", 0, 0, 400, 100).SceneObject;
            label.GetComponent<Image>()!.Enabled = false;
            label.AddComponent<Text>(t => t.Value = "Row <color=#FFCC00>" + i + "</color>");
        }

        var hudButton = ui.ButtonAt(hud, "Shop", 800, 2300);
        hudButton.SceneObject.AddComponent<PointerEvents>().OnEnter.AddListener(_ => { });

        // Step: warm up, then drag the list and sweep the pointer over both canvases.
        ui.Frame();
        Drag(ui, 0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 3; frame++)
        {
            UiLayout.Run(ui.Test.World);
            Drag(ui, frame);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// Plays one gesture with a tick for each event: over the Shop button, over the list, press,
    /// five moves of 30 upwards, release. The step shifts the moves and the release by a pixel or
    /// two, so the measured rounds do not all repeat the same positions. BeginFrame comes before
    /// each pointer change, as in the fixture's own helpers.
    /// </summary>
    private static void Drag(UiFixture ui, int step)
    {
        var world = ui.Test.World;
        ui.Input.BeginFrame();
        ui.Input.MovePointer(new Vector2(850, 2350));
        ui.Ui.Tick(world, FramePhase.FrameStart);
        ui.Input.BeginFrame();
        ui.Input.MovePointer(new Vector2(300, 500));
        ui.Ui.Tick(world, FramePhase.FrameStart);
        ui.Input.BeginFrame();
        ui.Input.PressPointer(new Vector2(300, 500));
        ui.Ui.Tick(world, FramePhase.FrameStart);
        for (var i = 1; i <= 5; i++)
        {
            ui.Input.BeginFrame();
            ui.Input.MovePointer(new Vector2(300, 500 + (i * 30) + step));
            ui.Ui.Tick(world, FramePhase.FrameStart);
        }

        ui.Input.BeginFrame();
        ui.Input.ReleasePointer(new Vector2(300, 650 + step));
        ui.Ui.Tick(world, FramePhase.FrameStart);
    }
}
