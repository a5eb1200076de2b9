/*
 * Checks how a CanvasGroup changes the taps, button states and opacity of the elements under it,
 * also when groups are nested. Each test lays out boxes and buttons on a canvas in its own
 * UiFixture, sends pointer input at canvas positions, and reads click counts or whether the
 * interface consumed the pointer. The fixture is disposed at the end of the test.
 */
using Quillmere.Engine.UI;

namespace Quillmere.Engine.Tests.UI;

public sealed class CanvasGroupTests
{
    [Fact]
    public void Group_that_does_not_block_raycasts_lets_taps_reach_what_is_below()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var below = ui.ButtonAt(canvas, "Below", 100, 100);
        // Made after the button and covering it, so the overlay lies on top and takes the first
        // tap at (150, 150).
        var overlay = ui.Box(canvas, "Overlay", 0, 0, 600, 600);
        var group = overlay.SceneObject.AddComponent<CanvasGroup>();
        var clicks = 0;
        below.OnClick.AddListener(() => clicks++);

        ui.Tap(150, 150);
        Assert.Equal(0, clicks);

        group.BlocksRaycasts = false;
        ui.Tap(150, 150);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Group_that_is_not_interactable_still_catches_the_tap_but_its_buttons_do_not_click()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var option = ui.Box(canvas, "RewardedOption", 0, 0, 600, 600);
        var group = option.SceneObject.AddComponent<CanvasGroup>();
        var button = ui.ButtonAt(option, "Claim", 100, 100);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        group.Interactable = false;
        // Press and release are sent apart so that the consumed flag can be read in the frame of
        // the press. A disabled group must still stop the tap from falling through to whatever
        // lies behind.
        ui.Press(150, 150);
        Assert.True(ui.Ui.PointerConsumedThisFrame);
        ui.Release(150, 150);
        Assert.Equal(0, clicks);
        Assert.False(button.IsInteractable());

        group.Interactable = true;
        ui.Tap(150, 150);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, false, 0.25f)]
    [InlineData(0.5f, 0.2f, false, 0.1f)]
    [InlineData(0.5f, 0.2f, true, 0.2f)]
    public void Nested_groups_multiply_alpha_unless_the_inner_one_ignores_its_parents(float outer, float inner, bool ignoreParents, float expected)
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var panel = ui.Box(canvas, "Panel", 0, 0, 600, 600);
        panel.SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = outer);
        var icon = ui.Box(panel, "Icon", 0, 0, 100, 100);
        icon.Color = Color.White.WithAlpha(1f);
        icon.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = inner;
            g.IgnoreParentGroups = ignoreParents;
        });

        // The drawn colour is read after a frame has run with both groups in place. The cases give
        // 0.5 × 0.5 = 0.25 and 0.5 × 0.2 = 0.1, and just the inner 0.2 when the parents are
        // ignored.
        ui.Frame();

        Assert.Equal(expected, icon.DrawColor.A, 4);
    }

    [Fact]
    public void Outer_group_blocking_off_wins_over_inner_group_blocking_on()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var panel = ui.Box(canvas, "Panel", 0, 0, 600, 600);
        panel.SceneObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        var inner = ui.Box(panel, "Inner", 0, 0, 100, 100);
        // Left at its defaults, under which a group blocks. The press hits both boxes, yet the
        // outer group's setting must let it through, so nothing consumes the pointer.
        inner.SceneObject.AddComponent<CanvasGroup>();

        ui.Press(50, 50);

        Assert.False(ui.Ui.PointerConsumedThisFrame);
    }
}
