using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;

namespace Zendorra.Game.content.guard;

/// <summary>
/// The main camera's moves as an animator: a slow drift in front of the runner on the menu ("CameraMenu"), the
/// swing round behind it when a run starts ("CameraMenuStart"), and the held chase pose that ends the start move
/// ("CameraMenuRun"), where the run camera takes over. "TriPlay" starts the swing; "TriReset" returns to the
/// menu from anywhere. The curves drive the camera object's local pose, which is its world pose when the camera
/// hangs under a rig at the origin.
/// </summary>
public static class CameraMoves
{
    public const string MenuState = "CameraMenu";
    public const string StartState = "CameraMenuStart";
    public const string RunState = "CameraMenuRun";
    public const string PlayTrigger = "TriPlay";
    public const string ResetTrigger = "TriReset";

    /// <summary>Where the menu shows the runner from: in front of it, a little to the side, looking back at it.</summary>
    public static readonly Vector3 MenuPoint = new(1.4f, 1.9f, 4.6f);
    public static readonly Vector3 MenuAngle = new(8f, 196f, 0f);

    /// <summary>The chase pose behind and above the runner; it is also the run camera's follow offset.</summary>
    public static readonly Vector3 RunPoint = new(0f, 5.2f, -8.2f);
    public static readonly Vector3 RunAngle = new(14f, 360f, 0f);

    /// <summary>Length of the swing from the menu to the chase pose, in seconds.</summary>
    public const float StartLength = 1.1f;

    /// <summary>
    /// The animator's states and transitions. With <paramref name="startEvent"/> the swing ends by calling
    /// <c>StartMainGame</c> on the camera object's components (the main page), as the page's play animation does.
    /// </summary>
    public static AnimatorController Controller(bool startEvent = false) =>
        Controller(MenuPoint, MenuAngle, RunPoint, RunAngle, startEvent);

    /// <summary>Keys of the swing; the camera looks at the runner all the way round.</summary>
    private const int SwingKeys = 7;

    /// <summary>The point on the runner the swing keeps in view.</summary>
    private static readonly Vector3 RunnerChest = new(0f, 1.2f, 0f);

    public static AnimatorController Controller(Vector3 menuPoint, Vector3 menuAngle, Vector3 runPoint, Vector3 runAngle, bool startEvent)
    {
        var menu = new Clip("CameraMenuDrift", 8f, WrapMode.Loop)
            .Position(
                "",
                (0f, menuPoint),
                (2f, menuPoint + new Vector3(0.25f, 0.08f, -0.1f)),
                (4f, menuPoint + new Vector3(0f, 0.15f, 0f)),
                (6f, menuPoint + new Vector3(-0.25f, 0.08f, 0.1f)),
                (8f, menuPoint))
            .Rotation("", (0f, menuAngle), (4f, menuAngle + new Vector3(1.5f, -3f, 0f)), (8f, menuAngle));

        var start = new Clip("CameraStartRun", StartLength, WrapMode.Once);
        var positions = new (float, Vector3)[SwingKeys];
        var angles = new (float, Vector3)[SwingKeys];
        SwingKeysFor(menuPoint, menuAngle, runPoint, runAngle, positions, angles);
        start.Position("", positions).Rotation("", angles);
        if (startEvent)
        {
            start.Event(StartLength, "StartMainGame");
        }

        var hold = new Clip("CameraRunHold", 0.5f, WrapMode.ClampForever)
            .Position("", (0f, runPoint), (0.5f, runPoint))
            .Rotation("", (0f, runAngle), (0.5f, runAngle));

        return new AnimatorController("MainCamera")
            .State(MenuState, menu)
            .State(StartState, start)
            .State(RunState, hold)
            .OnTrigger(MenuState, PlayTrigger, StartState)
            .OnEnd(StartState, RunState)
            .OnTriggerFromAny(ResetTrigger, MenuState);
    }

    // Round the runner's right side on an arc that lifts in the middle; the aim slides from the runner (the menu
    // view) to the point the chase pose looks at, so the inner keys look where the ends look.
    private static void SwingKeysFor(Vector3 menuPoint, Vector3 menuAngle, Vector3 runPoint, Vector3 runAngle,
        (float, Vector3)[] positions, (float, Vector3)[] angles)
    {
        var aimFrom = menuPoint + (Forward(menuAngle) * Vector3.Distance(menuPoint, RunnerChest));
        var aimTo = runPoint + (Forward(runAngle) * Vector3.Distance(runPoint, RunnerChest) * 2f);
        var angleFrom = MathF.Atan2(menuPoint.X, menuPoint.Z);
        var angleTo = MathF.Atan2(runPoint.X, runPoint.Z);
        if (angleTo < angleFrom)
        {
            angleTo += MathF.Tau;
        }

        var radiusFrom = new Vector2(menuPoint.X, menuPoint.Z).Length();
        var radiusTo = new Vector2(runPoint.X, runPoint.Z).Length();
        var previousYaw = menuAngle.Y;
        var last = positions.Length - 1;
        for (var i = 0; i <= last; i++)
        {
            var t = i / (float)last;
            var s = t * t * (3f - (2f * t));
            var time = t * StartLength;
            if (i == 0)
            {
                positions[i] = (time, menuPoint);
                angles[i] = (time, menuAngle);
                continue;
            }

            if (i == last)
            {
                positions[i] = (time, runPoint);
                angles[i] = (time, runAngle with { Y = previousYaw + MathUtil.DeltaAngle(previousYaw, runAngle.Y) });
                continue;
            }

            var around = float.Lerp(angleFrom, angleTo, s);
            var radius = float.Lerp(radiusFrom, radiusTo, s);
            var height = float.Lerp(menuPoint.Y, runPoint.Y, s) + (1.2f * MathF.Sin(MathF.PI * s));
            var point = new Vector3(MathF.Sin(around) * radius, height, MathF.Cos(around) * radius);
            // A portrait view is narrow: the aim stays on the runner until the camera is nearly behind it.
            var look = Vector3.Lerp(aimFrom, aimTo, s * s * s * s) - point;
            var yaw = MathF.Atan2(look.X, look.Z) * MathUtil.Rad2Deg;
            // Keep the yaw keys unwrapped so the curve turns the short way between them.
            yaw = previousYaw + MathUtil.DeltaAngle(previousYaw, yaw);
            previousYaw = yaw;
            var pitch = MathF.Asin(Math.Clamp(-look.Y / look.Length(), -1f, 1f)) * MathUtil.Rad2Deg;
            positions[i] = (time, point);
            angles[i] = (time, new Vector3(pitch, yaw, 0f));
        }
    }

    private static Vector3 Forward(Vector3 euler) => Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(euler));
}
