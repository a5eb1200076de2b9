/*
 * Checks which UI element receives a tap when several share a screen point, and when the tap is
 * left for whatever lies behind the UI. The tests build overlapping elements through UiFixture,
 * simulate a pointer, then compare click counters or logs, or read PointerConsumedThisFrame.
 * Coordinates are screen pixels with y growing upwards, on a 1170 x 2532 screen. Counters and logs
 * run on through a test, so a later expectation includes the earlier taps.
 */
using System.Numerics;
using Quillmere.Engine.UI;

namespace Quillmere.Engine.Tests.UI;

public sealed class HitTestTests
{
    [Fact]
    public void Higher_sort_order_canvas_takes_the_tap_whatever_the_creation_order()
    {
        using var ui = new UiFixture();
        // The popup is created before the HUD, so an ordering that simply put the newest canvas on
        // top would fail the first assertion.
        var top = ui.Canvas("Popup", sortOrder: 10);
        var bottom = ui.Canvas("Hud", sortOrder: 0);
        var popupButton = ui.ButtonAt(top, "Close", 100, 100);
        var hudButton = ui.ButtonAt(bottom, "Shop", 100, 100);
        var popupClicks = 0;
        var hudClicks = 0;
        popupButton.OnClick.AddListener(() => popupClicks++);
        hudButton.OnClick.AddListener(() => hudClicks++);

        ui.Tap(150, 150);
        Assert.Equal((1, 0), (popupClicks, hudClicks));

        // Step: sorting the HUD above the popup hands it the next tap.
        bottom.SortOrder = 20;
        ui.Tap(150, 150);
        // The popup still stands at 1, so the second tap reached the HUD alone and was not
        // delivered to both buttons.
        Assert.Equal((1, 1), (popupClicks, hudClicks));
    }

    [Fact]
    public void Later_sibling_is_drawn_over_and_hit_before_earlier_one()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var under = ui.ButtonAt(canvas, "Under", 100, 100);
        var over = ui.ButtonAt(canvas, "Over", 150, 100);
        var hits = new List<string>();
        under.OnClick.AddListener(() => hits.Add("under"));
        over.OnClick.AddListener(() => hits.Add("over"));

        ui.Tap(200, 150);   // both overlap here
        ui.Tap(120, 150);   // only the lower one
        // Index 0 puts Over first among its siblings, so it is drawn first and Under covers it at
        // x = 200.
        over.Transform.SiblingIndex = 0;
        ui.Tap(200, 150);   // now the former lower one is on top

