/*
 * Checks EaseCurves.Evaluate, which maps a time from 0 to 1 to an eased value. The theories cover
 * exact end points and clamping, known mid values, the symmetry within each In, Out and InOut
 * family, and whether a curve stays in range or overshoots. Evaluate is called with nothing but an
 * ease and a time, so no host is started.
 */
using System;
using Quenta.Platform.Tweening;
using Xunit;

namespace Quenta.Tests.Platform.Tweening;

[Collection("Engine")]
public sealed class EaseCurvesTests
{
    /// <summary>
    /// Each sample has its mirror in the list, such as 0.1 and 0.9, with 0.5 as its own. The ends
    /// are left out because they have an exact test.
    /// </summary>
    private static readonly float[] s_Samples = [0.1f, 0.25f, 0.4f, 0.5f, 0.6f, 0.75f, 0.9f];

    /// <summary>
    /// Built from the enum itself, so an added ease is tested at its ends without editing a list.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    // One family each: In, Out, InOut.
    public static TheoryData<Ease, Ease, Ease> Families => new()
    {
        { Ease.InSine, Ease.OutSine, Ease.InOutSine },
        { Ease.InQuad, Ease.OutQuad, Ease.InOutQuad },
        { Ease.InCubic, Ease.OutCubic, Ease.InOutCubic },
        { Ease.InQuart, Ease.OutQuart, Ease.InOutQuart },
        { Ease.InQuint, Ease.OutQuint, Ease.InOutQuint },
        { Ease.InExpo, Ease.OutExpo, Ease.InOutExpo },
        { Ease.InCirc, Ease.OutCirc, Ease.InOutCirc },
        { Ease.InElastic, Ease.OutElastic, Ease.InOutElastic },
        { Ease.InBack, Ease.OutBack, Ease.InOutBack },
        { Ease.InBounce, Ease.OutBounce, Ease.InOutBounce },
    };

    /// <summary>
    /// The comparisons have no tolerance, so an ease may not end at something like 0.9999. NaN
    /// counts as 0, which needs care since NaN fails every ordinary range comparison.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStartsExactlyAtZeroAndEndsExactlyAtOneAndClampsOutside(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f));
        Assert.Equal(0f, EaseCurves.Evaluate(ease, -0.5f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 3f));
        Assert.Equal(0f, EaseCurves.Evaluate(ease, float.NaN));
    }

    /// <summary>
    /// Expected values follow from the usual formulas: InOutCubic at 0.25 is 4 * 0.25^3 = 0.0625,
    /// and InExpo at 0.5 is 2^-5 = 0.03125. InOutBounce at 0.25 is (1 - 0.765625) / 2 = 0.1171875,
    /// using the OutBounce value above it.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void MidValuesMatchTheStandardCurves(Ease ease, float t, float expected)
        => Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 5);

    [Theory]
    [MemberData(nameof(Families))]
    public void OutMirrorsInAndInOutIsPointSymmetric(Ease inEase, Ease outEase, Ease inOutEase)
    {
        foreach (float t in s_Samples)
        {
            // For the quadratic pair at 0.25, In(0.75) is 0.5625, so Out must give 0.4375.
            Assert.Equal(1f - EaseCurves.Evaluate(inEase, 1f - t), EaseCurves.Evaluate(outEase, t), 4);
            // The values at t and 1 - t must add up to 1, which also pins the middle of each InOut
            // curve to 0.5.
            Assert.Equal(1f - EaseCurves.Evaluate(inOutEase, t), EaseCurves.Evaluate(inOutEase, 1f - t), 4);
        }
    }

    [Theory]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.OutBounce)]
    public void CurvesWithoutOvershootNeverFallBackOrLeaveTheRange(Ease ease)
    {
        // The value at time 0, so the first step is checked as well.
        float previous = 0f;
        for (int i = 1; i <= 200; i++)
        {
            float value = EaseCurves.Evaluate(ease, i / 200f);
            Assert.InRange(value, 0f, 1f);
            // OutBounce really does drop between its bounces, so only its range is checked.
            if (ease != Ease.OutBounce)
            {
                Assert.True(value >= previous, $"{ease} falls back at t = {i / 200f}");
            }
            previous = value;
        }
    }

    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.OutElastic, true)]
    [InlineData(Ease.InBack, false)]
    [InlineData(Ease.InElastic, false)]
    public void BackAndElasticCurvesOvershoot(Ease ease, bool aboveOne)
    {
        // Starts at the far opposite end, so the first sample always replaces it.
        float extreme = aboveOne ? float.MinValue : float.MaxValue;
        for (int i = 1; i < 100; i++)
        {
            float value = EaseCurves.Evaluate(ease, i / 100f);
            extreme = aboveOne ? MathF.Max(extreme, value) : MathF.Min(extreme, value);
        }
        // Asks for an overshoot of more than 0.05, well beyond rounding error. OutBack already
        // reaches about 1.088 at 0.5, while OutElastic is only about 1.016 there, so the whole
        // curve has to be scanned.
        Assert.True(aboveOne ? extreme > 1.05f : extreme < -0.05f, $"{ease} peaks at {extreme}");
    }
}
