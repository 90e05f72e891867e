using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Game.content.guard;
using Zendorra.Game.runner.clips;

namespace Zendorra.Game.content.menu;

/// <summary>
/// The menu's fidgets: props that now and then move on their own while the menu shows (<see cref="CallAniRandom"/>
/// fires their animator's "TriPlay" after random pauses). The parked police car rocks on its springs as if its
/// engine caught, and settles again.
/// </summary>
public static class MenuFidgets
{
    public const string IdleState = "Idle";
    public const string FidgetState = "Fidget";

    /// <summary>The police car of the menu track, with its fidget.</summary>
    public static Template PoliceCar() => new(PoliceCarModel.TemplateName, root =>
    {
        PoliceCarModel.Build(root);
        var rock = new Clip("PoliceRock", 0.9f, WrapMode.Once)
            .Rotation("Body", (0f, Vector3.Zero), (0.12f, new Vector3(-1.5f, 0f, 2.5f)), (0.32f, new Vector3(1f, 0f, -2f)), (0.55f, new Vector3(-0.4f, 0f, 1f)), (0.9f, Vector3.Zero))
            .Position("Body", (0f, Vector3.Zero), (0.12f, new Vector3(0f, 0.05f, 0f)), (0.32f, new Vector3(0f, -0.03f, 0f)), (0.9f, Vector3.Zero));
        Add(root, rock, new Vector2(2f, 6f));
    });

    /// <summary>Gives <paramref name="prop"/> an animator that plays <paramref name="fidget"/> once on "TriPlay", and the timer that fires it.</summary>
    public static CallAniRandom Add(SceneObject prop, Clip fidget, Vector2 pause)
    {
        var animator = prop.AddComponent<Animator>();
        animator.Controller = new AnimatorController(prop.Name + "Fidget")
            .State(IdleState, null)
            .State(FidgetState, fidget)
            .OnTrigger(IdleState, "TriPlay", FidgetState)
            .OnEnd(FidgetState, IdleState);
        var timer = prop.AddComponent<CallAniRandom>();
        timer.myAnimator = animator;
        timer.timeRandom = pause;
        return timer;
    }
}
