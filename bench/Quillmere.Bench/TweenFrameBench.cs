/*
 * Loads a world with per-frame updates and endless tweens, then measures one World.RunFrame at a
 * fixed step of 1/60 s. Setup fills the world and runs it for a while before anything is timed.
 * Each benchmark call then advances that same world by one more frame, and nothing is reset in
 * between, so the load stays level only because the tweens loop for ever.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;

namespace Quillmere.Bench;

/// <summary>One frame of a busy scene: 2,000 behaviours with an update and 500 looping tweens, in steady state.</summary>
[MemoryDiagnoser]
public class TweenFrameBench
{
    private const int Behaviours = 2000;
    private const int TweenCount = 500;
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        for (var i = 0; i < Behaviours; i++)
        {
            new SceneObject("walker " + i).AddComponent<Walker>();
        }

        for (var i = 0; i < TweenCount; i++)
        {
            var obj = new SceneObject("tweened " + i);
            // Seven durations from 0.5 to 1.1 s keep the loops from all turning in the same frame:
            // i = 9 gives 0.5 + 2 * 0.1 = 0.7 s.
            var duration = 0.5f + (i % 7 * 0.1f);
            switch (i % 4)
            {
                case 0:
                    obj.Transform.LocalMove(new Vector3(i, 1f, 0f), duration).SetLoops(-1, LoopType.Yoyo).SetLink(obj);
                    break;
                case 1:
                    obj.Transform.Scale(1.2f, duration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(obj, LinkBehaviour.PauseOnDisable);
                    break;
                case 2:
                    obj.Transform.LocalRotate(new Vector3(0f, 0f, 10f), duration).SetLoops(-1).SetLink(obj);
                    break;
                default:
                    Tweens.Sequence()
                        .Append(obj.Transform.Scale(1.1f, duration).SetEase(Ease.OutElastic))
                        .Append(obj.Transform.Scale(1f, duration).SetEase(Ease.OutExpo))
                        .AppendInterval(0.2f)
                        .SetLoops(-1)
                        .SetLink(obj);
                    break;
            }
        }

        // Past the first starts, list growth and lazy set-up, into the steady state.
        for (var i = 0; i < 240; i++)
        {
            // 240 steps make 4 s, more than the longest sequence loop of 1.1 + 1.1 + 0.2 = 2.4 s,
            // so each tween has begun at least a second pass.
            _world.RunFrame(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.RunFrame(1f / 60f);

    private sealed class Walker : Behaviour
    {
        private float _walked;

        protected override void Update() => _walked += Time.DeltaTime;
    }
}
