/*
 * Checks buttons, toggles, sliders and raw pointer events by driving them as a finger would:
 * press, move, release, with time advanced in between where an animation has to play. Each test
 * builds its own UiFixture, so pointer state and elements do not leak from one to the next.
 * Listeners add to a counter or a list, and the test compares that with the expected calls, often
 * including their order.
 */
using System.Numerics;
using Quillmere.Engine.UI;

namespace Quillmere.Engine.Tests.UI;

public sealed class ControlTests
{
    [Theory]
    [InlineData(150, 150, 160, 140, 1)]   // press and release inside
    [InlineData(150, 150, 800, 800, 0)]   // released outside
    [InlineData(800, 800, 150, 150, 0)]   // pressed outside, released inside
    public void Button_clicks_only_when_pressed_and_released_inside(float px, float py, float rx, float ry, int expected)
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = ui.ButtonAt(canvas, "Play", 100, 100);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Press(px, py);
        // The first case lets go at a different point than it pressed, since a click needs both
        // ends inside the button but not in the same place.
        ui.Release(rx, ry);

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void Button_listeners_run_in_order_and_can_be_removed()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = ui.ButtonAt(canvas, "Play", 100, 100);
        var calls = new List<string>();
        // A named local function, because RemoveListener needs a delegate equal to the one added.
        // The lambda below is not kept anywhere, so it can only go through RemoveAllListeners.
        void First() => calls.Add("first");
        button.OnClick.AddListener(First);
        button.OnClick.AddListener(() => calls.Add("second"));

        ui.Tap(150, 150);
        button.OnClick.RemoveListener(First);
        ui.Tap(150, 150);
        button.OnClick.RemoveAllListeners();
        ui.Tap(150, 150);

