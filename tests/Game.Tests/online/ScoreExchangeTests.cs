/*
 * Checks the score exchange from both ends: the fields of the post and board requests, and the
 * reading of replies. Exchange tests set values in Modules, start LoadListEnemy with CallStart,
 * step frames and compare the calls recorded since; the chain is a post and, once that is
 * accepted, a country board request that fills the rival queue. Rounding, board parsing and avatar
 * cutting are tested by calling static ScoreServerClient methods directly, and the country code by
 * going through the loading scene. Marked builds a test picture that the leaderboard page tests
 * use too.
 */
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Services;
using Zendorra.Game.online;
using Zendorra.Game.persistence;
using Zendorra.Game.state;
using Zendorra.Game.Tests.integration;

namespace Zendorra.Game.Tests.online;

/// <summary>What goes over the wire and how replies are read, through the rival loader the real scenes place.</summary>
[Collection("Modules")]
public sealed class ScoreExchangeTests : GameTestBase
{
    /// <summary>
    /// The counts 2 and 1 drop to 0 when the reply is exactly Done; otherwise they stay, so a later
    /// post can still carry them. The board request depends on the same answer.
    /// </summary>
    [Theory]
    [InlineData("Done", true)]
    [InlineData("Done\n", false)] // the whole text is compared
    [InlineData("done", false)]
    [InlineData("", false)]
    [InlineData("null", false)]
    public void Only_the_whole_reply_Done_accepts_a_post_and_clears_the_counts_it_carried(string reply, bool accepted)
    {
        using var s = new GameSession();
        var http = s.Harness.Host.Http;
        http.ServeText(Modules.linkPost, reply).ServeText(Modules.linkGetCountry, "null");
        (Modules.winNow, Modules.loseNow) = (2, 1);
        // Opening the session may already have made calls, so those up to this point are skipped
        // when the calls are compared.
        var before = http.Calls.Count;

        Loader().CallStart();
        s.Harness.StepFrames(90);

        Assert.Equal(accepted, Loader().statusPost);
        Assert.Equal(accepted ? (0, 0) : (2, 1), (Modules.winNow, Modules.loseNow));
        var calls = http.Calls.Skip(before).ToList();
        Assert.Single(calls, c => c.Url == Modules.linkPost); // a refused post is not sent again
        Assert.Equal(accepted, calls.Any(c => c.Url == Modules.linkGetCountry));
    }

    /// <summary>
    /// After five seconds the follow-up is still scheduled, yet a single post is on record: the
    /// check repeats, the request does not. With statusPost false the queue stays empty.
    /// </summary>
    [Fact]
    public void A_failed_post_reads_as_refused_and_the_loader_keeps_checking_without_sending_again()
    {
        using var s = new GameSession();
        var http = s.Harness.Host.Http;
        http.ServeError(Modules.linkPost, "connection refused");
        var before = http.Calls.Count;
        Loader().CallStart();
        s.Harness.StepSeconds(5f);

        Assert.False(Loader().statusPost);
        Assert.True(Loader().IsInvoking(nameof(LoadListEnemy.PostScoreFollowUp)));
        Assert.Single(http.Calls.Skip(before), c => c.Url == Modules.linkPost);
        Assert.Empty(Modules.fbNameEnemy);
    }

    [Fact]
    public void The_post_carries_the_record_in_order_with_the_best_rounded_and_empty_values_sent_as_Null()
    {
        using var s = new GameSession();
        var http = s.Harness.Host.Http;
        http.ServeText(Modules.linkPost, "Done").ServeText(Modules.linkGetCountry, "null");
        SaveLoadData.Instance!.SaveData(GetCountryPlayer.nameVarCodeCountry, "", true);
        Modules.totalScore = 1234.5f;
        // Semicolons and line breaks separate fields and lines in a board, so they are taken out
        // of the name, which becomes AnnLee. The empty avatar and country go out as the word Null,
        // while a count of 0 stays 0.
        Modules.fbName = "Ann;\nLee\r";
        Modules.fbLinkAvatar = "";
        (Modules.winNow, Modules.loseNow, Modules.failNow) = (3, 4, 0);
        var before = http.Calls.Count;

        Loader().CallStart();
        s.Harness.StepFrames(90);

        var calls = http.Calls.Skip(before).ToList();
        var post = calls.Single(c => c.Url == Modules.linkPost);
        Assert.Equal("POST", post.Method);
        // The arrays are compared in order, so moving a field fails the test as well.
        Assert.Equal(
        [
            new("table", "useZendorra"), new("idUser", s.Harness.Host.Device.UniqueIdentifier), new("name", "AnnLee"),
            new("avatar", "Null"), new("score", "1234"), new("country", "Null"), new("win", "3"), new("lose", "4"), new("fail", "0"),
        ], post.Fields.ToArray());
        var board = calls.Single(c => c.Url == Modules.linkGetCountry);
        Assert.Equal([new("table", "useZendorra"), new("limit", "30"), new("country", "Null")], board.Fields.ToArray());
    }

