/*
 * Checks the angle and smoothing helpers, which work in degrees, against values that can be worked
 * out by hand, with tolerances for float rounding.
 */
using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Tests.Core;

public class MathTests
{
    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(350, 200, 5)]
    [InlineData(10, 0, 270)]
    public void Euler_angles_round_trip_through_rotations(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(x, y, z);
        var back = MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(q));
        // Compares rotations, not angles, since 270 may come back as -90. q and -q are the same
        // rotation, so the sign of the dot product is ignored and a size near 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Fact]
    public void A_quarter_turn_about_y_points_forward_to_the_right()
    {
        var q = MathUtil.FromEulerDegrees(0, 90, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 1e-5f);
    }

    /// <summary>
    /// The difference is brought within half a turn: 10 - 350 = -340, plus 360 gives 20. An exact
    /// half turn is expected as +180.
    /// </summary>
    [Theory]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(0, 180, 180)]
    public void Angles_are_compared_the_short_way_round(float from, float to, float expected) =>
        Assert.Equal(expected, MathUtil.DeltaAngle(from, to), 3);

    [Fact]
    public void Smooth_damp_converges_without_overshoot_and_survives_a_zero_lag()
    {
        // SmoothDamp keeps its speed here between calls, so each step must pass the same variable.
        var v = 0f;
        var x = 0f;
        for (var i = 0; i < 300; i++)
        {
            x = MathUtil.SmoothDamp(x, 10f, ref v, 0.3f, 1f / 60f);
            Assert.True(x <= 10f);
        }

        Assert.Equal(10f, x, 2);
        // A lag of zero or less gives the target at once.
        Assert.Equal(5f, MathUtil.SmoothDamp(1f, 5f, ref v, 0f, 1f / 60f));
        Assert.Equal(5f, MathUtil.SmoothDamp(1f, 5f, ref v, -2f, 1f / 60f));
        var angVel = 0f;
        var a = MathUtil.SmoothDampAngle(350f, 10f, ref angVel, 0.2f, 1f / 60f);
        Assert.True(a > 350f, "smoothing from 350 to 10 goes up through 360");
    }
}
