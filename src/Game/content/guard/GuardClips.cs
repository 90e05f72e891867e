/*
 * Builds the guard's six clips once, when the class is initialised, and keeps them in static
 * fields. Run, jump and idle start from the HumanoidClips versions and add tracks for the dog;
 * fall, stun and attack key both figures from nothing. Tracks find their bones by the names in
 * Humanoid and DogModel, so one clip can drive the two skeletons together. In the tracks, axis 0,
 * 1 and 2 are x, y and z, angles are in degrees, and a negative pitch swings a hanging limb
 * forward or lifts a nose.
 */
using Zendorra.Engine.Animation;
using Zendorra.Engine.Rendering.Models;

namespace Zendorra.Game.content.guard;

/// <summary>
/// The guard's clips, each moving the officer and the dog together: a run, a jump, a fall, a stunned wobble after
/// the runner crashed on its own, the lunge that catches it, and a menu idle. Clips are shared data.
/// </summary>
public static class GuardClips
{
    public const string RunName = "GuardRun";
    public const string JumpName = "GuardJump";
    public const string FallName = "GuardFall";
    public const string StunName = "GuardStun";
    public const string AttackName = "GuardAttack";
    public const string IdleName = "GuardIdle";

    /// <summary>
    /// Height tracks hold the joint's whole local height, not an offset from rest, so their keys
    /// are written as Hip or Dog plus a change. A bare 0 would sink the figure to the ground.
    /// </summary>
    private const float Hip = Humanoid.HipHeight * GuardModel.OfficerHeight;
    private const float Dog = DogModel.BodyHeight;

    /// <summary>
    /// Static initialisers run from top to bottom, so these fields must stay above All; a clip
    /// declared below it would still be null when the list is made.
    /// </summary>
    public static readonly Clip Run = MakeRun();
    public static readonly Clip Jump = MakeJump();
    public static readonly Clip Fall = MakeFall();
    public static readonly Clip Stun = MakeStun();
    public static readonly Clip Attack = MakeAttack();
    public static readonly Clip Idle = MakeIdle();

    /// <summary>Every clip, in the order of the controller's slots.</summary>
    public static IReadOnlyList<Clip> All { get; } = [Run, Jump, Fall, Stun, Attack, Idle];

    /// <summary>
    /// The dog's legs move in four beats of 0.15. At 0 the front legs reach forward and the back
    /// legs trail; at 0.15 they gather under a body raised from 0.36 to 0.43. Left and right differ
    /// by up to 10 degrees so the pairs don't move as one. The tail sweeps only once per cycle.
    /// </summary>
    private static Clip MakeRun()
    {
        // Each dog track ends at l on the value it had at 0, so the cycle can repeat without a
        // jump; keep the two equal when changing either.
        const float l = 0.6f;
        return HumanoidClips.Run(RunName, l, GuardModel.OfficerHeight)
            // The torch arm is held a little forward so the light leads the way.
            .RotationAxis(Humanoid.ArmRight, 0, (0f, -60f), (0.3f, -20f), (l, -60f))
            // A gallop: the body bobs twice a cycle, front and back legs swing in pairs.
            .PositionAxis(DogModel.Body, 1, (0f, Dog), (0.15f, Dog + 0.07f), (0.3f, Dog), (0.45f, Dog + 0.07f), (l, Dog))
            .RotationAxis(DogModel.Body, 0, (0f, -5f), (0.15f, 5f), (0.3f, -5f), (0.45f, 5f), (l, -5f))
            .RotationAxis(DogModel.LegFrontLeft, 0, (0f, -45f), (0.15f, 35f), (0.3f, -45f), (0.45f, 35f), (l, -45f))
            .RotationAxis(DogModel.LegFrontRight, 0, (0f, -35f), (0.15f, 45f), (0.3f, -35f), (0.45f, 45f), (l, -35f))
            .RotationAxis(DogModel.LegBackLeft, 0, (0f, 40f), (0.15f, -40f), (0.3f, 40f), (0.45f, -40f), (l, 40f))
            .RotationAxis(DogModel.LegBackRight, 0, (0f, 30f), (0.15f, -45f), (0.3f, 30f), (0.45f, -45f), (l, 30f))
            .RotationAxis(DogModel.Head, 0, (0f, 6f), (0.15f, -6f), (0.3f, 6f), (0.45f, -6f), (l, 6f))
            .RotationAxis(DogModel.Tail, 1, (0f, -25f), (0.3f, 25f), (l, -25f));
    }

