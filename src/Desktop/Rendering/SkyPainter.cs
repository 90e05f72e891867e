/*
 * Projects a sky and its clouds to screen pixels from the view's forward vector and field of view,
 * using 2D drawing alone. Paint finds the horizon row, fills the screen above and below it, then
 * lays ellipses on top as clouds. Next supplies the cloud layout from a seed restarted on each
 * call, so no state is kept between frames.
 */
using System.Numerics;
using Raylib_cs;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Zendorra.Desktop.Rendering;

/// <summary>
/// Paints the sky behind a perspective view in 2D: the gradient down to the horizon the camera's pitch puts on
/// screen, and clouds placed round the horizon that turn with the sky's "_Rotation".
/// </summary>
internal static class SkyPainter
{
    public static void Paint(RenderView view, SkyView sky, int width, int height)
    {
        var forward = view.Forward;
        var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        var yaw = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        var halfV = view.FieldOfView * 0.5f * MathUtil.Deg2Rad;
        var tanV = MathF.Tan(halfV);
        var tanH = tanV * width / MathF.Max(height, 1);
        // Looking up moves the horizon down: with a 60° field, height 720 and pitch 15° it lies at
        // 360 + 360 × 0.268 / 0.577, about row 527.
        var horizon = (height * 0.5f) + (height * 0.5f * MathF.Tan(pitch) / tanV);
        var h = (int)Math.Clamp(horizon, -1f, height + 1f);
        if (h > 0)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, h, ToRl(sky.Top), ToRl(sky.Horizon));
        }

        if (h < height)
        {
            Raylib.DrawRectangle(0, Math.Max(h, 0), width, height - Math.Max(h, 0), ToRl(sky.Horizon));
        }

        // A zero xorshift state stays zero, so the low bit is forced on; seeds 4 and 5 therefore
        // give the same clouds.
        var seed = (uint)sky.Seed | 1u;
        for (var i = 0; i < sky.CloudCount; i++)
        {
            // All three numbers are drawn before any skip, so turning the camera does not change
            // what later clouds get.
            var azimuth = Next(ref seed) * 360f;
            var elevation = 2f + (Next(ref seed) * 14f);
            var size = 0.6f + Next(ref seed);
            var relative = MathUtil.DeltaAngle(yaw, azimuth + sky.Rotation);
            // The tangent runs away near 90° and would bring clouds behind the camera back on
            // screen.
            if (MathF.Abs(relative) > 80f)
            {
                continue;
            }

            var sx = (width * 0.5f) + (width * 0.5f * MathF.Tan(relative * MathUtil.Deg2Rad) / tanH);
            var sy = horizon - (height * 0.5f * MathF.Tan(elevation * MathUtil.Deg2Rad) / tanV);
            var r = size * width * 0.09f;
            if (sx < -3f * r || sx > width + (3f * r))
            {
                continue;
            }

            var colour = ToRl(sky.Clouds);
            Raylib.DrawEllipse((int)sx, (int)sy, r * 1.6f, r * 0.45f, colour);
            Raylib.DrawEllipse((int)(sx - (r * 0.6f)), (int)(sy - (r * 0.2f)), r * 0.7f, r * 0.5f, colour);
            Raylib.DrawEllipse((int)(sx + (r * 0.4f)), (int)(sy - (r * 0.35f)), r * 0.8f, r * 0.6f, colour);
        }
    }

    private static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        // The top 24 bits fit a float exactly, giving 0 up to but not including 1.
        return (state >> 8) * (1f / 16777216f);
    }

    private static RlColor ToRl(Zendorra.Engine.Core.Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
