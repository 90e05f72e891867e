/*
 * Exercises the track streamer: laying a row of pieces, moving it, recycling what has passed
 * behind, saving and restoring a checkpoint, changing scenes, and the speed and score that go with
 * the distance. ResetTerrain lays the row from the static Modules values, so a saved position has
 * to be written there before the call. Play then puts Modules into a run, and StepTrack moves the
 * row by a chosen distance without waiting for frames. Tests of timed behaviour step the harness
 * instead, or call the self-repeating speed methods directly and cancel the repeat they schedule.
 */
using Zendorra.Engine.Services;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.Tests.world;

[Collection("Modules")]
public sealed class StreamerTests : GameTestBase
{
    /// <summary>
    /// Codes are "A" and the two-digit slot number, so a code in an assertion also tells which slot
    /// was laid. The setup action runs after the scene list is set and can therefore replace it.
    /// </summary>
    private static TrackFixture Row(int count, Action<TerrainController>? setup = null, IRandom? random = null)
    {
        var codes = Enumerable.Range(0, count).Select(i => $"A{i:00}").ToList();
        return new TrackFixture(codes.Select(c => TrackFixture.Piece(c)).ToList(), [codes], t =>
        {
            t.listIndexScenesNormal = [0];
            setup?.Invoke(t);
        }, random: random);
    }

    /// <summary>
    /// With both speed factors and numEditSpeed at 1, StepTrack(7.5f) moves the row by 7.5 units.
    /// </summary>
    private static void Play(float speed = 1f)
    {
        Modules.statusGame = StatusGame.play;
        Modules.speedGame = speed;
        Modules.speedAddMoreUse = 1f;
    }

    [Fact]
    public void Pieces_abut_move_and_the_one_behind_is_recycled_to_the_far_end()
    {
        var f = Row(8, t => t.numEditSpeed = 1f);
        f.Track.ResetTerrain();
        Assert.Equal([0f, 30f, 60f, 90f], f.Track.listShowTerrain.Select(TrackFixture.Z));
        Assert.Equal(["A00", "A01", "A02", "A03"], f.Track.listShowTerrain.Select(TrackFixture.Code));
        Play();

        // Three steps of 7.5 make 22.5 units, one step short of the 30 at which the first piece is
        // recycled.
        for (var i = 0; i < 3; i++)
        {
            f.Track.StepTrack(7.5f);
        }

        Assert.Equal(4, f.Track.listShowTerrain.Count);
        Assert.Equal("A00", TrackFixture.Code(f.Track.listShowTerrain[0])); // at −22.5, not yet behind enough

        f.Track.StepTrack(7.5f); // centre reaches −30 = −15 − 15
        Assert.Equal(["A01", "A02", "A03", "A04"], f.Track.listShowTerrain.Select(TrackFixture.Code));
        // The last piece, A03, has moved from 90 to 60, and the new one must abut it 30 units
        // further on.
        Assert.Equal(120f - 30f, TrackFixture.Z(f.Track.listShowTerrain[^1]));
        Assert.False(f.Slots(0)[0].ActiveSelf);
        Assert.True(f.Slots(0)[4].GetComponent<TerrainInformation>()!.startReset); // laid during the run: staged
        // The counter names the next slot to lay: slots 0 to 4 are used, so it stands at 5.
        Assert.Equal(5, f.Track.runCodeTerrain);
    }

