/*
 * Tests the guard's, police car's and camera's content by booting each in a small scene and
 * sampling it frame by frame. The guard's tests tie the clip names on EnemyController to the clips
 * in his ClipPlayer, and check that the clips really move both figures. The car's test counts lit
 * frames of its lamps. The camera's test follows the animator's swing from the menu pose to the
 * point where CameraController takes over.
 */
using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Rendering.Models;
using Zendorra.Game.content.guard;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.content.guard;

[Collection("Modules")]
public sealed class GuardContentTests : GameTestBase
{
    [Fact]
    public void The_guard_is_an_officer_and_a_dog_with_every_clip_his_controller_names()
    {
        SceneObject guard = null!;
        // The scene callback hands the instance out through the captured variable, which holds
        // null until BootScene has run it.
        var h = GameHarness.BootScene(scene => guard = GuardModel.Template().Instantiate(scene.Runtime, null, Vector3.Zero));
        Assert.Equal(["Officer", "Dog"], guard.Children.Select(c => c.Name));
        Assert.NotNull(guard.FindDescendant("Torch"));
        Assert.NotNull(guard.FindDescendant("Cap"));

        var enemy = guard.GetComponent<EnemyController>()!;
        var player = guard.GetComponent<ClipPlayer>()!;
        Assert.Same(player, enemy.aniEnemy);
        // The controller refers to its clips by name only, so a misspelt name would show up no
        // earlier than when that clip is played; here each is looked up in the player.
        string[] slots = [enemy.aniRun, enemy.aniJump, enemy.aniFall, enemy.aniStan, enemy.aniAttack, enemy.aniIdleStart];
        Assert.All(slots, clip => Assert.True(player.HasClip(clip), clip));
        Assert.True(enemy.pointZNear > enemy.pointZFar, "near is nearer the runner than far");
        h.StepFrames(1);
        // The test plays nothing itself: after one frame the guard must already be idling on his
        // own.
        Assert.True(player.IsPlaying(enemy.aniIdleStart));
    }