    /// <summary>
    /// The dog peaks at 0.25 at a height of 0.36 + 0.35 = 0.71 and takes the longer remainder to
    /// land. Its nose is up 20 degrees on the way up and down 15 on the way back, with front legs
    /// thrown forward and back legs behind. The dog's tracks finish where they began.
    /// </summary>
    private static Clip MakeJump()
    {
        const float l = 0.7f;
        return HumanoidClips.Jump(JumpName, l, GuardModel.OfficerHeight)
            .PositionAxis(DogModel.Body, 1, (0f, Dog), (0.25f, Dog + 0.35f), (l, Dog))
            .RotationAxis(DogModel.Body, 0, (0f, 0f), (0.15f, -20f), (0.45f, 15f), (l, 0f))
            .RotationAxis(DogModel.LegFrontLeft, 0, (0f, 0f), (0.25f, -70f), (l, 0f))
            .RotationAxis(DogModel.LegFrontRight, 0, (0f, 0f), (0.25f, -70f), (l, 0f))
            .RotationAxis(DogModel.LegBackLeft, 0, (0f, 0f), (0.25f, 70f), (l, 0f))
            .RotationAxis(DogModel.LegBackRight, 0, (0f, 0f), (0.25f, 70f), (l, 0f))
            .RotationAxis(DogModel.Tail, 0, (0f, -40f), (0.25f, -80f), (l, -40f));
    }

    /// <summary>
    /// Only the pose changes here: the hips are held at Hip and the dog's body has no height track,
    /// so the clip itself lowers neither figure. The arms flail in opposition, one at -150 while
    /// the other is at -120. The last keys leave the limbs spread rather than returning them to
    /// rest.
    /// </summary>
    private static Clip MakeFall()
    {
        const float l = 0.6f;
        return new Clip(FallName, l, WrapMode.Once)
            .PositionAxis(Humanoid.Hips, 1, (0f, Hip), (l, Hip))
            .RotationAxis(Humanoid.Spine, 0, (0f, 0f), (l, -12f))
            .RotationAxis(Humanoid.ArmLeft, 0, (0f, 0f), (0.2f, -150f), (0.4f, -120f), (l, -150f))
            .RotationAxis(Humanoid.ArmRight, 0, (0f, 0f), (0.2f, -120f), (0.4f, -150f), (l, -120f))
            .RotationAxis(Humanoid.ArmLeft, 2, (0f, 6f), (0.3f, 40f), (l, 30f))
            .RotationAxis(Humanoid.ArmRight, 2, (0f, -6f), (0.3f, -40f), (l, -30f))
            .RotationAxis(Humanoid.LegLeft, 0, (0f, 0f), (l, -35f))
            .RotationAxis(Humanoid.LegRight, 0, (0f, 0f), (l, -15f))
            .RotationAxis(Humanoid.KneeLeft, 0, (0f, 0f), (l, 30f))
            .RotationAxis(Humanoid.KneeRight, 0, (0f, 0f), (l, 50f))
            .RotationAxis(DogModel.LegFrontLeft, 0, (0f, 0f), (l, -50f))
            .RotationAxis(DogModel.LegFrontRight, 0, (0f, 0f), (l, -50f))
            .RotationAxis(DogModel.LegBackLeft, 0, (0f, 0f), (l, 40f))
            .RotationAxis(DogModel.LegBackRight, 0, (0f, 0f), (l, 40f))
            .RotationAxis(DogModel.Body, 0, (0f, 0f), (l, 12f));
    }

    /// <summary>
    /// The dog's sit is a sum of angles. The body tips nose up by 28 and drops 0.06, the front legs
    /// turn +28 to cancel the tip and stay upright, and the back legs at -60 end near -88, folded
    /// forward. Change the body's angle and the front legs' together. The sit then holds from 0.3
    /// to the end.
    /// </summary>
    private static Clip MakeStun()
    {
        // The officer's sway shrinks towards the end, but he finishes with hips 0.08 low and knees
        // bent 15, not in the rest pose.
        const float l = 1.6f;
        // He stops short, rubs his head and sways; the dog sits down and tilts its head.
        return new Clip(StunName, l, WrapMode.Once)
            .PositionAxis(Humanoid.Hips, 1, (0f, Hip), (0.3f, Hip - 0.12f), (l, Hip - 0.08f))
            .RotationAxis(Humanoid.Spine, 0, (0f, 0f), (0.2f, -15f), (0.5f, 10f), (l, 6f))
            .RotationAxis(Humanoid.Spine, 2, (0f, 0f), (0.5f, 6f), (0.8f, -6f), (1.1f, 6f), (1.4f, -4f), (l, 0f))
            .RotationAxis(Humanoid.Neck, 1, (0f, 0f), (0.4f, 25f), (0.7f, -25f), (1f, 20f), (1.3f, -15f), (l, 0f))
            .RotationAxis(Humanoid.ArmRight, 0, (0f, 0f), (0.4f, -160f), (1.2f, -160f), (l, -10f))
            .RotationAxis(Humanoid.ElbowRight, 0, (0f, 0f), (0.4f, -60f), (1.2f, -60f), (l, -10f))
            .RotationAxis(Humanoid.ArmLeft, 0, (0f, 0f), (l, 5f))
            .RotationAxis(Humanoid.KneeLeft, 0, (0f, 0f), (0.3f, 25f), (l, 15f))
            .RotationAxis(Humanoid.KneeRight, 0, (0f, 0f), (0.3f, 25f), (l, 15f))
            .RotationAxis(Humanoid.LegLeft, 0, (0f, 0f), (0.3f, -15f), (l, -8f))
            .RotationAxis(Humanoid.LegRight, 0, (0f, 0f), (0.3f, -15f), (l, -8f))
            .PositionAxis(DogModel.Body, 1, (0f, Dog), (0.3f, Dog - 0.06f), (l, Dog - 0.06f))
            .RotationAxis(DogModel.Body, 0, (0f, 0f), (0.3f, -28f), (l, -28f))
            .RotationAxis(DogModel.LegBackLeft, 0, (0f, 0f), (0.3f, -60f), (l, -60f))
            .RotationAxis(DogModel.LegBackRight, 0, (0f, 0f), (0.3f, -60f), (l, -60f))
            .RotationAxis(DogModel.LegFrontLeft, 0, (0f, 0f), (0.3f, 28f), (l, 28f))
            .RotationAxis(DogModel.LegFrontRight, 0, (0f, 0f), (0.3f, 28f), (l, 28f))
            .RotationAxis(DogModel.Head, 2, (0f, 0f), (0.5f, 22f), (0.9f, -18f), (1.3f, 22f), (l, 10f));
    }

