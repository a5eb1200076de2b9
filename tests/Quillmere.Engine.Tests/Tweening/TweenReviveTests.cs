/*
 * Checks that reviving a killed tween leaves nothing of its former life behind: settings,
 * callbacks and place in the update order. The main test runs a revived tween beside a new one
 * with the same values and compares them after each frame, while the others cover the order of
 * advance and the refusal to revive a live tween.
 */
using System.Numerics;
using Quillmere.Engine.Testing;
using Quillmere.Engine.Tweening;

namespace Quillmere.Engine.Tests.Tweening;

/// <summary>A killed tween revived by its owner plays exactly as a newly made one would.</summary>
public sealed class TweenReviveTests : IDisposable
{
    private const float Quarter = 0.25f;
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARevivedTweenMatchesANewOneFrameByFrame(bool reviveInTheFrameOfTheKill)
    {
        var revived = new Probe();
        var fresh = new Probe();
        // Loops, delay and callback are set only to be lost. If Revive kept the delay, the value
        // would lag behind the fresh one; if it kept the callback, "old complete" would appear in
        // the calls.
        var tween = Tweens.To(revived.Get, revived.Set, 4f, 1f).SetLoops(3).SetDelay(1f).OnComplete(revived.Note("old complete"));
        world.StepFrame(Quarter);
        tween.Kill();
        if (!reviveInTheFrameOfTheKill)
        {
            // Cleaned out of the manager's list first.
            world.StepFrame(Quarter);
        }

        // Both tweens must start from the same value, and the first life may have moved the
        // revived probe.
        revived.Value = fresh.Value = 1f;
        tween.Revive(9f, 1f).SetEase(Ease.InQuad).OnComplete(revived.Note("complete"));
        Tweens.To(fresh.Get, fresh.Set, 9f, 1f).SetEase(Ease.InQuad).OnComplete(fresh.Note("complete"));

        // Four frames play the whole second and two more show that nothing fires or moves after
        // the end.
        for (var frame = 0; frame < 6; frame++)
        {
            world.StepFrame(Quarter);
            Assert.Equal(fresh.Value, revived.Value);
            Assert.Equal(fresh.Calls, revived.Calls);
        }

        Assert.Equal(["complete"], revived.Calls);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.Manager.ActiveCount);
    }

    [Fact]
    public void ARevivedTweenIsAdvancedAfterTheTweensAlreadyRunningAsANewOneIs()
    {
        var order = new List<string>();
        var first = Tweens.To(() => 0f, _ => order.Add("first"), 1f, 1f);
        first.Kill();
        Tweens.To(() => 0f, _ => order.Add("second"), 1f, 1f);

        // Killed and revived with no frame between, so the manager may still hold its old place
        // ahead of "second". It must not be advanced from there.
        first.Revive(1f, 1f);
        world.StepFrame(Quarter);

        Assert.Equal(["second", "first"], order);
    }

    [Fact]
    public void OnlyAKilledTweenCanBeRevived()
    {
        // This tween was never killed, so Revive has to throw and not restart it.
        var tween = new SceneObject("t").Transform.Move(Vector3.One, 1f);

        Assert.Throws<InvalidOperationException>(() => tween.Revive(Vector3.Zero, 1f));
    }
}
