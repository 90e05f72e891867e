/*
 * Builds a runner's animation clips in code from hand-set key poses. All asks the pose methods for
 * key lists, each key a fraction of the clip's length paired with a RunnerPose, passes some
 * through WithMagnet, Lifted or Lean, and hands them on to Build, which turns fractions into clip
 * times and writes the tracks. The transforms return new lists, so one list can feed several
 * clips. Keys run from 0 to 1 in rising order, and a looping clip repeats its first pose at 1 so
 * the wrap shows no jump. Several methods borrow poses from others by index, so the order of keys
 * in a list matters beyond its own clip.
 */
using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Rendering.Models;

namespace Zendorra.Game.content.characters;

/// <summary>
/// The keyframed clips of a runner figure, one per clip slot name the runner's actions pick. The figures play them
/// at speed 1 (their base clip speed is 1), so the lengths here are the on-screen lengths: a jump clip covers the
/// rise and hang, a roll clip is the roll itself, a lane-change clip is a quick lean.
/// </summary>
public static class RunnerClips
{
    /// <summary>
    /// The joints that get a rotation track only. The hips are left out because Build writes them
    /// separately, with a position track as well.
    /// </summary>
    private static readonly string[] Bones =
    [
        Humanoid.Spine, Humanoid.Neck, Humanoid.ArmLeft, Humanoid.ArmRight, Humanoid.ElbowLeft, Humanoid.ElbowRight,
        Humanoid.LegLeft, Humanoid.LegRight, Humanoid.KneeLeft, Humanoid.KneeRight,
    ];

    /// <summary>
    /// Omitted components become zero, they are not kept: setting Spine to V(15f) in a with
    /// expression also clears any Y or Z turn the copied pose had.
    /// </summary>
    private static Vector3 V(float x, float y = 0f, float z = 0f) => new(x, y, z);

