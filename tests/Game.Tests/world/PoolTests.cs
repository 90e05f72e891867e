/*
 * Covers how CreatePoolTerrains fills its slots with track pieces and how TerrainInformation puts
 * a used piece back into its first state. TrackFixture supplies templates and, for each scene, a
 * list of codes; the tests then read the slots or take the first piece. The restart tests share
 * two helpers: Moved disturbs the displays and alternatives, and AssertReset compares them with
 * the origin points recorded for the piece. A restart runs either at once or in stages, and a
 * staged one advances only through StepReset.
 */
using Zendorra.Engine.Core;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.Tests.world;

/// <summary>
/// One xUnit collection runs its tests one after another, which the static Modules state needs.
/// </summary>
[Collection("Modules")]
public sealed class PoolTests : GameTestBase
{
    [Fact]
    public void The_pool_builds_one_piece_per_physics_step_in_scene_and_code_order()
    {
        // Two scenes of 4 and 2 codes give 6 pieces. Building is left out of the fixture so that
        // progress can be followed from zero.
        var f = new TrackFixture([TrackFixture.Piece("A01"), TrackFixture.Piece("A02"), TrackFixture.Piece("B01")],
            [["A01", "A01", "A01", "A02"], ["B01", "A02"]], build: false);
        var pool = f.Pool;
        pool.CallStart();
        Assert.Equal(6, pool.totalObject);

        var percents = new List<float> { pool.GetPercent() };
        var steps = 0;
        // The cap of 100 ends the loop if the pool never completes; the step count below then
        // fails instead of the test hanging.
        while (!pool.IsComplete && steps < 100)
        {
            f.Harness.Runtime.Step(0.02); // exactly one physics step a frame
            percents.Add(pool.GetPercent());
            steps++;
        }

        Assert.Equal(6, steps);
        // Seven readings for six steps, because the first is taken before any piece is built.
        Assert.Equal([0f, 1f / 6, 2f / 6, 3f / 6, 4f / 6, 5f / 6, 1f], percents);
        Assert.Equal(["A01", "A01", "A01", "A02"], f.Slots(0).Select(TrackFixture.Code));
        Assert.Equal(["B01", "A02"], f.Slots(1).Select(TrackFixture.Code));
        Assert.Equal(3, f.Slots(0).Take(3).Distinct().Count()); // a repeated code gives separate instances
        Assert.All(f.Slots(0).Concat(f.Slots(1)), p => Assert.False(p.ActiveSelf));
        Assert.All(f.Slots(0), p => Assert.Same(pool.SceneObject, p.Parent));
    }

