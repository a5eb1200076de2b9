/*
 * Checks that running tweens allocate no managed memory per frame. It starts ten rounds of ten
 * different tweens, lets them settle, then compares the thread's allocation counter before and
 * after 60 steps.
 */
using System.Numerics;
using Quillmere.Engine.Testing;
using Quillmere.Engine.Tweening;

namespace Quillmere.Engine.Tests.Tweening;

public sealed class TweenAllocationTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void RunningTweensOfEveryKindAllocateNothingPerFrame()
    {
        // Step: a mix of what the game runs at once, all long enough to still be playing when measured.
        var curve = new EaseCurve(CurveInterpolation.Smooth, new CurveKey(0f, 0f), new CurveKey(0.5f, 1f), new CurveKey(1f, 1f));
        var colour = Color.White;
        var size = Vector2.Zero;
        var turn = Quaternion.Identity;
        var number = 0f;
        // The last tween of each round is linked to this inactive object, so the measured frames
        // include tweens held by their link.
        var asleep = world.Create("asleep");
        asleep.SetActive(false);
        for (var i = 0; i < 10; i++)
        {
            var box = world.Create("box" + i).Transform;
            box.Move(new Vector3(100f), 100f).SetLoops(-1, LoopType.Yoyo).SetLink(box.SceneObject, LinkBehaviour.PauseOnDisable);
            box.LocalRotate(new Vector3(0f, 0f, 90f), 100f).SetLoops(-1, LoopType.Incremental).SetEase(Ease.OutElastic);
            box.ShakePosition(100f);
            box.PunchRotation(new Vector3(0f, 0f, 20f), 100f);
            // One pass takes only 1.5 s, so the endless loop keeps it running. The scale tween
            // belongs to the sequence and is not counted separately.
            Tweens.Sequence().Append(box.Scale(2f, 1f)).AppendInterval(0.5f).AppendCallback(static () => { }).SetLoops(-1, LoopType.Yoyo);
            Tweens.DelayedCall(100f, static () => { });
            Tweens.ToAlpha(() => colour, c => colour = c, 0f, 100f).SetEase(curve).SetUpdate(unscaled: true);
            Tweens.To(() => size, v => size = v, new Vector2(4f), 100f);
            Tweens.To(() => turn, q => turn = q, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f), 100f);
            Tweens.To(() => number, v => number = v, 1f, 100f).SetLink(asleep, LinkBehaviour.PauseOnDisable);
        }

        // Steps first so that one-time costs of starting the tweens fall outside the measurement.
        world.Step(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(60);

        // The second reading is taken before the assertion itself runs, so whatever that allocates
        // is not counted.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Ten rounds of ten top-level tweens. A lower count would mean some had ended and the
        // measurement covered less than intended.
        Assert.Equal(100, Tweens.Manager.ActiveCount);
    }
}