    [Fact]
    public void The_scene_repeats_and_in_the_tutorial_only_its_first_slots_loop()
    {
        var f = Row(12, t => t.numEditSpeed = 1f);
        Modules.gameGuide = "YES";
        f.Track.ResetTerrain();
        Play();
        var laid = new List<string>();
        // 400 units over pieces 30 long lay about thirteen new ones, far more than needed to leave
        // the first four slots if they did not loop.
        for (var i = 0; i < 40; i++)
        {
            var before = f.Track.listShowTerrain[^1];
            f.Track.StepTrack(10f);
            // A different last object means that a piece was laid. A step of 10 is shorter than a
            // piece, so no more than one can be laid between two looks.
            if (!ReferenceEquals(before, f.Track.listShowTerrain[^1]))
            {
                laid.Add(TrackFixture.Code(f.Track.listShowTerrain[^1]));
            }
        }

        Assert.NotEmpty(laid);
        Assert.All(laid, c => Assert.Contains(c, new[] { "A00", "A01", "A02", "A03" }));
        Assert.Equal(0f, Modules.scorePlayer); // no distance score in the tutorial

        Modules.gameGuide = "NO";
        var g = Row(5, t => t.numEditSpeed = 1f);
        g.Track.ResetTerrain();
        Play();
        var codes = new List<string>();
        for (var i = 0; i < 30; i++)
        {
            var before = g.Track.listShowTerrain[^1];
            g.Track.StepTrack(10f);
            if (!ReferenceEquals(before, g.Track.listShowTerrain[^1]))
            {
                codes.Add(TrackFixture.Code(g.Track.listShowTerrain[^1]));
            }
        }

        // The row opens with A00 to A03, so A04 is the first new piece, and after it the five-slot
        // scene starts over. Four pieces on display leave just one free slot, the one needed next.
        Assert.Equal(["A04", "A00", "A01", "A02", "A03", "A04", "A00"], codes.Take(7));
    }

    /// <summary>
    /// At 0 and 100 percent the outcome does not hang on the draw, so no fixed random source is
    /// needed.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(100, true)]
    public void A_slot_shows_its_alternative_by_its_chance_when_a_free_instance_exists(int percent, bool expectAlternative)
    {
        // slot 4 may show B07; the only B07 instance sits in slot 9, beyond the next four slots
        var codes = new List<string> { "A00", "A01", "A02", "A03", "A04", "A05", "A06", "A07", "A08", "B07" };
        var templates = codes.Select(c => c == "A04"
            ? TrackFixture.Piece(c, alternatives: ["B07"], percentRan: percent)
            : TrackFixture.Piece(c)).ToList();
        var f = new TrackFixture(templates, [codes], t =>
        {
            t.listIndexScenesNormal = [0];
            t.numEditSpeed = 1f;
        });
        // Repeating the run also checks that ResetTerrain frees B07 again, as the previous round
        // left its only instance on display.
        for (var run = 0; run < 10; run++)
        {
            f.Track.ResetTerrain();
            Play();
            f.Track.StepTrack(30f); // recycles A00, lays slot 4
            Assert.Equal(expectAlternative ? "B07" : "A04", TrackFixture.Code(f.Track.listShowTerrain[^1]));
            // B07 sits in slot 9, yet the counter goes from 4 to 5; following the alternative's
            // own slot would skip part of the scene.
            Assert.Equal(5, f.Track.runCodeTerrain); // the counter advances from the slot's own number
        }
    }

    [Fact]
    public void An_alternative_that_is_on_display_or_within_the_next_slots_is_not_used()
    {
        var codes = new List<string> { "A00", "A01", "B07", "A03", "A04" };
        var templates = new List<Zendorra.Engine.Core.Template>
        {
            TrackFixture.Piece("A00"), TrackFixture.Piece("A01", alternatives: ["B07"], percentRan: 100),
            TrackFixture.Piece("B07"), TrackFixture.Piece("A03"), TrackFixture.Piece("A04"),
        };
        var f = new TrackFixture(templates, [codes], t => t.listIndexScenesNormal = [0]);
        f.Track.ResetTerrain();
        // A01 would take B07 at 100 percent, but the only instance is due in slot 2. Using it in
        // slot 1 would require the same object in two places.
        Assert.Equal(["A00", "A01", "B07", "A03"], f.Track.listShowTerrain.Select(TrackFixture.Code));
    }