    /// <summary>Every clip of a figure whose hip joint stands <paramref name="hip"/> above its feet.</summary>
    public static List<Clip> All(float hip, float stride = 1f)
    {
        // The stride argument reaches only this cycle and the clips made from it. Clips that
        // borrow a run pose elsewhere call RunCycle with a stride of their own, so they match this
        // one exactly when stride is 1.
        var run = RunCycle(stride);
        // Already raised by BoardLift, so whatever is derived from this list must not go through
        // Lifted again, or the runner would stand 0.6 up instead of 0.3.
        var board = Lifted(BoardStance());
        var fly = Flight();
        var seat = Seated();
        var clips = new List<Clip>
        {
            Loop("RunNormal", hip, 0.6f, run),
            Loop("RunMagnet", hip, 0.6f, WithMagnet(run)),
            Loop("RunSkis", hip, 1.2f, board),
            Loop("RunSkisMagnet", hip, 1.2f, WithMagnet(board)),
            Loop("RunRocket", hip, 1f, fly),
            Loop("RunRocketMagnet", hip, 1f, WithMagnet(fly)),
            Loop("RunJumper", hip, 0.6f, run),
            Loop("RunCable", hip, 1.2f, seat),
            Loop("RunCableMagnet", hip, 1.2f, WithMagnet(seat)),
            Once("RunBonus", hip, 0.6f, run),
            Loop("JumpPower", hip, 0.45f, AirRun()),
            Loop("JumpMagnetPower", hip, 0.45f, WithMagnet(AirRun())),
            Once("JumpNormal", hip, 1.6f, Jump()),
            Once("JumpMagnet", hip, 1.6f, WithMagnet(Jump())),
            Once("JumpSkis", hip, 1.6f, Lifted(BoardJump())),
            Once("JumpSkisMagnet", hip, 1.6f, WithMagnet(Lifted(BoardJump()))),
            Once("JumpSkisPower", hip, 1.6f, Lifted(BoardJump(spin: true))),
            Once("JumpSkisMagnetPower", hip, 1.6f, WithMagnet(Lifted(BoardJump(spin: true)))),
            Once("DownNormal", hip, 0.9f, Roll()),
            Once("DownMagnet", hip, 0.9f, WithMagnet(Roll())),
            Once("DownSkis", hip, 0.9f, Lifted(BoardDuck())),
            Once("DownSkisMagnet", hip, 0.9f, WithMagnet(Lifted(BoardDuck()))),
            Once("FallNormal", hip, 1f, Fall()),
            Once("FallMagnet", hip, 1f, WithMagnet(Fall())),
            Once("FallSkis", hip, 1f, Lifted(BoardFall())),
            Once("FallSkisMagnet", hip, 1f, WithMagnet(Lifted(BoardFall()))),
            Once("FallRocket", hip, 1f, Fall()),
            Once("FallJumper", hip, 1f, Fall()),
            Once("FallCable", hip, 1f, Fall()),
            Once("DieFront", hip, 1.2f, DieFront()),
            Once("DieBack", hip, 1.2f, DieBack()),
            Once("DieBackScene", hip, 1.4f, DieBackScene()),
            Once("DieCatch", hip, 1.5f, DieCatch()),
            Once("MoveUp", hip, 1f, Reach()),
            Once("MoveDown", hip, 1f, Land()),
            Loop("Driver", hip, 2f, Hang()),
            Loop("IdleMenu", hip, 2.4f, Idle()),
            Loop("ActionMenu", hip, 3f, Wave()),
            Once("OhNoMenu", hip, 1.4f, OhNo()),
            Once("SideLeft", hip, 0.8f, Glance(left: true)),
            Once("SideRight", hip, 0.8f, Glance(left: false)),
            Once("CallSkis", hip, 0.6f, Mount()),
        };

        // Lane changes: a lean into the move; a board carves, the flights bank.
        AddSides(clips, hip, "Normal", 0.3f, Lean(run[0].Pose, 1f));
        AddSides(clips, hip, "Magnet", 0.3f, WithMagnet(Lean(run[0].Pose, 1f)));
        // The lean starts from a pose that is already lifted: its hips offset is -0.12 + 0.3 =
        // 0.18, dipping to 0.13 at the tip. The amount of 1.4 makes the hips roll 11.2 degrees
        // where the run's lean rolls 8.
        AddSides(clips, hip, "Skis", 0.35f, Lean(board[0].Pose, 1.4f));
        AddSides(clips, hip, "SkisMagnet", 0.35f, WithMagnet(Lean(board[0].Pose, 1.4f)));
        AddSides(clips, hip, "Rocket", 0.35f, Lean(fly[0].Pose, 1.6f));
        AddSides(clips, hip, "RocketMagnet", 0.35f, WithMagnet(Lean(fly[0].Pose, 1.6f)));
        AddSides(clips, hip, "Cable", 0.35f, Lean(seat[0].Pose, 1.2f));
        AddSides(clips, hip, "CableMagnet", 0.35f, WithMagnet(Lean(seat[0].Pose, 1.2f)));
        // WallRide works from the bare stance, so unlike the board's lane change it still has to
        // be lifted here.
        AddSides(clips, hip, "SkisWall", 0.9f, Lifted(WallRide()));
        AddSides(clips, hip, "SkisWallMagnet", 0.9f, WithMagnet(Lifted(WallRide())));
        return clips;
    }

    /// <summary>
    /// How far the riding clips raise the runner: its feet stand on the deck of the board under it, which sits
    /// above the sleepers and rails so it shows.
    /// </summary>
    public const float BoardLift = 0.3f;

    /// <summary>The keys with the runner raised onto the board's deck.</summary>
    private static List<(float At, RunnerPose Pose)> Lifted(List<(float At, RunnerPose Pose)> keys) =>
        keys.ConvertAll(k => (k.At, k.Pose with { Offset = k.Pose.Offset + V(0f, BoardLift) }));

    /// <summary>A clip from key poses at fractions 0 to 1 of its length.</summary>
    public static Clip Build(string name, float hip, float length, WrapMode wrap, IReadOnlyList<(float At, RunnerPose Pose)> keys)
    {
        // Times are scaled by the length here, so the same keys can serve clips of different
        // lengths: the jump's key at 0.12 lands at 0.192 in a clip 1.6 long.
        var clip = new Clip(name, length, wrap);
        var positions = new (float, Vector3)[keys.Count];
        var hipsTurn = new (float, Vector3)[keys.Count];
        for (var i = 0; i < keys.Count; i++)
        {
            var (at, p) = keys[i];
            // The track holds the absolute hip height, so the standing height is added to Y only:
            // an offset of -0.15 on a hip of 0.9 gives 0.75. Offsets are not scaled by the
            // figure's size, so a crouch drops a short and a tall figure by the same distance.
            positions[i] = (at * length, new Vector3(p.Offset.X, hip + p.Offset.Y, p.Offset.Z));
            hipsTurn[i] = (at * length, p.Hips);
        }

        clip.Position(Humanoid.Hips, positions).Rotation(Humanoid.Hips, hipsTurn);
        foreach (var bone in Bones)
        {
            // A new array for each bone, so no two tracks can end up sharing their angles.
            var angles = new (float, Vector3)[keys.Count];
            for (var i = 0; i < keys.Count; i++)
            {
                // Each joint gets a key at each time, even where it does not move. An angle a pose
                // leaves unset therefore plays as zero and does not mean "leave this joint alone".
                angles[i] = (keys[i].At * length, Joint(keys[i].Pose, bone));
            }

            clip.Rotation(bone, angles);
        }

        return clip;
    }