    /// <summary>
    /// Ties go to the even number, so 1234.5 gives 1234 but 1235.5 gives 1236. A negative best is
    /// sent as 0.
    /// </summary>
    [Theory]
    [InlineData(1234.4f, "1234")]
    [InlineData(1234.6f, "1235")]
    [InlineData(1234.5f, "1234")]
    [InlineData(1235.5f, "1236")]
    [InlineData(100f, "100")]
    [InlineData(-3f, "0")]
    public void The_posted_score_is_the_best_rounded_to_the_even_neighbour_without_a_decimal_point(float best, string sent) =>
        Assert.Equal(sent, ScoreServerClient.ScoreText(best));

    /// <summary>
    /// The word Null counts as no identifier. statusPost turns true without any request, so the
    /// board is still read and Ann is queued.
    /// </summary>
    [Fact]
    public void A_device_without_an_identifier_posts_nothing_and_goes_on_as_if_the_post_was_accepted()
    {
        using var s = new GameSession();
        var http = s.Harness.Host.Http;
        http.ServeText(Modules.linkGetCountry, "Ann;Null;900\n");
        s.Harness.Host.Device.UniqueIdentifier = "Null";
        var before = http.Calls.Count;

        Loader().CallStart();
        s.Harness.StepFrames(10);

        var calls = http.Calls.Skip(before).ToList();
        Assert.DoesNotContain(calls, c => c.Url == Modules.linkPost);
        Assert.True(Loader().statusPost);
        Assert.Contains(calls, c => c.Url == Modules.linkGetCountry);
        Assert.Equal(["Ann"], Modules.fbNameEnemy);
    }