    [Fact]
    public void The_row_is_rebuilt_from_a_saved_display_code_list()
    {
        var codes = new List<string> { "A00", "A01", "A02", "A03", "A04", "A05", "B07" };
        var templates = new List<Zendorra.Engine.Core.Template>
        {
            TrackFixture.Piece("A00"), TrackFixture.Piece("A01", alternatives: ["B05", "B07"], percentRan: 0),
            TrackFixture.Piece("A02", alternatives: ["B07"], percentRan: 100), TrackFixture.Piece("A03"),
            TrackFixture.Piece("A04"), TrackFixture.Piece("A05"), TrackFixture.Piece("B07"),
        };
        var f = new TrackFixture(templates, [codes], t => t.listIndexScenesNormal = [0]);
        Modules.indexTypeTerrain = 0;
        Modules.indexRunTerrain = 0;
        // The saved offset becomes the Z of the first piece, and the others abut from there.
        Modules.pointRunTerrain = -4.5f;
        Modules.listCodeTerrain = "A00;B07;X11;A03"; // X11 is no alternative of slot 2: the slot shows its own piece

        f.Track.ResetTerrain();

        // Slot 1 takes B07 from the saved list although its chance is 0, and slot 2 keeps A02
        // although its chance of B07 is 100, since B07 is already on display.
        Assert.Equal(["A00", "B07", "A02", "A03"], f.Track.listShowTerrain.Select(TrackFixture.Code));
        Assert.Equal(-4.5f, TrackFixture.Z(f.Track.listShowTerrain[0]));
        Assert.Equal("", f.Track.listCodeTerrain);
        Assert.False(f.Track.listShowTerrain[0].GetComponent<TerrainInformation>()!.startReset); // the first at once
        Assert.All(f.Track.listShowTerrain.Skip(1), p => Assert.True(p.GetComponent<TerrainInformation>()!.startReset));
    }

    [Fact]
    public void The_checkpoint_round_trips_through_the_saved_values()
    {
        var f = Row(10, t => t.numEditSpeed = 1f);
        f.Track.ResetTerrain();
        Play();
        f.Track.StepTrack(32f); // one recycled; first piece now A01 at −2
        var point = f.Track.GetPointRunTerrain();
        // The vector carries the scene index, the slot of the first piece and that piece's Z: A01
        // began at 30 and has moved 32, which gives −2.
        Assert.Equal(new System.Numerics.Vector4(0f, 1f, -2f, 0f), point);
        Assert.Equal("A01;A02;A03;A04", f.Track.listCodeTerrain);

        // These four values are all that is carried over, so the rebuilt row has to match in both
        // codes and positions.
        Modules.indexTypeTerrain = (int)point.X;
        Modules.indexRunTerrain = (int)point.Y;
        Modules.pointRunTerrain = point.Z;
        Modules.listCodeTerrain = f.Track.listCodeTerrain;
        f.Track.ResetTerrain();
        Assert.Equal(["A01", "A02", "A03", "A04"], f.Track.listShowTerrain.Select(TrackFixture.Code));
        Assert.Equal([-2f, 28f, 58f, 88f], f.Track.listShowTerrain.Select(TrackFixture.Z));
    }

    [Fact]
    public void The_resume_point_falls_back_to_an_earlier_menu_piece_or_nothing()
    {
        var codes = new List<string> { "A00", "A01", "N02", "N03", "A04", "A05", "A06" };
        // Codes that start with N are built as pieces the menu may not stand on.
        var templates = codes.Select(c => TrackFixture.Piece(c, supportMenu: !c.StartsWith('N'))).ToList();
        var f = new TrackFixture(templates, [codes], t =>
        {
            t.listIndexScenesNormal = [0];
            t.numEditSpeed = 1f;
        });
        Modules.indexRunTerrain = 1;
        f.Track.ResetTerrain(); // A01 N02 N03 A04
        Play();

        // first allowed, second not and still close: the row's codes are kept, the slot is given with no offset
        Assert.Equal(new System.Numerics.Vector4(0f, 1f, 0f, 0f), f.Track.GetPointRunTerrain());
        Assert.Equal("A01;N02;N03;A04", f.Track.listCodeTerrain);

        // 45 units are enough to recycle A01 at 30 but not N02, which would need 60.
        f.Track.StepTrack(45f); // A01 recycled; N02 first
        Assert.Equal(new System.Numerics.Vector4(0f, 1f, 0f, 0f), f.Track.GetPointRunTerrain()); // searched back to A01
        // The row on display now begins at N02 and no longer fits the slot handed back, so no
        // codes go with it.
        Assert.Equal("", f.Track.listCodeTerrain);

        var g = new TrackFixture(codes.Select(c => TrackFixture.Piece(c, supportMenu: false)).ToList(), [codes], t => t.listIndexScenesNormal = [0]);
        g.Track.ResetTerrain();
        Assert.Equal(-1f, g.Track.GetPointRunTerrain().Y); // nothing allowed: nothing is stored
    }

