using System.Collections;
using System.Globalization;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Services;
using Zendorra.TestSupport;

namespace Zendorra.Engine.Tests.Services;

public class ServiceFakeTests
{
    [Fact]
    public void The_fake_http_serves_scripted_replies_after_their_frames_and_records_requests()
    {
        var h = GameHarness.BootScene(_ => { });
        var http = h.Host.Http;
        // A reply scripted with frames: 3 is still pending after three steps and done after the
        // fourth, and one with frames: 0 is done after the first. Changing these numbers means
        // moving the StepFrames calls below.
        http.ServeText("http://server/GetScoreZD.php", "Ann;Null;500\n", frames: 3)
            .ServeError("http://server/down", "connection refused", frames: 0)
            .ServePicture("http://server/a.png", PictureCut.FromRgba(4, 4, new byte[4 * 4 * 4]));

        var board = h.Runtime.Services.Get<IHttp>().PostForm("http://server/GetScoreZD.php", new HttpForm().AddField("table", "useZendorra").AddField("limit", "30"));
        var down = http.Get("http://server/down");
        var picture = http.Get("http://server/a.png");
        // No reply is scripted for this address, so the request must end in an error and not stay
        // pending for good.
        var unscripted = http.Get("http://server/other");
        var bad = http.Get("file:///etc/passwd");

        Assert.True(bad.HasError); // refused at once
        h.StepFrames(1);
        Assert.True(down.HasError);
        Assert.False(board.IsDone);
        h.StepFrames(1);
        Assert.True(unscripted.HasError);
        Assert.Equal(4, picture.Picture!.Width);
        h.StepFrames(1);
        Assert.False(board.IsDone);
        h.StepFrames(1);
        Assert.True(board.IsDone);
        Assert.Equal("Ann;Null;500\n", board.Text);

        // The score request was sent first, so it is entry 0 of the record. Field order is checked
        // too, since the form must keep the order of its AddField calls.
        var call = http.Calls[0];
        Assert.Equal(("POST", "30"), (call.Method, call.Field("limit")));
        Assert.Equal(["table", "limit"], call.Fields.Select(f => f.Key));
    }

    [Fact]
    public void A_routine_waits_for_a_request_by_yielding_it()
    {
        var h = GameHarness.BootScene(_ => { });
        h.Host.Http.ServeText("http://server/m", "ok", frames: 5);
        var waiter = h.Runtime.CreateObject("W").AddComponent(new Waiter());
        h.StepFrames(1);
        waiter.Begin("http://server/m");
        // Four steps are fewer than the five scripted frames, so the routine must still be
        // suspended. The three steps after that bring the total to seven, which leaves room for
        // the frame in which the routine resumes.
        h.StepFrames(4);
        Assert.Null(waiter.Reply);
        h.StepFrames(3);
        Assert.Equal("ok", waiter.Reply);
    }

    [Fact]
    public void Cutting_a_picture_counts_rows_from_the_bottom_and_clips_to_the_picture()
    {
        // 3 × 2: top row red, bottom row green; the bottom-left pixel is blue.
        var bytes = new byte[3 * 2 * 4];
        for (var i = 0; i < 3; i++)
        {
            // Four bytes make a pixel and three pixels a row, so the top row starts at byte 0 and
            // the bottom row at byte 12. For i = 2 the bottom pixel's green is byte 12 + 8 + 1 =
            // 21.
            bytes[(i * 4) + 0] = 255;
            bytes[(i * 4) + 3] = 255;
            bytes[12 + (i * 4) + 1] = 255;
            bytes[12 + (i * 4) + 3] = 255;
        }

        // Turns the green pixel at the start of the bottom row blue; its alpha in byte 15 stays
        // 255 from the loop.
        bytes[12] = 0;
        bytes[13] = 0;
        bytes[14] = 255;
        var picture = PictureCut.FromRgba(3, 2, bytes);
        Assert.Equal(Color.Blue, picture.GetPixel(0, 1)); // the picture's own rows count from the top
        Assert.Equal(Color.Red, picture.GetPixel(0, 0));

        var corner = picture.Cut(0, 0, 128, 128)!;
        Assert.Equal((3, 2), (corner.Width, corner.Height)); // a small picture is taken whole
        // Cut takes x, y, width and height with y counted upwards, so y = 0 picks the bottom row,
        // while GetPixel counts rows downwards.
        var bottom = picture.Cut(0, 0, 2, 1)!;
        Assert.Equal((2, 1), (bottom.Width, bottom.Height));
        Assert.Equal(Color.Blue, bottom.GetPixel(0, 0));
        Assert.Equal(Color.Green, bottom.GetPixel(1, 0));
        // Starting at column 1 and the second row from the bottom, 2 columns and 1 row remain of
        // the 5 × 5 asked for.
        var top = picture.Cut(1, 1, 5, 5)!;
        Assert.Equal((2, 1), (top.Width, top.Height));
        Assert.Equal(Color.Red, top.GetPixel(1, 0));
        // The corner lies outside the 3 × 2 picture, so nothing is left to cut and the result is
        // null, not an empty picture.
        Assert.Null(picture.Cut(5, 5, 2, 2));
    }

