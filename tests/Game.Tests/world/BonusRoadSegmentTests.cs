/*
 * Follows a bonus road segment through its states: touched, dipping, rising, waiting, dropping and
 * spent. Most tests build a lone deck with the Segment helper, call Touched directly and step the
 * harness past each phase, reading the flags and the height. The last one uses a full track row,
 * because the height is restored by laying the piece again and not by the segment's own
 * activation.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Game.state;
using Zendorra.Game.world;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.world;

[Collection("Modules")]
public sealed class BonusRoadSegmentTests : GameTestBase
{
    private static (GameHarness Harness, BonusRoadDown Segment, SceneObject Hero, SceneObject Other) Segment(int percentPlay = 100)
    {
        BonusRoadDown segment = null!;
        SceneObject hero = null!;
        SceneObject other = null!;
        var h = GameHarness.BootScene(scene =>
        {
            var rt = scene.Runtime;
            var deck = rt.CreateObject("Deck");
            deck.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
            deck.Layer = Layers.Define("DOZ-Terrain");
            deck.AddComponent<BoxCollider>();
            segment = deck.AddComponent<BonusRoadDown>();
            segment.percentPlay = percentPlay;
            hero = rt.CreateObject("myCollider");
            // The runner's collider differs from the Coin object in its name and its layer;
            // Touched must accept the first and ignore the second.
            hero.Layer = Layers.Define(BonusRoadDown.HeroLayerName);
            other = rt.CreateObject("Coin");
        });
        h.StepFrames(1);
        return (h, segment, hero, other);
    }

    private static float Y(BonusRoadDown s) => s.SceneObject.Transform.Position.Y;

    [Theory]
    [InlineData(100, true, true)]
    [InlineData(100, false, false)] // anything but the runner leaves it idle
    [InlineData(0, true, false)] // a segment that never gives way
    public void Only_the_runners_touch_sets_a_segment_off_by_its_chance(int percentPlay, bool byHero, bool runs)
    {
        var (_, segment, hero, other) = Segment(percentPlay);
        // Repeated touches cover the chance as well: at 0 percent none of the 20 may start the
        // segment.
        for (var i = 0; i < 20; i++)
        {
            segment.Touched(byHero ? hero : other);
        }

        Assert.Equal(runs, segment.statusRun);
        Assert.Equal(runs, segment.startRunStart);
    }

    [Fact]
    public void A_touched_segment_dips_comes_back_waits_and_then_drops_for_good()
    {
        var (h, segment, hero, _) = Segment();
        var start = Y(segment);
        segment.Touched(hero);

        // Two extra frames at 60 per second make sure that the phase has ended and the next has
        // begun. The segment is already rising by then, which is why the height is compared with a
        // tolerance of 0.3.
        h.StepSeconds(0.2f + (2f / 60f)); // the dip, and the frame that ends it
        Assert.Equal(start - 3.2f, Y(segment), 0.3f);
        Assert.True(segment.startRunEnd);

        h.StepSeconds(0.4f + (2f / 60f));
        Assert.Equal(start, Y(segment), 0.3f);
        Assert.False(segment.GetStatusTrap()); // the pause before the drop
        Assert.True(segment.IsInvoking(nameof(BonusRoadDown.StartTrap)));

        // The wait before the drop has no fixed length here: stepping stops when the trap starts,
        // with 60 as the upper limit.
        h.StepUntil(segment.GetStatusTrap, 60);
        Assert.True(segment.GetStatusTrap());
        h.StepSeconds(2.1f);
        Assert.False(segment.GetStatusTrap());
        Assert.InRange(Y(segment), start - 145f, start - 130f);

        // spent: touching it again does nothing until it is activated again
        segment.Touched(hero);
        Assert.False(segment.startRunStart);
        var low = Y(segment);
        // Switching the object off and on clears the running flag, which makes the segment ready
        // for a new touch.
        segment.SceneObject.SetActive(false);
        segment.SceneObject.SetActive(true);
        Assert.False(segment.statusRun);
        Assert.Equal(low, Y(segment)); // activating it again keeps the height it reached
    }

    [Fact]
    public void A_segment_touched_while_it_runs_does_not_start_over()
    {
        var (h, segment, hero, _) = Segment();
        segment.Touched(hero);
        // 0.1 s falls inside the 0.2 s dip, so the second touch arrives while the segment is
        // moving. An unchanged runStart shows that the dip was not restarted.
        h.StepSeconds(0.1f);
        var runStart = segment.runStart;
        segment.Touched(hero);
        Assert.Equal(runStart, segment.runStart);
        Assert.True(segment.startRunStart);
    }

    [Fact]
    public void A_dropped_segment_is_back_at_its_height_when_its_piece_is_laid_again()
    {
        // One piece carrying a segment, in a scene of three; the segment drops, the piece goes round the row
        // and comes back level.
        var codes = new List<string> { "G00", "G01", "G02", "G03", "G04", "G05" };
        var f = new TrackFixture(codes.Select(c => TrackFixture.Piece(c, extra: (root, _) =>
        {
            var deck = root.Runtime.CreateObject("Segment", root);
            deck.Transform.LocalPosition = new Vector3(0f, -0.25f, 5f);
            deck.AddComponent<BoxCollider>();
            deck.AddComponent<BonusRoadDown>();
        })).ToList(), [codes], t =>
        {
            t.listIndexScenesNormal = [0];
            t.numEditSpeed = 1f;
        });
        f.Track.ResetTerrain();
        var first = f.Track.listShowTerrain[0];
        var segment = first.GetComponentInChildren<BonusRoadDown>()!;
        var hero = f.Harness.Runtime.CreateObject("myCollider");
        hero.Layer = Layers.Define(BonusRoadDown.HeroLayerName);
        segment.Touched(hero);
        // Starts the drop at once, skipping the dip and the pause. The 2.5 s that follow are
        // longer than the drop, so the segment is at its lowest.
        segment.StartTrap();
        f.Harness.StepSeconds(2.5f);
        Assert.True(segment.Transform.LocalPosition.Y < -100f);

        Modules.statusGame = StatusGame.play;
        Modules.speedGame = 1f;
        Modules.speedAddMoreUse = 1f;
        // The piece is in the row from the beginning, so its presence alone proves nothing. The
        // loop goes on until the piece has been inactive at least once and is listed again; 200
        // only stops a loop that would not end.
        var left = false;
        for (var i = 0; i < 200 && !(left && f.Track.listShowTerrain.Contains(first)); i++)
        {
            f.Track.StepTrack(7.5f);
            left |= !first.ActiveSelf;
        }

        Assert.Contains(first, f.Track.listShowTerrain); // the row came round to the same piece
        Assert.Equal(new Vector3(0f, -0.25f, 5f), segment.Transform.LocalPosition);
        Assert.False(segment.statusRun || segment.GetStatusTrap());
    }
}
