/*
 * Checks what becomes of a tween when the object it drives or is linked to is destroyed or
 * switched off. Each test builds a scene in its own TestWorld, starts tweens, and steps frames of
 * 0.25 s by hand, because tweens move only when a frame is stepped. The Probe stands in for a
 * target: it holds the tweened value, counts writes and records named callbacks. xUnit makes a new
 * instance of the class for each test and disposes it afterwards, so no world or probe carries
 * over.
 */
using System.Numerics;
using Quillmere.Engine.Testing;
using Quillmere.Engine.Tweening;

namespace Quillmere.Engine.Tests.Tweening;

public sealed class TweenLinkTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly Probe probe = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void LinkedTweenDiesWithItsOwnerAndNeverTouchesItAgain()
    {
        var owner = world.Create("owner");
        var watcher = owner.AddComponent<ScaleWatcher>();
        var tween = owner.Transform.Scale(5f, 1f).SetLink(owner).OnKill(probe.Note("kill")).OnComplete(probe.Note("complete"));
        world.StepFrame(0.25f);
        // Read before Destroy, so that it can be compared with what OnDestroy sees. If the tween
        // wrote once more between the two, the watcher would hold a larger scale.
        var scaleAtDestroy = owner.Transform.LocalScale;

        SceneObject.Destroy(owner);
        world.StepFrame(0.25f);
        Assert.True(owner.IsDestroyed);
        Assert.False(tween.IsActive);
        Assert.Equal(["kill"], probe.Calls);
        Assert.Equal(scaleAtDestroy, watcher.ScaleWhenDestroyed);

        world.StepFrame(0.25f);
        Assert.Equal(scaleAtDestroy, owner.Transform.LocalScale);
    }

    [Fact]
    public void LinkedDelayedCallNeverRunsAfterItsOwnerIsDestroyed()
    {
        var owner = world.Create("owner");
        // The call is due at 0.5 s and the owner goes at 0.25 s, so the two later frames reach and
        // pass the due time.
        Tweens.DelayedCall(0.5f, probe.Note("late")).SetLink(owner);
        world.StepFrame(0.25f);
        SceneObject.Destroy(owner);
        world.StepFrame(0.25f);
        world.StepFrame(0.25f);
        Assert.Empty(probe.Calls);
    }

    [Fact]
    public void TweenOnADestroyedTransformIsKilledUntouchedEvenWithoutALink()
    {
        var box = world.Create("box");
        var writes = 0;
        // The setter counts its own calls, which catches a write even if it would leave the
        // position unchanged. SetTarget names the transform the tween belongs to, and no link is
        // set.
        var tween = Tweens.To(() => box.Transform.LocalPosition, v => { writes++; box.Transform.LocalPosition = v; }, Vector3.One, 1f)
            .SetTarget(box.Transform);
        world.StepFrame(0.25f);
        SceneObject.DestroyImmediate(box);
        var before = writes;

        world.StepFrame(0.25f);
        // Complete would normally jump to the end value, so calling it here shows that a killed
        // tween ignores that too.
        tween.Complete();
        Assert.Equal(before, writes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void TweenInsideASequenceSkipsItsDestroyedTargetWhileTheRestPlays()
    {
        var box = world.Create("box");
        var boxTween = box.Transform.Scale(3f, 0.5f).SetEase(Ease.Linear);
        Tweens.Sequence().Append(boxTween).Join(Tweens.To(probe.Get, probe.Set, 1f, 0.5f).SetEase(Ease.Linear));
        world.StepFrame(0.25f);
        SceneObject.DestroyImmediate(box);
        // Taken after the destruction, when the scale is half way. The last frame ends both 0.5 s
        // tweens, so only the probe may reach its end.
        var frozen = box.Transform.LocalScale;

        world.StepFrame(0.25f);
        Assert.Equal(frozen, box.Transform.LocalScale);
        Assert.Equal(1f, probe.Value);
    }

    [Fact]
    public void TweenInsideASequenceNeverWritesThroughItsDestroyedLinkedOwner()
    {
        var owner = world.Create("owner");
        var other = new Probe();
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(probe.Get, probe.Set, 1f, 0.5f).SetLink(owner))
            .Join(Tweens.To(other.Get, other.Set, 1f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(probe.Note("complete"));
        world.StepFrame(0.25f);
        SceneObject.DestroyImmediate(owner);
        var writes = probe.Writes;

        world.StepFrame(0.25f);
        Assert.Equal(writes, probe.Writes);
        Assert.Equal(1f, other.Value);
        Assert.Equal(["complete"], probe.Calls);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void PauseOnDisableStandsStillWhileInactiveAndGoesOnWhenActive()
    {
        var owner = world.Create("owner");
        Tweens.To(probe.Get, probe.Set, 4f, 1f).SetEase(Ease.Linear).SetLink(owner, LinkBehaviour.PauseOnDisable);
        world.StepFrame(0.25f);
        owner.SetActive(false);
        world.StepFrame(0.25f);
        world.StepFrame(0.25f);
        // One active frame gives 4 × 0.25 = 1, and the two inactive frames add nothing. After the
        // owner returns, one more frame gives 2; had the paused time counted, the value would be
        // 4.
        Assert.Equal(1f, probe.Value);

        owner.SetActive(true);
        world.StepFrame(0.25f);
        Assert.Equal(2f, probe.Value);
    }

    [Fact]
    public void PausedByAnInactiveParentToo()
    {
        var parent = world.Create("parent");
        var child = world.Create("child", parent.Transform);
        Tweens.To(probe.Get, probe.Set, 4f, 1f).SetEase(Ease.Linear).SetLink(child, LinkBehaviour.PauseOnDisable);
        // The child's own active flag is not touched, so the pause has to come from its state in
        // the hierarchy. The parent goes inactive before the first frame, hence a value still at
        // 0.
        parent.SetActive(false);
        world.StepFrame(0.25f);
        Assert.Equal(0f, probe.Value);
    }

    [Fact]
    public void KillOnDisableDiesWhenTheOwnerGoesInactive()
    {
        var owner = world.Create("owner");
        var tween = Tweens.To(probe.Get, probe.Set, 4f, 1f).SetLink(owner, LinkBehaviour.KillOnDisable);
        world.StepFrame(0.25f);
        owner.SetActive(false);
        world.StepFrame(0.25f);
        // Switching the owner back on tells a kill from a pause: a paused tween would be active
        // again here.
        owner.SetActive(true);
        world.StepFrame(0.25f);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void KillOnDestroyKeepsPlayingWhileTheOwnerIsInactive()
    {
        var owner = world.Create("owner");
        // With no behaviour given, the link reacts to destruction alone, so an inactive owner
        // still lets the value reach 4 × 0.25 = 1.
        Tweens.To(probe.Get, probe.Set, 4f, 1f).SetEase(Ease.Linear).SetLink(owner);
        owner.SetActive(false);
        world.StepFrame(0.25f);
        Assert.Equal(1f, probe.Value);
    }

    private sealed class ScaleWatcher : Behaviour
    {
        public Vector3 ScaleWhenDestroyed;

        protected override void OnDestroy() => ScaleWhenDestroyed = Transform.LocalScale;
    }
}