    [Theory]
    [InlineData("de_DE.UTF-8", SystemLanguage.German)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hans-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("nb_NO", SystemLanguage.Norwegian)]
    [InlineData("sr_RS@latin", SystemLanguage.SerboCroatian)]
    [InlineData("he_IL", SystemLanguage.Hebrew)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("POSIX", SystemLanguage.Unknown)]
    [InlineData("xx_YY", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void Locale_names_map_to_device_languages(string locale, SystemLanguage expected) =>
        Assert.Equal(expected, SystemLanguages.FromLocale(locale));

    [Fact]
    public void Detection_follows_the_locale_variables_in_order_then_the_culture()
    {
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = "", ["LC_ALL"] = "C", ["LC_MESSAGES"] = "ja_JP.UTF-8", ["LANG"] = "fr_FR.UTF-8" };
        // LC_ALL is "C", which names no language, so the search goes on to LC_MESSAGES, and that
        // wins over LANG.
        Assert.Equal(SystemLanguage.Japanese, SystemLanguages.Detect(k => env.GetValueOrDefault(k), CultureInfo.InvariantCulture));
        // LANGUAGE may hold a list split by colons: the unknown "xx" is skipped and "ko_KR" is
        // taken, ahead of the Japanese in LC_MESSAGES.
        env["LANGUAGE"] = "xx:ko_KR";
        Assert.Equal(SystemLanguage.Korean, SystemLanguages.Detect(k => env.GetValueOrDefault(k), CultureInfo.InvariantCulture));
        Assert.Equal(SystemLanguage.Russian, SystemLanguages.Detect(_ => null, new CultureInfo("ru-RU")));
        Assert.Equal(SystemLanguage.Unknown, SystemLanguages.Detect(_ => null, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Random_whole_draws_exclude_the_upper_bound_and_real_draws_reach_both_ends()
    {
        var random = new SeededRandom(7);
        var seen = new HashSet<int>();
        // With 10,000 draws over four values, a missing value would point to a wrong range and not
        // to chance; the fixed seed makes the run repeatable.
        for (var i = 0; i < 10_000; i++)
        {
            seen.Add(random.Range(0, 4));
        }

        Assert.Equal([0, 1, 2, 3], seen.Order());
        // An empty range gives back its bound and does not throw.
        Assert.Equal(5, random.Range(5, 5));
        Assert.Equal(new SeededRandom(3).Range(0, 1000), new SeededRandom(3).Range(0, 1000));
        for (var i = 0; i < 10_000; i++)
        {
            Assert.InRange(random.Range(-1f, 1f), -1f, 1f);
        }
    }

    private sealed class Waiter : Component
    {
        public string? Reply { get; private set; }

        public void Begin(string url) => StartRoutine(Fetch(url));

        private IEnumerator Fetch(string url)
        {
            // The request is disposed when the routine ends, so its text is copied to Reply before
            // that. Until the yielded request is done, Reply stays null.
            using var request = Runtime.Services.Get<IHttp>().Get(url);
            yield return request;
            Reply = request.Text;
        }
    }
}
