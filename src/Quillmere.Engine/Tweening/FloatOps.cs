/*
 * Does plain float arithmetic for tweened values through one stateless shared instance.
 */
namespace Quillmere.Engine.Tweening;

internal sealed class FloatOps : ValueOps<float>
{
    public static readonly FloatOps Instance = new();

    /// <summary>
    /// Not clamped: from 0 to 10, 1.1 gives 11.
    /// </summary>
    public override float Lerp(float a, float b, float t) => a + ((b - a) * t);

    public override float Add(float value, float change) => value + change;

    public override float Delta(float from, float to) => to - from;

    public override float AddTimes(float value, float change, int times) => value + (change * times);
}
