using Zendorra.Engine.Rendering;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.Tests.integration;

/// <summary>The balloon flight in the real game: every step of the sequence and the way back to running.</summary>
[Collection("Modules")]
public sealed class BalloonFlightTests : GameTestBase
{
    [Fact]
    public void A_balloon_lifts_the_runner_into_the_haze_lays_a_fresh_city_below_and_lands_it_back_in_play()
    {
        using var s = new GameSession(seed: 1);
        s.StartRun();
        var h = s.Harness;
        var hero = s.Hero;
        var camera = CameraController.Find()!;
        var track = s.Page.GetComponent<TerrainController>()!;
        var fog = camera.GetComponent<Fog>()!;
        var heightFog = camera.GetComponent<ChangeHeightFog>()!;
        var normalFog = (fog.StartDistance, fog.EndDistance);
        h.StepUntil(() => !camera.WaitingHandOver, 120);
        var offset = camera.deltaPoint;
        var sceneBefore = track.indexScenesNow;

        Excursions.LayPickup(s, TypeItems.balloon);
        h.StepUntil(() => Modules.statusGame == StatusGame.flyScene, 60);

        // taken: the runner holds the balloon and reaches up; the camera rises with it; nothing steers
        Assert.Equal(StatusGame.flyScene, Modules.statusGame);
        Assert.Equal(TypeAniRun.balloonUp, hero.mesAniRunNow);
        Assert.Same(hero.SceneObject, hero.myHotAirBalloon!.Parent);
        Assert.Equal(offset.Y + 3f, camera.deltaPoint.Y, 3);
        Assert.Equal(2, Modules.distanceEnemy);
        var score = Modules.scorePlayer;
        var lane = hero.numberLaneOld;
        hero.MoveLeft(false);
        hero.MoveUp(false);
        h.StepFrames(2);
        Assert.Equal(lane, hero.numberLaneNew);
        Assert.False(hero.mesStartJump);

        // the climb: no physics, the fog follows the height
        h.StepUntil(() => hero.mesFlyBalloon, 120);
        Assert.Equal(TypeAniRun.balloonDriver, hero.mesAniRunNow);
        Assert.True(hero.Body!.IsKinematic);
        Assert.True(heightFog.Enabled);
        h.StepUntil(() => hero.Transform.Position.Y > 30f, 60 * 10);
        Assert.True(fog.EndDistance < normalFog.EndDistance * 0.6f);
        Assert.Equal(sceneBefore, track.indexScenesNow);

        // the top: a fresh city is laid below, and after the stay the fall begins
        h.StepUntil(() => hero.isFlying, 60 * 10);
        Assert.Equal(hero.balloonHeight, hero.Transform.Position.Y, 3);
        Assert.NotEqual(sceneBefore, track.indexScenesNow);
        h.StepUntil(() => !hero.mesFlyBalloon, 60 * 5);
        Assert.True(hero.checkFalling);
        Assert.True(hero.Body.UseGravity);
        Assert.Equal(offset, camera.deltaPoint);
        Assert.Equal(score, Modules.scorePlayer); // the track stands still during the flight

        // the landing: the balloon stays where it came down, the fog is back to normal and off
        h.StepUntil(() => hero.mesAniRunNow == TypeAniRun.balloonDown, 60 * 10);
        Assert.NotSame(hero.SceneObject, hero.myHotAirBalloon!.Parent);
        Assert.Equal(normalFog, (fog.StartDistance, fog.EndDistance));
        Assert.False(heightFog.Enabled);
        var balloon = hero.myHotAirBalloon;

        // back to running, and the balloon goes a little later
        h.StepUntil(() => Modules.statusGame == StatusGame.play, 60 * 5);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.InRange(hero.Transform.Position.Y, -0.1f, 0.6f);
        h.StepSeconds(HeroController.BalloonStaysSeconds);
        Assert.True(balloon.IsDestroyed);
        Assert.Null(hero.myHotAirBalloon);
        h.StepSeconds(1f);
        Assert.True(Modules.scorePlayer > score);
        s.AssertCleanLog();
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1.5f, false)]
    public void A_balloon_with_no_time_at_the_top_falls_as_soon_as_it_gets_there(float timeFlying, bool fallsAtOnce)
    {
        using var s = new GameSession(seed: 2);
        s.StartRun();
        var hero = s.Hero;
        hero.timeFlying = timeFlying;
        hero.RunFunctionItem(TypeItems.balloon, 0f, false);
        s.Harness.StepUntil(() => hero.Transform.Position.Y >= hero.balloonHeight, 60 * 15);
        Assert.Equal(fallsAtOnce, hero.checkFalling && !hero.mesFlyBalloon);
    }

    [Fact]
    public void Taking_a_balloon_while_the_jetpack_flies_ends_the_jetpack()
    {
        using var s = new GameSession(seed: 3);
        s.StartRun();
        var hero = s.Hero;
        Modules.useRocket = true;
        hero.typeAniRun = TypeAniRun.runRocket;
        hero.RunFunctionItem(TypeItems.balloon, 0f, false);
        Assert.False(Modules.useRocket);
        Assert.Equal(TypeAniRun.runNormal, hero.typeAniRun);
        Assert.Equal(StatusGame.flyScene, Modules.statusGame);
    }
}
