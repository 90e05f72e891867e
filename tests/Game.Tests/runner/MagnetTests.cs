/*
 * Checks how MagnetController picks coins and how MoveToMagnet carries them, inside a GameSession.
 * Three tests hold the track still with StillRun, lay coins with Coin and hang a magnet on the
 * runner with Magnet; the last lets the bot play a moving run. A MoveToMagnet component on a coin
 * is the sign that it has been pulled, and Modules.coinPlayer, compared with its value from
 * before, shows whether it was counted. Frames must be stepped between laying a coin and looking
 * at it, because magnets search at intervals.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Game.content.track;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.Tests.integration;
using Zendorra.Game.world;

namespace Zendorra.Game.Tests.runner;

/// <summary>The three coin magnets on a real run: who pulls which coins, and how a pulled coin is counted.</summary>
[Collection("Modules")]
public sealed class MagnetTests : GameTestBase
{
    /// <summary>A run with the track held still, so coins laid beside the runner stay where they are put.</summary>
    private static GameSession StillRun()
    {
        // The run is started and stepped for five frames before the speed goes to zero, so the
        // runner is already in play when the track stops. The caller owns the session and disposes
        // of it.
        var s = new GameSession(3);
        s.StartRun();
        s.Harness.StepFrames(5);
        Modules.speedAddMoreUse = 0f;
        return s;
    }

    /// <summary>A live coin at a world point, as a placed piece would start it.</summary>
    private static SceneObject Coin(GameSession s, Vector3 at)
    {
        // The coin is made at zero and then moved by its world position, so an offset in the
        // parent can't shift it.
        var coin = PickupModels.Coin(s.Harness.Scene.FindRoot("PoolOthers") ?? Modules.containMainGame!, Vector3.Zero);
        coin.Transform.Position = at;
        var item = coin.GetComponent<ItemInformation>()!;
        item.CallStart();
        // Set after CallStart, so that the coin ends up shown whatever state the start left it in.
        item.checkShowItems = false;
        coin.GetChild(0).SetActive(true);
        return coin;
    }

    private static MagnetController Magnet(GameSession s, TypeMagnet kind, Vector3 at, float radius)
    {
        // The magnet is a child of the runner and so moves with it, while the position passed in
        // is a world point.
        var o = s.Harness.Runtime.CreateObject("TestMagnet " + kind, Modules.mainCharacter);
        o.Transform.Position = at;
        var m = o.AddComponent<MagnetController>();
        (m.typeMagnet, m.radiusMagnet, m.speedMove, m.radiusEnd) = (kind, radius, 0.5f, 0.3f);
        return m;
    }

    [Fact]
    public void The_magnet_pulls_every_coin_in_reach_to_itself_and_each_counts_once()
    {
        using var s = StillRun();
        var hero = s.Hero;
        var magnet = Magnet(s, TypeMagnet.magnet, hero.Transform.Position + new Vector3(0f, 1.5f, 0f), 10f);
        // Measured along the ground from the origin, these lie about 7.8, 5.8 and 4 units away,
        // inside the reach of 10; the coin at 30 is well outside.
        var near = new[] { Coin(s, new Vector3(5f, 1f, 6f)), Coin(s, new Vector3(-5f, 1f, 3f)), Coin(s, new Vector3(0f, 1f, -4f)) };
        var far = Coin(s, new Vector3(0f, 1f, 30f));
        var coins = Modules.coinPlayer;
        // At ten searches a second, 0.15 seconds holds at least one search, yet is short enough to
        // catch the coins still in flight.
        s.Harness.StepSeconds(0.15f);
        Assert.All(near, c => Assert.NotNull(c.GetComponent<MoveToMagnet>()));
        Assert.All(near, c => Assert.False(c.GetComponent<Collider>()!.Enabled));
        Assert.Null(far.GetComponent<MoveToMagnet>());

        // a flying coin the runner touches is left to the magnet
        hero.SceneObject.SendMessage("OnTriggerEnter", near[0].GetComponent<Collider>());
        // One second is enough for the three coins to arrive. The total must rise by exactly
        // three, although the first coin was also reported as touched by the runner.
        s.Harness.StepSeconds(1f);
        Assert.Equal(coins + 3, Modules.coinPlayer);
        Assert.All(near, c => Assert.False(c.ActiveSelf));
        // A collected coin is left ready for its next use: hidden, with its collider back on and
        // the flight component gone.
        Assert.All(near, c => Assert.True(c.GetComponent<Collider>()!.Enabled && c.GetComponent<MoveToMagnet>() is null));
        Assert.True(far.ActiveSelf);
        _ = magnet;
    }

    public enum Where
    {
        JumpedOverInLane,
        BesideInNextLane,
        StillAhead,
        Above,
    }

    [Theory]
    [InlineData(TypeMagnet.sneaker, Where.JumpedOverInLane, false, false, true)]
    [InlineData(TypeMagnet.sneaker, Where.BesideInNextLane, false, false, false)]
    [InlineData(TypeMagnet.sneaker, Where.StillAhead, false, false, false)]
    [InlineData(TypeMagnet.sneaker, Where.Above, false, false, false)]
    [InlineData(TypeMagnet.sneaker, Where.JumpedOverInLane, true, false, false)]
    [InlineData(TypeMagnet.hoverboard, Where.JumpedOverInLane, false, false, true)]
    [InlineData(TypeMagnet.hoverboard, Where.JumpedOverInLane, false, true, false)]
    [InlineData(TypeMagnet.hoverboard, Where.JumpedOverInLane, true, false, false)]
    public void Sneakers_and_hoverboards_only_take_coins_jumped_over_in_the_runners_lane_and_give_way_to_stronger_magnets(
        TypeMagnet kind, Where where, bool magnetOn, bool sneakersOn, bool taken)
    {
        using var s = StillRun();
        var hero = s.Hero;
        // A kinematic body isn't pulled down by gravity, so the runner stays at height 3 and the
        // coins keep their place relative to it.
        hero.Body!.IsKinematic = true;
        hero.Transform.Position = new Vector3(0f, 3f, 0f);
        Modules.useMagnet = magnetOn;
        Modules.usePower = sneakersOn;
        Magnet(s, kind, new Vector3(0f, 3f, 0f), 6f);
        // The four points are about 2.5, 5.6, 2.8 and 1.8 units from the magnet, all inside its
        // radius of 6. A coin that is left alone is therefore refused for its place or for a
        // stronger magnet, not for its distance.
        var at = where switch
        {
            Where.JumpedOverInLane => new Vector3(0.3f, 1f, -1.5f),
            Where.BesideInNextLane => new Vector3(5f, 1f, -1.5f),
            Where.StillAhead => new Vector3(0f, 1f, 2f),
            _ => new Vector3(0f, 4f, -1.5f),
        };
        var coin = Coin(s, at);
        var coins = Modules.coinPlayer;
        // Eight frames are about 0.13 seconds, longer than one search interval. Leaving the loop
        // at the first sign of a pull lets the flight be checked before the coin arrives.
        for (var i = 0; i < 8 && coin.GetComponent<MoveToMagnet>() is null; i++)
        {
            s.Harness.StepFrames(1); // searches come ten times a second
        }

        var flying = coin.GetComponent<MoveToMagnet>();
        Assert.Equal(taken, flying is not null);
        if (taken)
        {
            // The coin flies to the runner itself, not to the test magnet object that found it.
            Assert.Same(Modules.mainCharacter, flying!.myMagnet);
            s.Harness.StepSeconds(0.5f);
            Assert.Equal(coins + 1, Modules.coinPlayer);
        }
        else
        {
            Assert.True(coin.ActiveSelf);
        }
    }

    [Fact]
    public void Coins_still_flying_when_the_run_ends_go_back_to_their_piece_uncounted()
    {
        using var s = StillRun();
        var piece = s.Page.GetComponent<TerrainController>()!.listShowTerrain[1];
        var magnet = Magnet(s, TypeMagnet.magnet, new Vector3(0f, 1.5f, 0f), 12f);
        // A tenth of the helper's speed, so the coin 9 units ahead is still on its way when the
        // run is ended.
        magnet.speedMove = 0.05f;
        var coin = Coin(s, new Vector3(0f, 1f, 9f));
        // Keeping the world position leaves the coin where it was laid, while the piece becomes
        // the parent it has to return to.
        coin.SetParent(piece, keepWorld: true);
        s.Harness.StepSeconds(0.15f);
        Assert.NotSame(piece, coin.Parent); // off the track while it flies
        var coins = Modules.coinPlayer;
        // Only the status is changed, with no crash, so the coin's return within two frames
        // follows from the status alone.
        Modules.statusGame = StatusGame.over;
        s.Harness.StepFrames(2);
        Assert.Same(piece, coin.Parent);
        Assert.False(coin.ActiveSelf);
        Assert.Equal(coins, Modules.coinPlayer);
        Assert.Null(coin.GetComponent<MoveToMagnet>());
    }

    [Fact]
    public void The_magnet_power_up_pulls_the_coins_of_a_real_run_to_the_runner()
    {
        using var s = new GameSession(3);
        s.Harness.Runtime.CreateObject("AutoPlay").AddComponent<AutoRunner>();
        s.StartRun();
        // 30 seconds outlast the 16 seconds played below, so the magnet doesn't run out during the
        // count.
        Modules.timeUseMagnet = new Vector2(30f, 30f);
        s.Hero.RunFunctionItem(TypeItems.magnet, 0f, false);
        var pulled = 0;

        for (var i = 0; i < 60 * 16 && Modules.statusGame == StatusGame.play; i++)
        {
            s.Harness.StepFrames(1);
            // Keeps the highest number seen in any frame, since coins come and go and the last
            // frame may have none.
            pulled = Math.Max(pulled, s.Harness.Scene.FindAll<MoveToMagnet>(includeInactive: false).Count);

        }

        Assert.True(pulled >= 2, $"at most {pulled} coins in flight at once");
        Assert.True(Modules.coinPlayer >= 10, $"{Modules.coinPlayer} coins, {Modules.statusGame}, {s.Harness.Runtime.Time.TimeSinceStart}");
        s.AssertCleanLog();
    }
}