    [Fact]
    public void A_bonus_scene_is_laid_backwards_with_no_score_while_the_speed_climbs_back()
    {
        var normal = new List<string> { "A00", "A01", "A02", "A03", "A04", "A05" };
        var bonus = new List<string> { "Q00", "Q01", "Q02", "Q03", "Q04", "Q05", "Q06", "Q07" };
        var f = new TrackFixture(normal.Concat(bonus).Select(c => TrackFixture.Piece(c, length: 20f)).ToList(), [normal, bonus], t =>
        {
            t.listIndexScenesNormal = [0];
            t.listIndexScenesBonus = [1];
            t.numEditSpeed = 1f;
        });
        f.Track.ResetTerrain();
        Play(1.2f);
        Modules.timeShowChest = 1.5f;

        f.Track.SetBonusScene();

        // The run's speed of 1.2 is set aside while the bonus scene starts from a standstill, and
        // it is expected back once the forward phase begins.
        Assert.Equal(0f, Modules.speedGame);
        Assert.Equal(-1, f.Track.runFront);
        Assert.Equal(1, f.Track.indexScenesNow);
        Assert.Equal(0, f.Track.oldIndexScenesNow);
        // The backward row begins at the last slot, Q07, and counts down, with Z falling by the
        // piece length of 20 instead of rising.
        Assert.Equal(["Q07", "Q06", "Q05", "Q04", "Q03"], f.Track.listShowTerrain.Select(TrackFixture.Code));
        Assert.Equal([0f, -20f, -40f, -60f, -80f], f.Track.listShowTerrain.Select(TrackFixture.Z));

        // the speed waits, then climbs by 0.75 every 0.25 s to 10.5 in 14 steps
        var speeds = new List<float>();
        // Changes of speed are noted as they happen; 600 steps of 0.05 s cap the wait at 30
        // seconds.
        for (var frame = 0; frame < 600 && speeds.Count < 20; frame++)
        {
            var before = Modules.speedGame;
            f.Harness.Runtime.Step(0.05);
            if (Modules.speedGame != before)
            {
                speeds.Add(Modules.speedGame);
            }

            if (frame == 25)
            {
                Assert.Empty(speeds); // 1.25 s in: still waiting
            }

            // The end of the backward phase restores the old speed, which would otherwise be taken
            // for a part of the climb.
            if (f.Track.runFront == 1)
            {
                break;
            }

            Assert.Equal(0f, Modules.scorePlayer);
        }

        // Fewer than 14 changes are acceptable only if the forward phase has already begun and cut
        // the climb short.
        Assert.True(speeds.Count >= 14 || f.Track.runFront == 1);

        // the row runs on until the first slot is used up; then the forward phase begins at the old speed
        for (var i = 0; i < 200 && f.Track.runFront == -1; i++)
        {
            Assert.Equal(0f, Modules.scorePlayer);
            f.Track.StepTrack(0.5f);
        }

        Assert.Equal(1, f.Track.runFront);
        Assert.Equal(1.2f, Modules.speedGame);
        Assert.True(Modules.startBonusRoad);
        // A climb still scheduled here would go on raising the speed that was just restored.
        Assert.False(f.Track.IsInvoking(nameof(TerrainController.UpdateSpeedBack)));
    }

    [Fact]
    public void The_speed_back_climbs_from_nothing_to_ten_and_a_half_in_fourteen_steps()
    {
        var f = Row(6);
        f.Track.runFront = -1; // the climb belongs to the backward phase of a bonus scene
        Modules.speedGame = 0f;
        var steps = 0;
        do
        {
            f.Track.UpdateSpeedBack();
            // The method schedules its own next call; cancelling it leaves the direct calls in
            // this loop as the only ones counted.
            f.Track.CancelInvoke(nameof(TerrainController.UpdateSpeedBack));
            steps++;
        }
        while (Modules.speedGame < 10f);
        // Thirteen steps of 0.75 give 9.75, still below 10, so a fourteenth is needed and ends at
        // 10.5.
        Assert.Equal(14, steps);
        Assert.Equal(10.5f, Modules.speedGame, 4);
    }

