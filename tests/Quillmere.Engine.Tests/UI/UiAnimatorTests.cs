/*
 * Checks how UiAnimator moves between named states and puts what it animated back to rest. Each
 * test builds boxes in a UiFixture, adds an animator whose states hold clips of keyframe tracks,
 * and runs frames before it reads transforms, colours and CurrentState. States are asked for by
 * SetTrigger, Play or SetBool, and the default state starts without a request. When a clip ends,
 * the loop flag or the next name decides what follows. NotReadyShake builds the clip that two of
 * the tests use.
 */
using System.Numerics;
using Quillmere.Engine.UI;

namespace Quillmere.Engine.Tests.UI;

public sealed class UiAnimatorTests
{
    [Fact]
    public void Trigger_plays_its_state_once_then_returns_to_idle_at_rest()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var option = ui.Box(canvas, "RewardedOption", 0, 0, 200, 100);
        var animator = option.SceneObject.AddComponent<UiAnimator>(a => a
            .AddState(UiAnimator.IdleState, null)
            .AddState("NotReady", NotReadyShake()));
        var finished = new List<string>();
        animator.OnStateFinished.AddListener(finished.Add);
        // The animator enters its default state during this frame, without a trigger or a call to
        // Play.
        ui.Frame();
        Assert.Equal("Idle", animator.CurrentState);

        // Step: the rewarded ad is not ready.
        animator.SetTrigger("NotReady");
        ui.Advance(0.1f);
        Assert.Equal("NotReady", animator.CurrentState);
        Assert.NotEqual(0f, option.Transform.LocalEulerAngles.Z);
        Assert.Equal(0.8f, option.Color.A, 1);

        // With the 0.1 s above this makes 0.6 s, past the clip's end at 0.4 s, so the state has
        // finished and Idle has taken over.
        ui.Advance(0.5f);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(new[] { "NotReady" }, finished);
        Assert.Equal(0f, option.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(1f, option.Color.A, 3);
    }

    [Fact]
    public void Looping_state_keeps_playing_and_play_switches_at_once()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var icon = ui.Box(canvas, "Icon", 0, 0, 100, 100);
        // The empty path aims the track at the animator's own object; a name, as in the popup
        // test, aims it at a child.
        var pulse = new UiAnimationClip { Name = "Pulse" }
            .Track(UiTrackProperty.Scale, "", UiKeyframe.Scale(0f, 1f), UiKeyframe.Scale(0.5f, 1.2f), UiKeyframe.Scale(1f, 1f));
        var animator = icon.SceneObject.AddComponent<UiAnimator>(a => a
            .AddState(UiAnimator.IdleState, null)
            .AddState("Pulse", pulse, loop: true));

        animator.Play("Pulse");
        // The clip lasts 1 s, so 2.5 s is the middle of the third pass, where the scale peaks at
        // 1.2. A clip played once would be back at 1 by now.
        ui.Advance(2.5f);
        Assert.Equal("Pulse", animator.CurrentState);
        Assert.InRange(icon.Transform.LocalScale.X, 1.15f, 1.2f);