    /// <summary>
    /// The last arm stands for the right knee and also catches unknown names, so a bone added to
    /// Bones needs its own arm here or it will silently copy the right knee.
    /// </summary>
    private static Vector3 Joint(RunnerPose p, string bone) => bone switch
    {
        Humanoid.Spine => p.Spine,
        Humanoid.Neck => p.Neck,
        Humanoid.ArmLeft => p.ArmL,
        Humanoid.ArmRight => p.ArmR,
        Humanoid.ElbowLeft => p.ElbowL,
        Humanoid.ElbowRight => p.ElbowR,
        Humanoid.LegLeft => p.LegL,
        Humanoid.LegRight => p.LegR,
        Humanoid.KneeLeft => p.KneeL,
        _ => p.KneeR,
    };

    private static Clip Loop(string name, float hip, float length, List<(float, RunnerPose)> keys) =>
        Build(name, hip, length, WrapMode.Loop, keys);

    private static Clip Once(string name, float hip, float length, List<(float, RunnerPose)> keys) =>
        Build(name, hip, length, WrapMode.Once, keys);

    /// <summary>
    /// Takes keys for a move to the left and adds two clips: style "Skis" gives "LeftSkis" and
    /// "RightSkis". Only the left side is ever posed by hand.
    /// </summary>
    private static void AddSides(List<Clip> clips, float hip, string style, float length, List<(float At, RunnerPose Pose)> left)
    {
        clips.Add(Once("Left" + style, hip, length, left));
        // Mirror swaps the left and right limbs and negates the sideways offset and the Y and Z
        // angles; times and forward bends stay as they are.
        clips.Add(Once("Right" + style, hip, length, left.ConvertAll(k => (k.At, k.Pose.Mirror()))));
    }

    // ---- running styles ----

    private static List<(float At, RunnerPose Pose)> RunCycle(float stride)
    {
        // One leg angle and one arm angle drive both sides, the right being the negated left,
        // while each knee has its own value. The stride scales the leg swing alone: at 1.3 a swing
        // of 40 degrees becomes 52, with knees, arms and lift unchanged.
        RunnerPose Step(float legL, float kneeL, float kneeR, float armL, float lift, float twist) => RunnerPose.Stand with
        {
            Offset = V(0f, lift),
            Spine = V(12f, twist),
            LegL = V(legL * stride),
            LegR = V(-legL * stride),
            KneeL = V(kneeL),
            KneeR = V(kneeR),
            ArmL = V(armL, 0f, 8f),
            ArmR = V(-armL, 0f, -8f),
            ElbowL = V(-80f),
            ElbowR = V(-80f),
        };

        // The keys at 0 and 0.5 are the two full strides, with legs and knees swapped; the body
        // rises 0.07 between them, so it bounces twice per cycle. Each arm swings against the leg
        // on its side. Glance picks keys 0, 2 and 4 by index.
        return
        [
            (0f, Step(-40f, 10f, 85f, 45f, 0f, -8f)),
            (0.25f, Step(-5f, 25f, 45f, 5f, 0.07f, 0f)),
            (0.5f, Step(40f, 85f, 10f, -50f, 0f, 8f)),
            (0.75f, Step(5f, 45f, 25f, -5f, 0.07f, 0f)),
            (1f, Step(-40f, 10f, 85f, 45f, 0f, -8f)),
        ];
    }