    [Fact]
    public void The_speed_ramp_passes_the_maximum_by_less_than_a_step_then_clamps_and_stops()
    {
        var f = Row(6, t => t.stepSpeedMove = 0.1f);
        Play(0.78f);
        Modules.maxSpeedGame = 1.5f;
        var seen = new List<float>();
        // The ramp counts as running for as long as it schedules itself again; the first pass is
        // let in because nothing has been scheduled by then.
        for (var i = 0; i < 20 && (i == 0 || f.Track.IsInvoking(nameof(TerrainController.UpdateSpeedMap))); i++)
        {
            f.Track.CancelInvoke(nameof(TerrainController.UpdateSpeedMap));
            f.Track.UpdateSpeedMap();
            seen.Add(Modules.speedGame);
        }

        // From 0.78 the seventh call reaches 1.48, still under 1.5, so the eighth adds a full step
        // to 1.58. The ninth finds the maximum passed, sets 1.5 and schedules nothing more.
        Assert.Equal(9, seen.Count);
        Assert.Equal(0.88f, seen[0], 4);
        Assert.Equal(1.48f, seen[6], 4);
        Assert.Equal(1.58f, seen[7], 3);
        Assert.Equal(1.5f, seen[8]);
        Assert.False(f.Track.IsInvoking(nameof(TerrainController.UpdateSpeedMap)));

        Modules.statusGame = StatusGame.pause; // in other states the ramp waits
        Modules.speedGame = 0.9f;
        f.Track.UpdateSpeedMap();
        Assert.Equal(0.9f, Modules.speedGame);
        // The call stays scheduled while the speed is left alone, so the ramp can carry on once
        // play resumes.
        Assert.True(f.Track.IsInvoking(nameof(TerrainController.UpdateSpeedMap)));
    }

    /// <summary>
    /// Halves go to the even neighbour, so 1234.5 gives 1234 while 1235.5 gives 1236. Seven digits
    /// are a minimum width: a longer score is shown in full.
    /// </summary>
    [Theory]
    [InlineData(0f, "0000000")]
    [InlineData(1234.4f, "0001234")]
    [InlineData(1234.5f, "0001234")]
    [InlineData(1235.5f, "0001236")]
    [InlineData(9999999f, "9999999")]
    [InlineData(12345678f, "12345678")]
    public void The_score_label_is_rounded_and_padded_to_seven_digits(float score, string text) =>
        Assert.Equal(text, TerrainController.FormatScore(score));

    [Fact]
    public void Distance_scores_with_the_speed_factor_and_multiplier_and_stops_during_knock_back()
    {
        var f = Row(6, t =>
        {
            t.numEditSpeed = 2f;
            t.pointBySpeed = 1f;
        });
        f.Track.ResetTerrain();
        Play(1.5f);
        Modules.xPointPlayer = 3;
        Modules.speedAddMoreUse = 0.5f;
        f.Track.StepTrack(2f); // step = 2 × 1.5 × 0.5 × 2 = 3
        // 3 units moved × multiplier 3 × pointBySpeed 1 = 9 points.
        Assert.Equal(9f, Modules.scorePlayer, 4);
        Assert.Equal("0000009", f.Track.ScoreText);
        Assert.Equal(-3f, TrackFixture.Z(f.Track.listShowTerrain[0]));

        Modules.statusGame = StatusGame.over;
        var frames = 0;
        // The limit of 100 frames keeps the test from hanging if the effect flag is never set.
        while (!Modules.runGameOverEffect && frames < 100)
        {
            f.Track.StepTrack(1f);
            frames++;
        }

        // Twelve frames bring the row back exactly 3 units, which is not yet more than 3. The
        // thirteenth makes it 3.25 and leaves the first piece at −3 + 3.25 = 0.25.
        Assert.Equal(13, frames); // 0.25 a frame until more than 3 units away
        Assert.Equal(9f, Modules.scorePlayer, 4);
        Assert.Equal(0.25f, TrackFixture.Z(f.Track.listShowTerrain[0]));
    }

