/*
 * Plays the bonus road through a whole game session: a gate pickup or a direct call starts the
 * switch, and the tests step frames until the shared static game status moves from play to
 * bonusEffect and back. The long test walks the full round trip and checks each stage in order,
 * while the shorter ones reach the road through ReachTheRoad and then try one way off it or one
 * refusal. Values such as the scene index are read before the switch, so the return can be
 * compared with them. Each wait has a frame limit, and the state is asserted after it.
 */
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Game.content.menu;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.Tests.integration;

/// <summary>The bonus road in the real game: the entry, the road, each way off it and the way back to the track.</summary>
[Collection("Modules")]
public sealed class BonusRoadTests : GameTestBase
{
    private static Animator Backdrop => Modules.panelBGEffectBonus!.GetComponent<Animator>()!;

    /// <summary>Into the bonus road from a gate on the track, until the runner stands on the road.</summary>
    private static void ReachTheRoad(GameSession s)
    {
        // The order of the waits matters. The status is already play when the gate is laid, so
        // waiting for play first would end at once, before the switch had begun; the last wait
        // covers the drop onto the road.
        Excursions.LayPickup(s, TypeItems.roadBonus);
        s.Harness.StepUntil(() => Modules.statusGame == StatusGame.bonusEffect, 60);
        s.Harness.StepUntil(() => Modules.statusGame == StatusGame.play, 60 * 15);
        s.Harness.StepUntil(() => s.Hero.statusHero == StatusHero.run, 60 * 5);
    }