    /// <summary>
    /// Rank is the line's position counted from 1, skipped lines included, so with four bad lines
    /// among six Cid is third and Eve sixth. A score must fit an int: 2147483647 passes, 2147483648
    /// does not. Names are cut at 32 characters, here the 11 of the colour tag plus 21 x. An empty
    /// array of expected entries stands for a null board.
    /// </summary>
    public static TheoryData<string?, string[]> Boards => new()
    {
        // two entries, each ended by a line feed: the third, empty line is skipped
        { "Ann;Null;500\nBob;http://pics.test/bob.png;400\n", ["1 Ann Null 500", "2 Bob http://pics.test/bob.png 400"] },
        { "null", [] },
        { "", [] },
        { null, [] },
        // an empty line keeps its place, so the numbering has a gap
        { "Ann;Null;500\n\nCid;Null;300", ["1 Ann Null 500", "3 Cid Null 300"] },
        // a line with fewer than three fields, or a score that is not digits, costs that line only
        { "Ann;Null\nBob;Null;4x0\nCid;Null;300\n;;\nDee;Null;-5\nEve;Null;200", ["3 Cid Null 300", "6 Eve Null 200"] },
        { "Ann;Null;99999999999\nBob;Null;2147483648\nCid;Null;2147483647", ["3 Cid Null 2147483647"] },
        // fields after the third are ignored; carriage returns before line feeds are dropped
        { "Ann;Null;500;US;extra\r\nBob;Null;400\r\n", ["1 Ann Null 500", "2 Bob Null 400"] },
        // hostile names: control characters dropped, long names cut, markup kept as text for the label to show plainly
        { "A\u0007n\u001bn;Null;5\n<color=red>" + new string('x', 60) + ";Null;4", ["1 Ann Null 5", "2 <color=red>" + new string('x', 21) + " Null 4"] },
        { "garbage without any separator\n\n\n", [] },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void A_board_reply_is_read_line_by_line_in_the_order_received(string? reply, string[] expected)
    {
        var board = ScoreServerClient.ReadBoard(reply);
        if (expected.Length == 0)
        {
            Assert.Null(board);
            return;
        }

        Assert.Equal(expected, board!.Select(e => $"{e.Rank} {e.Name} {e.Avatar} {e.Score}").ToArray());
    }

    /// <summary>
    /// The reply offers 5000 valid lines, more than the cap, so the count shows the limit at work
    /// and not the end of the text.
    /// </summary>
    [Fact]
    public void A_huge_board_is_read_up_to_its_cap()
    {
        var reply = string.Concat(Enumerable.Range(0, 5000).Select(i => $"P{i};Null;{5000 - i}\n"));
        Assert.Equal(ScoreServerClient.MaxBoardLines, ScoreServerClient.ReadBoard(reply)!.Count);
    }

    /// <summary>
    /// A side longer than 128 is cut to 128 and a shorter one is kept, so 300 × 200 gives 128 × 128
    /// and 100 × 60 stays whole.
    /// </summary>
    [Theory]
    [InlineData(300, 200, 128, 128)]
    [InlineData(100, 60, 100, 60)]
    [InlineData(128, 500, 128, 128)]
    public void An_avatar_is_the_pictures_lower_left_corner_cut_not_scaled(int width, int height, int shownWidth, int shownHeight)
    {
        var picture = Marked(width, height);
        var sprite = ScoreServerClient.AvatarSprite(picture)!;

        Assert.Equal((shownWidth, shownHeight), (sprite.Texture.Width, sprite.Texture.Height));
        // every pixel shown lies in the lower-left corner; the corner's own corner pixel is there too
        Assert.All(Enumerable.Range(0, sprite.Texture.Pixels.Length / 4), i => Assert.Equal(200, sprite.Texture.Pixels[(i * 4) + 1]));
        // Rows are stored from the top at four bytes a pixel, so the bottom row of a full cut
        // starts at 127 × 128 × 4 = 65024. Adding 2 reaches blue, which is 255 at the marked
        // corner pixel and 0 elsewhere.
        var bottomLeftOfShown = ((shownHeight - 1) * shownWidth) * 4;
        Assert.Equal(255, sprite.Texture.Pixels[bottomLeftOfShown + 2]);
    }

    /// <summary>
    /// An empty value and the word Null both count as no code, so the device language decides; FR
    /// is left alone although the language is Czech.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Czech, "", "HK")]
    [InlineData(SystemLanguage.Bulgarian, "Null", "BJ")]
    [InlineData(SystemLanguage.Czech, "FR", "FR")] // a real code is kept for good
    [InlineData(SystemLanguage.Unknown, "", "Null")] // and the next launch tries again
    public void The_launch_saves_the_country_of_the_device_language_while_no_real_code_is_saved(SystemLanguage language, string saved, string expected)
    {
        using var s = new GameSession();
        SaveLoadData.Instance!.SaveData(GetCountryPlayer.nameVarCodeCountry, saved, true);
        s.Harness.Host.Device.SystemLanguage = language;

        s.Page.ButtonMainMenuClick(); // back through the loading scene, where a launch's step runs
        // Waiting for LoadData first makes sure that the MainGame awaited next is the one loaded
        // after it, not the scene being left.
        s.Harness.StepUntil(() => s.Harness.Runtime.Scenes.ActiveSceneName == "LoadData", 60);
        s.Harness.StepUntil(() => s.Harness.Runtime.Scenes.ActiveSceneName == "MainGame", 60 * 30);

        Assert.Equal(expected, SaveLoadData.Instance.LoadData(GetCountryPlayer.nameVarCodeCountry, true));
        Assert.Equal(expected, ScoreServerClient.CountryCode());
    }

    /// <summary>A picture whose lower-left 128 × 128 is marked (green 200), with its own lower-left pixel blue 255.</summary>
    internal static Picture Marked(int width, int height)
    {
        var picture = new Picture(width, height);
        picture.Fill(new Color(1f, 0f, 0f));
        // y counts downward, so the lower rows run from height - 128 to height - 1, for example 72
        // to 199 at a height of 200. Max keeps the start at 0 for pictures under 128 high.
        for (var y = Math.Max(0, height - 128); y < height; y++)
        {
            for (var x = 0; x < Math.Min(128, width); x++)
            {
                picture.SetPixel(x, y, new Color(0f, 200f / 255f, 0f));
            }
        }

        // The corner pixel keeps its green of 200, so it passes the check on all shown pixels, and
        // the added blue tells it apart.
        picture.SetPixel(0, height - 1, new Color(0f, 200f / 255f, 1f));
        picture.MarkChanged();
        return picture;
    }

    /// <summary>
    /// The loader sits on the object in Modules.listResources, so a session must be open before
    /// this is called.
    /// </summary>
    private static LoadListEnemy Loader() => Modules.listResources!.GetComponent<LoadListEnemy>()!;
}