        // Idle has no clip, so nothing in it sets the scale: the value of 1 comes from the
        // animator putting the pulse's target back to rest, with no wait for the pass to end.
        animator.Play(UiAnimator.IdleState);
        ui.Frame();
        Assert.Equal(Vector3.One, icon.Transform.LocalScale);
    }

    [Fact]
    public void Popup_shown_again_starts_over_in_its_looping_default_state()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var popup = ui.Box(canvas, "Popup", 0, 0, 400, 400);
        var glow = ui.Box(popup, "Glow", 0, 0, 100, 100);
        var pulse = new UiAnimationClip { Name = "Pulse" }
            .Track(UiTrackProperty.Scale, "Glow", UiKeyframe.Scale(0f, 1f), UiKeyframe.Scale(0.5f, 1.2f), UiKeyframe.Scale(1f, 1f));
        // The pulse is the default state itself, so it has to start again on activation with no
        // call from outside.
        var animator = popup.SceneObject.AddComponent<UiAnimator>(a => a.AddState(UiAnimator.IdleState, pulse, loop: true));
        ui.Advance(0.25f);
        Assert.Equal(UiAnimator.IdleState, animator.CurrentState);

        // Step: the popup is closed mid-pulse; its glow goes back to rest.
        popup.SceneObject.SetActive(false);
        ui.Frame();
        Assert.Equal(Vector3.One, glow.Transform.LocalScale);

        // Step: opened again, it pulses again.
        popup.SceneObject.SetActive(true);
        // A quarter of a second lies between the keys 1 at 0 s and 1.2 at 0.5 s, so a scale still
        // at 1 would mean that the pulse did not restart.
        ui.Advance(0.25f);
        Assert.Equal(UiAnimator.IdleState, animator.CurrentState);
        Assert.InRange(glow.Transform.LocalScale.X, 1.05f, 1.2f);
    }

    [Fact]
    public void Tracks_reach_children_by_path_and_unknown_states_are_logged()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var panel = ui.Box(canvas, "Panel", 0, 0, 100, 100);
        var badge = ui.Box(panel, "Badge", 0, 0, 10, 10);
        var clip = new UiAnimationClip()
            .Track(UiTrackProperty.Position, "Badge", UiKeyframe.Position(0f, 0f, 0f), UiKeyframe.Position(0.2f, 0f, 40f, UiEase.OutQuad))
            .Track(UiTrackProperty.Color, "Badge", UiKeyframe.Tint(0f, Color.White), UiKeyframe.Tint(0.2f, Color.Red));
        // No state is called "Missing", and there is no Idle to fall back on either.
        var animator = panel.SceneObject.AddComponent<UiAnimator>(a => a.AddState("Bump", clip, next: "Missing"));

        animator.SetTrigger("Bump");
        ui.Advance(0.1f);
        // OutQuad at half time gives 1 - 0.5 * 0.5 = 0.75, which is 30 of the 40 units; a straight
        // line would give 20. The range leaves room for a frame more or less.
        Assert.InRange(badge.RectTransform.AnchoredPosition.Y, 20f, 40f);
        animator.Play("Nope");
        ui.Advance(0.2f);

        // The next state does not exist: the animator stops with everything at rest.
        Assert.Null(animator.CurrentState);
        Assert.Equal(Vector2.Zero, badge.RectTransform.AnchoredPosition);
        Assert.Equal(Color.White, badge.Color);
        Assert.True(ui.Test.LogSink.Contains(Diagnostics.LogLevel.Warning, "no state 'Nope'"));
    }

    [Fact]
    public void Change_made_between_animations_is_the_rest_the_next_one_returns_to()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var option = ui.Box(canvas, "RewardedOption", 0, 0, 200, 100);
        var animator = option.SceneObject.AddComponent<UiAnimator>(a => a
            .AddState(UiAnimator.IdleState, null)
            .AddState("NotReady", NotReadyShake()));
        animator.SetTrigger("NotReady");
        // The shake must be over before the colour changes, so that 0.5 is set while no track
        // drives the alpha. A rest value remembered from the first shake would bring back 1 at the
        // end.
        ui.Advance(0.6f);

        // Step: the option is dimmed from outside, then shakes again.
        option.Color = option.Color.WithAlpha(0.5f);
        animator.SetTrigger("NotReady");
        ui.Advance(0.6f);

        Assert.Equal(0.5f, option.Color.A, 3);
    }

    [Fact]
    public void Flag_plays_its_state_on_a_change_and_a_self_following_state_holds()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var piggy = ui.Box(canvas, "Piggy", 0, 0, 100, 100);
        var full = new UiAnimationClip().Track(UiTrackProperty.Scale, "", UiKeyframe.Scale(0f, 1f), UiKeyframe.Scale(0.3f, 1.3f, UiEase.OutBack));
        var animator = piggy.SceneObject.AddComponent<UiAnimator>(a => a
            .AddState(UiAnimator.IdleState, null)
            .AddState("Full", full, next: "Full")
            .MapBool("IsFull", "Full", UiAnimator.IdleState));
        ui.Frame();

        animator.SetBool("IsFull", true);
        // One second is well past the clip's 0.3 s, so this reads the held end and not a value on
        // the way.
        ui.Advance(1f);
        Assert.Equal("Full", animator.CurrentState);
        Assert.Equal(1.3f, piggy.Transform.LocalScale.X, 3);

        // Step: setting the same value again does not restart the state.
        var before = animator.StateTime;
        animator.SetBool("IsFull", true);
        Assert.Equal(before, animator.StateTime);

        // A change to false plays the second state named in MapBool, which releases the hold and
        // lets the scale return to 1.
        animator.SetBool("IsFull", false);
        ui.Frame();
        Assert.Equal(UiAnimator.IdleState, animator.CurrentState);
        Assert.Equal(1f, piggy.Transform.LocalScale.X, 3);
        Assert.False(animator.GetBool("IsFull"));
    }

    /// <summary>
    /// Builds a new clip on each call, so the tests share none. The rotation ends at 0 by its own
    /// last key, but the alpha ends at 0.8, so an alpha back at its old value proves that the
    /// animator restored it.
    /// </summary>
    private static UiAnimationClip NotReadyShake() => new UiAnimationClip { Name = "NotReady" }
        .Track(UiTrackProperty.Rotation, "",
            UiKeyframe.Rotation(0f, 0f), UiKeyframe.Rotation(0.1f, 8f), UiKeyframe.Rotation(0.2f, -8f),
            UiKeyframe.Rotation(0.3f, 8f), UiKeyframe.Rotation(0.4f, 0f))
        .Track(UiTrackProperty.Alpha, "", UiKeyframe.Alpha(0f, 1f), UiKeyframe.Alpha(0.1f, 0.8f), UiKeyframe.Alpha(0.4f, 0.8f));
}
