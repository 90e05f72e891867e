/*
 * Plays runs in a GameSession and checks which rival the panel shows, when it appears, and how it
 * moves on as scores are passed. Tests fill the queue with Queue, step simulated time, and read
 * the panel through the small getters below. Setting Modules.scorePlayer directly replaces running
 * the distance. Delays count from StartRun, so the step lengths and their order decide which side
 * of a deadline each check falls on.
 */
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.UI;
using Zendorra.Game.state;
using Zendorra.Game.Tests.integration;
using Zendorra.Game.world;

namespace Zendorra.Game.Tests.state;

/// <summary>
/// The rival panel of a run over the queue of scores to beat the leaderboard leaves in the registry: three
/// parallel lists, best first, consumed from the end; pictures come over HTTP.
/// </summary>
[Collection("Modules")]
public sealed class RivalPanelTests : GameTestBase
{
    /// <summary>
    /// Builds all three lists from the same tuples, which keeps them equally long and aligned by
    /// index. The last argument is the first target: with bob at 5000 and ann at 900, ann is chased
    /// first. Called without arguments it leaves three empty lists.
    /// </summary>
    private static void Queue(params (string Name, string Url, float Score)[] rivals)
    {
        Modules.fbNameEnemy = [.. rivals.Select(r => r.Name)];
        Modules.fbAvatarEnemy = [.. rivals.Select(r => r.Url)];
        Modules.fbHighScore = [.. rivals.Select(r => r.Score)];
    }

    /// <summary>
    /// Looked up in the registry on each use, so it follows the panel currently registered; it
    /// needs a session that has already been built.
    /// </summary>
    private static SceneObject Panel => Modules.panelHighScoreNow!;

    private static Image Avatar => Panel.FindDescendant("Avatar")!.GetComponent<Image>()!;

    private static string Name => Panel.FindDescendant("TextHighScore")!.GetComponent<Label>()!.Text;

    [Fact]
    public void A_second_into_the_run_the_panel_targets_the_last_rival_with_its_picture_and_the_points_to_go()
    {
        using var s = new GameSession(seed: 3);
        Modules.totalScore = 100f;
        Queue(("bob", "http://pics/bob", 5000f), ("ann", "http://pics/ann", 900f));
        // The picture is not square and takes 3 frames to arrive. The sprite is expected at 128 by
        // 128 whatever the source size, and the 0.4 s step below leaves ample time for the
        // download.
        s.Harness.Host.Http.ServePicture("http://pics/ann", Filled(200, 150, Color.Red), frames: 3);
        s.StartRun();
        s.Harness.StepSeconds(0.9f);
        Assert.False(Panel.ActiveSelf);

        // 0.9 s and 0.2 s make 1.1 s, so the two checks sit on either side of the one-second mark.
        s.Harness.StepSeconds(0.2f);
        Assert.True(Panel.ActiveSelf);
        Assert.Equal(("ANN", 900f), (Name, Modules.totalScoreNow));
        s.Harness.StepSeconds(0.4f);
        Assert.Equal((128, 128), (Avatar.Sprite!.Texture.Width, Avatar.Sprite.Texture.Height));
        var gap = MathF.Round(900f - Modules.scorePlayer, MidpointRounding.ToEven);
        // The label need not match this frame's score exactly. With a score of 30 the gap is 870,
        // and any text from 850 to 871 passes.
        Assert.InRange(float.Parse(Modules.textHighScore!.Text, System.Globalization.CultureInfo.InvariantCulture), gap - 20f, gap + 1f);
        Assert.Equal(["bob", "ann"], Modules.fbNameEnemy); // nothing is consumed before it is passed
        s.AssertCleanLog();
    }

