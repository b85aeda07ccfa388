/*
 * Checks Easing.Evaluate in three ways: both ends of each curve in the enum, known values between
 * them, and the optional amplitude, period and overshoot. Floats are mostly compared to four or
 * five decimals, as the curves use powers and sines.
 */
using System;
using QZ.Platform.Tweens;

namespace QZ.Platform.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added curve is put through the end point test without a
    /// change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Time outside 0 to 1 is clamped, so -3 acts as 0 and 7 as 1; NaN must give 0 and not
        // spread into the result.
        Assert.Equal(0f, Easing.Evaluate(ease, -3f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 7f), 5);
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    /// <summary>
    /// The Out rows mirror the In rows: OutBack at 0.5 is 1 + 0.0876975. OutBounce at 0.2 is 7.5625
    /// · 0.04 = 0.3025, and InOutCubic at 0.75 is 1 - 0.5³ / 2 = 0.9375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.InElastic, 0.9f, -0.25f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InOutCirc, 0.75f, 0.9330127f)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.5f)]
    public void Curves_give_the_textbook_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void Elastic_amplitude_and_period_shape_the_swing_and_back_takes_an_overshoot()
    {
        // Amplitude 2 and period 0.4: s = 0.4 / 2π · asin(1/2) = 1/30.
        float s = 0.4f / MathF.Tau * MathF.Asin(0.5f);
        // The decay is 2^(-10 · 0.1) = 0.5 and the angle (0.1 - 1/30) · 2π / 0.4 is 60 degrees,
        // which gives 2 · 0.5 · 0.866 + 1, about 1.866.
        float expected = 2f * MathF.Pow(2f, -1f) * MathF.Sin((0.1f - s) * MathF.Tau / 0.4f) + 1f;
        Assert.Equal(expected, Easing.Evaluate(Ease.OutElastic, 0.1f, amplitude: 2f, period: 0.4f), 4);
        Assert.NotEqual(Easing.Evaluate(Ease.OutElastic, 0.1f), Easing.Evaluate(Ease.OutElastic, 0.1f, amplitude: 2f, period: 0.4f));

        // The curve is t² · ((o + 1) · t - o): overshoot 2 gives -0.125 at one half, and overshoot
        // 0 leaves plain t³ = 0.125.
        Assert.Equal(0.25f * (3f * 0.5f - 2f), Easing.Evaluate(Ease.InBack, 0.5f, overshoot: 2f), 5);
        Assert.Equal(0.125f, Easing.Evaluate(Ease.InBack, 0.5f, overshoot: 0f), 5);
    }
}