    /// <summary>
    /// The riding pose without the deck's height, which callers add through Lifted. Its first key
    /// is also the base of the board's jump, duck, fall, wall ride and mount, so a change to it
    /// moves all of those.
    /// </summary>
    private static List<(float At, RunnerPose Pose)> BoardStance()
    {
        // The hips turn 35 degrees to stand sideways on the board, and the spine's -25 and neck's
        // -10 turn it back, so the yaws sum to zero and the face still looks ahead.
        var a = RunnerPose.Stand with
        {
            Offset = V(0f, -0.12f),
            Hips = V(0f, 35f),
            Spine = V(10f, -25f),
            Neck = V(0f, -10f),
            ArmL = V(-10f, 0f, 55f),
            ArmR = V(10f, 0f, -45f),
            ElbowL = V(-25f),
            ElbowR = V(-25f),
            LegL = V(-25f, 0f, 8f),
            LegR = V(-25f, 0f, -8f),
            KneeL = V(45f),
            KneeR = V(45f),
        };
        // The legs and hips keep their angles; the sway is a 0.04 dip with the spine and arms
        // moving, reached halfway and undone by the end of the loop.
        var b = a with { Offset = V(0f, -0.16f), Spine = V(14f, -20f), ArmL = V(-5f, 0f, 60f), ArmR = V(5f, 0f, -50f) };
        return [(0f, a), (0.5f, b), (1f, a)];
    }

    private static List<(float At, RunnerPose Pose)> Flight()
    {
        var a = RunnerPose.Stand with
        {
            Spine = V(25f),
            ArmL = V(-60f, 0f, 25f),
            ArmR = V(-60f, 0f, -25f),
            ElbowL = V(-20f),
            ElbowR = V(-20f),
            LegL = V(15f),
            LegR = V(25f),
            KneeL = V(30f),
            KneeR = V(45f),
        };
        // The two legs trade values, 15 and 25 for the thighs and 30 and 45 for the knees, which
        // gives a slow kick, while the arms hold still and the body rises 0.05.
        var b = a with { LegL = V(25f), LegR = V(15f), KneeL = V(45f), KneeR = V(30f), Offset = V(0f, 0.05f) };
        return [(0f, a), (0.5f, b), (1f, a)];
    }

    private static List<(float At, RunnerPose Pose)> Seated()
    {
        var a = RunnerPose.Stand with
        {
            Offset = V(0f, -0.35f, -0.1f),
            Spine = V(30f),
            ArmL = V(-70f, 0f, 10f),
            ArmR = V(-70f, 0f, -10f),
            ElbowL = V(-30f),
            ElbowR = V(-30f),
            LegL = V(-80f, 0f, 10f),
            LegR = V(-80f, 0f, -10f),
            KneeL = V(90f),
            KneeR = V(90f),
        };
        // A bob of 0.03. The backward shift of -0.1 is repeated because the new offset replaces
        // the whole vector; leaving it out would slide the hips forward in mid-loop.
        return [(0f, a), (0.5f, a with { Offset = V(0f, -0.32f, -0.1f) }), (1f, a)];
    }

    /// <summary>The right hand held forward, as if holding up the magnet.</summary>
    private static List<(float At, RunnerPose Pose)> WithMagnet(List<(float At, RunnerPose Pose)> keys) =>
        keys.ConvertAll(k => (k.At, k.Pose with { ArmR = V(-95f, 0f, -10f), ElbowR = V(-15f) }));

    // ---- jumps, rolls and falls ----

    private static List<(float At, RunnerPose Pose)> Jump()
    {
        var crouch = RunnerPose.Stand with { Offset = V(0f, -0.15f), Spine = V(20f), LegL = V(-30f), LegR = V(-30f), KneeL = V(60f), KneeR = V(60f), ArmL = V(40f, 0f, 10f), ArmR = V(40f, 0f, -10f) };
        var up = RunnerPose.Stand with { Offset = V(0f, 0.05f), Spine = V(-5f), LegL = V(-70f), LegR = V(-20f), KneeL = V(100f), KneeR = V(70f), ArmL = V(-150f, 0f, 20f), ArmR = V(-150f, 0f, -20f), ElbowL = V(-15f), ElbowR = V(-15f) };
        // Built from the pose before it, so it keeps that pose's 0.05 rise.
        var tuck = up with { LegL = V(-80f), LegR = V(-60f), KneeL = V(120f), KneeR = V(110f), ArmL = V(-40f, 0f, 40f), ArmR = V(-40f, 0f, -40f), ElbowL = V(-60f), ElbowR = V(-60f), Spine = V(15f) };
        var reach = RunnerPose.Stand with { Spine = V(5f), LegL = V(-25f), LegR = V(10f), KneeL = V(30f), KneeR = V(20f), ArmL = V(-30f, 0f, 50f), ArmR = V(-30f, 0f, -50f), ElbowL = V(-20f), ElbowR = V(-20f) };
        // The hips move only between -0.15 and 0.05 here, so the height of the leap is not part of
        // these keys. The last pose is held from 0.8 on, 1.28 to 1.6 in the clips above. Land
        // borrows key 0 and Mount borrows key 1, so keep both in place.
        return [(0f, crouch), (0.12f, up), (0.45f, tuck), (0.8f, reach), (1f, reach)];
    }

