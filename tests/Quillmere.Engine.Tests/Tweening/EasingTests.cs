/*
 * Checks the two sources of easing: the named eases, run through Easing.Evaluate, and key-based
 * EaseCurve objects. The named ones are driven by a table of halfway values, and a separate test
 * keeps that table in step with the enum.
 */
using Quillmere.Engine.Tweening;

namespace Quillmere.Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Each Out value is one minus its In value, and the InOut eases cross at 0.5. For example
    /// InQuad gives 0.5² = 0.25 and OutQuad 0.75, while InExpo gives 2^-5 = 0.03125. The Back and
    /// Elastic values leave the 0 to 1 range on purpose.
    /// </summary>
    public static TheoryData<Ease, float> HalfwayValues => new()
    {
        { Ease.Linear, 0.5f },
        { Ease.InQuad, 0.25f },
        { Ease.OutQuad, 0.75f },
        { Ease.InOutQuad, 0.5f },
        { Ease.InCubic, 0.125f },
        { Ease.OutCubic, 0.875f },
        { Ease.InOutCubic, 0.5f },
        { Ease.InQuart, 0.0625f },
        { Ease.OutQuart, 0.9375f },
        { Ease.InOutQuart, 0.5f },
        { Ease.InExpo, 0.03125f },
        { Ease.OutExpo, 0.96875f },
        { Ease.InOutExpo, 0.5f },
        { Ease.InSine, 0.29289322f },
        { Ease.OutSine, 0.70710678f },
        { Ease.InOutSine, 0.5f },
        { Ease.InBack, -0.0876975f },
        { Ease.OutBack, 1.0876975f },
        { Ease.InOutBack, 0.5f },
        { Ease.InElastic, -0.015625f },
        { Ease.OutElastic, 1.015625f },
        { Ease.InOutElastic, 0.5f },
        { Ease.InBounce, 0.234375f },
        { Ease.OutBounce, 0.765625f },
        { Ease.InOutBounce, 0.5f },
    };

    /// <summary>
    /// The ends are compared exactly, so that an eased value lands on its target without a rounding
    /// remainder; only the midpoint gets a tolerance.
    /// </summary>
    [Theory]
    [MemberData(nameof(HalfwayValues))]
    public void EveryEaseStartsAtZeroPassesItsHalfwayValueAndEndsAtOne(Ease ease, float half)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    /// <summary>
    /// A new enum member without a row makes the counts differ. The set drops repeated rows, so a
    /// duplicate cannot hide a missing ease.
    /// </summary>
    [Fact]
    public void EveryNamedEaseIsInTheTable()
    {
        var listed = HalfwayValues.Select(row => (Ease)row[0]).ToHashSet();
        Assert.Equal(Enum.GetValues<Ease>().Length, listed.Count);
    }

    /// <summary>
    /// At 0.25 the curve is halfway up to the middle key, and at 0.75 halfway down from it, so both
    /// give 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(1f, 0f)]
    public void LinearCurveRunsStraightBetweenKeys(float t, float expected)
    {
        var curve = new EaseCurve(CurveInterpolation.Linear, new CurveKey(0f, 0f), new CurveKey(0.5f, 1f), new CurveKey(1f, 0f));
        Assert.Equal(expected, curve.Evaluate(t), 6);
    }

    /// <summary>
    /// Expected values follow 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    public void SmoothCurveBetweenTwoFlatKeysIsASmoothStep(float t, float expected)
    {
        Assert.Equal(expected, EaseCurve.EaseInOut().Evaluate(t), 6);
    }

    [Fact]
    public void CurveHoldsItsEndValuesOutsideItsKeysAndSortsThem()
    {
        // The keys are given in reverse order. Once sorted, 0.5 lies midway between 0.2 and 0.8,
        // giving 0.7, the midpoint of 0.4 and 1.
        var curve = new EaseCurve([new CurveKey(0.8f, 1f), new CurveKey(0.2f, 0.4f)], CurveInterpolation.Linear);
        Assert.Equal(0.4f, curve.Evaluate(0f));
        Assert.Equal(0.7f, curve.Evaluate(0.5f), 6);
        Assert.Equal(1f, curve.Evaluate(1f));
    }
}
