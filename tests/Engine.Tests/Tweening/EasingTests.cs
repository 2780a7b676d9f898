/*
 * Pins the easing curves to known values and checks which curve a tween falls back on. The first
 * two tests call Easing.Evaluate directly; the last goes through TweenFixture, changes DefaultEase
 * and reads the values the running tweens have set.
 */
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// The expected values follow from the formulas: InQuad at 0.75 is 0.75 squared, 0.5625, and
    /// OutQuad at 0.25 is 1 - 0.75 squared, 0.4375.
    /// </summary>
    public static TheoryData<Ease, float[]> Curves => new()
    {
        // Values at t = 0, 0.25, 0.5, 0.75, 1.
        { Ease.Linear, [0f, 0.25f, 0.5f, 0.75f, 1f] },
        { Ease.InQuad, [0f, 0.0625f, 0.25f, 0.5625f, 1f] },
        { Ease.OutQuad, [0f, 0.4375f, 0.75f, 0.9375f, 1f] },
        { Ease.InOutQuad, [0f, 0.125f, 0.5f, 0.875f, 1f] },
        { Ease.InCubic, [0f, 0.015625f, 0.125f, 0.421875f, 1f] },
        { Ease.OutCubic, [0f, 0.578125f, 0.875f, 0.984375f, 1f] },
        { Ease.InOutCubic, [0f, 0.0625f, 0.5f, 0.9375f, 1f] },
        { Ease.InQuart, [0f, 0.00390625f, 0.0625f, 0.31640625f, 1f] },
        { Ease.OutQuart, [0f, 0.68359375f, 0.9375f, 0.99609375f, 1f] },
        { Ease.InOutQuart, [0f, 0.03125f, 0.5f, 0.96875f, 1f] },
        { Ease.OutBack, [0f, 0.8174097f, 1.0876975f, 1.0641365f, 1f] },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Curve_values_at_the_quarters(Ease ease, float[] expected)
    {
        float[] ts = [0f, 0.25f, 0.5f, 0.75f, 1f];
        for (var i = 0; i < ts.Length; i++)
            Assert.Equal(expected[i], Easing.Evaluate(ease, ts[i]), 5);
    }

    [Fact]
    public void Out_back_overshoot_can_be_chosen_and_ends_stay_exact()
    {
        // With u = t - 1 = -0.5 and overshoot 2 this is 1 + 3u³ + 2u² = 1 - 0.375 + 0.5 = 1.125,
        // already past the end value.
        Assert.Equal(1f + 3f * -0.125f + 2f * 0.25f, Easing.Evaluate(Ease.OutBack, 0.5f, overshoot: 2f), 5);
        Assert.Equal(0f, Easing.Evaluate(Ease.OutBack, 0f));
        Assert.Equal(1f, Easing.Evaluate(Ease.OutBack, 1f));
        // Time beyond 1 is held at the end, and NaN counts as the start, so neither can leak into
        // a tweened value.
        Assert.Equal(1f, Easing.Evaluate(Ease.InOutQuad, 1.5f));
        Assert.Equal(0f, Easing.Evaluate(Ease.InOutQuad, float.NaN));
    }

    [Fact]
    public void A_tween_that_names_no_curve_uses_the_game_wide_default()
    {
        using var f = new TweenFixture();
        Assert.Equal(Ease.OutQuad, f.Tweens.DefaultEase);

        f.Tweens.To(() => f.Value, v => f.Value = v, 1f, 1f);
        f.Run(0.25f);
        Assert.Equal(0.4375f, f.Value, 5);

        f.Tweens.DefaultEase = Ease.InQuad;
        var other = 0f;
        f.Tweens.To(() => other, v => other = v, 1f, 1f);
        var named = 0f;
        // Setting Ease.Default last undoes the Linear before it: halfway the value is 0.25 from
        // InQuad and not 0.5.
        f.Tweens.To(() => named, v => named = v, 1f, 1f).SetEase(Ease.Linear).SetEase(Ease.Default);
        f.Run(0.5f);
        Assert.Equal(0.25f, other, 5);
        Assert.Equal(0.25f, named, 5);
        // Default stands for this very property, so it cannot be its own value.
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Tweens.DefaultEase = Ease.Default);
    }
}
