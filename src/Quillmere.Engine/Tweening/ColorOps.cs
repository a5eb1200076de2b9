/*
 * Does colour arithmetic on all four channels, alpha included, through one stateless shared
 * instance.
 */
namespace Quillmere.Engine.Tweening;

internal sealed class ColorOps : ValueOps<Color>
{
    public static readonly ColorOps Instance = new();

    /// <summary>
    /// Unclamped, so an ease that overshoots 1 carries the colour past its end value.
    /// </summary>
    public override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);

    public override Color Add(Color value, Color change) =>
        new(value.R + change.R, value.G + change.G, value.B + change.B, value.A + change.A);

    public override Color Delta(Color from, Color to) => new(to.R - from.R, to.G - from.G, to.B - from.B, to.A - from.A);

    public override Color AddTimes(Color value, Color change, int times) => Add(value, change * times);
}
