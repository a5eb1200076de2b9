/*
 * Sets up three particle bursts from an EffectsLayout and hands them to the pool and the particle
 * manager. The slot-upgrade burst is created at once under the manager, while the puff and
 * sparkles are templates whose objects are made when the template's function runs. All three get
 * their emitter settings from Shape and differ in look and in whether they play on start.
 */
using Quillmere.Core.Data;
using Quillmere.Core.Effects.Data;
using Quillmere.Engine;
using Quillmere.Engine.Particles;

namespace Quillmere.Core.Effects;

/// <summary>The board's particle effects, made in code: the dropped passenger's puff, golden sparkles and the slot-upgrade burst.</summary>
public static class BoardParticleTemplates
{
    /// <summary>Gives the pool its puff template and the particle manager its effects.</summary>
    public static void Install(ParticlePoolManager pool, ParticleManager manager, EffectsLayout? layout = null)
    {
        ArgumentNullException.ThrowIfNull(pool);
        ArgumentNullException.ThrowIfNull(manager);
        layout ??= GameAssets.Load<EffectsLayout>(EffectsLayout.AssetPath);
        // Replaces the pool's whole list, so entries set earlier are dropped.
        pool.particleList = [new PoolableParticles(PoolableParticleType.StickmanDestruction, Puff(layout.Puff))];
        var upgrade = new SceneObject("SlotUpgradeParticle", manager.Transform);
        var burst = upgrade.AddComponent<ParticleEmitter>(e => Shape(e, layout.SlotUpgrade, playOnStart: false));
        // The first two types are listed with no emitter; BusSlotUpgrade alone has one.
        manager.particleList = [new Particles(ParticleType.None, null), new Particles(ParticleType.BusCoinSpawn, null), new Particles(ParticleType.BusSlotUpgrade, burst)];
        manager.goldenPassengerParticle = Sparkles(layout.GoldenSparkles);
    }

    public static Template Puff(EffectsLayout.BurstLook look) => new("StickmanDestructionParticle", parent =>
    {
        var obj = new SceneObject("StickmanDestructionParticle", parent);
        obj.AddComponent<ParticleEmitter>(e => Shape(e, look, playOnStart: false));
        // ParticleController looks up the emitter on its own object in Awake, so the emitter is
        // added first. Its type must match the pool entry made in Install, because Recycle is
        // called with it.
        obj.AddComponent<ParticleController>(c => c.particleType = PoolableParticleType.StickmanDestruction);
        return obj;
    });

    public static Template Sparkles(EffectsLayout.BurstLook look) => new("GoldenPassengerParticle", parent =>
    {
        var obj = new SceneObject("GoldenPassengerParticle", parent);
        obj.Transform.LocalPosition = look.LocalPosition;
        obj.AddComponent<ParticleEmitter>(e => Shape(e, look, playOnStart: true));
        return obj;
    });

    private static void Shape(ParticleEmitter emitter, EffectsLayout.BurstLook look, bool playOnStart)
    {
        emitter.PlayOnStart = playOnStart;
        emitter.Duration = 0.1f;
        emitter.Bursts.Add(new ParticleBurst(0f, look.Count));
        // A look may have a count of 0, which the layout's validation allows; the cap still stays
        // at 1 or more.
        emitter.MaxParticles = Math.Max(look.Count, 1);
        emitter.Shape = EmitterShape.Sphere;
        emitter.Radius = 0.3f;
        emitter.LifetimeMin = look.Lifetime.X;
        emitter.LifetimeMax = look.Lifetime.Y;
        emitter.SpeedMin = look.Speed.X;
        emitter.SpeedMax = look.Speed.Y;
        emitter.SizeMin = look.Size.X;
        emitter.SizeMax = look.Size.Y;
        emitter.SizeAtDeath = 0.2f;
        emitter.StartColorMin = look.ColorMin;
        emitter.StartColorMax = look.ColorMax;
        // Alpha 0 lets each particle fade out by the end of its life.
        emitter.ColorAtDeath = new Color(1f, 1f, 1f, 0f);
        emitter.GravityModifier = look.GravityModifier;
    }
}
