/*
 * Exercises pickups inside a full GameSession by placing single items on a holder object, setting
 * the static Modules state and calling ItemInformation.CallStart, which decides whether an item
 * stays active. Tests of later behaviour then step the harness and move the item instead of the
 * runner. The sky tests let an AutoRunner play on and watch the pools of HighItemsController frame
 * by frame. Because Modules is static, tests put the status or flight flag they changed back, and
 * the shared collection keeps them from running in parallel with others that use it.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Services;
using Zendorra.Game.content.track;
using Zendorra.Game.state;
using Zendorra.Game.Tests.integration;
using Zendorra.Game.world;

namespace Zendorra.Game.Tests.world;

/// <summary>
/// Pickups on the real track: when a placement shows one, when a coin's model pops in, the mission and challenge
/// tokens, and the sky-coin stream laid during flights.
/// </summary>
[Collection("Modules")]
public sealed class PickupTests : GameTestBase
{
    private static SceneObject Holder(GameSession s) => s.Harness.Runtime.CreateObject("TestPickups");

    /// <summary>
    /// Coins have their own builder, while other kinds go through PickupData, whose Type is the
    /// enum name as text.
    /// </summary>
    private static SceneObject Place(SceneObject holder, TypeItems kind, Vector3 at, bool high = false)
    {
        var o = kind == TypeItems.coin
            ? PickupModels.Coin(holder, at)
            : PickupModels.Pickup(holder, new PickupData { Type = kind.ToString(), High = high }, at)!;
        // The coin builder is not given the high flag, so it is set here; the or-assignment keeps
        // a flag the model already carries.
        o.GetComponent<ItemInformation>()!.heightItem |= high;
        return o;
    }

    /// <summary>
    /// The state picks the distance rule. A key at z = 10 starts in play but not in the menu, where
    /// one at 40 does. During bonusEffect, 5 is enough on the bonus road, while off it 5 is refused
    /// and 60 accepted. Paused, over and stopped refuse even 60.
    /// </summary>
    [Theory]
    [InlineData(StatusGame.play, false, 10f, true)]
    [InlineData(StatusGame.menu, false, 10f, false)]
    [InlineData(StatusGame.menu, false, 40f, true)]
    [InlineData(StatusGame.start, false, 30f, false)]
    [InlineData(StatusGame.flyScene, false, 31f, true)]
    [InlineData(StatusGame.bonusEffect, true, 5f, true)]
    [InlineData(StatusGame.bonusEffect, false, 5f, false)]
    [InlineData(StatusGame.bonusEffect, false, 60f, true)]
    [InlineData(StatusGame.pause, false, 60f, false)]
    [InlineData(StatusGame.over, false, 60f, false)]
    [InlineData(StatusGame.stop, false, 60f, false)]
    public void A_placement_starts_a_pickup_by_the_game_state_and_its_distance(StatusGame status, bool onBonusRoad, float z, bool shown)
    {
        using var s = new GameSession(2);
        var key = Place(Holder(s), TypeItems.key, new Vector3(0f, 1f, z));
        (Modules.statusGame, Modules.useBonus) = (status, onBonusRoad);
        // CallStart decides at once, so the result can be read without stepping a frame.
        key.GetComponent<ItemInformation>()!.CallStart();
        Assert.Equal(shown, key.ActiveSelf);
        Assert.Equal(shown, key.GetComponent<ItemInformation>()!.startNow);
        Modules.statusGame = StatusGame.menu;
    }

    [Fact]
    public void The_tutorial_flights_tokens_and_chance_can_each_keep_a_pickup_away()
    {
        using var s = new GameSession(2);
        var holder = Holder(s);
        Modules.statusGame = StatusGame.play;
        // A refused start leaves the object inactive. Switching it on first makes the returned
        // value the outcome of this call alone, so one object can be tried several times.
        bool Starts(SceneObject o)
        {
            o.SetActive(true);
            o.GetComponent<ItemInformation>()!.CallStart();
            return o.ActiveSelf;
        }

        var magnet = Place(holder, TypeItems.magnet, new Vector3(0f, 1f, 20f));
        // The same magnet is refused while gameGuide is "YES" and accepted once it is "NO", with
        // nothing else changed between the calls.
        Modules.gameGuide = "YES";
        Assert.False(Starts(magnet));
        Modules.gameGuide = "NO";
        Assert.True(Starts(magnet));

        var high = Place(holder, TypeItems.coin, new Vector3(0f, 21f, 20f), high: true);
        // In flight the height flag decides: the magnet that started a moment ago is now refused,
        // and the coin marked high starts.
        Modules.useRocket = true;
        Assert.False(Starts(magnet));
        Assert.True(Starts(high));
        Modules.useRocket = false;

        var token = Place(holder, TypeItems.missions, new Vector3(0f, 1f, 20f));
        var letter = Place(holder, TypeItems.challenge, new Vector3(5f, 1f, 20f));
        Assert.False(Starts(token)); // no mission in use, whatever its chance
        Assert.False(Starts(letter));

        // a pickup that is not drawn shows its alternative
        var other = Place(holder, TypeItems.coin, new Vector3(0f, 1f, 24f));
        other.SetActive(false);
        var box = Place(holder, TypeItems.mysteryBox, new Vector3(0f, 1f, 22f));
        // A chance of 0 rules the box out, which forces the path that switches on objectOther and
        // starts it in the box's place.
        box.GetComponent<ItemInformation>()!.percentShow = 0;
        box.GetComponent<ItemInformation>()!.objectOther = other;
        Assert.False(Starts(box));
        Assert.True(other.ActiveSelf && other.GetComponent<ItemInformation>()!.startNow);
        Modules.statusGame = StatusGame.menu;
    }

    [Fact]
    public void Mission_and_challenge_tokens_show_the_missions_model_and_the_next_letter_due()
    {
        using var s = new GameSession(2);
        var holder = Holder(s);
        Modules.statusGame = StatusGame.play;
        Modules.dataMissionsUse = "1;M02;x;1;8;1;2";
        // The index selects the entry of listMissions whose model the token must show, hence the
        // comparison with listMissions[1] below.
        Modules.indexItemMissions = 1;
        var token = Place(holder, TypeItems.missions, new Vector3(0f, 1f, 20f));
        token.GetComponent<ItemInformation>()!.CallStart();
        Assert.True(token.ActiveSelf);
        Assert.Same(Modules.listMissions[1].model, token.GetComponent<ItemInformation>()!.meshShow!.Template);

        Modules.dataChallengeUse = "1;C02;x;JUMP;1;1,3";
        Modules.listTextRequire = ["J", "U", "M", "P"];
        // With J collected out of J, U, M, P, the next letter due is U at index 1, and both the
        // text and the index are kept on the item.
        Modules.listTextColect = ["J"];
        var letter = Place(holder, TypeItems.challenge, new Vector3(5f, 1f, 20f));
        var item = letter.GetComponent<ItemInformation>()!;
        item.CallStart();
        Assert.Equal(("U", 1), (item.valueText, item.indexText));
        Assert.Equal("Letter U", item.meshShow!.Template!.Name);

        // a letter no model stands for is never laid
        Modules.listTextRequire = ["J", "é"];
        // The letter is switched on again so that its being inactive afterwards can only come from
        // this CallStart, where the letter due is now é.
        letter.SetActive(true);
        item.CallStart();
        Assert.False(letter.ActiveSelf);
        Modules.statusGame = StatusGame.menu;
    }

    /// <summary>
    /// The model has to appear at both effect levels; only the sparkle depends on reducedEffect.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void A_coin_pops_in_with_a_sparkle_on_the_first_step_it_is_within_range_and_ahead(int reducedEffect, bool sparkle)
    {
        using var s = new GameSession(2);
        Modules.statusGame = StatusGame.play;
        // With a range of 40, the coin at z = 60 starts outside it, and the later move to 39.5
        // brings it just inside.
        Modules.rangeShowCoin = 40f;
        Modules.reducedEffect = reducedEffect;
        var coin = Place(Holder(s), TypeItems.coin, new Vector3(0f, 1f, 60f));
        coin.GetComponent<ItemInformation>()!.CallStart();
        s.Harness.StepFrames(3);
        // Starting a coin and drawing it are separate: the object is active from CallStart on,
        // while its first child, the model, waits for the range.
        Assert.True(coin.ActiveSelf);
        Assert.False(coin.GetChild(0).ActiveSelf); // there, but nothing drawn yet

        coin.Transform.Position = new Vector3(0f, 1f, 39.5f);
        s.Harness.StepFrames(2);
        Assert.True(coin.GetChild(0).ActiveSelf);
        var effect = coin.Children.FirstOrDefault(c => c.Name == "ParCoin");
        // Without a sparkle the effect child may be missing or merely idle, and both count as not
        // playing.
        Assert.Equal(sparkle, effect is not null && effect.GetComponent<ParticleEffect>()!.IsPlaying);

        // one already behind the runner stays hidden, and one far behind is put away
        var behind = Place(Holder(s), TypeItems.coin, new Vector3(0f, 1f, -2f));
        behind.GetComponent<ItemInformation>()!.CallStart();
        s.Harness.StepFrames(2);
        Assert.False(behind.GetChild(0).ActiveSelf);
        // At z = -2 only the model was hidden and the coin object left alone; at -11 the whole
        // object is switched off.
        behind.Transform.Position = new Vector3(0f, 1f, -11f);
        s.Harness.StepFrames(2);
        Assert.False(behind.ActiveSelf);
        Modules.statusGame = StatusGame.menu;
    }

    [Fact]
    public void During_a_jetpack_flight_low_coins_stay_away_and_high_ones_show_but_not_after_the_landing()
    {
        using var s = new GameSession(2);
        var holder = Holder(s);
        Modules.statusGame = StatusGame.play;
        Modules.useRocket = true;
        var low = Place(holder, TypeItems.coin, new Vector3(0f, 1f, 20f));
        var high = Place(holder, TypeItems.coin, new Vector3(0f, 21f, 20f), high: true);
        var later = Place(holder, TypeItems.coin, new Vector3(5f, 21f, 45f), high: true);
        // A range of 30 takes in the two coins at z = 20 and leaves out the one at 45, which
        // therefore starts but is not drawn during the flight.
        Modules.rangeShowCoin = 30f;
        foreach (var c in new[] { low, high, later })
        {
            c.GetComponent<ItemInformation>()!.CallStart();
        }

        s.Harness.StepFrames(2);
        Assert.False(low.ActiveSelf);
        Assert.True(high.GetChild(0).ActiveSelf);
        Assert.False(later.GetChild(0).ActiveSelf);
        Modules.useRocket = false;
        // The coin is now well within range, so distance no longer explains a hidden model; what
        // has changed is that the flight is over.
        later.Transform.Position = new Vector3(5f, 21f, 20f);
        s.Harness.StepFrames(2);
        Assert.False(later.GetChild(0).ActiveSelf);
        Modules.statusGame = StatusGame.menu;
    }

    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    public void The_sky_stream_runs_lanes_of_15_to_29_coins_and_switches_through_the_middle_lane(int seed)
    {
        using var s = new GameSession(seed);
        s.Harness.Runtime.CreateObject("AutoPlay").AddComponent<Zendorra.Game.runner.AutoRunner>();
        s.StartRun();
        // Reseeded after the run has started, so the draws for the stream do not depend on how
        // many the start used up.
        GameContext.Random = new SeededRandom(seed);
        var pool = HighItemsController.Instance!;
        pool.percentItems = 0;
        var laid = new List<float>();
        var last = default(SceneObject);
        Modules.useRocket = true;
        // At 60 frames a second this is 40 seconds of flight.
        for (var i = 0; i < 60 * 40; i++)
        {
            s.Harness.StepFrames(1);
            // Forced back to play after each step, so a state change during the run cannot end the
            // flight early.
            Modules.statusGame = StatusGame.play;
            // oldIndexCoins points at the coin laid last. A different object there means a new
            // coin, so the loop records each change once, and at most one a frame.
            var now = pool.listCoins[pool.oldIndexCoins];
            if (!ReferenceEquals(now, last) && now.ActiveInHierarchy)
            {
                // The coin's own offset is added to its parent's position to give the lane across
                // the track.
                laid.Add(now.Transform.LocalPosition.X + now.Parent!.Transform.Position.X);
                last = now;
            }
        }

        Modules.useRocket = false;
        s.Harness.StepFrames(2);
        Assert.All(pool.listCoins, c => Assert.False(c.ActiveSelf)); // landing clears the sky

        var runs = new List<(float X, int Count)>();
        // Folds the coins into runs of equal x: 0, 0, 0, 2.5, 5, 5 becomes (0, 3), (2.5, 1), (5,
        // 2). Exact comparison works because the lane values are exact in binary floating point.
        foreach (var x in laid)
        {
            if (runs.Count > 0 && runs[^1].X == x)
            {
                runs[^1] = (x, runs[^1].Count + 1);
            }
            else
            {
                runs.Add((x, 1));
            }
        }

        var text = string.Join(" ", runs.Select(r => $"{r.X}x{r.Count}"));
        Assert.True(runs.Count >= 5, text);
        Assert.All(runs, r => Assert.Contains(r.X, new[] { -5f, -2.5f, 0f, 2.5f, 5f }));
        // The first and last runs are left out since they lack a neighbour on one side and may be
        // cut short by the start or end of the recording.
        for (var i = 1; i < runs.Count - 1; i++)
        {
            var (x, count) = runs[i];
            if (MathF.Abs(x) == 2.5f)
            {
                // one coin between lanes, always between the middle lane and the side lane on its side
                Assert.Equal(1, count);
                // Sorted, so that moving from the middle to the side and moving back give the same
                // pair.
                var around = new[] { runs[i - 1].X, runs[i + 1].X }.Order().ToArray();
                Assert.Equal(x < 0f ? new[] { -5f, 0f } : new[] { 0f, 5f }, around);
            }
            else
            {
                Assert.True(MathF.Abs(runs[i - 1].X) == 2.5f, text); // lanes never change without the coin between
            }
        }

        // every lane run but the first and the last is 15 to 29 coins long, the coin between lanes included
        for (var i = 1; i < runs.Count - 1; i++)
        {
            // Only side lanes are measured here. Adding one for the coin between lanes means 14 to
            // 28 coins at x = -5 or 5 pass.
            if (MathF.Abs(runs[i].X) == 5f)
            {
                Assert.InRange(runs[i].Count + 1, 15, 29);
            }
        }
    }

    [Fact]
    public void A_trampoline_brings_a_pair_of_sky_pickups_beside_every_lane_run()
    {
        using var s = new GameSession(6);
        s.Harness.Runtime.CreateObject("AutoPlay").AddComponent<Zendorra.Game.runner.AutoRunner>();
        s.StartRun();
        var pool = HighItemsController.Instance!;
        Modules.useJumper = true;
        // Holds the sky items that are active now. An item leaves the set when it goes inactive,
        // so a pooled object laid a second time counts as new again.
        var seen = new HashSet<SceneObject>();
        var pairs = 0;
        for (var i = 0; i < 60 * 30; i++)
        {
            s.Harness.StepFrames(1);
            Modules.statusGame = StatusGame.play;
            var added = 0;
            foreach (var o in pool.listItems)
            {
                if (o.ActiveInHierarchy && seen.Add(o))
                {
                    added++;
                    Assert.Equal(pool.heighItems, o.Transform.Position.Y, 2);
                }
            }

            // Both items of a pair must become active in the same step; a lone one, or two pairs
            // at once, fails here.
            Assert.True(added is 0 or 2, $"{added} sky pickups laid at once");
            pairs += added / 2;
            foreach (var o in pool.listItems)
            {
                if (!o.ActiveInHierarchy)
                {
                    seen.Remove(o);
                }
            }
        }

        Modules.useJumper = false;
        Assert.True(pairs >= 2, $"{pairs} pairs in 30 s");
    }

    [Fact]
    public void Collect_effects_come_from_fixed_pools_and_are_skipped_when_every_one_is_busy()
    {
        using var s = new GameSession(2);
        var pool = HighItemsController.Instance!;
        // All requests come without a frame between them, so no effect can finish and free its
        // slot. The x position records which request placed each effect.
        for (var i = 0; i < pool.listParEatCoins.Count + 5; i++)
        {
            pool.PlayEffectEatCoins(new Vector3(i, 1f, 0f));
        }

        Assert.All(pool.listParEatCoins, e => Assert.True(e.GetComponent<PlayParticle>()!.IsPlay()));
        // The last effect still sits where the request numbered Count - 1 put it, so none of the
        // five surplus requests moved it.
        Assert.Equal(pool.listParEatCoins.Count - 1f, pool.listParEatCoins[^1].Transform.Position.X);
        // Long enough for each coin effect to run out, after which the pool is idle again.
        s.Harness.StepSeconds(1.5f);
        Assert.All(pool.listParEatCoins, e => Assert.False(e.GetComponent<PlayParticle>()!.IsPlay()));
        pool.PlayEffectEatItems(new Vector3(0f, 2f, 0f));
        Assert.True(pool.listParEatItems[0].GetComponent<PlayParticle>()!.IsPlay());
    }
}
