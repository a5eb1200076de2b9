/*
 * Turns a tween's linear progress into eased progress with pure, stateless math. Evaluate settles
 * the two ends itself, then hands everything strictly between 0 and 1 to EvaluateDouble, which
 * picks one formula per ease. The three bounce eases share OutBounce, mirrored or halved as
 * needed.
 */
namespace Quillmere.Engine.Tweening;

/// <summary>The easing formulas: map a tween's progress (0 to 1) to the share of the change applied.</summary>
public static class Easing
{
    private const double BackOvershoot = 1.70158;
    /// <summary>
    /// In-out halves are drawn at half height, so the larger factor keeps the dip near 0.1, as in
    /// the one-sided back eases.
    /// </summary>
    private const double BackInOutOvershoot = BackOvershoot * 1.525;
    /// <summary>
    /// A factor on ten times the progress, giving one full swing per 0.3 of progress.
    /// </summary>
    private const double ElasticPeriod = 2.0 * Math.PI / 3.0;
    private const double ElasticInOutPeriod = 2.0 * Math.PI / 4.5;
    private const double BounceScale = 7.5625;
    private const double BounceSpan = 2.75;

    /// <summary>The eased value of <paramref name="t"/>; 0 and 1 map exactly to 0 and 1 (back and elastic eases overshoot in between).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The ends must be caught here because some formulas miss them: InExpo at 0 would give
        // 2^-10, about 0.001. Progress outside the range is clamped too, while NaN passes both
        // tests and comes out as NaN.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        // Worked in double so values at round instants (0.25, 0.5) come out exact in float.
        return (float)EvaluateDouble(ease, t);
    }

    /// <summary>
    /// In-out eases join two half-size curves at 0.5: InOutQuad gives 0.125 at 0.25 and 0.875 at
    /// 0.75. An undefined ease value runs linear.
    /// </summary>
    private static double EvaluateDouble(Ease ease, double t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => 1.0 - ((1.0 - t) * (1.0 - t)),
        Ease.InOutQuad => t < 0.5 ? 2.0 * t * t : 1.0 - (Math.Pow((-2.0 * t) + 2.0, 2.0) / 2.0),
        Ease.InCubic => t * t * t,
        Ease.OutCubic => 1.0 - Math.Pow(1.0 - t, 3.0),
        Ease.InOutCubic => t < 0.5 ? 4.0 * t * t * t : 1.0 - (Math.Pow((-2.0 * t) + 2.0, 3.0) / 2.0),
        Ease.InQuart => t * t * t * t,
        Ease.OutQuart => 1.0 - Math.Pow(1.0 - t, 4.0),
        Ease.InOutQuart => t < 0.5 ? 8.0 * t * t * t * t : 1.0 - (Math.Pow((-2.0 * t) + 2.0, 4.0) / 2.0),
        Ease.InExpo => Math.Pow(2.0, (10.0 * t) - 10.0),
        Ease.OutExpo => 1.0 - Math.Pow(2.0, -10.0 * t),
        Ease.InOutExpo => t < 0.5
            ? Math.Pow(2.0, (20.0 * t) - 10.0) / 2.0
            : (2.0 - Math.Pow(2.0, (-20.0 * t) + 10.0)) / 2.0,
        Ease.InSine => 1.0 - Math.Cos(t * Math.PI / 2.0),
        Ease.OutSine => Math.Sin(t * Math.PI / 2.0),
        Ease.InOutSine => -(Math.Cos(Math.PI * t) - 1.0) / 2.0,
        Ease.InBack => ((BackOvershoot + 1.0) * t * t * t) - (BackOvershoot * t * t),
        Ease.OutBack => 1.0 + ((BackOvershoot + 1.0) * Math.Pow(t - 1.0, 3.0)) + (BackOvershoot * Math.Pow(t - 1.0, 2.0)),
        Ease.InOutBack => t < 0.5
            ? Math.Pow(2.0 * t, 2.0) * (((BackInOutOvershoot + 1.0) * 2.0 * t) - BackInOutOvershoot) / 2.0
            : ((Math.Pow((2.0 * t) - 2.0, 2.0) * (((BackInOutOvershoot + 1.0) * ((t * 2.0) - 2.0)) + BackInOutOvershoot)) + 2.0) / 2.0,
        Ease.InElastic => -Math.Pow(2.0, (10.0 * t) - 10.0) * Math.Sin(((t * 10.0) - 10.75) * ElasticPeriod),
        Ease.OutElastic => (Math.Pow(2.0, -10.0 * t) * Math.Sin(((t * 10.0) - 0.75) * ElasticPeriod)) + 1.0,
        Ease.InOutElastic => t < 0.5
            ? -(Math.Pow(2.0, (20.0 * t) - 10.0) * Math.Sin(((20.0 * t) - 11.125) * ElasticInOutPeriod)) / 2.0
            : (Math.Pow(2.0, (-20.0 * t) + 10.0) * Math.Sin(((20.0 * t) - 11.125) * ElasticInOutPeriod) / 2.0) + 1.0,
        Ease.InBounce => 1.0 - OutBounce(1.0 - t),
        Ease.OutBounce => OutBounce(t),
        Ease.InOutBounce => t < 0.5 ? (1.0 - OutBounce(1.0 - (2.0 * t))) / 2.0 : (1.0 + OutBounce((2.0 * t) - 1.0)) / 2.0,
        _ => t,
    };

    /// <summary>
    /// Four parabolas of equal steepness, each meeting the next at height 1. At 0.5 the second
    /// applies: 0.5 - 0.5455 = -0.0455, squared and scaled to 0.0156, plus 0.75 gives 0.7656.
    /// </summary>
    private static double OutBounce(double t)
    {
        if (t < 1.0 / BounceSpan)
        {
            return BounceScale * t * t;
        }

        if (t < 2.0 / BounceSpan)
        {
            // Centres the parabola on its lowest point; shift and added height must change
            // together or the curve jumps.
            t -= 1.5 / BounceSpan;
            return (BounceScale * t * t) + 0.75;
        }

        if (t < 2.5 / BounceSpan)
        {
            t -= 2.25 / BounceSpan;
            return (BounceScale * t * t) + 0.9375;
        }

        t -= 2.625 / BounceSpan;
        return (BounceScale * t * t) + 0.984375;
    }
}
