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
        var result = value;
        for (var i = 0; i < times; i++)
        {
            result = result * change;
        }

        return Quaternion.Normalize(result);
    }
}
