/*
 * Plays whole runs frame by frame and checks how they end. Two theories start from FullRunFixture
 * on the shipped track, and the last test boots the main scene through GameHarness. The three
 * tests share one shape: an ErrorSink is registered with the log before any set-up, so errors
 * raised while the scene is built count too, then the run is stepped, judged by the static state
 * in Modules, and the sink is taken off in a finally, even when an assert throws.
 */
using Zendorra.Engine.Core;
using Zendorra.Game.runner;
using Zendorra.Game.state;

namespace Zendorra.Game.Tests.runner;

/// <summary>Runs on the shipped track: a runner left to itself crashes; the bot that steers to the free lane lives.</summary>
[Collection("Modules")]
public sealed class FullRunTests : GameTestBase
{
    /// <summary>
    /// Keeps error lines and drops the other levels. Write and Lines take the same lock, because
    /// the log is shared and may be written to while a test reads.
    /// </summary>
    private sealed class ErrorSink : ILogSink
    {
        private readonly List<string> lines = [];

        /// <summary>A copy, so a test running alongside can go on logging while this one reads.</summary>
        public List<string> Lines
        {
            get
            {
                lock (lines)
                {
                    return [.. lines];
                }
            }
        }

        public void Write(LogLevel level, string line)
        {
            if (level == LogLevel.Error)
            {
                lock (lines)
                {
                    lines.Add(line);
                }
            }
        }
    }

    /// <summary>
    /// PlayUntilOver returns the time it was given when nothing happens. A crash on the last of the
    /// 10800 frames still gives 10799 / 60, about 179.98, so a result below 180 proves that the run
    /// ended by itself.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void A_runner_that_never_steers_crashes_within_a_few_minutes_without_an_error(int seed)
    {
        var errors = new ErrorSink();
        Log.AddSink(errors);
        try
        {
            var f = new FullRunFixture(seed);
            var t = f.PlayUntilOver(180f);
            Assert.Equal(StatusGame.over, Modules.statusGame);
            Assert.True(t < 180f);
            Assert.True(f.Hero.statusHero is StatusHero.fallA or StatusHero.fallB or StatusHero.fallC, $"{f.Hero.statusHero}");
            Assert.Empty(errors.Lines);
        }
        finally
        {
            Log.RemoveSink(errors);
        }
    }

    [Theory]
    [InlineData(5)]
    [InlineData(2)]
    public void The_bot_survives_ten_minutes(int seed)
    {
        var errors = new ErrorSink();
        Log.AddSink(errors);
        try
        {
            var f = new FullRunFixture(seed);
            // The bot joins after the fixture has restarted the runner. RunnerMoves sits beside it
            // so that its Count can show whether the runner was really steered.
            var autoPlay = f.Harness.Runtime.CreateObject("AutoPlay");
            autoPlay.AddComponent<AutoRunner>();
            var moves = autoPlay.AddComponent<RunnerMoves>();
            var t = f.PlayUntilOver(600f);
            // Gathered before the assert so that a failure names the solid colliders within 8
            // units of the runner; triggers are left out, as they don't block.
            var near = Zendorra.Engine.Physics.Physics.OverlapSphere(f.Harness.Runtime, f.Hero.Transform.Position, 8f);
            var names = string.Join("; ", near.Where(c => !c.IsTrigger).Select(c => $"{c.SceneObject.Path} L{c.SceneObject.Layer} {c.Bounds.Min}-{c.Bounds.Max} {c.SceneObject.GetComponent<Zendorra.Game.world.BarrierInformation>()?.typeBarrier}"));
            Assert.True(t >= 600f, names + $" crashed after {t:0.0} s: {f.Hero.statusHero} {f.Hero.mesAniRunNow} at {f.Hero.Transform.Position}, {f.Hero.typeCollider}, {moves.Count} moves, score {Modules.scorePlayer:0}");
            Assert.Equal(StatusGame.play, Modules.statusGame);
            // Guards against a run that lasts without steering: 20 moves in 600 seconds would be
            // only one in 30 seconds.
            Assert.True(moves.Count > 20);
            Assert.Empty(errors.Lines);
        }
        finally
        {
            Log.RemoveSink(errors);
        }
    }

    [Fact]
    public void On_the_main_scene_a_tapped_run_hands_the_character_its_run_and_the_bot_plays_it()
    {
        var errors = new ErrorSink();
        Log.AddSink(errors);
        try
        {
            // The choice of character, the skipped guide and the automatic tap are set before the
            // boot, since the scene reads its start from Modules.
            Modules.listHeroUse = Zendorra.Game.content.characters.RunnerCharacters.All();
            Modules.codeHeroUse = "002";
            Modules.gameGuide = "NO";
            Modules.autoTapPlay = true;
            var h = Zendorra.TestSupport.GameHarness.BootScene(Zendorra.Game.content.scenes.MainGameScene.Build, Zendorra.Game.content.scenes.MainGameScene.Name);
            // 1200 frames are 20 seconds at 60 frames a second, the time allowed for getting from
            // the boot into play.
            h.StepUntil(() => Modules.statusGame == StatusGame.play, 1200);
            var hero = Modules.mainCharacter!.GetComponent<HeroController>()!;
            Assert.Equal("002", hero.idHero);
            Assert.Equal(0, hero.onlyShowMenu);
            Assert.NotNull(hero.Body);
            Assert.Equal(TypeAniRun.runNormal, hero.mesAniRunNow);
            Assert.All(hero.listObjectHide, o => Assert.False(o.ActiveSelf));
            var autoPlay = h.Runtime.CreateObject("AutoPlay");
            autoPlay.AddComponent<AutoRunner>();
            var moves = autoPlay.AddComponent<RunnerMoves>();
            // One minute at most. The loop stops as soon as play ends, so the status assert below
            // it reports a crash.
            for (var i = 0; i < 60 * 60 && Modules.statusGame == StatusGame.play; i++)
            {
                h.StepFrames(1);
            }

            Assert.Equal(StatusGame.play, Modules.statusGame);
            Assert.True(Modules.scorePlayer > 0f);
            Assert.True(moves.Count > 0);
            Assert.Empty(errors.Lines);
        }
        finally
        {
            Log.RemoveSink(errors);
        }
    }
}
