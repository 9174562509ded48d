/*
 * Checks angle stepping with single calls, and damped smoothing by running it frame after frame.
 */
using System.Numerics;
using static MelonGuard.Platform.MathUtil;

namespace MelonGuard.Platform.Tests.Core;

/// <summary>The plane geometry and the smoothing the camera rig and the scroll view are built on.</summary>
public sealed class MathUtilTests
{
    /// <summary>
    /// From 170 to -170 the short way is +20, cut to 15, giving 185: the result is not wrapped back
    /// into range.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 15f, 10f)]
    [InlineData(0f, 40f, 15f, 15f)]
    [InlineData(170f, -170f, 15f, 185f)]
    [InlineData(-170f, 170f, 15f, -185f)]
    [InlineData(90f, 80f, 15f, 80f)]
    public void Turning_over_time_takes_the_short_way_at_most_the_rate(float current, float target, float rate, float expected) =>
        Assert.Equal(expected, StepAngle(current, target, rate), 3);

    [Fact]
    public void Smoothing_never_overshoots_and_settles()
    {
        var velocity = Vector3.Zero;
        var position = Vector3.Zero;
        var target = new Vector3(5f, 0f, 0f);
        for (int i = 0; i < 200; i++)
        {
            // The velocity carries over between calls; 200 steps make 4 s.
            position = SmoothDamp(position, target, ref velocity, 0.125f, 0.02f);
            Assert.True(position.X <= 5f + 1e-5f);
        }
        Assert.Equal(5f, position.X, 3);
    }
}