    private static List<(float At, RunnerPose Pose)> AirRun()
    {
        var run = RunCycle(1.3f);
        // Clearing the offset removes the bounce of running on the ground. Only the arms' Z is
        // replaced, spreading them to 40 degrees while their swing goes on.
        return run.ConvertAll(k => (k.At, k.Pose with { Offset = V(0f, 0f), ArmL = k.Pose.ArmL with { Z = 40f }, ArmR = k.Pose.ArmR with { Z = -40f } }));
    }

    /// <summary>
    /// With spin the hips' yaw climbs 35, 215, 395, one full turn in two steps of 180. The 395
    /// faces the same way as 35, but writing 35 would make the numbers run back from 215 instead of
    /// on.
    /// </summary>
    private static List<(float At, RunnerPose Pose)> BoardJump(bool spin = false)
    {
        var stance = BoardStance()[0].Pose;
        var crouch = stance with { Offset = V(0f, -0.3f), KneeL = V(80f), KneeR = V(80f), LegL = V(-45f, 0f, 8f), LegR = V(-45f, 0f, -8f) };
        var grab = crouch with { Offset = V(0f, 0.1f), Hips = V(0f, spin ? 215f : 35f), ArmR = V(-40f, 0f, -10f), ElbowR = V(-60f), KneeL = V(110f), KneeR = V(110f) };
        var land = stance with { Hips = V(0f, spin ? 395f : 35f) };
        return [(0f, crouch), (0.3f, grab), (0.8f, land), (1f, land)];
    }

    /// <summary>
    /// A forward somersault carried by the hips' pitch, which climbs 20, 140, 280, 360 while the
    /// limbs stay tucked. The hips are lowest, at -0.55, in the two middle keys.
    /// </summary>
    private static List<(float At, RunnerPose Pose)> Roll()
    {
        var ball = RunnerPose.Stand with
        {
            Offset = V(0f, -0.55f),
            Spine = V(50f),
            Neck = V(30f),
            LegL = V(-110f),
            LegR = V(-110f),
            KneeL = V(140f),
            KneeR = V(140f),
            ArmL = V(-70f, 0f, 20f),
            ArmR = V(-70f, 0f, -20f),
            ElbowL = V(-100f),
            ElbowR = V(-100f),
        };
        // The turn is complete at 0.9, and the last tenth only unfolds into the first pose of the
        // run. That pose has no hip turn of its own, so it is given 360, upright like 0, to stop
        // the figure from unrolling backwards.
        return
        [
            (0f, ball with { Offset = V(0f, -0.3f), Hips = V(20f) }),
            (0.3f, ball with { Hips = V(140f) }),
            (0.65f, ball with { Hips = V(280f) }),
            (0.9f, ball with { Offset = V(0f, -0.3f), Hips = V(360f) }),
            (1f, RunCycle(1f)[0].Pose with { Hips = V(360f) }),
        ];
    }

    private static List<(float At, RunnerPose Pose)> BoardDuck()
    {
        var stance = BoardStance()[0].Pose;
        var low = stance with { Offset = V(0f, -0.55f), Spine = V(45f, -25f), KneeL = V(120f), KneeR = V(120f), LegL = V(-80f, 0f, 8f), LegR = V(-80f, 0f, -8f) };
        // The crouch is reached at 0.2 and held to 0.8, which is 0.18 to 0.72 in a clip 0.9 long.
        // It begins and ends in the stance, so it joins the riding loop at both sides.
        return [(0f, stance), (0.2f, low), (0.8f, low), (1f, stance)];
    }

    private static List<(float At, RunnerPose Pose)> Fall()
    {
        var a = RunnerPose.Stand with { Spine = V(-10f), ArmL = V(-120f, 0f, 60f), ArmR = V(-100f, 0f, -70f), ElbowL = V(-30f), ElbowR = V(-20f), LegL = V(-30f), LegR = V(10f), KneeL = V(60f), KneeR = V(30f) };
        // The first pose with arms, legs and knees swapped from side to side; the elbows keep
        // their values. Alternating the two makes the limbs flail.
        var b = a with { ArmL = V(-100f, 0f, 70f), ArmR = V(-120f, 0f, -60f), LegL = V(10f), LegR = V(-30f), KneeL = V(30f), KneeR = V(60f) };
        return [(0f, a), (0.3f, b), (0.6f, a), (1f, b)];
    }