        // The first tap gives both calls in the order added, the second only the remaining one,
        // and the third none.
        Assert.Equal(new[] { "first", "second", "second" }, calls);
    }

    [Fact]
    public void Non_interactable_button_does_not_click_and_is_tinted_disabled()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = ui.ButtonAt(canvas, "Play", 100, 100);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;

        ui.Tap(150, 150);

        Assert.Equal(0, clicks);
        // The tint is expected without any further wait after the tap.
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.StateTint);
    }

    [Fact]
    public void Held_button_shrinks_and_springs_back_to_its_own_scale()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = ui.ButtonAt(canvas, "Play", 100, 100);
        // A scale other than 1 shows that the shrink is relative: 90% of 2 is 1.8, whereas a fixed
        // pressed size would ignore the button's own scale.
        button.Transform.LocalScale = new Vector3(2, 2, 1);

        ui.Press(150, 150);
        ui.Advance(0.2f);
        Assert.Equal(1.8f, button.Transform.LocalScale.X, 3);

        ui.Release(150, 150);
        ui.Advance(0.2f);
        Assert.Equal(2f, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_check()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var box = ui.Box(canvas, "Music", 100, 100, 100, 100);
        var check = ui.Box(box, "Check", 0, 0, 100, 100);
        // The check covers the whole box, so it is taken out of hit testing and the taps land on
        // the box that carries the toggle.
        check.RaycastTarget = false;
        var toggle = box.SceneObject.AddComponent<Toggle>(t => t.CheckGraphic = check);
        var states = new List<bool>();
        toggle.OnValueChanged.AddListener(states.Add);

        ui.Tap(150, 150);
        ui.Tap(150, 150);
        // Two taps have left the toggle off. This call turns it on without telling the listeners,
        // so the list stays at two entries while the check must still appear.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal(new[] { true, false }, states);
        Assert.True(check.Enabled);
    }

    [Theory]
    [InlineData(0f, 10f, false, 12.5f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 4.4f, 4f)]
    [InlineData(0f, 10f, true, 4.6f, 5f)]
    [InlineData(2f, 4f, false, 3.25f, 3.25f)]
    public void Slider_clamps_and_rounds_its_value(float min, float max, bool whole, float input, float expected)
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var slider = ui.Box(canvas, "Slider", 0, 0, 400, 40).SceneObject.AddComponent<Slider>(s =>
        {
            s.MinValue = min;
            s.MaxValue = max;
            s.WholeNumbers = whole;
        });

        // Set after the range is in place, so the limits apply to it. 12.5 is cut to 10 and −3 to
        // 0, while 4.4 and 4.6 round to 4 and 5 when only whole numbers are allowed.
        slider.Value = input;

        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Slider_follows_a_drag_along_its_track_and_moves_its_fill()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var track = ui.Box(canvas, "Track", 100, 100, 400, 40);
        var fill = ui.Element(track, "Fill", Vector2.Zero, Vector2.Zero);
        var slider = track.SceneObject.AddComponent<Slider>(s =>
        {
            s.MaxValue = 100f;
            s.WholeNumbers = true;
            s.FillRect = fill;
        });
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The track runs from x = 100 to 500, so 200 stands for (200 − 100) / 400 = 0.25 of the
        // range, which is 25. The press alone already sets the value, before any drag.
        ui.Press(200, 120);      // a quarter along
        ui.Move(400, 120);       // three quarters
        ui.Move(900, 120);       // past the end
        ui.Release(900, 120);

        // Three values for four inputs: letting go at the same place reports no change.
        Assert.Equal(new[] { 25f, 75f, 100f }, values);
        // The fill shows the value through its right anchor, as a share of the track, so the full
        // value puts it at 1.
        Assert.Equal(1f, fill.AnchorMax.X);
        Assert.True(ui.Ui.PointerConsumedThisFrame);
    }

    [Fact]
    public void A_button_that_hides_itself_by_scale_on_click_stays_hidden_after_the_press_springs_back()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = ui.ButtonAt(canvas, "Close", 100, 100);
        // The listener runs on release, just when the button begins to spring back. That animation
        // must not overwrite the zero scale, or a closed button would reappear.
        button.OnClick.AddListener(() => button.Transform.LocalScale = Vector3.Zero);

        ui.Press(150, 150);
        ui.Advance(0.2f);
        ui.Release(150, 150);
        ui.Advance(0.5f);

        Assert.Equal(Vector3.Zero, button.Transform.LocalScale);
    }

    [Fact]
    public void A_pressed_button_springs_back_to_its_resting_size()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = ui.ButtonAt(canvas, "Play", 100, 100);

        ui.Press(150, 150);
        ui.Advance(0.2f);
        // Makes sure the press really shrank the button; without this the final check would pass
        // even if nothing had moved.
        Assert.True(button.Transform.LocalScale.X < 1f);
        ui.Release(150, 150);
        ui.Advance(0.5f);

        // Exact, with no tolerance, so that repeated presses cannot let the size drift.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void Pointer_events_report_down_drag_and_click_in_order()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var area = ui.Box(canvas, "Area", 0, 0, 400, 400);
        var events = area.SceneObject.AddComponent<PointerEvents>();
        var log = new List<string>();
        events.OnEnter.AddListener(_ => log.Add("enter"));
        events.OnDown.AddListener(_ => log.Add("down"));
        events.OnBeginDrag.AddListener(_ => log.Add("begin"));
        events.OnDrag.AddListener(_ => log.Add("drag"));
        events.OnEndDrag.AddListener(_ => log.Add("end"));
        events.OnUp.AddListener(_ => log.Add("up"));
        events.OnClick.AddListener(_ => log.Add("click"));
        events.OnExit.AddListener(_ => log.Add("exit"));

        ui.Press(100, 100);
        ui.Move(103, 100);       // under the drag threshold
        ui.Move(200, 100);
        ui.Release(200, 100);
        ui.Move(900, 900);

        // The small move logs nothing, and the long one logs "begin" and "drag" together. On
        // release "up" and "click" come before "end", and the click is reported although a drag
        // took place, because the pointer is still over the area. "exit" follows only when the
        // pointer leaves.
        Assert.Equal(new[] { "enter", "down", "begin", "drag", "up", "click", "end", "exit" }, log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Element_destroyed_or_hidden_mid_drag_hears_nothing_more_of_the_gesture(bool destroy)
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var area = ui.Box(canvas, "Area", 0, 0, 400, 400);
        var events = area.SceneObject.AddComponent<PointerEvents>();
        var log = new List<string>();
        events.OnDrag.AddListener(_ => log.Add("drag"));
        events.OnEndDrag.AddListener(_ => log.Add("end"));
        events.OnUp.AddListener(_ => log.Add("up"));
        events.OnClick.AddListener(_ => log.Add("click"));
        var below = ui.ButtonAt(canvas, "Below", 0, 0, 1000, 1000);
        // The button was made after the area and would lie on top of it. Moving it to the first
        // place puts it behind, so the press reaches the area.
        below.Transform.SiblingIndex = 0;
        var belowClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);

        ui.Press(100, 100);
        ui.Move(200, 100);
        Assert.Equal(new[] { "drag" }, log);

        // Step: the popup holding the area closes under the finger, which keeps moving and lets go.
        if (destroy)
        {
            SceneObject.DestroyImmediate(area.SceneObject);
        }
        else
        {
            area.SceneObject.SetActive(false);
        }

        // The drag goes on with its element gone. Neither this move nor the release may reach the
        // old listeners.
        ui.Move(300, 100);
        ui.Release(300, 100);
        Assert.Equal(new[] { "drag" }, log);

        // Step: the next tap goes to what now lies under it.
        ui.Tap(150, 150);
        // Exactly one click, from this tap. The earlier release also happened over the button, but
        // its press had begun on the area, so it must not count.
        Assert.Equal(1, belowClicks);
    }

    [Fact]
    public void Hover_only_trigger_on_a_buttons_icon_leaves_the_button_clickable()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = ui.ButtonAt(canvas, "Shop", 100, 100);
        var icon = ui.Box(button, "Icon", 0, 0, 200, 100);
        var hovers = 0;
        // Only the enter event has a listener. The icon covers the point that is tapped, so it
        // gets the hover, while the click has to go on to the button it belongs to.
        icon.SceneObject.AddComponent<PointerEvents>().OnEnter.AddListener(_ => hovers++);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Tap(150, 150);

        Assert.Equal((1, 1), (hovers, clicks));
    }
}
