/*
 * Checks where the vertical, horizontal and grid layout groups put their children, and how
 * ContentSizeFitter sizes the group itself. The tests attach a group to a parent, add children
 * with sizes of their own, run a frame so that the layout takes effect, and compare screen
 * rectangles. Vertical and grid children run downwards while screen y grows upwards, so later rows
 * have smaller y values.
 */
using System.Numerics;
using Quillmere.Engine.UI;

namespace Quillmere.Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    [Fact]
    public void Vertical_group_stacks_children_from_the_top_with_padding_and_spacing()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var list = ui.Box(canvas, "List", 0, 0, 500, 1000);
        list.SceneObject.AddComponent<VerticalLayoutGroup>(g =>
        {
            // The expected rectangles show the first value acting as the left padding (x = 10) and
            // the third as the top padding (1000 - 30 = 970).
            g.Padding = new RectPadding(10, 20, 30, 40);
            g.Spacing = 5;
        });
        var a = ui.Box(list, "A", 0, 0, 100, 50).RectTransform;
        var b = ui.Box(list, "B", 0, 0, 200, 80).RectTransform;
        var hidden = ui.Box(list, "Hidden", 0, 0, 100, 100);
        // An inactive child takes neither room nor spacing: B ends at 835 and C starts at 830, one
        // gap of 5 below.
        hidden.SceneObject.SetActive(false);
        var c = ui.Box(list, "C", 0, 0, 100, 60).RectTransform;

        ui.Frame();

        // Working down from 970: A is 50 tall and ends at 920, B runs from 915 to 835, C from 830
        // to 770. The widths stay as given because the group does not control them.
        AssertRect(a.ScreenRect, 10, 920, 110, 970);
        AssertRect(b.ScreenRect, 10, 835, 210, 915);
        AssertRect(c.ScreenRect, 10, 770, 110, 830);
    }

    [Fact]
    public void Horizontal_group_sizes_and_expands_children_it_controls()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var bar = ui.Box(canvas, "Tabs", 0, 0, 620, 100);
        bar.SceneObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = 10;
            // Two gaps of 10 leave 600 of the 620 units, so the three tabs get 200 each, and the
            // controlled height replaces their own 40 with the bar's 100.
            g.ControlChildWidth = true;
            g.ControlChildHeight = true;
            g.ChildForceExpandWidth = true;
        });
        var tabs = new List<RectTransform>();
        for (var i = 0; i < 3; i++)
        {
            tabs.Add(ui.Box(bar, "Tab" + i, 0, 0, 100, 40).RectTransform);
        }

        ui.Frame();

        AssertRect(tabs[0].ScreenRect, 0, 0, 200, 100);
        AssertRect(tabs[1].ScreenRect, 210, 0, 410, 100);
        AssertRect(tabs[2].ScreenRect, 420, 0, 620, 100);
    }

    [Fact]
    public void Centred_horizontal_group_leaves_equal_room_on_both_sides()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var row = ui.Box(canvas, "Row", 0, 0, 600, 100);
        row.SceneObject.AddComponent<HorizontalLayoutGroup>(g => g.ChildAlignment = TextAnchor.MiddleCenter);
        var a = ui.Box(row, "A", 0, 0, 100, 50).RectTransform;
        var b = ui.Box(row, "B", 0, 0, 100, 50).RectTransform;

        ui.Frame();

        // The children use 200 of 600, leaving 200 on either side; vertically (100 - 50) / 2 = 25
        // is left below and above.
        AssertRect(a.ScreenRect, 200, 25, 300, 75);
        AssertRect(b.ScreenRect, 300, 25, 400, 75);
    }

    [Fact]
    public void Grid_fills_rows_of_fixed_columns_and_fitter_grows_the_content()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        // Anchored at the top left with a height of only 10, so the fitter has to grow it, and the
        // growth must go downwards for the first row to stay at the screen's top.
        var grid = ui.Element(canvas, "Grid", new Vector2(0f, 1f), new Vector2(400, 10));
        grid.SceneObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(100, 100);
            g.Spacing = new Vector2(10, 20);
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = 3;
        });
        grid.SceneObject.AddComponent<ContentSizeFitter>();
        var cells = new List<RectTransform>();
        for (var i = 0; i < 5; i++)
        {
            cells.Add(ui.Box(grid, "Cell" + i, 0, 0, 10, 10).RectTransform);
        }

        ui.Frame();

        // Five cells in three columns need two rows: 2 x 100 + 20 = 220. The second row therefore
        // starts at 2532 - 120 = 2412, and the third column at 2 x (100 + 10) = 220.
        Assert.Equal(220f, grid.Rect.Height, 1);
        AssertRect(cells[0].ScreenRect, 0, 2432, 100, 2532);
        AssertRect(cells[2].ScreenRect, 220, 2432, 320, 2532);
        AssertRect(cells[3].ScreenRect, 0, 2312, 100, 2412);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]   // anchors together: the size delta is the size
    [InlineData(0f, 1f)]       // stretched over the parent's height
    [InlineData(0.2f, 0.7f)]
    public void Fitted_list_is_as_tall_as_its_rows_whatever_its_vertical_anchors(float anchorMinY, float anchorMaxY)
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var panel = ui.Box(canvas, "Panel", 0, 0, 500, 1000);
        var list = ui.Element(panel, "List", new Vector2(0.5f, anchorMinY), new Vector2(400, 10));
        list.AnchorMax = new Vector2(0.5f, anchorMaxY);
        list.SceneObject.AddComponent<VerticalLayoutGroup>(g => g.Spacing = 10);
        list.SceneObject.AddComponent<ContentSizeFitter>();
        for (var i = 0; i < 3; i++)
        {
            ui.Box(list, "Row" + i, 0, 0, 400, 100);
        }

        ui.Frame();
        // Three rows and two gaps make 320. The anchors already span 0, 1000 or 500 units of the
        // panel, so the size delta has to be 320, -680 or -180; writing 320 into it under
        // stretched anchors would give 1320.
        Assert.Equal(320f, list.Rect.Height, 1);

        // Step: a steady frame keeps the size.
        ui.Frame();
        Assert.Equal(320f, list.Rect.Height, 1);
    }

    [Fact]
    public void Layout_element_can_ask_to_be_left_out()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var list = ui.Box(canvas, "List", 0, 0, 500, 1000);
        list.SceneObject.AddComponent<VerticalLayoutGroup>();
        var badge = ui.Box(list, "Badge", 300, 300, 50, 50);
        // The badge comes first among the children, so if it were laid out it would take the top
        // place and push the row down. Left out, it keeps its own position and the row starts at
        // 1000.
        badge.SceneObject.AddComponent<LayoutElement>(e => e.IgnoreLayout = true);
        var row = ui.Box(list, "Row", 0, 0, 100, 100).RectTransform;

        ui.Frame();

        AssertRect(badge.RectTransform.ScreenRect, 300, 300, 350, 350);
        AssertRect(row.ScreenRect, 0, 900, 100, 1000);
    }

    /// <summary>
    /// Compares the four edges, not a size, rounded to one decimal place so that float error does
    /// not fail a test.
    /// </summary>
    private static void AssertRect(UiRect rect, float x0, float y0, float x1, float y1)
    {
        Assert.Equal(x0, rect.X, 1);
        Assert.Equal(y0, rect.Y, 1);
        Assert.Equal(x1, rect.XMax, 1);
        Assert.Equal(y1, rect.YMax, 1);
    }
}