    private static List<(float At, RunnerPose Pose)> BoardFall()
    {
        var stance = BoardStance()[0].Pose;
        // The middle key raises the hips by 0.07, from -0.12 to -0.05, as the arms fly up. The
        // ends are the plain stance, where the riding loop starts.
        return [(0f, stance), (0.5f, stance with { ArmL = V(-60f, 0f, 80f), ArmR = V(-60f, 0f, -80f), Offset = V(0f, -0.05f) }), (1f, stance)];
    }

    // ---- crashes ----

    private static List<(float At, RunnerPose Pose)> DieFront()
    {
        var hit = RunnerPose.Stand with { Offset = V(0f, 0f, -0.2f), Hips = V(-15f), Spine = V(-25f), Neck = V(-30f), ArmL = V(-80f, 0f, 70f), ArmR = V(-80f, 0f, -70f) };
        var flat = RunnerPose.Stand with { Offset = V(0f, -0.8f, -0.9f), Hips = V(-88f), Neck = V(10f), ArmL = V(0f, 0f, 80f), ArmR = V(0f, 0f, -80f), LegL = V(-10f, 0f, 10f), LegR = V(5f, 0f, -12f), KneeL = V(20f), KneeR = V(5f) };
        // The body is down at 0.55, rebounds by 0.05 up and back at 0.7, then settles. The hips'
        // pitch of -88 lays it on its back, and the backward offset carries it away from what it
        // hit.
        return [(0f, RunnerPose.Stand), (0.15f, hit), (0.55f, flat), (0.7f, flat with { Offset = V(0f, -0.75f, -0.95f) }), (1f, flat)];
    }

    private static List<(float At, RunnerPose Pose)> DieBack()
    {
        var stumble = RunnerPose.Stand with { Offset = V(0f, -0.1f, -0.3f), Spine = V(-20f), ArmL = V(-90f, 0f, 50f), ArmR = V(-90f, 0f, -50f), LegL = V(-40f), KneeL = V(30f) };
        var sit = RunnerPose.Stand with { Offset = V(0f, -0.7f, -0.6f), Hips = V(-20f), Spine = V(15f), Neck = V(-20f), ArmL = V(40f, 0f, 30f), ArmR = V(40f, 0f, -30f), ElbowL = V(0f), ElbowR = V(0f), LegL = V(-80f, 0f, 10f), LegR = V(-70f, 0f, -10f), KneeL = V(40f), KneeR = V(60f) };
        // Once seated at 0.6 only the neck still moves, from tipped back to bowed and turned a
        // little aside.
        return [(0f, RunnerPose.Stand), (0.25f, stumble), (0.6f, sit), (1f, sit with { Neck = V(10f, 20f) })];
    }

    private static List<(float At, RunnerPose Pose)> DieBackScene()
    {
        // Thrown back at the camera, turning over on the way, to land spread out flat against the screen: the
        // whole figure in the middle of the picture, facing it, a little more than a body length from the lens
        // (the run camera sits at (0, 5.2, -8.2) from the runner, looking down by 14 degrees).
        var thrown = RunnerPose.Stand with { Offset = V(0f, 2f, -3f), Hips = V(-60f, 90f, 20f), Spine = V(-20f), ArmL = V(-160f, 0f, 60f), ArmR = V(-140f, 0f, -60f), LegL = V(-40f), LegR = V(20f), KneeL = V(60f), KneeR = V(20f) };
        // The yaw of 180 turns the front towards the camera and the pitch of -14 answers the
        // camera's downward tilt. A Z of -5.6 lies 2.6 in front of the lens at -8.2, so these
        // numbers have to be worked out again if the run camera moves.
        var splat = RunnerPose.Stand with { Offset = V(0f, 3.35f, -5.6f), Hips = V(-14f, 180f, 0f), Spine = V(-5f), Neck = V(-10f), ArmL = V(-170f, 0f, 60f), ArmR = V(-170f, 0f, -60f), ElbowL = V(0f), ElbowR = V(0f), LegL = V(0f, 0f, 22f), LegR = V(0f, 0f, -22f), KneeL = V(5f), KneeR = V(5f) };
        // After landing at 0.6 the figure slides 0.08 down the screen for the rest of the clip;
        // adding to the offset keeps its distance from the lens.
        return [(0f, RunnerPose.Stand), (0.35f, thrown), (0.6f, splat), (1f, splat with { Offset = splat.Offset + V(0f, -0.08f) })];
    }

