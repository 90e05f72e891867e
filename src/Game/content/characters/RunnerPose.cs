using System.Numerics;

namespace Zendorra.Game.content.characters;

/// <summary>
/// One key pose of a runner figure: the hips' offset from standing and every joint's angles in degrees. Clips are
/// sequences of these, so every clip sets every joint and no pose is left over from the clip before.
/// </summary>
public readonly record struct RunnerPose
{
    /// <summary>Hips offset: x sideways, y up from the standing hip height, z forward.</summary>
    public Vector3 Offset { get; init; }

    public Vector3 Hips { get; init; }
    public Vector3 Spine { get; init; }
    public Vector3 Neck { get; init; }
    public Vector3 ArmL { get; init; }
    public Vector3 ArmR { get; init; }
    public Vector3 ElbowL { get; init; }
    public Vector3 ElbowR { get; init; }
    public Vector3 LegL { get; init; }
    public Vector3 LegR { get; init; }
    public Vector3 KneeL { get; init; }
    public Vector3 KneeR { get; init; }

    /// <summary>Standing at ease: arms a little out and bent.</summary>
    public static RunnerPose Stand { get; } = new()
    {
        ArmL = new Vector3(0f, 0f, 6f),
        ArmR = new Vector3(0f, 0f, -6f),
        ElbowL = new Vector3(-10f, 0f, 0f),
        ElbowR = new Vector3(-10f, 0f, 0f),
    };

    /// <summary>The same pose mirrored left to right.</summary>
    public RunnerPose Mirror() => new()
    {
        Offset = new Vector3(-Offset.X, Offset.Y, Offset.Z),
        Hips = M(Hips),
        Spine = M(Spine),
        Neck = M(Neck),
        ArmL = M(ArmR),
        ArmR = M(ArmL),
        ElbowL = M(ElbowR),
        ElbowR = M(ElbowL),
        LegL = M(LegR),
        LegR = M(LegL),
        KneeL = M(KneeR),
        KneeR = M(KneeL),
    };

    private static Vector3 M(Vector3 e) => new(e.X, -e.Y, -e.Z);
}
