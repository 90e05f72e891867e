/*
 * Checks how a BarrierController decides to show itself when placed, and what it does on later
 * steps: moving, sounding its horn and hiding behind the runner. Make resets the shared game state
 * and boots a scene with one barrier and a runner at the origin. The test then sets the Modules
 * fields it depends on and calls CallStart, which makes the placement decision. Settings written
 * before Make would be lost in the reset, so they come after it.
 */
using System.Numerics;
using Zendorra.Engine.Audio;
using Zendorra.Engine.Core;
using Zendorra.Game.state;
using Zendorra.Game.Tests.state;
using Zendorra.Game.world;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.world;

/// <summary>
/// Modules is static state, and xUnit does not run classes of one collection in parallel, so these
/// tests cannot overwrite each other's settings.
/// </summary>
[Collection("Modules")]
public sealed class BarrierTests : GameTestBase
{
    private sealed class Setup
    {
        public GameHarness Harness = null!;
        public BarrierController Barrier = null!;
        public SceneObject Other = null!;
        public SceneObject Runner = null!;
    }

    /// <summary>
    /// z is the barrier's centre. With the default length of 10 its near end lies at z − 5, and the
    /// distance rules are measured from there.
    /// </summary>
    private static Setup Make(float z, float length = 10f, int percentShow = 100, bool withOther = false)
    {
        ResetGameState();
        // Turns the tutorial off, since it would hide the barrier whatever else a test sets up.
        Modules.gameGuide = "NO";
        var s = new Setup();
        s.Harness = GameHarness.BootScene(scene =>
        {
            var rt = scene.Runtime;
            var piece = rt.CreateObject("Piece");
            var o = rt.CreateObject("Train", piece);
            o.Transform.LocalPosition = new Vector3(0f, 0f, z);
            s.Barrier = o.AddComponent<BarrierController>();
            s.Barrier.lengthBarrier = length;
            s.Barrier.percentShow = percentShow;
            s.Barrier.listLights = rt.CreateObject("Lights", o);
            if (withOther)
            {
                s.Other = rt.CreateObject("Other", piece);
                // The alternative starts inactive, so finding it active later proves that the
                // barrier switched it on.
                s.Other.SetActive(false);
                var coin = rt.CreateObject("Coin", s.Other);
                coin.AddComponent<ItemInformation>();
                s.Barrier.objectOther = s.Other;
            }

            s.Runner = rt.CreateObject("Runner");
            Modules.mainCharacter = s.Runner;
        });
        return s;
    }

    [Theory]
    [InlineData(StatusGame.play, false, 5f, true)]
    [InlineData(StatusGame.bonusEffect, true, 5f, true)]
    [InlineData(StatusGame.bonusEffect, false, 5f, false)]
    [InlineData(StatusGame.menu, false, 35f, true)] // near end 30: at the take-off range is still hidden
    [InlineData(StatusGame.menu, false, 35.5f, true)]
    [InlineData(StatusGame.start, false, 20f, false)]
    [InlineData(StatusGame.flyScene, false, 80f, true)]
    [InlineData(StatusGame.pause, false, 80f, false)]
    [InlineData(StatusGame.over, false, 80f, false)]
    [InlineData(StatusGame.stop, false, 80f, false)]
    public void A_barrier_starts_by_the_game_status_and_its_distance(StatusGame status, bool onBonus, float z, bool shows)
    {
        var s = Make(z);
        Modules.statusGame = status;
        Modules.useBonus = onBonus;
        // The menu rows carry true, and the distance rule is applied here. At z 35 the near end is
        // 30, which equals the take-off range and turns the expectation to false; at 35.5 it is
        // 30.5 and the barrier shows.
        var expected = shows && !(status == StatusGame.menu && z - 5f <= Modules.rangeTakeOff);
        s.Barrier.CallStart();
        Assert.Equal(expected, s.Barrier.SceneObject.ActiveSelf);
        Assert.Equal(expected, s.Barrier.startNow);
        if (expected)
        {
            Assert.False(s.Barrier.listLights!.ActiveSelf);
        }
    }

