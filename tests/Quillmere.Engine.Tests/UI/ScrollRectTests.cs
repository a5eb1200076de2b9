/*
 * Checks scrolling by dragging, coasting, springing back, centring on a child and normalized
 * position, along with the way a scroll cancels a click. BuildList sets up the vertical list,
 * AddRows fills it where children matter, and Drag or single pointer steps move it. Time passes
 * through the fixture's clock, so coasting is observed by calling Advance. Moving the finger up
 * raises the content's y and reveals lower rows.
 */
using System.Numerics;
using Quillmere.Engine.UI;

namespace Quillmere.Engine.Tests.UI;

/// <summary>
/// A 400-tall viewport at y 100..500 over a 1000-tall list whose top starts at the viewport's top:
/// content y runs from 0 (list top at view top) to 600 (list bottom at view bottom).
/// </summary>
public sealed class ScrollRectTests
{
    [Fact]
    public void Clamped_list_never_scrolls_past_its_ends()
    {
        using var ui = new UiFixture();
        var (scroll, content) = BuildList(ui, ScrollMovementType.Clamped);

        // Step: pull the list down past its top.
        Drag(ui, 300, 450, 300, 150);
        // The pull would take y to -300, but a clamped list stops at 0.
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);

        // Step: push it up much further than its length and let it coast.
        Drag(ui, 300, 150, 300, 480);
        // Three pushes of 330 add up to 990, well past the 600 limit even before any coasting.
        Drag(ui, 300, 150, 300, 480);
        Drag(ui, 300, 150, 300, 480);
        ui.Advance(2f);
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Released_list_coasts_and_slows_down_on_the_manual_clock()
    {
        using var ui = new UiFixture();
        var (scroll, content) = BuildList(ui, ScrollMovementType.Clamped);

        ui.Press(300, 200);
        // Several moves in steps of 20 give the list a speed to keep at release; a single press
        // and release would leave nothing to coast on.
        for (var i = 1; i <= 5; i++)
        {
            ui.Move(300, 200 + (i * 20));
        }

        ui.Release(300, 300);
        var atRelease = content.AnchoredPosition.Y;
        var speedAtRelease = scroll.Velocity.Y;
        Assert.True(speedAtRelease > 500f, $"speed {speedAtRelease}");

        ui.Advance(0.1f);
        var early = content.AnchoredPosition.Y - atRelease;
        ui.Advance(0.1f);
        var later = content.AnchoredPosition.Y - atRelease - early;
        // The two spans last 0.1 s each, so a shorter second distance means the list is slowing
        // down.
        Assert.True(early > 0f && later > 0f && later < early, $"early {early}, later {later}");

        ui.Advance(5f);
        // The speed must become exactly zero, not merely small, so that the list comes to rest.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Elastic_list_stretches_past_its_end_and_springs_back()
    {
        using var ui = new UiFixture();
        var (scroll, content) = BuildList(ui, ScrollMovementType.Elastic);
        // Without inertia the release adds no motion, and what follows is the spring alone.
        scroll.Inertia = false;

        ui.Press(300, 400);
        ui.Move(300, 450);
        ui.Move(300, 250);       // pulled 150 down past the top
        var stretched = content.AnchoredPosition.Y;
        // The finger ends 150 below its starting point, and the content must follow by less than
        // that: resistance grows the stretch more slowly than the pull.
        Assert.True(stretched < 0f && stretched > -150f, $"stretched {stretched}");

        ui.Release(300, 250);
        ui.Advance(1f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Normalized_position_runs_from_top_one_to_bottom_zero()
    {
        using var ui = new UiFixture();
        var (scroll, content) = BuildList(ui, ScrollMovementType.Clamped);

        ui.Frame();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        scroll.VerticalNormalizedPosition = 0.5f;
        // The travel is 1000 - 400 = 600, so halfway is 300.
        Assert.Equal(300f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Center_on_child_scrolls_it_to_the_middle_over_time_within_the_ends()
    {
        using var ui = new UiFixture();
        var (scroll, content) = BuildList(ui, ScrollMovementType.Clamped);
        var rows = AddRows(ui, content, 10);

        scroll.CenterOnChild(rows[4], 0.3f);
        ui.Advance(0.15f);
        // Halfway through the 0.3 s move the list must be strictly between its start and its
        // target, which rules out a jump.
        Assert.InRange(content.AnchoredPosition.Y, 1f, 249f);
        ui.Advance(0.3f);
        Assert.Equal(250f, content.AnchoredPosition.Y, 1);   // row 4 centre (450 down) at the view's centre (200 down)
        Assert.Equal(4, scroll.NearestChildIndex());

        // Step: the last row cannot be centred; the list stops at its end.
        scroll.CenterOnChild(rows[9]);
        // Row 9's centre is 950 down, which would need 950 - 200 = 750, above the limit of 600. No
        // duration is given and no time passes, so the move has to be immediate.
        Assert.Equal(600f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Button_inside_a_list_does_not_click_when_the_press_becomes_a_scroll()
    {
        using var ui = new UiFixture();
        var (scroll, content) = BuildList(ui, ScrollMovementType.Clamped);
        scroll.Inertia = false;
        var rows = AddRows(ui, content, 10);
        var button = rows[0].SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The row spans y 400 to 500 and travels with the finger, so the pointer is still over the
        // button at release. Only the scroll can have cancelled the click.
        Drag(ui, 300, 450, 300, 480);
        Assert.Equal(0, clicks);
        Assert.Equal(30f, content.AnchoredPosition.Y, 1);

        // After the 30 unit scroll the row spans 430 to 530, so 450 still hits it.
        ui.Tap(300, 450);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Horizontal_list_follows_the_finger_sideways_only()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var viewport = ui.Box(canvas, "Viewport", 100, 100, 400, 200);
        viewport.SceneObject.AddComponent<RectMask>();
        var content = ui.Element(viewport, "Content", Vector2.Zero, new Vector2(1200, 200));
        content.Pivot = Vector2.Zero;
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>(s =>
        {
            s.Content = content;
            s.Horizontal = true;
            s.Vertical = false;
            s.Inertia = false;
            s.MovementType = ScrollMovementType.Clamped;
        });
        var positions = new List<Vector2>();
        scroll.OnValueChanged.AddListener(positions.Add);

        Drag(ui, 400, 200, 100, 260);

        // The 60 px of vertical movement is dropped because Vertical is off.
        Assert.Equal(new Vector2(-300, 0), content.AnchoredPosition);
        // The content is 1200 wide in a 400 wide view, so the travel is 800 and a shift of 300
        // reads as 0.375.
        Assert.Equal(300f / 800f, scroll.HorizontalNormalizedPosition, 3);
        Assert.NotEmpty(positions);
    }

    [Theory]
    [InlineData(160f, 15f, true)]     // 10 px threshold at 160 dpi
    [InlineData(320f, 15f, false)]    // 20 px on a denser screen
    public void Drag_threshold_follows_the_screen_density(float dpi, float move, bool scrolls)
    {
        using var ui = new UiFixture();
        var (scroll, content) = BuildList(ui, ScrollMovementType.Clamped);
        scroll.Inertia = false;
        Screen.Dpi = dpi;

        ui.Press(300, 300);
        ui.Move(300, 300 + move);

        Assert.Equal(scrolls, scroll.IsDragging);
        // Once past the threshold the content follows the whole 15 px, not just the part beyond
        // the threshold.
        Assert.Equal(scrolls ? move : 0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Coasting_list_whose_content_is_destroyed_stops_and_reports_no_more_moves()
    {
        using var ui = new UiFixture();
        var (scroll, content) = BuildList(ui, ScrollMovementType.Clamped);
        var moves = 0;
        scroll.OnValueChanged.AddListener(_ => moves++);

        // Step: fling the list, then rebuild the page under it while it still coasts.
        ui.Press(300, 200);
        for (var i = 1; i <= 5; i++)
        {
            ui.Move(300, 200 + (i * 20));
        }

        ui.Release(300, 300);
        ui.Frame();
        Assert.True(scroll.Velocity.Y > 0f);
        // Destroyed at once while the speed is still positive, so the next update meets a moving
        // list without content.
        SceneObject.DestroyImmediate(content.SceneObject);
        var atRebuild = moves;
        ui.Advance(1f);

        Assert.Equal(atRebuild, moves);
        // With no content left to measure, the position reads 0.
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);
    }

    /// <summary>
    /// Passes through the midpoint, so the scroll sees two moves, and releases where the last move
    /// ended. With inertia on, the list may keep coasting after this returns.
    /// </summary>
    private static void Drag(UiFixture ui, float x0, float y0, float x1, float y1)
    {
        ui.Press(x0, y0);
        ui.Move((x0 + x1) / 2, (y0 + y1) / 2);
        ui.Move(x1, y1);
        ui.Release(x1, y1);
    }

    private static (ScrollRect Scroll, RectTransform Content) BuildList(UiFixture ui, ScrollMovementType movement)
    {
        var canvas = ui.Canvas();
        var viewport = ui.Box(canvas, "Viewport", 100, 100, 400, 400);
        viewport.SceneObject.AddComponent<RectMask>();
        var content = ui.Element(viewport, "Content", new Vector2(0f, 1f), new Vector2(400, 1000));
        // The anchors now span the viewport's width, so the width delta must be 0; the earlier 400
        // would make the content 800 wide. The top pivot makes y = 0 mean that both tops meet.
        content.AnchorMax = Vector2.One;
        content.SizeDelta = new Vector2(0, 1000);
        content.Pivot = new Vector2(0.5f, 1f);
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>(s =>
        {
            s.Content = content;
            s.MovementType = movement;
        });
        return (scroll, content);
    }

    /// <summary>
    /// Rows are 100 tall, so ten of them fill the 1000 tall content exactly and row i has its
    /// centre 100 x i + 50 below the top.
    /// </summary>
    private static List<RectTransform> AddRows(UiFixture ui, RectTransform content, int count)
    {
        var rows = new List<RectTransform>();
        content.SceneObject.AddComponent<VerticalLayoutGroup>(g => g.ControlChildWidth = true);
        for (var i = 0; i < count; i++)
        {
            rows.Add(ui.Box(content, "Row" + i, 0, 0, 400, 100).RectTransform);
        }

        // Places the rows before the caller measures or taps them.
        ui.Frame();
        return rows;
    }
}
