using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Game.content.track;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.Tests.integration;
using Zendorra.Game.world;

namespace Zendorra.Game.Tests.runner;

/// <summary>
/// Where a long sneaker jump comes down: on a ramp's steps, whatever the game speed, the frame rate and the
/// moment, the runner ends on top of them and runs on up onto the roof; on a pile of sandbags the fall ends
/// there; and the running clip's category survives the contacts of running on, so a new style swaps its clip.
/// </summary>
[Collection("Modules")]
public sealed class SneakerLandingTests : GameTestBase
{
    /// <summary>Moves a barrier group towards the runner once a frame, after everything else, as the track does.</summary>
    private sealed class TrackMover : Component
    {
        public SceneObject? group;
        public float speed;

        protected override void LateUpdate()
        {
            if (group is null || Modules.statusGame != StatusGame.play)
            {
                return;
            }

            var p = group.Transform.Position;
            group.Transform.Position = new Vector3(p.X, p.Y, p.Z - (speed * Modules.speedAddMoreUse * Runtime.Time.DeltaTime));
        }
    }

    /// <summary>
    /// A runner with sneakers on, tuned as the characters are, at the frame rate and game speed given, and one of
    /// the track's barriers built as the track builds it in the runner's lane, its near end <paramref name="lead"/>
    /// ahead, coming at the track's speed.
    /// </summary>
    private static (RunnerFixture f, SceneObject barrier) Stage(string kind, float speedGame, int fps, float lead, float length = 20f)
    {
        var f = new RunnerFixture();
        f.Hero.speedJumpPower = 9f;
        f.Harness.Host.FrameTime = 1f / fps;
        Modules.speedGame = speedGame;
        Modules.usePower = true;
        var group = f.Runtime.CreateObject("Track");
        var data = new BarrierData { Kind = kind, Length = length };
        var barrier = BarrierModels.Build(group, data, null);
        group.Transform.Position = new Vector3(0f, 0f, lead - BarrierModels.Extent(data).Near);
        var mover = f.Runtime.CreateObject("TrackMover").AddComponent<TrackMover>();
        mover.group = group;
        mover.speed = 22f * speedGame; // the main scene's track speed per unit of game speed
        f.Harness.StepFrames(1);
        return (f, barrier);
    }

    /// <summary>The ramp step (or other walkable part) whose body the runner's feet are inside, if any.</summary>
    private static Collider? StepAroundFeet(RunnerFixture f)
    {
        var feet = f.Runner.Transform.Position;
        foreach (var c in Physics.OverlapSphere(f.Runtime, feet + new Vector3(0f, 0.05f, 0f), 0.01f))
        {
            if (!c.IsTrigger && c.SceneObject.GetComponent<BarrierInformation>() is { typeBarrier: TypeBarrier.neverFall }
                && feet.Y < c.Bounds.Max.Y - 0.1f)
            {
                return c;
            }
        }

        return null;
    }