    /// <summary>
    /// The case { 0, 0 } has two entries but no second scene, so a draw that only counted entries
    /// would look for another scene in vain.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, 0)]
    [InlineData(new[] { 0, 0 }, 0)]
    [InlineData(new[] { 0, 1 }, 1)]
    public void A_drawn_new_scene_differs_from_the_current_or_keeps_it_when_there_is_no_other(int[] normal, int expected)
    {
        var a = new List<string> { "A00", "A01", "A02", "A03", "A04" };
        var b = new List<string> { "B00", "B01", "B02", "B03", "B04" };
        var f = new TrackFixture(a.Concat(b).Select(c => TrackFixture.Piece(c)).ToList(), [a, b], t => t.listIndexScenesNormal = [.. normal]);
        f.Track.ResetTerrain();
        f.Track.SetNewScene(-1);
        Assert.Equal(expected, f.Track.indexScenesNow);
        Assert.Equal(4, f.Track.listShowTerrain.Count);
        Assert.Equal(0f, TrackFixture.Z(f.Track.listShowTerrain[0]));
        // Slots 0 to 3 were laid by ResetTerrain, so the new row opens at slot 4 in whichever
        // scene was drawn.
        Assert.EndsWith("04", TrackFixture.Code(f.Track.listShowTerrain[0])); // the slot counter carries on
    }

    /// <summary>
    /// A bonus scene of any length, played from its start through the backward phase until the forward row runs
    /// out: no piece is ever on display twice, the row is abutting, the climb ends with the backward phase and
    /// the forward phase runs at the run's own speed.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(8)]
    public void A_bonus_scene_of_any_length_keeps_a_sound_row_and_the_runs_speed(int length)
    {
        var normal = new List<string> { "A00", "A01", "A02", "A03", "A04", "A05" };
        // Lengths below, at and above five cover scenes that cannot fill the backward row, just
        // fill it or have slots left over.
        var bonus = Enumerable.Range(0, length).Select(i => $"Q{i:00}").ToList();
        var f = new TrackFixture(normal.Concat(bonus).Select(c => TrackFixture.Piece(c, length: 40f)).ToList(), [normal, bonus], t =>
        {
            t.listIndexScenesNormal = [0];
            t.listIndexScenesBonus = [1];
            t.numEditSpeed = 22f;
        });
        f.Track.ResetTerrain();
        Play(1.2f);
        Modules.useBonus = true;
        Modules.timeShowChest = 1.5f;

        f.Track.SetBonusScene();
        Assert.Equal(-1, f.Track.runFront);
        Assert.Equal(Math.Min(length, 5), f.Track.listShowTerrain.Count);
        Assert.Equal(0f, Modules.speedGame);

        var forwardFrames = 0;
        // The row is checked after each frame until it is empty; 1800 frames bound the loop.
        for (var frame = 0; frame < 60 * 30 && f.Track.listShowTerrain.Count > 0; frame++)
        {
            f.Harness.StepFrames(1);
            var shown = f.Track.listShowTerrain;
            // In a short scene a slot could come round again while its object is still shown, and
            // the same object would then stand in the row twice.
            Assert.Equal(shown.Count, shown.Distinct().Count());
            Assert.All(shown, p => Assert.True(p.ActiveSelf));
            for (var i = 1; i < shown.Count; i++)
            {
                // The backward row has falling Z and the forward row rising Z, so only the size of
                // the gap is compared.
                var gap = MathF.Abs(TrackFixture.Z(shown[i]) - TrackFixture.Z(shown[i - 1]));
                Assert.Equal(40f, gap, 3);
            }

            Assert.True(Modules.speedGame <= 10.5f + 1e-4f);
            if (f.Track.runFront == 1)
            {
                forwardFrames++;
                Assert.InRange(Modules.speedGame, 1.2f, 1.3f); // the old speed, and its own slow ramp
                Assert.False(f.Track.IsInvoking(nameof(TerrainController.UpdateSpeedBack)));
            }
        }

        // The checks of the forward phase sit inside a condition and would be passed over silently
        // if that phase never came.
        Assert.True(forwardFrames > 0, "the forward phase never began");
        Assert.True(Modules.startBonusRoad);

        // Every slot of the scene was laid forward once, in order, ending at its last slot.
        Assert.Empty(f.Track.listShowTerrain);
    }
}
