using System.Numerics;
using Zendorra.Engine.Animation;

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

        // Up and over the runner's shoulder, then down into the chase pose.
        var lift = Vector3.Lerp(menuPoint, runPoint, 0.5f) + new Vector3(1.2f, 1.6f, 0f);
        var start = new Clip("CameraStartRun", StartLength, WrapMode.Once)
            .Position("", (0f, menuPoint), (StartLength * 0.45f, lift), (StartLength, runPoint))
            .Rotation("", (0f, menuAngle), (StartLength * 0.45f, Vector3.Lerp(menuAngle, runAngle, 0.55f) + new Vector3(6f, 0f, 0f)), (StartLength, runAngle));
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
}
