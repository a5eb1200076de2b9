namespace Quillmere.Engine.Particles;

/// <summary>The enabled emitters and icon flows of a world, kept in a world service for the renderer.</summary>
public sealed class ParticleRegistry
{
    private readonly List<ParticleEmitter> emitters = new();
    private readonly List<UiParticleFlow> flows = new();

    /// <summary>Every enabled board emitter.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => emitters;

    /// <summary>Every enabled icon flow.</summary>
    public IReadOnlyList<UiParticleFlow> Flows => flows;

    /// <summary>The registry of a world, made on first use.</summary>
    public static ParticleRegistry Of(World world)
    {
        var registry = world.Services.Get<ParticleRegistry>();
        if (registry == null)
        {
            registry = new ParticleRegistry();
            world.Services.Set(registry);
        }

        return registry;
    }

    internal void Add(ParticleEmitter emitter)
    {
        if (!emitters.Contains(emitter))
        {
            emitters.Add(emitter);
        }
    }

    internal void Remove(ParticleEmitter emitter) => emitters.Remove(emitter);

    internal void Add(UiParticleFlow flow)
    {
        if (!flows.Contains(flow))
        {
            flows.Add(flow);
        }
    }

    internal void Remove(UiParticleFlow flow) => flows.Remove(flow);
}
