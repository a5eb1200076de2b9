/*
 * Measures that a looping ParticleEmitter and a continuous UiParticleFlow allocate no managed
 * memory once warmed up. It runs both for three seconds, then compares this thread's allocated
 * byte count before and after one more second, so work moved to another thread would not be
 * counted.
 */
using System.Numerics;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Tests.UI;

namespace Quillmere.Engine.Tests.Particles;

public sealed class ParticleFrameAllocationTests
{
    [Fact]
    public void Steady_board_effect_and_coin_stream_allocate_nothing()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var wallet = ui.Box(canvas, "Wallet", 900, 2300, 200, 100).RectTransform;
        ui.Test.Create<ParticleEmitter>("Sparkles", e =>
        {
            e.Seed = 3;
            e.Looping = true;
            e.RateOverTime = 100f;
            e.MaxParticles = 200;
            e.GravityModifier = 1f;
            e.Shape = EmitterShape.Cone;
            e.Bursts.Add(new ParticleBurst(0.1f, 5));
        });
        var stream = canvas.SceneObject.AddComponent<UiParticleFlow>(f =>
        {
            f.Seed = 3;
            f.EmissionRate = 20f;
            f.TrailColor = Color.White;
            // An empty listener makes the arrival event really call something during the measured
            // second.
            f.OnParticleArrived.AddListener(_ => { });
        });
        ui.Frame();

        // Step: warm up until both pools are as big as they get, then count a second of frames.
        stream.StartEmitting(new Vector2(500, 500), wallet);
        ui.Advance(3f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        ui.Advance(1f);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Shows that icons were still in flight, so the zero was not measured on an idle stream.
        Assert.True(stream.AliveCount > 0);
    }
}
