/*
 * Boots a small scene in which a CameraController can be driven from its menu pose to following
 * the runner. The constructor resets the game state, builds the objects inside the boot callback,
 * publishes the runner and the root through the static Modules, and only then calls CallStart on
 * the camera. StartRunAndHandOver relies on that set-up. As Modules is shared, building a second
 * fixture replaces what the first one published.
 */
using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.runner;

/// <summary>
/// A camera object with the run camera and (optionally) an animator whose start move ends in "CameraMenuRun",
/// and a runner at the origin published as the main character.
/// </summary>
internal sealed class CameraFixture
{
    public static readonly Vector3 MenuPoint = new(0f, 6f, -9f);
    public static readonly Vector3 MenuAngle = new(15f, 0f, 0f);

    public CameraFixture(bool withAnimator = true, bool reachesMenuRun = true, float authoredLag = 0.25f)
    {
        GameTestBase.ResetGameState();
        Harness = GameHarness.BootScene(scene =>
        {
            var rt = scene.Runtime;
            Runner = rt.CreateObject("Runner");
            Runner.AddComponent<HeroController>();
            Modules.mainCharacter = Runner;

            var root = rt.CreateObject("containMainGame");
            Modules.containMainGame = root;
            CameraObject = rt.CreateObject("MainCamera", root);
            if (withAnimator)
            {
                var controller = new AnimatorController("Camera")
                    .State("CameraMenu", new Clip("CameraMenuIdle", 2f, WrapMode.Loop))
                    .State("CameraMenuStart", new Clip("CameraStartRun", 0.5f))
                    .State("CameraMenuRun", new Clip("CameraRunPose", 0.1f))
                    .OnTrigger("CameraMenu", "TriPlay", "CameraMenuStart");
                // Without this link the start clip ends with no way on to CameraMenuRun, so a test
                // can watch a start move that never arrives.
                if (reachesMenuRun)
                {
                    controller.OnEnd("CameraMenuStart", "CameraMenuRun");
                }

                Animator = CameraObject.AddComponent<Animator>();
                Animator.Controller = controller;
            }

            Camera = CameraObject.AddComponent(new CameraController { originPoint = MenuPoint, originAngle = MenuAngle, timeFollow = authoredLag });
        });
        Camera.CallStart();
    }

    public GameHarness Harness { get; }

    public SceneObject Runner { get; private set; } = null!;

    public SceneObject CameraObject { get; private set; } = null!;

    public CameraController Camera { get; private set; } = null!;

    /// <summary>
    /// Null when built with withAnimator false, hence the conditional trigger in
    /// StartRunAndHandOver.
    /// </summary>
    public Animator? Animator { get; private set; }

    /// <summary>Starts a run the way the main page does and steps until the camera follows.</summary>
    public int StartRunAndHandOver()
    {
        Modules.statusGame = StatusGame.start;
        Animator?.SetTrigger("TriPlay");
        // Following must have begun and the hand-over wait must be over as well; the 600 bounds
        // the stepping if that never comes.
        return Harness.StepUntil(() => Camera.mesStartFollow && !Camera.WaitingHandOver, 600);
    }
}