        Assert.Equal(new[] { "over", "under", "under" }, hits);
    }

    [Fact]
    public void Graphic_that_is_not_a_raycast_target_lets_the_tap_through()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = ui.ButtonAt(canvas, "Button", 100, 100);
        // Created after the button and covering it, the label would take the tap by sibling order
        // if it stayed a raycast target.
        var label = ui.Box(canvas, "Label", 100, 100, 200, 100);
        label.RaycastTarget = false;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Tap(150, 150);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_filter_lets_taps_through_where_it_refuses_them()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = ui.ButtonAt(canvas, "Button", 100, 100);
        var dim = ui.Box(canvas, "Dim", 0, 0, 800, 800);
        // The filter refuses points inside the square from 100 to 200. (150, 150) lies inside it,
        // so the dim layer is skipped and the button clicks; at (190, 250) y is above 200, so the
        // filter accepts the point and the count stays at 1.
        dim.RaycastFilter = new OpeningFilter(new Vector2(100, 100), new Vector2(200, 200));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Tap(150, 150);
        ui.Tap(190, 250);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Mask_clips_hits_to_its_rectangle()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var viewport = ui.Box(canvas, "Viewport", 100, 100, 300, 300);
        // With the viewport itself out of hit testing, only the item could consume a tap, so the
        // consumed flag below tells whether the item was clipped.
        viewport.RaycastTarget = false;
        viewport.SceneObject.AddComponent<RectMask>();
        var item = ui.ButtonAt(viewport, "Item", 250, 0, 200, 100);   // sticks out to x = 550 on screen
        var clicks = 0;
        item.OnClick.AddListener(() => clicks++);

        // The item spans x 350 to 550 and the mask x 100 to 400. A tap at 500 is on the item but
        // outside the mask; one at 380 is inside both.
        ui.Tap(500, 150);
        Assert.Equal(0, clicks);
        Assert.False(ui.Ui.PointerConsumedThisFrame);

        ui.Tap(380, 150);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Tap_over_ui_is_consumed_and_tap_elsewhere_is_left_for_the_board()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        ui.Box(canvas, "Panel", 0, 0, 400, 400);

        ui.Press(100, 100);
        Assert.True(ui.Ui.PointerConsumedThisFrame);
        Assert.True(ui.Ui.IsPointerOverUi);
        // The release has to be reported as consumed too, or the board would see the end of a tap
        // whose start belonged to the UI.
        ui.Release(100, 100);
        Assert.True(ui.Ui.PointerConsumedThisFrame);

        ui.Press(800, 800);
        Assert.False(ui.Ui.PointerConsumedThisFrame);
        Assert.False(ui.Ui.IsPointerOverUi);
        ui.Release(800, 800);
        Assert.False(ui.Ui.PointerConsumedThisFrame);

        // Step: a frame with no pointer activity consumes nothing.
        ui.Frame();
        Assert.False(ui.Ui.PointerConsumedThisFrame);
    }

    [Fact]
    public void Disabled_canvas_and_inactive_objects_take_no_taps()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var panel = ui.Box(canvas, "Panel", 0, 0, 400, 400);

        canvas.Enabled = false;
        ui.Press(100, 100);
        Assert.False(ui.Ui.PointerConsumedThisFrame);
        ui.Release(100, 100);

        // Enabling the canvas again leaves the inactive panel as the only reason for the second
        // press to pass through.
        canvas.Enabled = true;
        panel.SceneObject.SetActive(false);
        ui.Press(100, 100);
        Assert.False(ui.Ui.PointerConsumedThisFrame);
    }

    /// <summary>
    /// Runs the same click with the popup destroyed inside its own click handler and with Destroy
    /// called instead, since the dispatch must survive both.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Click_that_closes_its_popup_and_opens_another_under_the_finger_is_heard_once(bool immediately)
    {
        using var ui = new UiFixture();
        var first = ui.Canvas("First");
        var close = ui.ButtonAt(first, "Close", 100, 100);
        var log = new List<string>();
        close.OnClick.AddListener(() =>
        {
            log.Add("close");
            if (immediately)
            {
                SceneObject.DestroyImmediate(first.SceneObject);
            }
            else
            {
                SceneObject.Destroy(first.SceneObject);
            }

            // The new button sits at the same place on a higher canvas, so a click dispatched
            // again after the handler would land on Claim.
            var second = ui.Canvas("Second", sortOrder: 5);
            ui.ButtonAt(second, "Claim", 100, 100).OnClick.AddListener(() => log.Add("claim"));
        });

        ui.Tap(150, 150);
        // The extra frame gives a late or repeated click the chance to show up in the log before
        // it is checked.
        ui.Frame();
        Assert.Equal(new[] { "close" }, log);

        ui.Tap(150, 150);
        Assert.Equal(new[] { "close", "claim" }, log);
    }

    [Fact]
    public void Popup_scaled_to_zero_catches_nothing()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var popup = ui.Box(canvas, "Popup", 0, 0, 400, 400);
        // Zero scale shrinks the 400 x 400 box to a rectangle without area, so the press at (100,
        // 100) finds nothing to hit.
        popup.Transform.LocalScale = System.Numerics.Vector3.Zero;

        ui.Press(100, 100);

        Assert.False(ui.Ui.PointerConsumedThisFrame);
    }

    [Fact]
    public void Nested_canvas_that_overrides_sorting_draws_and_hits_by_its_own_order()
    {
        using var ui = new UiFixture();
        var hud = ui.Canvas("Hud", sortOrder: 0);
        var middle = ui.Canvas("Middle", sortOrder: 10);
        var middleButton = ui.ButtonAt(middle, "Middle", 100, 100);
        var holder = ui.Box(hud, "PopupHolder", 0, 0, 1170, 2532);
        // The holder covers the full screen and would otherwise take the taps meant for the middle
        // canvas.
        holder.RaycastTarget = false;
        var nested = holder.SceneObject.AddComponent<Canvas>(c =>
        {
            // Without the override the nested canvas would not be ordered by its own SortOrder,
            // and 20 against 10 would mean nothing.
            c.OverrideSorting = true;
            c.SortOrder = 20;
        });
        var popupButton = ui.ButtonAt(holder, "Popup", 100, 100);
        var hits = new List<string>();
        middleButton.OnClick.AddListener(() => hits.Add("middle"));
        popupButton.OnClick.AddListener(() => hits.Add("popup"));

        ui.Tap(150, 150);
        nested.SortOrder = 5;
        ui.Tap(150, 150);
        // The order goes back to 20, which won the first tap, so losing the third one can only
        // come from disabling the canvas.
        nested.SortOrder = 20;
        nested.Enabled = false;
        ui.Tap(150, 150);

        Assert.Equal(new[] { "popup", "middle", "middle" }, hits);
        // A disabled nested canvas must also leave the registry's layer list, not just lose its
        // hits.
        Assert.DoesNotContain(nested, CanvasRegistry.Find(ui.Test.World)!.Layers);
    }

    private sealed class OpeningFilter(Vector2 min, Vector2 max) : IRaycastFilter
    {
        /// <summary>
        /// True means the graphic takes the hit. Points on the edge count as part of the opening:
        /// (100, 100) gives false for an opening that starts there. If min exceeds max on an axis
        /// there is no opening, as any coordinate then passes one of the comparisons.
        /// </summary>
        public bool IsRaycastLocationValid(Vector2 screenPoint) =>
            screenPoint.X < min.X || screenPoint.Y < min.Y || screenPoint.X > max.X || screenPoint.Y > max.Y;
    }
}
