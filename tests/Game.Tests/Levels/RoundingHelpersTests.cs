/*
 * Checks that RoundingHelpers.RoundVectorToHalf rounds each component of a vector to a multiple of
 * 0.5.
 */
using System.Numerics;

namespace Game.Tests.Levels;

public sealed class RoundingHelpersTests
{
    /// <summary>
    /// For a tie, 0.75 doubles to 1.5, goes to the even 2 and halves to 1, while 1.25 doubles to
    /// 2.5 and also ends at 1.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0f)]
    [InlineData(0.75f, 1f)]
    [InlineData(1.25f, 1f)]
    [InlineData(1.3f, 1.5f)]
    [InlineData(2.74f, 2.5f)]
    [InlineData(-0.75f, -1f)]
    [InlineData(-1.3f, -1.5f)]
    [InlineData(-0.25f, 0f)]
    [InlineData(3.5f, 3.5f)]
    [InlineData(-7f, -7f)]
    public void Components_go_to_the_nearest_half_with_ties_to_the_even_double(float input, float expected)
    {
        var r = RoundingHelpers.RoundVectorToHalf(new Vector3(input, input, input));
        Assert.Equal(new Vector3(expected, expected, expected), r);
    }

    [Fact]
    public void Each_component_is_rounded_on_its_own()
    {
        Assert.Equal(new Vector3(0.5f, 0f, 0f), RoundingHelpers.RoundVectorToHalf(new Vector3(0.26f, 0.01f, -0.24f)));
    }
}
