/*
 * Gives Tweener<Vector3> its componentwise arithmetic through one stateless shared Instance;
 * AddTimes scales the change first, so 5 plus 3 times 2 yields 11.
 */
using System.Numerics;

namespace Quillmere.Engine.Tweening;

internal sealed class Vector3Ops : ValueOps<Vector3>
{
    public static readonly Vector3Ops Instance = new();

    public override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + ((b - a) * t);

    public override Vector3 Add(Vector3 value, Vector3 change) => value + change;

    public override Vector3 Delta(Vector3 from, Vector3 to) => to - from;

    public override Vector3 AddTimes(Vector3 value, Vector3 change, int times) => value + (change * times);
}
