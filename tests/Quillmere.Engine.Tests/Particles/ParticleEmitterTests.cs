/*
 * Runs ParticleEmitter in a TestWorld and checks its bursts, steady rate, particle cap, changes
 * over life, odd cycle lengths and shapes. Each emitter is configured in the Create callback, and
 * Step or Advance then moves simulated time. Setting a minimum equal to its maximum takes the
 * random spread out of lifetime, speed or size, so the expected numbers can be worked out by hand.
 * Where frame steps blur the exact moment, the tests use ranges or times that keep clear of the
 * boundary.
 */
using System.Numerics;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Testing;

namespace Quillmere.Engine.Tests.Particles;

public sealed class ParticleEmitterTests
{
    [Fact]
    public void Burst_emits_its_count_which_dies_after_the_lifetime_and_then_reports_stopped()
    {
        using var test = new TestWorld();
        var stopped = 0;
        var confetti = test.Create<ParticleEmitter>("Confetti", e =>
        {
            e.Seed = 7;
            e.Duration = 0.5f;
            e.LifetimeMin = e.LifetimeMax = 1f;
            e.Bursts.Add(new ParticleBurst(0f, 30));
            e.Bursts.Add(new ParticleBurst(0.25f, 10));
            e.OnStopped.AddListener(() => stopped++);
        });

        test.Step();
        Assert.Equal(30, confetti.ParticleCount);
        test.Advance(0.3f);
        // About 0.32 s have passed, beyond the 0.25 s mark, so the second burst adds 10 to the 30
        // still alive.
        Assert.Equal(40, confetti.ParticleCount);

        // Step: the first burst dies one second after its birth, the second a quarter later.
        test.Advance(0.72f);
        // The clock is now near 1.04 s. The burst born at the start has passed its 1 s life, while
        // the one born at 0.25 s lives until about 1.25 s.
        Assert.Equal(10, confetti.ParticleCount);
        Assert.False(confetti.IsEmitting);
        // Emission ended with the 0.5 s duration, but the emitter counts as playing until its last
        // particle is gone. OnStopped waits for that moment too.
        Assert.True(confetti.IsPlaying);
        test.Advance(0.3f);
        Assert.Equal(0, confetti.ParticleCount);
        Assert.Equal(1, stopped);
        Assert.False(confetti.IsPlaying);
    }

    [Fact]
    public void Rate_over_time_emits_steadily_and_looping_keeps_going_until_stopped()
    {
        using var test = new TestWorld();
        var stopped = 0;
        var dust = test.Create<ParticleEmitter>("Dust", e =>
        {
            e.Seed = 1;
            e.Looping = true;
            e.Duration = 1f;
            e.RateOverTime = 30f;
            e.LifetimeMin = e.LifetimeMax = 10f;
            e.MaxParticles = 1000;
            e.OnStopped.AddListener(() => stopped++);
        });

        test.Advance(2f);
        // 30 per second for 2 s makes 60, give or take one for the frame steps. The 10 s lifetime
        // means none have died, and the 1 s duration means the count spans more than one cycle.
        Assert.InRange(dust.ParticleCount, 59, 61);

        // Clearing drops the living particles at once. Without it they would fly on for up to 10 s
        // and hold back the stop event.
        dust.Stop(clear: true);
        test.Step();
        Assert.Equal(0, dust.ParticleCount);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void Pool_caps_live_particles_and_replays_reuse_it()
    {
        using var test = new TestWorld();
        var sparks = test.Create<ParticleEmitter>("Sparks", e =>
        {
            e.Seed = 3;
            e.MaxParticles = 16;
            e.LifetimeMin = e.LifetimeMax = 0.2f;
            e.Bursts.Add(new ParticleBurst(0f, 50));
        });

        test.Step();
        // The burst asks for 50, but the cap of 16 cuts it short.
        Assert.Equal(16, sparks.ParticleCount);
        var capacity = sparks.PoolCapacity;

        // Longer than the 0.2 s lifetime, so the replay starts with the earlier particles gone and
        // can use their places.
        test.Advance(0.5f);
        sparks.Play();
        test.Step();
        Assert.Equal(16, sparks.ParticleCount);
        Assert.Equal(capacity, sparks.PoolCapacity);
    }

    [Fact]
    public void Gravity_size_and_colour_change_over_life()
    {
        using var test = new TestWorld();
        var drop = test.Create<ParticleEmitter>("Drop", e =>
        {
            e.Seed = 5;
            e.Shape = EmitterShape.Cone;
            // With angle, radius and speed at zero the particle starts at the emitter's own
            // position, and gravity alone moves it.
            e.ConeAngle = 0f;
            e.Radius = 0f;
            e.SpeedMin = e.SpeedMax = 0f;
            e.GravityModifier = 1f;
            e.SizeMin = e.SizeMax = 1f;
            e.SizeAtBirth = 1f;
            e.SizeAtDeath = 0f;
            e.ColorAtDeath = Color.White.WithAlpha(0f);
            e.LifetimeMin = e.LifetimeMax = 2f;
            e.Bursts.Add(new ParticleBurst(0f, 1));
        });
        // Set before the first step, which is when the burst is born, so the fall starts from a
        // height of 10.
        drop.Transform.Position = new Vector3(0, 10, 0);

        test.Step();
        test.Advance(1f);

        var p = drop.Particles[0];
        Assert.InRange(p.Position.Y, 10f - 5.2f, 10f - 4.6f);   // about g t^2 / 2 after one second
        // One second is half of the 2 s life, so size and alpha are both about halfway from 1 to
        // 0. The range leaves room for the extra frame.
        Assert.InRange(p.Size, 0.45f, 0.55f);
        Assert.InRange(p.Color.A, 0.45f, 0.55f);
    }

    /// <summary>
    /// Wrapping time by a zero length makes no progress, and comparisons with NaN are false, so a
    /// loop over cycles might never end. Getting back from Advance is the main thing tested here.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void Looping_emitter_without_a_cycle_length_still_lets_the_frame_end(float duration)
    {
        using var test = new TestWorld();
        var sparkles = test.Create<ParticleEmitter>("Sparkles", e =>
        {
            e.Duration = duration;
            e.Looping = true;
            e.RateOverTime = 50f;
        });

        test.Advance(0.5f);

        Assert.True(sparkles.IsEmitting);
        Assert.InRange(sparkles.ParticleCount, 0, sparkles.MaxParticles);
    }

    [Theory]
    [InlineData(EmitterShape.Sphere)]
    [InlineData(EmitterShape.Box)]
    [InlineData(EmitterShape.Cone)]
    [InlineData(EmitterShape.Point)]
    public void Shapes_emit_particles_near_the_emitter(EmitterShape shape)
    {
        using var test = new TestWorld();
        var fx = test.Create<ParticleEmitter>("Fx", e =>
        {
            e.Seed = 11;
            e.Shape = shape;
            e.Radius = 1f;
            e.SpeedMin = e.SpeedMax = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 20));
        });
        // Moved off the world origin, so particles placed around the origin instead of the emitter
        // would fail the distance check.
        fx.Transform.Position = new Vector3(5, 0, 0);

        test.Step();

        foreach (var p in fx.Particles)
        {
            // Speed is zero, so after one step the distance still reflects where the shape placed
            // the particle.
            Assert.InRange(Vector3.Distance(p.Position, fx.Transform.Position), 0f, 1f);
        }
    }
}