    [Fact]
    public void Rivals_passed_in_consecutive_frames_are_all_consumed_from_the_end_but_show_one_badge()
    {
        using var s = new GameSession(seed: 3);
        Modules.totalScore = 100f;
        // No picture is served for the address "Null", yet the log must still be clean at the end,
        // so such a rival must not cause an error.
        Queue(("cat", "Null", 90000f), ("bob", "Null", 500f), ("ann", "Null", 400f));
        s.StartRun();
        s.Harness.StepSeconds(1.1f);
        Assert.Equal("ANN", Name);
        var badges = s.Page.GetComponent<TerrainController>()!.containEffectAvatar!;

        Modules.scorePlayer = 600f; // past ann and bob at once: one per frame
        // Two frames consume ann and bob, and the third shows that the queue then stops at cat,
        // whose 90000 is still ahead of 600.
        s.Harness.StepFrames(3);
        Assert.Equal(["cat"], Modules.fbNameEnemy);
        Assert.Equal([90000f], Modules.fbHighScore);
        Assert.Equal(("CAT", 90000f), (Name, Modules.totalScoreNow));
        Assert.Equal(1, badges.ChildCount); // the second badge came within 0.2 s of the first
        Assert.Equal("ANN", badges.GetChild(0).FindDescendant("TextHighScore")!.GetComponent<Label>()!.Text);

        // Past the last rival: its badge, and the panel closes.
        s.Harness.StepSeconds(0.3f);
        // The 0.3 s before this is longer than the 0.2 s gap between badges, so this one is not
        // suppressed. The score is just one point past the target.
        Modules.scorePlayer = 90001f;
        s.Harness.StepFrames(2);
        Assert.False(Panel.ActiveSelf);
        Assert.Empty(Modules.fbNameEnemy);
        // The badge is searched for at any index, because ann's may still be there: less than a
        // second has passed since it appeared.
        Assert.Contains(Enumerable.Range(0, badges.ChildCount), i => badges.GetChild(i).FindDescendant("TextHighScore")!.GetComponent<Label>()!.Text == "CAT");
        s.Harness.StepSeconds(1.2f);
        Assert.Equal(0, badges.ChildCount); // each badge goes after its second
        s.AssertCleanLog();
    }

    [Fact]
    public void Without_rivals_the_panel_waits_five_more_seconds_then_targets_the_own_best_and_a_late_list_is_taken()
    {
        using var s = new GameSession(seed: 3);
        Modules.totalScore = 100000f;
        Queue();
        s.StartRun();
        // The first check for rivals is at 1 s and the wait adds 5 s, so the switch is due at 6 s:
        // still hidden at 5.8 s, shown at 6.2 s.
        s.Harness.StepSeconds(5.8f);
        Assert.False(Panel.ActiveSelf);
        s.Harness.StepSeconds(0.4f);
        Assert.True(Panel.ActiveSelf);
        Assert.Equal(("HIGH SCORE", 100000f), (Name, Modules.totalScoreNow));
        Assert.Same(Modules.iconAvatarNull, Avatar.Sprite);
        // Assert.Same would also pass if both sides were null, so the placeholder itself has to be
        // checked.
        Assert.NotNull(Modules.iconAvatarNull);
        s.AssertCleanLog();

        // The next run: the list arrives three seconds in, and the next retry takes it.
        s.Hero.ColliderWithBarrier(TypeFalling.front);
        s.Harness.StepUntil(() => s.Page.mesSaveMeBox!.ActiveInHierarchy, 240);
        s.Harness.StepSeconds(0.4f);
        RunEndSteps.Decline(s);
        // This dialog does not open after every run. When it does, it has to be closed first, or
        // the results page is not reached.
        if (s.Page.bonusFirstBox!.ActiveInHierarchy)
        {
            s.Harness.StepSeconds(0.4f);
            RunEndSteps.TapOn(s, s.Page.bonusFirstBox.FindDescendant("ButtonBack")!);
        }

        RunEndSteps.LeaveResults(s);
        s.StartRun();
        s.Harness.StepSeconds(3f);
        Queue(("dan", "http://pics/dan", 200000f));
        // The error is set up before time moves on, because the request goes out once dan becomes
        // the target. The list arrives at 3 s and is taken by 4.1 s, before the own best would be
        // shown at 6 s.
        s.Harness.Host.Http.ServeError("http://pics/dan", "unreachable");
        s.Harness.StepSeconds(1.1f);
        Assert.True(Panel.ActiveSelf);
        Assert.Equal(("DAN", 200000f), (Name, Modules.totalScoreNow));
        s.Harness.StepSeconds(0.5f);
        Assert.Same(Modules.iconAvatarNull, Avatar.Sprite); // a failed picture leaves the placeholder
    }

    private static Picture Filled(int width, int height, Color color)
    {
        var picture = new Picture(width, height);
        picture.Fill(color);
        return picture;
    }
}
