/*
 * Builds the particle emitters a passenger carries as children of its scene object. GoldenSparkle
 * is a template whose lambda makes a new looping emitter for each instantiation, while
 * BuildAngryPuffs makes its two emitters at once under the given passenger. StickmanFigure hands
 * both to the StickmanController when it builds the figure; nothing here starts or stops an effect
 * afterwards.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Particles;

namespace Quillmere.Board.Areas;

/// <summary>The passenger's particle effects: the golden sparkle around a golden passenger and the angry puffs over its head.</summary>
public static class StickmanEffects
{
    private static readonly Color Gold = new(1f, 0.85f, 0.2f);
    private static readonly Color PaleGold = new(1f, 0.97f, 0.7f);
    /// <summary>
    /// White with zero alpha, so particles of both effects fade out instead of vanishing at full
    /// strength.
    /// </summary>
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    /// <summary>Sparkles that rise from the whole figure for as long as the passenger stays golden.</summary>
    public static Template GoldenSparkle { get; } = new("GoldenSparkle", parent =>
    {
        var sparkle = new SceneObject("GoldenSparkle", parent);
        // The pivot is 0.5 above the floor, so a box 0.8 high centred at -0.1 reaches from the
        // floor at -0.5 up to 0.3, around the head.
        sparkle.Transform.LocalPosition = new Vector3(0, -0.1f, 0);
        sparkle.AddComponent<ParticleEmitter>(e =>
        {
            e.Looping = true;
            e.Shape = EmitterShape.Box;
            e.BoxSize = new Vector3(0.26f, 0.8f, 0.26f);
            e.RateOverTime = 10f;
            e.LifetimeMin = 0.5f;
            e.LifetimeMax = 0.9f;
            e.SpeedMin = 0.1f;
            e.SpeedMax = 0.35f;
            e.SizeMin = 0.03f;
            e.SizeMax = 0.06f;
            e.StartColorMin = Gold;
            e.StartColorMax = PaleGold;
            e.ColorAtDeath = Clear;
            e.SizeAtDeath = 0.3f;
            e.SimulationSpace = SimulationSpace.Local;
            e.MaxParticles = 16;
        });
        return sparkle;
    });

    /// <summary>The angry puffs, stopped until the overload warning plays one of them.</summary>
    public static List<ParticleEmitter> BuildAngryPuffs(Transform passenger) =>
    [
        AngryPuff(passenger, "AngryRed", new Color(0.95f, 0.2f, 0.15f), new Color(1f, 0.45f, 0.3f)),
        AngryPuff(passenger, "AngrySteam", new Color(0.85f, 0.85f, 0.85f), Color.White),
    ];

    private static ParticleEmitter AngryPuff(Transform passenger, string name, Color from, Color to)
    {
        // Made inactive and with PlayOnStart off, so a puff needs its object activated as well as
        // its emitter played.
        var puff = new SceneObject(name, passenger, active: false);
        puff.Transform.LocalPosition = new Vector3(0, 0.45f, 0);
        return puff.AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnStart = false;
            e.Duration = 1.2f;
            e.Shape = EmitterShape.Cone;
            e.Radius = 0.08f;
            e.ConeAngle = 35f;
            e.RateOverTime = 12f;
            e.LifetimeMin = 0.4f;
            e.LifetimeMax = 0.7f;
            e.SpeedMin = 0.4f;
            e.SpeedMax = 0.8f;
            e.SizeMin = 0.05f;
            e.SizeMax = 0.09f;
            e.StartColorMin = from;
            e.StartColorMax = to;
            e.ColorAtDeath = Clear;
            e.SimulationSpace = SimulationSpace.Local;
            // At 12 particles a second living at most 0.7 seconds, about 8 are alive at once, well
            // under this cap.
            e.MaxParticles = 16;
        });
    }
}