    [Fact]
    public void The_gate_lifts_the_runner_behind_the_backdrop_lays_the_road_drops_it_on_and_a_reward_chest_brings_it_back()
    {
        using var s = new GameSession(seed: 1);
        s.StartRun();
        var h = s.Harness;
        var hero = s.Hero;
        var track = s.Page.GetComponent<TerrainController>()!;
        var camera = CameraController.Find()!;
        // Kept from before the gate, to prove later that the runner comes back to this same scene.
        var normalScene = track.indexScenesNow;
        // The power-ups are switched on by hand so that their ending can be seen; the multiplier
        // starts at 2 and must read 1 after the entry.
        Modules.useMagnet = Modules.useSkis = true;
        Modules.useXPoint = true;
        Modules.numberXpoint = 1;
        Modules.xPointPlayer = 2;

        Excursions.LayPickup(s, TypeItems.roadBonus);
        h.StepUntil(() => Modules.statusGame == StatusGame.bonusEffect, 60);

        // the entry: every power-up ends at once, the multiplier drops back, the backdrop opens
        Assert.True(Modules.useBonus);
        Assert.False(Modules.useMagnet || Modules.useSkis || Modules.useXPoint);
        Assert.Equal(1, Modules.xPointPlayer);
        Assert.False(Modules.allowUseHoverbike);
        Assert.False(Modules.runAffterDownBonus);
        Assert.Equal(TypeAniRun.runBonus, hero.mesAniRunNow);
        Assert.True(Modules.panelBGEffectBonus!.ActiveSelf);

        // at the top the runner waits until the backdrop covers the picture: held half open, it waits on
        Backdrop.Speed = 0f;
        // The small margin lets the wait end on the frame the climb arrives. The thirty frames
        // after it show that the runner stays up there while the backdrop stands still.
        h.StepUntil(() => hero.Transform.Position.Y >= hero.jumpBonusHeight - 0.01f, 60 * 5);
        h.StepFrames(30);
        Assert.False(Backdrop.IsInState(BonusBackdropBuilder.ShowState));
        Assert.False(hero.hideMeshBonus);
        Assert.Equal(1, track.runFront);
        Assert.Equal(hero.jumpBonusHeight, hero.Transform.Position.Y, 3);
        Backdrop.Speed = 1f;
        // With the animator running again the backdrop can close over the picture, and only then
        // may the runner be hidden and the scenery swapped.
        h.StepUntil(() => hero.hideMeshBonus, 60);

        // hidden: the road is laid backwards, the camera looks down on the chests, the music changes
        Assert.True(Backdrop.IsInState(BonusBackdropBuilder.ShowState) || Backdrop.IsInState(BonusBackdropBuilder.CloseState));
        // The sign of runFront tells the two stages apart: -1 while the road is being laid, 1
        // before that and again once play resumes.
        Assert.Equal(-1, track.runFront);
        Assert.Contains(track.indexScenesNow, track.listIndexScenesBonus);
        Assert.All(hero.SceneObject.Children, c => Assert.False(c.ActiveSelf));
        Assert.Equal(HeroController.BonusShotPoint, camera.Transform.Position);
        Assert.Equal(0f, camera.HeightAdaptation(hero.SceneObject, 2f)); // no height adaptation while hidden
        // Looks at the latest sound played, so the road's music must have started after every
        // other sound so far.
        Assert.Equal("audioRoadBonus", h.Host.Sounds.Plays[^1].Clip);
        // Half a second further on nothing may have moved: the runner hangs at the top until the
        // road is finished.
        h.StepFrames(30);
        Assert.Equal(hero.jumpBonusHeight, hero.Transform.Position.Y, 3);
        Assert.Equal(StatusGame.bonusEffect, Modules.statusGame);

        // the road is in place: the runner shows again and drops onto it
        h.StepUntil(() => Modules.statusGame == StatusGame.play, 60 * 15);
        Assert.True(Modules.useBonus);
        Assert.False(hero.hideMeshBonus);
        Assert.All(hero.SceneObject.Children, c => Assert.True(c.ActiveSelf));
        Assert.Equal(1, track.runFront);
        // The counterpart of the zero above: once the runner is visible, the camera adapts to its
        // height again.
        Assert.NotEqual(0f, camera.HeightAdaptation(hero.SceneObject, 2f));
        h.StepUntil(() => hero.statusHero == StatusHero.run, 60 * 5);
        // With nothing under the runner the expression is null and the assertion fails; the
        // message then gives the object, position and states needed to see where it came down.
        Assert.True(Excursions.Under(s)?.GetComponent<BonusRoadDown>() is not null, $"{Excursions.Under(s)?.Path} {hero.Transform.Position} {hero.statusHero} {Modules.statusGame}");
        // Leaves the middle lane on purpose, so that the X of 0 checked after the return shows the
        // lane was reset and not merely kept.
        hero.MoveRight(false);
        h.StepUntil(() => hero.doneMoveLeftRight, 60);
        Assert.Equal(1, hero.numberLaneOld);

        // a reward chest: its sound, the idle clip, and the switch back behind the backdrop
        Excursions.LayPickup(s, TypeItems.boxBonus);
        h.StepUntil(() => Modules.statusGame == StatusGame.bonusEffect, 60);
        Assert.True(hero.overBonusRoad);
        Assert.Contains(h.Host.Sounds.Plays, p => p.Clip == "audioEatBonusBox");
        Assert.Equal(TypeAniRun.idleMenu, hero.mesAniRunNow);
        // The way back hangs on this pending call by name; without it the status would have
        // nothing here to bring it out of bonusEffect.
        Assert.True(hero.IsInvoking(nameof(HeroController.CheckEffectBonusDone)));

        // back: the normal scene again, the runner dropping onto it in the middle lane, the run's music
        h.StepUntil(() => Modules.statusGame == StatusGame.play, 60 * 5);
        Assert.False(Modules.useBonus || hero.overBonusRoad);
        Assert.True(Modules.allowUseHoverbike);
        Assert.True(Modules.runAffterDownBonus);
        Assert.Equal(normalScene, track.indexScenesNow);
        Assert.Equal(0f, hero.Transform.Position.X);
        Assert.True(hero.checkFalling);
        Assert.Equal("audioBackgrond", h.Host.Sounds.Plays[^1].Clip);
        // The status turns to play while the runner is still in the air, so the landing height can
        // be checked only after the fall ends.
        h.StepUntil(() => !hero.checkFalling, 60 * 5);
        Assert.InRange(hero.Transform.Position.Y, -0.1f, 0.6f);
        h.StepSeconds(1f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        s.AssertCleanLog();
    }

    /// <summary>Each way off the road: falling off it, a crash on it, a reward chest; none ends the run.</summary>
    [Theory]
    [InlineData("fall", TypeAniRun.fallNormal)]
    [InlineData("crash", TypeAniRun.dieBack)]
    [InlineData("chest", TypeAniRun.idleMenu)]
    public void Every_way_off_the_bonus_road_goes_back_to_the_track_and_the_run_goes_on(string way, TypeAniRun clip)
    {
        using var s = new GameSession(seed: 4);
        s.StartRun();
        ReachTheRoad(s);
        var hero = s.Hero;
        Assert.True(Modules.useBonus);
        // Read before the exit, because leaving the road must neither use up a save nor open the
        // save box, even after a crash.
        var saveMes = Modules.timeSaveMe;
        switch (way)
        {
            case "fall":
                // Puts the runner well below the road; a single frame must be enough for the game
                // to notice the fall.
                hero.Transform.Position = hero.Transform.Position with { Y = -6f };
                s.Harness.StepFrames(1);
                break;
            case "crash":
                hero.ColliderWithBarrier(TypeFalling.front);
                break;
            default:
                // Calls the item's effect directly, without a pickup on the track, so the switch
                // has started by the time the assertions below run.
                hero.RunFunctionItem(TypeItems.boxBonus, 0f, false);
                break;
        }

        Assert.Equal(StatusGame.bonusEffect, Modules.statusGame);
        Assert.Equal(clip, hero.mesAniRunNow);
        s.Harness.StepUntil(() => Modules.statusGame != StatusGame.bonusEffect, 60 * 5);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.False(Modules.useBonus);
        Assert.Equal(saveMes, Modules.timeSaveMe);
        Assert.False(s.Page.mesSaveMeBox!.ActiveSelf);
        // The wait also stops when the status leaves play, so a run that ends during the drop is
        // caught by the assertion after it.
        s.Harness.StepUntil(() => !hero.checkFalling || Modules.statusGame != StatusGame.play, 60 * 5);
        Assert.Equal(StatusGame.play, Modules.statusGame); // landed on the track, running
    }

    /// <summary>
    /// The draw selects the reward kind of the same number; the amounts are 15 for draws 1 and 2,
    /// 10 for draw 3 and 7 for draw 4.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 15)]
    [InlineData(2, 2, 15)]
    [InlineData(3, 3, 10)]
    [InlineData(4, 4, 7)]
    public void A_reward_chest_pays_one_of_four_rewards(int draw, int kind, int amount) =>
        Assert.Equal((kind, amount), HeroController.BonusBoxReward(draw));

    [Fact]
    public void A_chest_off_the_bonus_road_is_nothing_and_a_second_switch_is_refused_while_one_runs()
    {
        using var s = new GameSession(seed: 5);
        s.StartRun();
        var hero = s.Hero;
        // Empties the sound record first, so the check below sees only what the chest itself might
        // play.
        s.Harness.Host.Sounds.Clear();
        hero.RunFunctionItem(TypeItems.boxBonus, 0f, false);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.DoesNotContain(s.Harness.Host.Sounds.Plays, p => p.Clip == "audioEatBonusBox");

        ReachTheRoad(s);
        // The first call starts the switch with the dieBack clip. The second comes while the
        // status is already bonusEffect, and the clip staying dieBack shows it changed nothing.
        hero.SetDownBonusRoad(1);
        hero.SetDownBonusRoad(0); // already switching: nothing more
        Assert.Equal(TypeAniRun.dieBack, hero.mesAniRunNow);
    }

    [Fact]
    public void Without_a_bonus_scene_the_gate_lets_the_runner_down_onto_the_track_it_left()
    {
        using var s = new GameSession(seed: 6);
        var track = s.Page.GetComponent<TerrainController>()!;
        // Emptied before the run starts, so the gate finds no scene to choose when the runner
        // reaches the top.
        track.listIndexScenesBonus = [];
        s.StartRun();
        var scene = track.indexScenesNow;
        Excursions.LayPickup(s, TypeItems.roadBonus);
        s.Harness.StepUntil(() => Modules.statusGame == StatusGame.bonusEffect, 60);
        s.Harness.StepUntil(() => Modules.statusGame == StatusGame.play, 60 * 10);
        // The entry still runs and ends in play, but with the bonus flag off and the old scene
        // kept; the log line is what tells this apart from a normal return.
        Assert.False(Modules.useBonus);
        Assert.Equal(scene, track.indexScenesNow);
        s.Harness.StepUntil(() => !s.Hero.checkFalling, 60 * 5);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Contains(s.LogLines.Lines, l => l.Contains("No bonus scene is set", StringComparison.Ordinal));
    }
}