    private static List<(float At, RunnerPose Pose)> DieCatch()
    {
        // The spine's 30 and the neck's 160 add up to 190 degrees, so the head looks behind the
        // runner while the hips still face ahead.
        var shock = RunnerPose.Stand with { Neck = V(0f, 160f), Spine = V(0f, 30f), ArmL = V(-160f, 0f, 30f), ArmR = V(-160f, 0f, -30f), ElbowL = V(-10f), ElbowR = V(-10f) };
        // The left thigh at -90 and knee at 90 cancel out, leaving that shin upright on its foot,
        // while the right thigh hangs straight and the knee folds the shin back to kneel on.
        var kneel = RunnerPose.Stand with { Offset = V(0f, -0.45f), Spine = V(30f), Neck = V(35f), ArmL = V(-20f, 0f, 15f), ArmR = V(-20f, 0f, -15f), LegL = V(-90f), LegR = V(0f), KneeL = V(90f), KneeR = V(95f) };
        return [(0f, RunnerPose.Stand), (0.25f, shock), (0.55f, shock with { ArmL = V(-170f, 0f, 10f), ArmR = V(-170f, 0f, -10f) }), (0.85f, kneel), (1f, kneel)];
    }

    // ---- balloon, menu and glances ----

    private static List<(float At, RunnerPose Pose)> Hang()
    {
        // Key 0 is also where Reach ends and Land begins, so "MoveUp", "Driver" and "MoveDown"
        // join without a jump in the pose.
        var a = RunnerPose.Stand with { ArmL = V(-175f, 0f, 10f), ArmR = V(-175f, 0f, -10f), ElbowL = V(0f), ElbowR = V(0f), LegL = V(-10f), LegR = V(10f), KneeL = V(20f), KneeR = V(10f) };
        return [(0f, a), (0.5f, a with { LegL = V(10f), LegR = V(-10f), KneeL = V(10f), KneeR = V(20f) }), (1f, a)];
    }

    /// <summary>
    /// Pulls up 0.15 too far at 0.4 and sinks back into the hanging pose.
    /// </summary>
    private static List<(float At, RunnerPose Pose)> Reach() =>
        [(0f, RunnerPose.Stand), (0.4f, Hang()[0].Pose with { Offset = V(0f, 0.15f) }), (1f, Hang()[0].Pose)];

    /// <summary>
    /// Drops from hanging into the jump's opening crouch, which absorbs the landing, then
    /// straightens up.
    /// </summary>
    private static List<(float At, RunnerPose Pose)> Land() =>
        [(0f, Hang()[0].Pose), (0.6f, Jump()[0].Pose), (1f, RunnerPose.Stand)];

    /// <summary>
    /// A slow breath: the hips sink 0.015 while the head drifts from -6 to 6 degrees and back. Wave
    /// starts from both of these poses.
    /// </summary>
    private static List<(float At, RunnerPose Pose)> Idle()
    {
        var a = RunnerPose.Stand with { Neck = V(0f, -6f) };
        var b = RunnerPose.Stand with { Offset = V(0f, -0.015f), Spine = V(3f), Neck = V(0f, 6f), ArmL = V(4f, 0f, 6f), ArmR = V(4f, 0f, -6f) };
        return [(0f, a), (0.5f, b), (1f, a)];
    }

    private static List<(float At, RunnerPose Pose)> Wave()
    {
        var idle = Idle();
        var up = RunnerPose.Stand with { Neck = V(0f, 10f, -5f), Spine = V(0f, 0f, 4f), ArmR = V(0f, 0f, -150f), ElbowR = V(0f, 0f, -30f), ArmL = V(0f, 0f, 8f) };
        var across = up with { ElbowR = V(0f, 0f, 20f) };
        // Opens with half a breath of the idle, then swings the forearm between -30 and 20 degrees
        // twice, in steps of 0.1, or 0.3 in a clip 3 long. Returning to the idle's first pose
        // closes the loop.
        return [(0f, idle[0].Pose), (0.25f, idle[1].Pose), (0.4f, up), (0.5f, across), (0.6f, up), (0.7f, across), (0.85f, up), (1f, idle[0].Pose)];
    }

