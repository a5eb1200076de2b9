/*
 * Counts layout passes with a probe graphic to show when a drawn layout is reused and when it must
 * be computed again. RunForDrawing stands for the drawing pass after a frame; the fixture's
 * presses, taps and frames then either reuse its result or lay out anew. The tests compare the
 * count with a baseline taken after setup.
 */
using System.Numerics;
using Quillmere.Engine.UI;

namespace Quillmere.Engine.Tests.UI;

/// <summary>A windowed frame lays out once: hit testing uses the layout drawn after the last frame while it still stands.</summary>
public sealed class LayoutOnceTests
{
    [Fact]
    public void HitTestingUsesTheDrawnLayoutAndHitsWhatWasDrawn()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var counted = Counted(ui, canvas, 100, 100);
        var clicks = 0;
        counted.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        ui.Frame();
        var before = counted.Layouts;

        // Drawn, then tapped: the tap frame does not lay out again.
        UiLayout.RunForDrawing(ui.Test.World);
        ui.Press(150, 150);
        UiLayout.RunForDrawing(ui.Test.World);
        ui.Release(150, 150);

        // The two drawing passes account for both layouts, so the press and release frames added
        // none.
        Assert.Equal(before + 2, counted.Layouts);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void WithoutADrawingPassEveryFrameLaysOut()
    {
        using var ui = new UiFixture();
        var counted = Counted(ui, ui.Canvas(), 100, 100);
        ui.Frame();
        var before = counted.Layouts;

        ui.Frame();
        ui.Frame();

        // With no drawn layout to reuse, the two frames lay out once each.
        Assert.Equal(before + 2, counted.Layouts);
    }

    [Fact]
    public void WorkPostedFromAnotherThreadOrANewScreenSizeLaysOutAgain()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var counted = Counted(ui, canvas, 100, 100);
        var clicks = 0;
        counted.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        ui.Frame();

        // Moved by posted work after the drawing: the tap finds it at its new place.
        UiLayout.RunForDrawing(ui.Test.World);
        ui.Test.World.Dispatcher.Post(() => counted.RectTransform.AnchoredPosition = new Vector2(600, 100));
        // The element now spans x 600 to 800. Its drawn place ended at 300, so a stale layout
        // would miss this tap.
        ui.Tap(650, 150);
        Assert.Equal(1, clicks);

        var before = counted.Layouts;
        UiLayout.RunForDrawing(ui.Test.World);
        Screen.SetSize(1000, 2000);
        ui.Frame();
        // One layout comes from the drawing pass, the other from the frame that meets the new
        // size.
        Assert.Equal(before + 2, counted.Layouts);
    }

    private static CountingImage Counted(UiFixture ui, Canvas canvas, float x, float y)
    {
        var rect = ui.Element(canvas, "Counted", Vector2.Zero, new Vector2(200, 100), new Vector2(x, y));
        return rect.SceneObject.AddComponent<CountingImage>();
    }

    private sealed class CountingImage : Graphic
    {
        public int Layouts { get; private set; }

        internal override void OnLayout()
        {
            // Counts the pass, then calls the base so that the graphic is still laid out normally.
            Layouts++;
            base.OnLayout();
        }
    }
}