    [Fact]
    public void A_code_without_template_is_reported_and_its_slot_still_filled()
    {
        var sink = new MemoryLogSink(); // safe from the writes of the tests running alongside
        Log.AddSink(sink);
        // The log is static, so the sink has to come off even when an assertion throws.
        try
        {
            var f = new TrackFixture([TrackFixture.Piece("A01")], [["A01", "Z99", "A01"], [], ["A01"]]);
            Assert.Equal(3, f.Pool.listUseTerrain.Count); // an empty scene keeps its index
            // The unknown code keeps its place in the middle, so the slots after it stay lined up
            // with the code list.
            Assert.Equal(["A01", "Z99", "A01"], f.Slots(0).Select(TrackFixture.Code));
            Assert.Empty(f.Slots(1));
            Assert.Single(f.Slots(2));
            Assert.Equal(["Z99"], f.Pool.listMissingCodes);
            Assert.Contains(sink.Lines, e => e.Contains("Z99", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void A_second_pool_replaces_the_first_and_both_outlive_scene_loads()
    {
        var f = new TrackFixture([TrackFixture.Piece("A01")], [["A01"]]);
        var first = f.Pool;
        Assert.Same(first, CreatePoolTerrains.Instance);
        var second = f.Harness.Runtime.CreateObject("PoolTerrains2").AddComponent<CreatePoolTerrains>();
        // The takeover is checked after a frame, when the new pool has become Instance and the old
        // one is destroyed.
        f.Harness.StepFrames(1);
        Assert.Same(second, CreatePoolTerrains.Instance);
        Assert.True(first.IsDestroyed);
        Assert.True(second.SceneObject.KeepAcrossLoads);
    }

    /// <summary>
    /// The order is part of the result: barriers, coins, then the extra children. LooseBarrier
    /// carries a controller and is listed itself, while the bare Group gives way to G0 and G1, and
    /// AltRow likewise to AltCoin.
    /// </summary>
    [Fact]
    public void GetStart_collects_group_children_coin_rows_and_plain_group_nodes()
    {
        var template = TrackFixture.Piece("A01", barriers: 2, coins: 3, insteads: 1, extra: (root, info) =>
        {
            var rt = root.Runtime;
            var loose = rt.CreateObject("LooseBarrier", root);
            loose.AddComponent<BarrierController>();
            var group = rt.CreateObject("Group", root);
            rt.CreateObject("G0", group).AddComponent<ItemInformation>();
            rt.CreateObject("G1", group).AddComponent<ItemInformation>();
            info.listObjectChilds = [loose, group];
            var altRow = rt.CreateObject("AltRow", info.coinInsteads!);
            rt.CreateObject("AltCoin", altRow);
        });
        var f = new TrackFixture([template], [["A01"]]);
        var info = f.Slots(0)[0].GetComponent<TerrainInformation>()!;
        Assert.Equal(["Barrier0", "Barrier1", "Coin0", "Coin1", "Coin2", "LooseBarrier", "G0", "G1"], info.listDisplays.Select(d => d.Name));
        Assert.Equal(["Instead0", "AltCoin"], info.listInsteads.Select(d => d.Name));
        // The origin points run parallel to the displays by index, and a restart relies on that
        // pairing to put each one back.
        Assert.Equal(info.listDisplays.Select(d => d.Transform.LocalPosition), info.listOriginPointDisplays);
        Assert.Equal(info.listInsteads.Count, info.listOriginPointInsteads.Count);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Restart_shows_the_side_scenery_unless_effects_are_reduced_to_the_least(int reduced, bool shown)
    {
        var template = TrackFixture.Piece("A01", extra: (root, info) => info.objectTwoSide = root.Runtime.CreateObject("TwoSide", root));
        var f = new TrackFixture([template], [["A01"]]);
        Modules.reducedEffect = reduced;
        var info = f.Slots(0)[0].GetComponent<TerrainInformation>()!;
        info.Restart(false);
        Assert.Equal(shown, info.objectTwoSide!.ActiveSelf);
        // No StepReset follows, so even a staged restart has to set the side scenery at once.
        info.Restart(true);
        Assert.Equal(shown, info.objectTwoSide.ActiveSelf);
    }

    [Fact]
    public void Restart_at_once_hides_insteads_and_starts_every_display_back_at_its_place()
    {
        var f = new TrackFixture([TrackFixture.Piece("A01", barriers: 3, coins: 4, insteads: 2)], [["A01"]]);
        var piece = f.Slots(0)[0];
        piece.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, 200f); // well past the take-off range
        piece.SetActive(true);
        var info = piece.GetComponent<TerrainInformation>()!;
        // Items and barriers must be able to start during the restart, and whether an item starts
        // depends on the game state.
        Modules.statusGame = StatusGame.play;
        Moved(info);

        info.Restart(false);

        AssertReset(info);
    }

    /// <summary>
    /// The work is displays + insteads + 2 steps, shared out perFrame at a time and rounded up. For
    /// 40 and 20 that is 62 / 10, so 7 frames; 8 and 0 make exactly 10 and fit in one, while 9 and
    /// 0 make 11 and need a second.
    /// </summary>
    [Theory]
    [InlineData(40, 20, 10, 7)]
    [InlineData(3, 2, 10, 1)]
    [InlineData(8, 0, 10, 1)]
    [InlineData(9, 0, 10, 2)]
    [InlineData(5, 5, 3, 4)]
    public void A_staged_restart_changes_nothing_at_once_and_finishes_within_the_expected_frames(int displays, int insteads, int perFrame, int frames)
    {
        // Subtracting the halved count keeps the total right for odd numbers: 3 displays become 1
        // barrier and 2 coins.
        var f = new TrackFixture([TrackFixture.Piece("A01", barriers: displays / 2, coins: displays - (displays / 2), insteads: insteads)], [["A01"]]);
        var piece = f.Slots(0)[0];
        piece.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, 200f);
        piece.SetActive(true);
        var info = piece.GetComponent<TerrainInformation>()!;
        info.handelPerTime = perFrame;
        Modules.statusGame = StatusGame.play;
        Moved(info);

        info.Restart(true);
        Assert.True(info.startReset);
        Assert.All(info.listInsteads, i => Assert.True(i.ActiveSelf)); // nothing changed yet

        var taken = 0;
        // StepReset is called directly, so the count is of reset steps and not of harness frames.
        // The limit of 50 stops a reset that never ends.
        while (info.startReset && taken < 50)
        {
            info.StepReset();
            taken++;
        }

        Assert.Equal(frames, taken);
        Assert.Equal(frames, (int)Math.Ceiling((displays + insteads + 2) / (double)perFrame));
        AssertReset(info);
    }

    [Fact]
    public void A_new_restart_during_a_staged_one_starts_over()
    {
        var f = new TrackFixture([TrackFixture.Piece("A01", barriers: 10, insteads: 10)], [["A01"]]);
        var info = f.Slots(0)[0].GetComponent<TerrainInformation>()!;
        info.Restart(true);
        info.StepReset();
        info.StepReset();
        // The reset has left its first stage here, so the zeros after the next Restart show a real
        // return to the beginning.
        Assert.Equal(1, info.typeReset);
        info.Restart(true);
        Assert.Equal((0, 0, true), (info.runReset, info.typeReset, info.startReset));
    }

    /// <summary>
    /// Makes each part differ from its reset state: alternatives visible, positions 5 higher and
    /// barriers not started. Without this a restart that did nothing could pass.
    /// </summary>
    private static void Moved(TerrainInformation info)
    {
        foreach (var o in info.listDisplays.Concat(info.listInsteads))
        {
            o.SetActive(true);
            o.Transform.LocalPosition += new System.Numerics.Vector3(0f, 5f, 0f);
        }

        // Coins have no BarrierController, and OfType drops the nulls they yield.
        foreach (var b in info.listDisplays.Select(d => d.GetComponent<BarrierController>()).OfType<BarrierController>())
        {
            b.startNow = false;
        }
    }

    /// <summary>
    /// Alternatives must be hidden and displays shown, each at the origin point with the same
    /// index. A display without a BarrierController must have an ItemInformation, and whichever it
    /// has must be started.
    /// </summary>
    private static void AssertReset(TerrainInformation info)
    {
        for (var i = 0; i < info.listInsteads.Count; i++)
        {
            Assert.False(info.listInsteads[i].ActiveSelf);
            Assert.Equal(info.listOriginPointInsteads[i], info.listInsteads[i].Transform.LocalPosition);
        }

        for (var i = 0; i < info.listDisplays.Count; i++)
        {
            var d = info.listDisplays[i];
            Assert.True(d.ActiveSelf);
            Assert.Equal(info.listOriginPointDisplays[i], d.Transform.LocalPosition);
            if (d.GetComponent<BarrierController>() is { } b)
            {
                Assert.True(b.startNow);
            }
            else
            {
                Assert.True(d.GetComponent<ItemInformation>()!.startNow);
            }
        }
    }
}
