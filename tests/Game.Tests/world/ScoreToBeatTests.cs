/*
 * Checks the panel that shows the next score to beat and the badge that appears when a score is
 * passed. Make builds a four-piece track, the panel's scene objects and the static Modules values,
 * and the tests then move the streamer with StepTrack and read the labels, badges and lists.
 * Opponents are held in three parallel lists of names, picture addresses and scores, whose last
 * entry is the one now being chased. Modules is shared static state, so Make has to set it before
 * the first step.
 */
using Zendorra.Engine.Core;
using Zendorra.Engine.Services;
using Zendorra.Engine.UI;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.Tests.world;

[Collection("Modules")]
public sealed class ScoreToBeatTests : GameTestBase
{
    private sealed class Setup
    {
        public TrackFixture F = null!;
        public SceneObject Panel = null!;
        public Label Gap = null!;
        public Label Name = null!;
        public Image Avatar = null!;
        public SceneObject Badges = null!;
    }

    /// <summary>
    /// Opponents go in with the next target last, so ("bob", 300) comes before ("ann", 50).
    /// </summary>
    private static Setup Make(params (string Name, string Url, float Score)[] opponents)
    {
        var s = new Setup();
        s.F = new TrackFixture([TrackFixture.Piece("A00"), TrackFixture.Piece("A01"), TrackFixture.Piece("A02"), TrackFixture.Piece("A03")],
            [["A00", "A01", "A02", "A03"]], t =>
            {
                t.listIndexScenesNormal = [0];
                t.numEditSpeed = 1f;
                t.effectAvatar = new Template("Badge", root =>
                {
                    root.Runtime.CreateObject("Avatar", root).AddComponent<Image>();
                    root.Runtime.CreateObject("TextHighScore", root).AddComponent<Label>();
                });
            });
        var rt = s.F.Harness.Runtime;
        s.Panel = rt.CreateObject("panelHighScoreNow");
        s.Avatar = rt.CreateObject("Avatar", s.Panel).AddComponent<Image>();
        s.Name = rt.CreateObject("TextHighScore", s.Panel).AddComponent<Label>();
        s.Gap = rt.CreateObject("TextScore", s.Panel).AddComponent<Label>();
        s.Badges = rt.CreateObject("Badges");
        s.F.Track.containEffectAvatar = s.Badges;
        Modules.panelHighScoreNow = s.Panel;
        Modules.textHighScore = s.Gap;
        Modules.fbNameEnemy = opponents.Select(o => o.Name).ToList();
        Modules.fbAvatarEnemy = opponents.Select(o => o.Url).ToList();
        Modules.fbHighScore = opponents.Select(o => o.Score).ToList();
        // With no opponents the target is 100, which stands for the player's own best and is
        // passed by a step of 101.
        Modules.totalScoreNow = opponents.Length > 0 ? opponents[^1].Score : 100f;
        s.Name.Text = opponents.Length > 0 ? opponents[^1].Name.ToUpperInvariant() : "";
        s.F.Track.ResetTerrain();
        Modules.statusGame = StatusGame.play;
        // With speeds and multiplier at 1, the distance given to StepTrack is also the number of
        // points gained.
        Modules.speedGame = 1f;
        Modules.speedAddMoreUse = 1f;
        Modules.xPointPlayer = 1;
        s.F.Track.Enabled = false; // the test steps the streamer itself
        return s;
    }

    [Fact]
    public void The_gap_to_the_next_score_is_shown_rounded()
    {
        var s = Make(("ann", "http://pics/ann", 50f));
        s.F.Track.StepTrack(12.4f);
        // 50 − 12.4 = 37.6, so "38" shows that the gap is rounded and not cut off.
        Assert.Equal("38", s.Gap.Text);
        Assert.True(s.Panel.ActiveSelf);
    }

    [Fact]
    public void Beating_the_own_best_shows_a_badge_and_closes_the_panel()
    {
        var s = Make();
        s.F.Track.StepTrack(101f);
        Assert.False(s.Panel.ActiveSelf);
        Assert.Equal(1, s.Badges.ChildCount);
        s.F.Harness.StepSeconds(1.2f);
        Assert.Equal(0, s.Badges.ChildCount); // the badge goes after a second
    }

    [Fact]
    public void Beating_an_opponent_moves_on_to_the_next_and_fetches_its_picture()
    {
        var s = Make(("bob", "http://pics/bob", 300f), ("ann", "http://pics/ann", 50f));
        var http = s.F.Harness.Host.Http;
        http.ServePicture("http://pics/bob", FilledPicture(200, 150));
        // 60 points pass ann's 50 but not bob's 300, so ann's entry leaves the end of the lists
        // and bob becomes the target.
        s.F.Track.StepTrack(60f);

        Assert.True(s.Panel.ActiveSelf);
        Assert.Equal("BOB", s.Name.Text);
        Assert.Equal(300f, Modules.totalScoreNow);
        Assert.Equal(["bob"], Modules.fbNameEnemy);
        Assert.Equal(["http://pics/bob"], Modules.fbAvatarEnemy);
        Assert.Equal(1, s.Badges.ChildCount);
        Assert.Contains(http.Calls, c => c.Url == "http://pics/bob");

        s.F.Harness.StepSeconds(0.5f);
        Assert.NotNull(s.Avatar.Sprite);
        // The served picture is 200 by 150, and the sprite's texture is expected to be brought to
        // 128 by 128.
        Assert.Equal((128, 128), (s.Avatar.Sprite!.Texture.Width, s.Avatar.Sprite.Texture.Height));

        // 60 + 245 = 305, just beyond bob's 300.
        s.F.Track.StepTrack(245f); // past the last one: the panel closes
        Assert.False(s.Panel.ActiveSelf);
        Assert.Empty(Modules.fbNameEnemy);
    }

    [Fact]
    public void An_opponent_without_a_picture_is_not_fetched_and_keeps_the_placeholder()
    {
        // The text "Null" in place of an address marks an opponent without a picture; requesting
        // it would show up in the recorded calls.
        var s = Make(("bob", "Null", 300f), ("ann", "http://pics/ann", 50f));
        var placeholder = s.Avatar.Sprite;
        s.F.Track.StepTrack(60f);
        s.F.Harness.StepSeconds(0.5f);

        Assert.Equal("BOB", s.Name.Text);
        Assert.DoesNotContain(s.F.Harness.Host.Http.Calls, c => c.Url == "Null");
        Assert.Same(placeholder, s.Avatar.Sprite);
    }

    private static Zendorra.Engine.Rendering.Picture FilledPicture(int width, int height)
    {
        var picture = new Zendorra.Engine.Rendering.Picture(width, height);
        picture.Fill(Color.Red);
        return picture;
    }
}
