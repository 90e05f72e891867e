using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Game.world;

/// <summary>
/// Turns a streak effect about the vertical by the screen's shape, so the streaks cross a narrow and a wide
/// picture at the same slant: the yaw is (−120 − <see cref="numChange"/>) + <see cref="numChange"/> × width ÷
/// height × 1.6666666, held between −135 and −110 degrees.
/// </summary>
public sealed class RotateParticleSpeed : Component
{
    public float numChange = 15f;

    protected override void Update()
    {
        var input = Runtime.Input;
        Transform.EulerAngles = new Vector3(0f, Yaw(input.ScreenWidth, input.ScreenHeight, numChange), 0f);
    }

    /// <summary>
    /// The yaw for a screen. The aspect is the fractional width ÷ height, so the reference portrait of 480 × 800
    /// gives −120 and the yaw changes smoothly as a desktop window is resized.
    /// </summary>
    public static float Yaw(float width, float height, float numChange)
    {
        var q = height > 0f ? width / height : 1f;
        var a = (-120f - numChange) + (numChange * q * 1.6666666f);
        return Math.Clamp(a, -135f, -110f);
    }
}
