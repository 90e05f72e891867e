/*
 * Describes each motion as keys on the figure's named joints, with times in seconds and rotations
 * in degrees. Hip keys hold the joint's full height above the feet, not an offset, so height
 * should match the look the figure was built with: at 1.2 the hips rest at 1.14, while the default
 * would key 0.95. No clip covers every bone: the run leaves out the neck, the idle the legs and
 * knees, the jump the spine, neck and elbows.
 */
using System.Numerics;
using Zendorra.Engine.Animation;

namespace Zendorra.Engine.Rendering.Models;

/// <summary>Ready-made clips for a <see cref="Humanoid"/>'s bones: a run, an idle and a jump to build on.</summary>
public static class HumanoidClips
{
    /// <summary>A looping run cycle of <paramref name="length"/> seconds (two strides).</summary>
    public static Clip Run(string name = "Run", float length = 0.6f, float height = 1f)
    {
        var l = length;
        // Turns a fraction of the cycle into seconds, so a new length stretches every key alike:
        // 0.25 of 0.6 s is 0.15 s.
        float T(float f) => f * l;
        var hip = Humanoid.HipHeight * height;
        // Each track ends on its starting value, so the loop has no jump at the seam. Legs, arms
        // and elbows use the same curve on both sides half a cycle apart, and each arm swings
        // against the leg on its side. The hips rise twice per cycle, once for each step. The
        // knees have key times of their own, so edit each separately.
        return new Clip(name, l, WrapMode.Loop)
            .PositionAxis(Humanoid.Hips, 1, (T(0f), hip), (T(0.25f), hip + (0.07f * height)), (T(0.5f), hip), (T(0.75f), hip + (0.07f * height)), (T(1f), hip))
            .RotationAxis(Humanoid.Spine, 0, (T(0f), 12f), (T(0.25f), 8f), (T(0.5f), 12f), (T(0.75f), 8f), (T(1f), 12f))
            .RotationAxis(Humanoid.Spine, 1, (T(0f), -8f), (T(0.5f), 8f), (T(1f), -8f))
            .RotationAxis(Humanoid.LegLeft, 0, (T(0f), -40f), (T(0.5f), 40f), (T(1f), -40f))
            .RotationAxis(Humanoid.LegRight, 0, (T(0f), 40f), (T(0.5f), -40f), (T(1f), 40f))
            .RotationAxis(Humanoid.KneeLeft, 0, (T(0f), 10f), (T(0.25f), 25f), (T(0.6f), 85f), (T(0.85f), 40f), (T(1f), 10f))
            .RotationAxis(Humanoid.KneeRight, 0, (T(0f), 85f), (T(0.1f), 60f), (T(0.35f), 40f), (T(0.5f), 10f), (T(0.75f), 25f), (T(1f), 85f))
            .RotationAxis(Humanoid.ArmLeft, 0, (T(0f), 45f), (T(0.5f), -50f), (T(1f), 45f))
            .RotationAxis(Humanoid.ArmRight, 0, (T(0f), -50f), (T(0.5f), 45f), (T(1f), -50f))
            .RotationAxis(Humanoid.ElbowLeft, 0, (T(0f), -70f), (T(0.5f), -95f), (T(1f), -70f))
            .RotationAxis(Humanoid.ElbowRight, 0, (T(0f), -95f), (T(0.5f), -70f), (T(1f), -95f));
    }

    /// <summary>A slow looping idle: breathing and a small sway.</summary>
    public static Clip Idle(string name = "Idle", float height = 1f)
    {
        var hip = Humanoid.HipHeight * height;
        // The length is fixed at 2.4 s, with the turning point at 1.2 s and matching end keys for
        // the loop. The elbows' two equal keys hold a constant slight bend.
        return new Clip(name, 2.4f, WrapMode.Loop)
            .PositionAxis(Humanoid.Hips, 1, (0f, hip), (1.2f, hip - (0.015f * height)), (2.4f, hip))
            .RotationAxis(Humanoid.Spine, 0, (0f, 0f), (1.2f, 3f), (2.4f, 0f))
            .RotationAxis(Humanoid.Neck, 1, (0f, -6f), (1.2f, 6f), (2.4f, -6f))
            .RotationAxis(Humanoid.ArmLeft, 0, (0f, 0f), (1.2f, 4f), (2.4f, 0f))
            .RotationAxis(Humanoid.ArmRight, 0, (0f, 0f), (1.2f, 4f), (2.4f, 0f))
            .RotationAxis(Humanoid.ElbowLeft, 0, (0f, -10f), (2.4f, -10f))
            .RotationAxis(Humanoid.ElbowRight, 0, (0f, -10f), (2.4f, -10f));
    }

    /// <summary>A tucked jump pose held once, <paramref name="length"/> seconds.</summary>
    public static Clip Jump(string name = "Jump", float length = 0.7f, float height = 1f)
    {
        var hip = Humanoid.HipHeight * height;
        // The tuck peaks at 30% of the length, 0.21 s of the default 0.7, then opens until the
        // end. The last keys leave the legs apart and the knees bent 20°, not at rest. The hips
        // gain just 0.05 here, so the real leap has to come from moving the figure itself. The
        // arms need whole rotations because they turn about x and z together, with z mirrored
        // between the sides.
        return new Clip(name, length, WrapMode.Once)
            .PositionAxis(Humanoid.Hips, 1, (0f, hip), (length * 0.3f, hip + (0.05f * height)), (length, hip))
            .RotationAxis(Humanoid.LegLeft, 0, (0f, 0f), (length * 0.3f, -70f), (length, -10f))
            .RotationAxis(Humanoid.LegRight, 0, (0f, 0f), (length * 0.3f, -30f), (length, 10f))
            .RotationAxis(Humanoid.KneeLeft, 0, (0f, 0f), (length * 0.3f, 100f), (length, 20f))
            .RotationAxis(Humanoid.KneeRight, 0, (0f, 0f), (length * 0.3f, 90f), (length, 20f))
            .Rotation(Humanoid.ArmLeft, (0f, Vector3.Zero), (length * 0.3f, new Vector3(-150f, 0f, 20f)), (length, new Vector3(-20f, 0f, 0f)))
            .Rotation(Humanoid.ArmRight, (0f, Vector3.Zero), (length * 0.3f, new Vector3(-150f, 0f, -20f)), (length, new Vector3(-20f, 0f, 0f)));
    }
}
