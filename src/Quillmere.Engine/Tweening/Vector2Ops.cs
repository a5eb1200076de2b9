/*
 * Gives Tweener<Vector2> its componentwise arithmetic through one stateless shared Instance; Lerp
 * leaves t unclamped, so 0 to 10 at t = 1.2 yields 12.
 */
using System.Numerics;

namespace Quillmere.Engine.Tweening;

internal sealed class Vector2Ops : ValueOps<Vector2>
{
    public static readonly Vector2Ops Instance = new();

    public override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + ((b - a) * t);

    public override Vector2 Add(Vector2 value, Vector2 change) => value + change;

    public override Vector2 Delta(Vector2 from, Vector2 to) => to - from;

    public override Vector2 AddTimes(Vector2 value, Vector2 change, int times) => value + (change * times);
}
