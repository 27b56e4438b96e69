/*
 * Checks Easing.Evaluate in two ways: against known values between the ends, and at both ends for
 * all members of the Ease enum. The expected numbers are for a range of 0 to 1.
 */
namespace DeepBreath.Platform.Tests;

public sealed class EasingTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.EaseInQuad, 0.5f, 0.25f)]
    [InlineData(Ease.EaseOutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.EaseInOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.EaseInOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.EaseOutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.EaseOutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.EaseInOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.EaseInExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.EaseOutExpo, 0.25f, 0.82322330f)]
    [InlineData(Ease.EaseOutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.EaseInOutCirc, 0.25f, 0.06698730f)]
    [InlineData(Ease.EaseInBack, 0.5f, -0.08769750f)]
    [InlineData(Ease.EaseOutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.EaseInElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.EaseOutElastic, 0.25f, 0.91161165f)]
    [InlineData(Ease.EaseOutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.Spring, 0.25f, 0.66333671f)]
    [InlineData(Ease.Spring, 0.5f, 1.05101580f)]
    public void Curves_match_their_formulas_between_the_ends(Ease ease, float t, float expected)
    {
        // For example, EaseOutExpo at 0.5 gives 1 - 2^-5 = 0.96875. Some curves leave the range:
        // EaseInBack at 0.5 is about -0.0877, which becomes 9.649 between 10 and 14. The tolerance
        // there is wider because the stretch multiplies rounding error by 4.
        Assert.InRange(Easing.Evaluate(ease, 0f, 1f, t), expected - 1e-5f, expected + 1e-5f);
        // Every curve is start + Δ·f(t): a shifted, stretched range gives the same shape.
        Assert.InRange(Easing.Evaluate(ease, 10f, 14f, t), 10f + 4f * expected - 1e-4f, 10f + 4f * expected + 1e-4f);
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Values come from the enum itself, so a newly added curve is tested without editing this
        // list.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_the_start_and_ends_near_the_end(Ease ease)
    {
        Assert.Equal(3f, Easing.Evaluate(ease, 3f, 8f, 0f), 5);
        // easeOutExpo stops 2^-10 short of the end; the tween's last step snaps to the target.
        Assert.Equal(8f, Easing.Evaluate(ease, 3f, 8f, 1f), ease == Ease.EaseOutExpo ? 2 : 5);
    }
}