    [Theory]
    [InlineData(0.78f, 60, false)]
    [InlineData(1.1f, 60, false)]
    [InlineData(1.1f, 144, false)]
    [InlineData(1.1f, 25, false)]
    [InlineData(1.5f, 25, false)]
    [InlineData(1.1f, 60, true)]
    [InlineData(1.1f, 144, true)]
    [InlineData(1.1f, 25, true)]
    public void A_sneaker_jump_onto_a_ramp_ends_on_its_steps_and_runs_on_up_onto_the_roof(float speedGame, int fps, bool dive)
    {
        var faults = new List<string>();
        var trials = 0;

        // jumps taken from far enough for the fall to meet the first steps to close enough to clear the ramp
        for (var lead = 12f; lead < 36f; lead += 0.1f)
        {
            trials++;
            var (f, ramp) = Stage("rampTrain", speedGame, fps, lead);
            var train = ramp.FindDescendant("Solid")!.GetComponent<Collider>()!;
            f.Hero.MoveUp(true);
            var dived = false;
            var inside = 0f;
            var longest = 0f;
            var where = "";
            Collider? around = null;
            for (var i = 0; i < 5 * fps && Modules.statusGame == StatusGame.play && train.Bounds.Center.Z > 0f; i++)
            {
                // the built-in player's dive under a bar met in the air, which lands in a roll
                if (dive && !dived && f.Hero.checkFalling && f.Y < 6f)
                {
                    dived = true;
                    f.Hero.MoveDown(false);
                }

                f.Harness.StepFrames(1);
                var step = StepAroundFeet(f);
                inside = step is not null && step == around ? inside + (1f / fps) : 0f;
                around = step;
                if (step is not null)
                {
                    where = $"{step.SceneObject.Name} top {step.Bounds.Max.Y:0.00}, feet at {f.Y:0.00}";
                }

                longest = MathF.Max(longest, inside);
            }

            // A step the track has just brought around the feet is climbed at the next physics step; the
            // roof is where the runner is when its middle comes by, unless the jump is still in the air.
            var climbed = 0.021f + (1f / fps);
            var onRoof = f.Hero.mesStartJump || f.Hero.checkFalling || MathF.Abs(f.Y - BarrierModels.TrainHeight) < 0.05f;
            if (Modules.statusGame != StatusGame.play || longest > climbed || !onRoof)
            {
                faults.Add($"lead {lead:0.0}: {Modules.statusGame} {f.Hero.lastCrash}, inside a step {longest:0.00} s ({where}), ended at y {f.Y:0.00}");
            }
        }

        Assert.True(faults.Count == 0, $"{faults.Count} of {trials} jumps went wrong:\n{string.Join("\n", faults.Take(8))}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_runner_changing_lane_into_the_side_of_a_ramp_bounces_off_its_steps_and_is_not_lifted_on(int step)
    {
        var (f, ramp) = Stage("rampTrain", 1f, 60, 3f);
        Modules.usePower = false;
        ramp.Transform.LocalPosition = new Vector3(BarrierModels.LaneWidth, 0f, ramp.Transform.LocalPosition.Z);

        // the step alongside when the move starts
        var side = ramp.FindDescendant("RampStep" + step)!.GetComponent<Collider>()!;
        f.Harness.StepUntil(() => side.Bounds.Min.Z < 0.5f, 300);
        f.Hero.MoveRight(true);
        f.Harness.StepUntil(() => f.Hero.doneBackHero && f.Hero.doneMoveLeftRight && !f.Hero.mesStartMove, 120);
        f.Settle(5);
        Assert.Equal(0f, f.X, 0.01f);
        Assert.Equal(0f, f.Y, 0.05f);
        Assert.Equal(1, Modules.distanceEnemy); // a stumble
    }

    [Theory]
    [InlineData(0.78f, 60)]
    [InlineData(1.1f, 60)]
    [InlineData(1.5f, 30)]
    public void A_sneaker_jump_that_comes_down_on_sandbags_lands_on_them_and_runs_again(float speedGame, int fps)
    {
        var onTop = 0;
        var faults = new List<string>();
        for (var lead = 20f; lead < 60f; lead += 0.25f)
        {
            var (f, _) = Stage("slow", speedGame, fps, lead);
            f.Hero.MoveUp(true);
            f.Harness.StepFrames(3 * fps);

            // One pile is one stumble: the chaser, far at the start, only comes near.
            Assert.True(Modules.statusGame == StatusGame.play, $"lead {lead:0.00}: {Modules.statusGame} {f.Hero.lastCrash} at {f.Runner.Transform.Position}");

            // The stumble stops the track; a runner that came down on top stands there in its running clip.
            if (MathF.Abs(f.Y - 0.9f) > 0.05f)
            {
                continue;
            }

            onTop++;
            var h = f.Hero;
            if (h.checkFalling || h.statusHero != StatusHero.run || h.clipPlaying != h.aniRunNormal || h.mesAniRunNow != TypeAniRun.runNormal)
            {
                faults.Add($"lead {lead:0.00} at y {f.Y:0.00}: falling {h.checkFalling}, {h.statusHero}, clip {h.clipPlaying} as {h.mesAniRunNow}");
            }
        }

        Assert.True(onTop > 0, "no jump came down on top of the pile");
        Assert.True(faults.Count == 0, $"{faults.Count} jumps ended wrong ({onTop} on top):\n{string.Join("\n", faults.Take(8))}");
    }

    [Theory]
    [InlineData(2, 130f)]
    [InlineData(6, 170f)]
    public void With_sneakers_on_the_built_in_players_runs_never_stand_still_in_a_jump_clip(int seed, float seconds)
    {
        using var play = new BotPlay(seed, 1f / 60f);
        play.Bot.startPowerUp = TypeItems.sneaker;
        var still = 0;
        var lastY = float.NaN;
        var longest = 0;
        var where = "";
        play.Play(seconds, hero =>
        {
            var y = hero.Transform.Position.Y;
            still = MathF.Abs(y - lastY) < 0.01f && hero.clipPlaying.StartsWith("Jump", StringComparison.Ordinal) ? still + 1 : 0;
            lastY = y;
            if (still > longest)
            {
                longest = still;
                where = $"{hero.Transform.Position} falling {hero.checkFalling} clip {hero.clipPlaying} as {hero.mesAniRunNow}, {hero.typeCollider}";
            }
        }, maxRuns: 1);
        Assert.True(longest < 60, $"stood {longest} frames in a jump clip at {where}");
        play.Session.AssertCleanLog();
    }

    [Fact]
    public void A_magnet_taken_while_running_on_after_a_sneaker_jump_brings_its_running_clip()
    {
        using var s = new GameSession(3);
        s.Harness.Runtime.CreateObject("AutoPlay").AddComponent<AutoRunner>();
        s.StartRun();
        var h = s.Hero;
        s.Harness.StepFrames(20);
        Modules.usePower = true;
        h.MoveUp(false);
        Assert.Equal(TypeAniRun.jumpPower, h.mesAniRunNow);

        // landed, then running on over the next piece's ground, whose first touch is one more contact
        bool Running() => h.doneJumpHero && !h.checkFalling && !h.mesStartJump && !h.isDown && h.doneMoveLeftRight && h.doneBackHero
            && h.clipPlaying == h.aniRunNormal;
        s.Harness.StepUntil(() => !h.mesStartJump && !h.checkFalling, 300);
        var landedOn = h.checkEnterExitCol;
        s.Harness.StepUntil(() => h.checkEnterExitCol != landedOn && Running(), 900);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Equal(h.aniRunNormal, h.clipPlaying);
        Assert.Equal(TypeAniRun.runNormal, h.mesAniRunNow);

        h.RunFunctionItem(TypeItems.magnet, h.Transform.Position.X, false);
        Assert.Equal(TypeAniRun.runMagnet, h.typeAniRun);
        Assert.Equal(h.aniRunMagnet, h.clipPlaying);
        Assert.Equal(TypeAniRun.runMagnet, h.mesAniRunNow);
        s.AssertCleanLog();
    }
}
