using System.Numerics;

namespace Quillmere.Engine.Tweening;

/// <summary>Rotations compose by multiplication: a relative rotation turns further from the start.</summary>
internal sealed class QuaternionOps : ValueOps<Quaternion>
{
    public static readonly QuaternionOps Instance = new();

    public override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    public override Quaternion Add(Quaternion value, Quaternion change) => Quaternion.Normalize(value * change);

    public override Quaternion Delta(Quaternion from, Quaternion to) => Quaternion.Normalize(Quaternion.Inverse(from) * to);

    public override Quaternion AddTimes(Quaternion value, Quaternion change, int times)
    {
        // By squaring, so a late loop of a long incremental turn costs a few products, not one per loop.
        var turn = Quaternion.Identity;
        var power = Quaternion.Normalize(change);
        for (var n = Math.Max(0, times); n > 0; n >>= 1)
        {
            if ((n & 1) == 1)
            {
                turn = Quaternion.Normalize(turn * power);
            }

            power = Quaternion.Normalize(power * power);
        }

        return Quaternion.Normalize(value * turn);
    }
}
