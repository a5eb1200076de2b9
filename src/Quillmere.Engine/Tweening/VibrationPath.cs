using System.Numerics;

namespace Quillmere.Engine.Tweening;

/// <summary>Builds the offsets a punch or shake passes through; both start and end at zero offset.</summary>
internal static class VibrationPath
{
    /// <summary>
    /// A punch: out to the punch, back past the start by <paramref name="elasticity"/> of it, and so on with a
    /// strength that fades to nothing; <paramref name="vibrato"/> swings a second.
    /// </summary>
    public static Vector3[] Punch(Vector3 punch, float duration, int vibrato, float elasticity)
    {
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        var swings = SwingCount(duration, vibrato);
        var points = new Vector3[swings + 1];
        for (var i = 0; i < swings - 1; i++)
        {
            var fade = (swings - i) / (float)swings;
            points[i + 1] = (i & 1) == 0 ? punch * fade : -punch * (elasticity * fade);
        }

        return points;
    }

    /// <summary>
    /// A shake: random offsets of up to <paramref name="strength"/> on each axis, each one turned away from the last by
    /// up to <paramref name="randomness"/> degrees off the opposite direction, fading out when asked.
    /// </summary>
    public static Vector3[] Shake(Vector3 strength, float duration, int vibrato, float randomness, bool fadeOut, Random random)
    {
        randomness = Math.Clamp(randomness, 0f, 180f);
        var swings = SwingCount(duration, vibrato);
        var points = new Vector3[swings + 1];
        var direction = RandomUnit(random);
        for (var i = 0; i < swings - 1; i++)
        {
            if (i > 0)
            {
                var axis = Vector3.Cross(direction, RandomUnit(random));
                if (axis.LengthSquared() < 1e-6f)
                {
                    axis = Vector3.Cross(direction, Vector3.UnitY);
                    if (axis.LengthSquared() < 1e-6f)
                    {
                        axis = Vector3.UnitX;
                    }
                }

                var angle = ((float)random.NextDouble() * 2f * randomness) - randomness;
                var turn = Rotations.AngleAxis(angle, Vector3.Normalize(axis));
                direction = Vector3.Normalize(Vector3.Transform(-direction, turn));
            }

            var fade = fadeOut ? (swings - i) / (float)swings : 1f;
            points[i + 1] = direction * strength * fade;
        }

        return points;
    }

    /// <summary>The offset at eased progress <paramref name="e"/>, easing in and out of each point.</summary>
    public static Vector3 Evaluate(Vector3[] points, float e)
    {
        var segments = points.Length - 1;
        if (segments <= 0 || e <= 0f || e >= 1f)
        {
            return Vector3.Zero;
        }

        var scaled = e * segments;
        var index = Math.Min(segments - 1, (int)scaled);
        var u = scaled - index;
        u = u * u * (3f - (2f * u));
        return Vector3.Lerp(points[index], points[index + 1], u);
    }

    private static int SwingCount(float duration, int vibrato) => Math.Max(2, (int)MathF.Round(MathF.Max(0, vibrato) * duration));

    private static Vector3 RandomUnit(Random random)
    {
        for (var i = 0; i < 16; i++)
        {
            var v = new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f);
            var length = v.LengthSquared();
            if (length is > 1e-4f and <= 1f)
            {
                return Vector3.Normalize(v);
            }
        }

        return Vector3.UnitX;
    }
}
