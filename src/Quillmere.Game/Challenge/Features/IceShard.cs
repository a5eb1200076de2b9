using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Challenge.Features;

/// <summary>A piece of the ice block: still until the ice breaks, then thrown on a ballistic path under gravity.</summary>
public sealed class IceShard : Behaviour
{
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>The shard's mass; a stronger push moves a lighter shard faster.</summary>
    public float mass = 1f;

    public Vector3 velocity;
    public Vector3 angularVelocity;

    /// <summary>False while the shard sits in the block; true once it flies.</summary>
    public bool isMoving;

    /// <summary>Pushes the shard away from a point, weaker with distance and none beyond the radius.</summary>
    public void AddExplosionForce(float force, Vector3 origin, float radius)
    {
        var away = Transform.Position - origin;
        var distance = away.Length();
        if (distance >= radius)
        {
            return;
        }

        var direction = distance > 1e-4f ? away / distance : Vector3.UnitY;
        var impulse = force * (1f - (distance / radius)) * 0.02f;
        velocity += direction * (impulse / MathF.Max(mass, 0.01f));
        angularVelocity += new Vector3(direction.Z, 0f, -direction.X) * (impulse * 90f);
    }

    protected override void Update()
    {
        if (!isMoving)
        {
            return;
        }

        var dt = Time.DeltaTime;
        velocity += Gravity * dt;
        Transform.Position += velocity * dt;
        Transform.LocalEulerAngles += angularVelocity * dt;
    }
}