    [Theory]
    [InlineData(GuardClips.RunName)]
    [InlineData(GuardClips.JumpName)]
    [InlineData(GuardClips.FallName)]
    [InlineData(GuardClips.StunName)]
    [InlineData(GuardClips.AttackName)]
    [InlineData(GuardClips.IdleName)]
    public void Each_clip_moves_both_the_officer_and_the_dog_and_finds_every_part_it_names(string clip)
    {
        // Collects log lines during the test, because a clip that names a part the model lacks is
        // looked for in the log and not as an exception. The sink is registered globally, so the
        // finally block must remove it even when an assertion fails.
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            SceneObject guard = null!;
            var h = GameHarness.BootScene(scene => guard = GuardModel.Template().Instantiate(scene.Runtime, null, Vector3.Zero));
            var player = guard.GetComponent<ClipPlayer>()!;
            h.StepFrames(1);
            // Ends the idle clip that starts by itself, so that the clip under test alone poses
            // the parts.
            player.Stop();
            var officerArm = guard.FindDescendant(Humanoid.ArmLeft)!.Transform;
            var dogBody = guard.FindDescendant(DogModel.Body)!.Transform;
            var dogLegOrTail = guard.FindDescendant(DogModel.Tail)!.Transform;

            player.Play(clip, 1f, 0f, WrapMode.Once);
            // The first sample is taken one frame into the clip. Sampled before Play, the mere
            // change from the idle pose would pass for movement.
            h.StepFrames(1);
            var armBefore = officerArm.LocalRotation;
            // Any one of the three differing is enough, so a clip may move the dog's body, its
            // tail or both.
            var dogBefore = (dogBody.LocalPosition, dogBody.LocalRotation, dogLegOrTail.LocalRotation);
            h.StepSeconds(player.GetLength(clip) * 0.4f);

            Assert.NotEqual(armBefore, officerArm.LocalRotation);
            Assert.NotEqual(dogBefore, (dogBody.LocalPosition, dogBody.LocalRotation, dogLegOrTail.LocalRotation));
            Assert.DoesNotContain(log.Lines, l => l.Contains($"Clip '{clip}'", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void The_police_car_flashes_red_and_blue_in_turn()
    {
        SceneObject car = null!;
        var h = GameHarness.BootScene(scene => car = PoliceCarModel.Template().Instantiate(scene.Runtime, null, Vector3.Zero));
        var red = car.FindDescendant(PoliceCarModel.RedLamp)!.GetComponent<MeshRenderer>()!;
        var blue = car.FindDescendant(PoliceCarModel.BlueLamp)!.GetComponent<MeshRenderer>()!;
        var redOn = 0;
        var blueOn = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            h.StepFrames(1);
            // A lamp counts as lit when its own colour channel is above 0.8. Both may be dark in
            // the same frame, but never both lit.
            var r = red.Color.R > 0.8f;
            var b = blue.Color.B > 0.8f;
            Assert.False(r && b, $"both lamps lit at frame {frame}");
            redOn += r ? 1 : 0;
            blueOn += b ? 1 : 0;
        }

        // Two seconds: about three flashes of each, each lit a little under half the time.
        Assert.InRange(redOn, 45, 70);
        Assert.InRange(blueOn, 45, 70);
    }

    [Fact]
    public void The_camera_moves_end_in_the_chase_pose_and_the_run_camera_takes_over_without_a_jump()
    {
        SceneObject cameraObject = null!;
        CameraController camera = null!;
        Animator animator = null!;
        var h = GameHarness.BootScene(scene =>
        {
            var runner = scene.Runtime.CreateObject("Runner");
            // A bare object is enough for the runner, since only the camera's positions are
            // measured.
            Modules.mainCharacter = runner;
            cameraObject = scene.Runtime.CreateObject("MainCamera");
            animator = cameraObject.AddComponent<Animator>();
            animator.Controller = CameraMoves.Controller();
            camera = cameraObject.AddComponent(new CameraController
            {
                originPoint = CameraMoves.RunPoint,
                originAngle = new Vector3(CameraMoves.RunAngle.X, 0f, 0f),
            });
        });
        camera.CallStart();
        h.StepSeconds(3f);
        Assert.True(animator.IsInState(CameraMoves.MenuState));
        Assert.True(Vector3.Distance(cameraObject.Transform.Position, CameraMoves.MenuPoint) < 0.5f);

        // The status and the trigger are set together, before the next frame, to begin the swing
        // out of the menu pose.
        Modules.statusGame = StatusGame.start;
        animator.SetTrigger(CameraMoves.PlayTrigger);
        var last = cameraObject.Transform.Position;
        // The largest move in one frame is kept separately for the swing and for the follow, as
        // they have different limits.
        var swingStep = 0f;
        var followStep = 0f;
        for (var frame = 0; frame < 150; frame++)
        {
            h.StepFrames(1);
            var p = cameraObject.Transform.Position;
            var step = Vector3.Distance(p, last);
            // The flag is read after the frame has run, so the frame in which the controller takes
            // over counts as following and falls under the strict 0.02 limit.
            if (camera.mesStartFollow)
            {
                followStep = MathF.Max(followStep, step);
            }
            else
            {
                swingStep = MathF.Max(swingStep, step);
            }

            last = p;
        }

        Assert.True(camera.mesStartFollow);
        // The animator must be off by now, or it could go on posing the camera that the controller
        // moves.
        Assert.False(animator.Enabled);
        Assert.True(Vector3.Distance(CameraMoves.RunPoint, last) < 0.01f, $"ended at {last}");
        // A quick swing, but no teleport; and the hand-over itself does not move the camera.
        Assert.True(swingStep < 0.6f, $"a jump of {swingStep} in one frame of the swing");
        Assert.True(followStep < 0.02f, $"a jump of {followStep} at the hand-over");
    }
}
