using DeepBreath.Game;

namespace DeepBreath.Game.Tests;

public class RemapTests
{
    [Theory]
    [InlineData(-0.75f, -0.6f, -0.9f, 1f, -1f, 0f)]        // the diver's rest tilt reads as no pitch
    [InlineData(-0.5f, -0.6f, -0.9f, 1f, -1f, 1.6666666f)] // beyond the range: not clamped
    [InlineData(-0.9f, -0.6f, -0.9f, 1f, -1f, -1f)]
    [InlineData(0.5f, -1f, 1f, 30f, -30f, -15f)]           // reversed target range
    [InlineData(15f, 0f, 10f, 0f, 100f, 150f)]
    public void MapsLinearlyWithoutClamping(float value, float from1, float to1, float from2, float to2, float expected)
    {
        Assert.Equal(expected, value.Remap(from1, to1, from2, to2), 5);
    }

    [Fact]
    public void EmptySourceRangeGivesNoFiniteNumber()
    {
        Assert.False(float.IsFinite(3f.Remap(1f, 1f, 0f, 10f)));
        Assert.True(float.IsNaN(1f.Remap(1f, 1f, 0f, 10f)));
    }
}
