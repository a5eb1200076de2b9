/*
 * Blends between colour stops: Evaluate finds the first stop at or above the value and mixes its
 * colour with the one before, so times must be in ascending order and pair with colors by index.
 */
using Quillmere.Engine;

namespace Quillmere.Board.Calls;

/// <summary>The colour of the passenger bar's fill along its value: stops at 0 to 1, blended between neighbours.</summary>
public sealed class CallBarGradient
{
    public List<float> times = new() { 0f, 1f };
    public List<Color> colors = new() { Color.White, Color.White };

    public Color Evaluate(float t)
    {
        var count = Math.Min(times.Count, colors.Count);
        if (count == 0)
        {
            return Color.White;
        }

        if (t <= times[0] || count == 1)
        {
            return colors[0];
        }

        for (var i = 1; i < count; i++)
        {
            if (t <= times[i])
            {
                // With stops at 0.2 and 0.6, a value of 0.3 gives f = 0.25, a quarter of the way
                // to the later colour.
                var span = times[i] - times[i - 1];
                var f = span <= 0f ? 1f : (t - times[i - 1]) / span;
                var a = colors[i - 1];
                var b = colors[i];
                return new Color(a.R + ((b.R - a.R) * f), a.G + ((b.G - a.G) * f), a.B + ((b.B - a.B) * f), a.A + ((b.A - a.A) * f));
            }
        }

        return colors[count - 1];
    }
}