    /// <summary>
    /// The forward travel is keyed on the joints: 0.8 for the officer's hips and 0.6 for the dog's
    /// body, reached at 0.4. The dog lands at 0.5, just as the first of three barks throws its head
    /// up, at 0.5, 0.7 and 0.9.
    /// </summary>
    private static Clip MakeAttack()
    {
        const float l = 1.1f;
        // The lunge that catches the runner: he throws himself forward with both arms out; the dog leaps and barks.
        return new Clip(AttackName, l, WrapMode.Once)
            .PositionAxis(Humanoid.Hips, 1, (0f, Hip), (0.25f, Hip + 0.15f), (0.5f, Hip - 0.1f), (l, Hip - 0.1f))
            .PositionAxis(Humanoid.Hips, 2, (0f, 0f), (0.35f, 0.7f), (l, 0.8f))
            .RotationAxis(Humanoid.Spine, 0, (0f, 0f), (0.3f, 35f), (0.6f, 25f), (l, 20f))
            .RotationAxis(Humanoid.ArmLeft, 0, (0f, 0f), (0.3f, -95f), (l, -85f))
            .RotationAxis(Humanoid.ArmRight, 0, (0f, 0f), (0.3f, -95f), (l, -85f))
            .RotationAxis(Humanoid.ElbowLeft, 0, (0f, -20f), (0.3f, -5f), (l, -15f))
            .RotationAxis(Humanoid.ElbowRight, 0, (0f, -20f), (0.3f, -5f), (l, -15f))
            .RotationAxis(Humanoid.LegLeft, 0, (0f, 0f), (0.3f, -50f), (l, -35f))
            .RotationAxis(Humanoid.LegRight, 0, (0f, 0f), (0.3f, 30f), (l, 20f))
            .RotationAxis(Humanoid.KneeLeft, 0, (0f, 0f), (0.3f, 40f), (l, 45f))
            .RotationAxis(Humanoid.KneeRight, 0, (0f, 0f), (0.3f, 30f), (l, 20f))
            .PositionAxis(DogModel.Body, 1, (0f, Dog), (0.25f, Dog + 0.3f), (0.5f, Dog), (l, Dog))
            .PositionAxis(DogModel.Body, 2, (0f, 0f), (0.4f, 0.6f), (l, 0.6f))
            .RotationAxis(DogModel.Head, 0, (0f, 0f), (0.5f, -25f), (0.6f, 0f), (0.7f, -25f), (0.8f, 0f), (0.9f, -25f), (l, 0f))
            .RotationAxis(DogModel.Tail, 1, (0f, -30f), (0.2f, 30f), (0.4f, -30f), (0.6f, 30f), (0.8f, -30f), (l, 30f));
    }

    /// <summary>
    /// No length is passed to HumanoidClips.Idle, so the dog's keys carry their own timing. They
    /// span 2.4 seconds, four wags of 0.6 and two breaths of 1.2, and end on their starting values;
    /// if the officer's idle changes length, these need retiming too.
    /// </summary>
    private static Clip MakeIdle()
    {
        // Standing by on the menu: breathing, a look round, the torch at his side; the dog pants and wags.
        return HumanoidClips.Idle(IdleName, GuardModel.OfficerHeight)
            .RotationAxis(DogModel.Tail, 1, (0f, -30f), (0.3f, 30f), (0.6f, -30f), (0.9f, 30f), (1.2f, -30f), (1.5f, 30f), (1.8f, -30f), (2.1f, 30f), (2.4f, -30f))
            .RotationAxis(DogModel.Head, 1, (0f, 0f), (0.8f, 20f), (1.6f, -15f), (2.4f, 0f))
            .PositionAxis(DogModel.Body, 1, (0f, Dog), (0.6f, Dog + 0.01f), (1.2f, Dog), (1.8f, Dog + 0.01f), (2.4f, Dog));
    }
}
