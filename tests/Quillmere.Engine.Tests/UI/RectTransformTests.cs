/*
 * Checks how anchors, offsets, pivot, scale and rotation turn into screen pixels, and how the
 * canvas scale adapts to screens of other sizes. The tests place elements on a canvas, usually run
 * a frame, and compare ScreenRect with hand-computed edges. Sizes are in canvas units, which equal
 * pixels at 1170 x 2532; at 585 x 1266 a unit is half a pixel.
 */
using System.Numerics;
using Quillmere.Engine.UI;

namespace Quillmere.Engine.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// Match 0 uses the width ratio, 540 / 1170 = 0.4615, and match 1 the height ratio, 960 / 2532
    /// = 0.3791. Halfway the expected value is their geometric mean, sqrt(0.4615 x 0.3791) =
    /// 0.4183, not the average 0.4203. At 585 x 1266 both ratios are 0.5, so the match makes no
    /// difference.
    /// </summary>
    [Theory]
    [InlineData(1170, 2532, 0f, 1f)]
    [InlineData(585, 1266, 0.5f, 0.5f)]
    [InlineData(540, 960, 0f, 0.461538f)]
    [InlineData(540, 960, 1f, 0.379147f)]
    [InlineData(540, 960, 0.5f, 0.418320f)]
    public void Scale_factor_blends_width_and_height(int width, int height, float match, float expected)
    {
        using var ui = new UiFixture(width, height);
        var canvas = ui.Canvas();
        canvas.MatchWidthOrHeight = match;

        ui.Frame();

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The canvas measures itself in units, so its width is the pixel width divided by the
        // scale: 540 / 0.4615 = 1170.
        Assert.Equal(width / expected, canvas.RectTransform.Rect.Width, 1);
    }

    [Theory]
    // screen, anchored top-right 200x100 at (-20,-30): x0, y0, x1, y1 in pixels
    [InlineData(1170, 2532, 950, 2402, 1150, 2502)]
    [InlineData(585, 1266, 475, 1201, 575, 1251)]
    public void Corner_anchored_element_follows_its_corner(int width, int height, float x0, float y0, float x1, float y1)
    {
        using var ui = new UiFixture(width, height);
        var canvas = ui.Canvas();
        var badge = ui.Element(canvas, "Badge", Vector2.One, new Vector2(200, 100), new Vector2(-20, -30));

        ui.Frame();

        // The top right corner hangs from the screen's corner: 1170 - 20 = 1150 and 2532 - 30 =
        // 2502. On the half-size screen the offsets and the size halve too, giving 575 and 618 +
        // 633 = 1251.
        AssertRect(badge.ScreenRect, x0, y0, x1, y1);
    }

    [Theory]
    [InlineData(1170, 2532, 10, 10, 1160, 1256)]
    [InlineData(585, 1266, 5, 5, 580, 628)]
    public void Stretched_element_keeps_its_offsets(int width, int height, float x0, float y0, float x1, float y1)
    {
        using var ui = new UiFixture(width, height);
        var canvas = ui.Canvas();
        var panel = ui.Element(canvas, "Panel", Vector2.Zero, Vector2.Zero);
        panel.AnchorMin = Vector2.Zero;
        // The upper anchor sits at half the height, so the top edge is 2532 / 2 - 10 = 1256, or
        // 633 - 5 = 628 on the smaller screen.
        panel.AnchorMax = new Vector2(1f, 0.5f);
        panel.OffsetMin = new Vector2(10, 10);
        panel.OffsetMax = new Vector2(-10, -10);

        ui.Frame();

        AssertRect(panel.ScreenRect, x0, y0, x1, y1);
    }

    [Theory]
    // screen; a 400 x 200 banner hung 50 below the top centre by its top edge: x0, y0, x1, y1 in pixels
    [InlineData(1170, 2532, 385, 2282, 785, 2482)]
    [InlineData(540, 960, 177.69f, 844.62f, 362.31f, 936.92f)]   // the desktop window: shorter, so less room below
    public void Top_hung_banner_keeps_its_place_on_a_screen_of_another_shape(int width, int height, float x0, float y0, float x1, float y1)
    {
        using var ui = new UiFixture(width, height);
        var canvas = ui.Canvas();
        var banner = ui.Element(canvas, "Banner", new Vector2(0.5f, 1f), new Vector2(400, 200), new Vector2(0, -50));

        ui.Frame();

        // On the 540 x 960 screen the scale is the width ratio 0.4615: the top edge is 960 - 50 x
        // 0.4615 = 936.92 and the half width 92.31 around x = 270.
        AssertRect(banner.ScreenRect, x0, y0, x1, y1);
        Assert.Equal(new Vector2(0.5f, 1f), banner.Pivot);
    }

    [Fact]
    public void Pivot_places_the_rectangle_around_the_anchored_point()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var centred = ui.Element(canvas, "Centred", new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        var cornered = ui.Element(canvas, "Cornered", new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        // Both boxes are anchored at the screen's centre (585, 1266). A centred pivot spreads the
        // box 50 to each side, while a zero pivot puts its lower left corner on that point.
        cornered.Pivot = Vector2.Zero;

        ui.Frame();

        AssertRect(centred.ScreenRect, 535, 1216, 635, 1316);
        AssertRect(cornered.ScreenRect, 585, 1266, 685, 1366);
    }

    [Fact]
    public void Child_is_placed_inside_its_parent_with_scale_and_rotation()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var parent = ui.Element(canvas, "Parent", Vector2.Zero, new Vector2(400, 200), new Vector2(100, 100));
        parent.Pivot = Vector2.Zero;
        var child = ui.Element(parent, "Child", new Vector2(0.5f, 0.5f), new Vector2(200, 100));

        ui.Frame();
        // The parent covers 100 to 500 by 100 to 300, so its centre, and the child's, is (300,
        // 200). The later steps keep that centre: doubling gives 400 x 200, and the quarter turn
        // swaps the sides to 200 x 400.
        AssertRect(child.ScreenRect, 200, 150, 400, 250);

        // Step: scale the child up 2x about its centre, then turn it a quarter.
        child.Transform.LocalScale = new Vector3(2, 2, 1);
        ui.Frame();
        AssertRect(child.ScreenRect, 100, 100, 500, 300);

        child.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        ui.Frame();
        AssertRect(child.ScreenRect, 200, 0, 400, 400);
        // (300, 380) is inside only after the turn, and (110, 200) was inside only before it.
        Assert.True(child.ContainsScreenPoint(new Vector2(300, 380)));
        Assert.False(child.ContainsScreenPoint(new Vector2(110, 200)));
    }

    [Fact]
    public void Safe_area_fitter_keeps_content_clear_of_the_notch()
    {
        using var ui = new UiFixture();
        // The tuple reads x, y, width, height, so the safe top edge is 100 + 2332 = 2432.
        Screen.SafeArea = (0, 100, 1170, 2332);
        var canvas = ui.Canvas();
        var safe = ui.Element(canvas, "Safe", Vector2.Zero, Vector2.Zero);
        safe.SceneObject.AddComponent<SafeAreaFitter>();

        ui.Frame();

        AssertRect(safe.ScreenRect, 0, 100, 1170, 2432);
    }

    [Fact]
    public void Screen_position_moves_the_element_onto_a_screen_point_through_scaled_parents()
    {
        using var ui = new UiFixture(585, 1266);     // half the reference screen: half a pixel a unit
        var canvas = ui.Canvas();
        var parent = ui.Element(canvas, "Parent", Vector2.Zero, new Vector2(400, 400), new Vector2(100, 100));
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var icon = ui.Element(parent, "Icon", new Vector2(0.5f, 0.5f), new Vector2(50, 50));

        // The setter must undo the canvas scale of 0.5 and the parent's scale of 2. The test runs
        // no frame of its own here, so setting and reading back must not depend on one.
        icon.ScreenPosition = new Vector2(300, 250);

        Assert.Equal(300f, icon.ScreenPosition.X, 2);
        Assert.Equal(250f, icon.ScreenPosition.Y, 2);
        // The icon's pivot is its centre, so its position and its centre must agree.
        Assert.True(Vector2.Distance(new Vector2(300, 250), icon.ScreenCenter) < 0.01f);
    }

    private static void AssertRect(UiRect rect, float x0, float y0, float x1, float y1)
    {
        Assert.Equal(x0, rect.X, 1);
        Assert.Equal(y0, rect.Y, 1);
        Assert.Equal(x1, rect.XMax, 1);
        Assert.Equal(y1, rect.YMax, 1);
    }
}