    [Fact]
    public void In_the_tutorial_every_barrier_is_hidden()
    {
        var s = Make(80f);
        Modules.statusGame = StatusGame.play;
        // Status play shows a barrier when the tutorial is off, so this flag alone accounts for
        // the hiding.
        Modules.gameGuide = "YES";
        s.Barrier.CallStart();
        Assert.False(s.Barrier.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(3.5f, true)]
    public void Short_barriers_are_hidden_while_flying(float length, bool shows)
    {
        // Rocket and cable are tried one at a time, because either must be enough to hide a
        // barrier of length 3. Make runs again for each, so nothing carries over from the first
        // pass.
        foreach (var rocket in new[] { true, false })
        {
            var s = Make(80f, length);
            Modules.statusGame = StatusGame.play;
            Modules.useRocket = rocket;
            Modules.useCable = !rocket;
            s.Barrier.CallStart();
            Assert.Equal(shows, s.Barrier.SceneObject.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(0, false)]
    public void The_show_chance_decides_between_the_barrier_and_its_alternative(int percent, bool barrierShows)
    {
        // The choice is drawn at random, so it is repeated with a fresh barrier each time: at 100
        // or 0 percent not one of the 20 draws may go the other way.
        for (var i = 0; i < 20; i++)
        {
            var s = Make(80f, percentShow: percent, withOther: true);
            Modules.statusGame = StatusGame.play;
            s.Barrier.CallStart();
            Assert.Equal(barrierShows, s.Barrier.SceneObject.ActiveSelf);
            Assert.Equal(!barrierShows, s.Other.ActiveSelf);
            if (!barrierShows)
            {
                var coin = s.Other.FindChild("Coin")!;
                Assert.True(coin.ActiveSelf);
                Assert.True(coin.GetComponent<ItemInformation>()!.startNow); // the alternative's pickups are started
            }
        }
    }

    [Fact]
    public void An_oncoming_barrier_moves_once_near_and_hides_well_behind_the_runner()
    {
        var s = Make(130f, length: 10f);
        s.Barrier.speedMove = -1f;
        // Moves the hiding limit for the near end 2 further back, to −22 in all.
        s.Barrier.farMoreHide = 2f;
        Modules.statusGame = StatusGame.play;
        Modules.speedGame = 0.8f;
        Modules.rangeRunObj = 100f;
        s.Barrier.CallStart();

        s.Harness.Runtime.Step(0.02);
        Assert.Equal(130f, s.Barrier.Transform.Position.Z); // near end 125: not yet within range

        // A near end of exactly rangeRunObj counts as within range. One step then moves the
        // barrier by speedMove × speedGame = −1 × 0.8, from 105 to 104.2.
        s.Barrier.Transform.LocalPosition = new Vector3(0f, 0f, 105f); // near end 100
        s.Harness.Runtime.Step(0.02);
        Assert.Equal(104.2f, s.Barrier.Transform.Position.Z, 4);

        Modules.statusGame = StatusGame.pause;
        s.Harness.Runtime.Step(0.02);
        Assert.Equal(104.2f, s.Barrier.Transform.Position.Z, 4); // only in play

        Modules.statusGame = StatusGame.play;
        // With no movement of its own the barrier stays where it is put, so the two positions
        // below test the limit itself: −21.9 is still shown, while −22 is hidden.
        s.Barrier.speedMove = 0f;
        s.Barrier.Transform.LocalPosition = new Vector3(0f, 0f, -16.9f); // near −21.9 > −10 − 10 − 2
        s.Harness.Runtime.Step(0.02);
        Assert.True(s.Barrier.SceneObject.ActiveSelf);
        s.Barrier.Transform.LocalPosition = new Vector3(0f, 0f, -17f); // near −22
        s.Harness.Runtime.Step(0.02);
        Assert.False(s.Barrier.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, 0f, 1)]
    [InlineData(4.9f, 0f, 1)]
    [InlineData(5f, 0f, 0)] // the next lane: strictly less than 5 sideways
    [InlineData(0f, 7f, 0)]
    [InlineData(0f, 6.5f, 1)]
    public void The_horn_sounds_once_per_placement_for_a_runner_in_line(float dx, float dy, int horns)
    {
        var s = Make(90f);
        var sound = new RecordingSound();
        GameContext.Sound = sound;
        s.Barrier.audioHorn = new SoundClip("audioHorn", new float[1]);
        // RecordingSound notes a one-shot clip as \"once:\" plus its name, so counting that text
        // counts the horns.
        int Horns() => sound.Played.Count(p => p == "once:audioHorn");
        Modules.statusGame = StatusGame.play;
        s.Runner.Transform.Position = new Vector3(dx, dy, 0f);
        s.Barrier.CallStart();
        s.Harness.Runtime.Step(0.02);
        Assert.Equal(0, Horns()); // z 90 is beyond the horn distance
        Assert.False(s.Barrier.statusPlay);

        s.Barrier.Transform.LocalPosition = new Vector3(0f, 0f, 70f);
        // Several steps within range would each sound the horn if the check were not closed after
        // the first.
        for (var i = 0; i < 5; i++)
        {
            s.Harness.Runtime.Step(0.02);
        }

        // The flag means that the check was made, not that the horn sounded: it is set for a
        // runner in another lane too. Moving into line later therefore brings no horn until the
        // next placement.
        Assert.True(s.Barrier.statusPlay);
        Assert.Equal(horns, Horns());
        // The lights go on together with the horn, and stay off for a runner out of line.
        Assert.Equal(horns == 1, s.Barrier.listLights!.ActiveSelf);

        s.Barrier.CallStart(); // a new placement checks again
        Assert.False(s.Barrier.statusPlay);
        Assert.False(s.Barrier.listLights.ActiveSelf);
    }

    [Fact]
    public void A_cleared_barrier_stops_and_its_information_defaults_to_its_own_object()
    {
        var s = Make(80f);
        var info = s.Barrier.SceneObject.AddComponent<BarrierInformation>();
        Modules.statusGame = StatusGame.play;
        s.Barrier.CallStart();
        // parentBarrier was left unset, and the information fills it in with its own object once a
        // frame has run.
        s.Harness.StepFrames(1);
        Assert.Same(s.Barrier.SceneObject, info.parentBarrier);
        Assert.Equal((TypeBarrier.normal, TypeFalling.back), (info.typeBarrier, info.typeFalling));
        s.Barrier.ResetBarrier();
        Assert.False(s.Barrier.startNow);
    }
}