    private static List<(float At, RunnerPose Pose)> OhNo()
    {
        var look = RunnerPose.Stand with { Spine = V(0f, 40f), Neck = V(0f, 100f), ArmL = V(-40f, 0f, 30f), ArmR = V(-40f, 0f, -30f), ElbowL = V(-100f), ElbowR = V(-100f) };
        // A hop of 0.12 with the arms thrown up. The head is still turned back, 40 degrees from
        // the spine plus 100 from the neck; the next key keeps the hop and the arms but brings the
        // gaze forward before the run begins.
        var startle = look with { Offset = V(0f, 0.12f), ArmL = V(-120f, 0f, 40f), ArmR = V(-120f, 0f, -40f), ElbowL = V(-60f), ElbowR = V(-60f) };
        var go = RunCycle(1f)[0].Pose;
        return [(0f, RunnerPose.Stand), (0.3f, look), (0.5f, startle), (0.75f, startle with { Spine = V(15f), Neck = V(0f, 20f) }), (1f, go)];
    }

    /// <summary>
    /// Alternates the run's two full strides over five keys, which makes two cycles in the clip:
    /// 0.4 each at a length of 0.8, quicker than the 0.6 of the normal run. The raised keys between
    /// strides are skipped, so the body does not bounce.
    /// </summary>
    private static List<(float At, RunnerPose Pose)> Glance(bool left)
    {
        var run = RunCycle(1f);
        // Negative turns to the left. The spine takes a quarter of it, so a left glance is -110 at
        // the neck plus -27.5 below; by 0.75 the neck is back to -33.
        var turn = left ? -110f : 110f;
        return
        [
            (0f, run[0].Pose),
            (0.25f, run[2].Pose with { Neck = V(0f, turn), Spine = V(10f, turn * 0.25f) }),
            (0.5f, run[4].Pose with { Neck = V(0f, turn), Spine = V(10f, turn * 0.25f) }),
            (0.75f, run[2].Pose with { Neck = V(0f, turn * 0.3f) }),
            (1f, run[4].Pose),
        ];
    }

    private static List<(float At, RunnerPose Pose)> Mount()
    {
        var hop = Jump()[1].Pose with { ArmL = V(-60f, 0f, 40f), ArmR = V(-60f, 0f, -40f) };
        // Only the later keys are raised, because the runner starts on the ground: the hop reaches
        // 0.05 + 0.3 = 0.35, and the end is the first pose of the riding loop. Passing the whole
        // list through Lifted would raise those keys twice.
        return [(0f, RunCycle(1f)[0].Pose), (0.4f, hop with { Offset = hop.Offset + V(0f, BoardLift) }), (1f, Lifted(BoardStance())[0].Pose)];
    }

    /// <summary>
    /// Adds to the resting pose rather than replacing it, so it works for running, riding, flying
    /// and sitting alike. For the run at amount 1 the spine goes from (12, -8, 0) to (12, 2, 14)
    /// and the left arm's Z from 8 to 33. The dip of 0.05 and the spine's yaw of 10 do not grow
    /// with the amount.
    /// </summary>
    private static List<(float At, RunnerPose Pose)> Lean(RunnerPose rest, float amount)
    {
        // Keys for a move to the left: the body tips into the move and comes back upright on arrival.
        var tip = rest with
        {
            Offset = rest.Offset + V(0f, -0.05f),
            Hips = rest.Hips + V(0f, 0f, 8f * amount),
            Spine = rest.Spine + V(0f, 10f, 14f * amount),
            ArmL = rest.ArmL + V(0f, 0f, 25f * amount),
            ArmR = rest.ArmR + V(0f, 0f, 10f * amount),
            LegR = rest.LegR + V(0f, 0f, 15f * amount),
        };
        // The tip peaks early, at 0.12 of a clip 0.3 long, and the rest is the return to the pose
        // it started from.
        return [(0f, rest), (0.4f, tip), (1f, rest)];
    }

    private static List<(float At, RunnerPose Pose)> WallRide()
    {
        var stance = BoardStance()[0].Pose;
        // The new offset replaces the stance's drop of -0.12 as well as shifting the hips 0.2
        // sideways, so the runner straightens while rolled 35 degrees. The tilt is held from 0.3
        // to 0.7 of the clip.
        var tilt = stance with { Hips = stance.Hips + V(0f, 0f, 35f), ArmL = V(-30f, 0f, 20f), ArmR = V(20f, 0f, -90f), Offset = V(0.2f, 0f) };
        return [(0f, stance), (0.3f, tilt), (0.7f, tilt), (1f, stance)];
    }
}
