/*
 * Tests the HTTP client against a small server on loopback whose reply each test scripts byte by
 * byte where needed. A request is started with Get or PostForm, which return at once, and
 * WaitAsync polls it until it is done; only then are its text, picture, status and error read.
 * Failures are expected as a finished request with HasError set, not as exceptions. The shared
 * Limits keep oversized bodies small and cheap to build, and MakePicture paints a picture whose
 * corners can be told apart.
 */
using System.Diagnostics;
using System.Text;
using Raylib_cs;
using Zendorra.Desktop.Services;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Services;

namespace Zendorra.Desktop.Tests.Services;

public class DesktopHttpTests
{
    // Small caps, so the size tests stay small; time limits far beyond what a loaded machine needs to answer on
    // loopback, so only the time-out test depends on a clock, and it only on the limit it sets itself.
    private static readonly HttpLimits Limits = new()
    {
        ConnectTimeout = TimeSpan.FromSeconds(30),
        ReadTimeout = TimeSpan.FromSeconds(30),
        TotalTimeout = TimeSpan.FromSeconds(50),
        MaxTextBytes = 64 * 1024,
        MaxPictureBytes = 256 * 1024,
        MaxPicturePixels = 1024 * 1024,
    };

    /// <summary>How long the time-out test's server keeps the client waiting: far longer than the limit tested.</summary>
    private static readonly TimeSpan Stall = TimeSpan.FromSeconds(45);

    [Fact]
    public async Task A_form_post_sends_its_fields_in_order_percent_encoded_and_reads_the_reply()
    {
        await using var server = new LoopbackServer((_, s, t) => LoopbackServer.ReplyTextAsync(s, "Done", t));
        using var http = new DesktopHttp(Limits);
        // Each value covers one encoding rule: a space becomes %20 and not a plus, a real plus
        // becomes %2B, "&", "=" and ";" are escaped so they cannot split a field, a line break
        // becomes %0A, other scripts go out as UTF-8 bytes, and an empty value keeps its name, as
        // in "empty=".
        var form = new HttpForm()
            .AddField("table", "useZendorra")
            .AddField("name", "Ann & Bob=1;x")
            .AddField("city", "Tiếng Việt 游戏")
            .AddField("plus", "a+b c\nd")
            .AddField("empty", "");

        var request = http.PostForm(server.Url("/PostScoreZD.php"), form);
        await WaitAsync(request);

        Assert.False(request.HasError, request.Error);
        Assert.Equal("Done", request.Text);
        Assert.Equal(200, request.StatusCode);
        // Exactly one request arrived, so the client did not send the post twice.
        var received = Assert.Single(server.Received);
        Assert.Equal("POST", received.Method);
        Assert.Equal("/PostScoreZD.php", received.Path);
        Assert.StartsWith("application/x-www-form-urlencoded", received.Headers["Content-Type"], StringComparison.Ordinal);
        Assert.Equal(
            "table=useZendorra&name=Ann%20%26%20Bob%3D1%3Bx&city=Ti%E1%BA%BFng%20Vi%E1%BB%87t%20%E6%B8%B8%E6%88%8F&plus=a%2Bb%20c%0Ad&empty=",
            received.Body);
    }

    [Theory]
    [InlineData("no reply at all")]
    [InlineData("reply stalls half-way")]
    public async Task A_slow_server_hits_the_read_time_out_and_the_request_completes_as_an_error(string how)
    {
        await using var server = new LoopbackServer(async (_, s, t) =>
        {
            // The head promises 100 bytes and only the 4 of "half" follow, so the client is caught
            // in the middle of the body. In the other case not even the head arrives.
            if (how == "reply stalls half-way")
            {
                await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\nhalf"), t);
                await s.FlushAsync(t);
            }

            await Task.Delay(Stall, t);
        });
        // Only the read limit is shortened. The connect limit of 30 seconds and the total of 50
        // stay far away, so the read limit is the one that ends the request.
        using var http = new DesktopHttp(Limits with { ReadTimeout = TimeSpan.FromSeconds(1) });
        var clock = Stopwatch.StartNew();
        var request = http.Get(server.Url("/slow"));
        await WaitAsync(request);

        Assert.True(request.HasError);
        Assert.Contains("in time", request.Error, StringComparison.Ordinal);
        // Text stays empty even when "half" had already arrived: a partial reply is not passed off
        // as a whole one.
        Assert.Equal("", request.Text);
        // Never before the limit; and cut by it rather than by the server giving up, however slow the machine.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.9, Stall.TotalSeconds - 5);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task An_oversized_reply_completes_as_an_error_whether_or_not_its_length_is_announced(bool announced)
    {
        // 64 x 1024 + 1 = 65,537 bytes, one more than the text limit allows, so an off-by-one in
        // the check would show.
        var big = new byte[Limits.MaxTextBytes + 1];
        Array.Fill(big, (byte)'a');
        await using var server = new LoopbackServer(async (_, s, t) =>
        {
            // With a Content-Length the client can refuse from the head alone. Without one the
            // body simply runs until the connection closes, so the client has to count the bytes
            // as they come.
            var head = announced ? $"HTTP/1.1 200 OK\r\nContent-Length: {big.Length}\r\n\r\n" : "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n";
            await s.WriteAsync(Encoding.ASCII.GetBytes(head), t);
            await s.WriteAsync(big, t);
        });
        using var http = new DesktopHttp(Limits);
        var request = http.PostForm(server.Url("/GetScoreZD.php"), new HttpForm().AddField("limit", "30"));
        await WaitAsync(request);

        Assert.True(request.HasError);
        Assert.Contains("too large", request.Error, StringComparison.Ordinal);
        Assert.Equal("", request.Text);
    }

    [Theory]
    [InlineData(".png")]
    [InlineData(".jpg")]
    public async Task A_picture_reply_is_decoded_and_its_lower_left_corner_can_be_cut(string format)
    {
        var bytes = MakePicture(300, 200, format);
        // Labelled as plain bytes, so the picture has to be recognised without help from the
        // content type.
        await using var server = new LoopbackServer((_, s, t) => LoopbackServer.ReplyAsync(s, 200, bytes, "application/octet-stream", t));
        using var http = new DesktopHttp(Limits);
        var request = http.Get(server.Url("/avatar" + format));
        await WaitAsync(request);

        Assert.False(request.HasError, request.Error);
        var picture = Assert.IsType<Picture>(request.Picture);
        Assert.Equal((300, 200), (picture.Width, picture.Height));
        // Cut counts from the bottom and GetPixel from the top. In the 128-row corner, row 117 is
        // 127 - 117 = 10 rows above the lower edge, inside the red, which is 100 rows high; row 10
        // is 117 rows above it, in the blue.
        var corner = picture.Cut(0, 0, Math.Min(picture.Width, 128), Math.Min(picture.Height, 128))!;
        Assert.Equal((128, 128), (corner.Width, corner.Height));
        // The lower-left quarter was painted red, the rest blue; pictures count their own rows from the top.
        AssertNear(Engine.Core.Color.Red, corner.GetPixel(10, 117));
        AssertNear(Engine.Core.Color.Blue, corner.GetPixel(10, 10)); // rows 100 to 127 from the bottom are above the red
        // The same check on the whole picture: row 190 of 200 is 9 rows above the bottom and
        // column 10 is left of 150, so red; the next point is near the top right, so blue.
        AssertNear(Engine.Core.Color.Red, picture.GetPixel(10, 190));
        AssertNear(Engine.Core.Color.Blue, picture.GetPixel(290, 10));
    }

    [Theory]
    [InlineData("png signature, garbage after it", "image/png")]
    [InlineData("plain text sent as a picture", "image/jpeg")]
    [InlineData("a gif is not a picture we take", "image/gif")]
    public async Task A_bad_picture_completes_as_an_error_without_a_picture(string what, string contentType)
    {
        // The server labels all three as images, so the refusal has to come from the bytes. The
        // plain text case is served by the last arm.
        var bytes = what switch
        {
            "png signature, garbage after it" => [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, 1, 2, 3, 4, 5, 6, 7],
            "a gif is not a picture we take" => Encoding.ASCII.GetBytes("GIF89a\x01\x00\x01\x00\x00\x00\x00;"),
            _ => Encoding.ASCII.GetBytes("<html>not found</html>"),
        };
        await using var server = new LoopbackServer((_, s, t) => LoopbackServer.ReplyAsync(s, 200, bytes, contentType, t));
        using var http = new DesktopHttp(Limits);
        var request = http.Get(server.Url("/bad"));
        await WaitAsync(request);

        Assert.True(request.HasError);
        Assert.Null(request.Picture);
    }

    [Fact]
    public async Task A_text_get_a_server_error_and_a_released_request_complete_as_expected()
    {
        // One server plays three parts by path: a good text reply, one that stays silent, and
        // status 500 for anything else.
        await using var server = new LoopbackServer((r, s, t) => r.Path switch
        {
            "/text" => LoopbackServer.ReplyTextAsync(s, "Ann;Null;500\nBob;http://x/b.png;400\n", t),
            "/hang" => Task.Delay(Stall, t),
            _ => LoopbackServer.ReplyAsync(s, 500, Encoding.UTF8.GetBytes("oops"), "text/plain", t),
        });
        using var http = new DesktopHttp(Limits);

        var text = http.Get(server.Url("/text"));
        var failed = http.Get(server.Url("/error"));
        // Started together with the other two and left hanging, so it is still under way when it
        // is disposed below.
        var released = http.Get(server.Url("/hang"));
        await WaitAsync(text);
        await WaitAsync(failed);
        released.Dispose();

        Assert.Equal("Ann;Null;500\nBob;http://x/b.png;400\n", text.Text);
        // A text reply has no picture, and asking for one gives null.
        Assert.Null(text.Picture);
        Assert.True(failed.HasError);
        Assert.Equal(500, failed.StatusCode);
        // The server did send "oops", but the body of an error reply is not offered as text; the
        // status code is still there to read.
        Assert.Equal("", failed.Text);
        // Checked straight after Dispose with no wait: releasing a request finishes it as an
        // error, so a caller that still polls it does not wait for ever.
        Assert.True(released.IsDone);
        Assert.True(released.HasError);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("javascript:alert(1)")]
    [InlineData("http://127.0.0.1/a b")]
    [InlineData("Null")]
    [InlineData("")]
    public void Only_http_and_https_addresses_are_fetched(string url)
    {
        using var http = new DesktopHttp(Limits);
        var request = http.Get(url);
        // No WaitAsync here: a refused address must already be finished when Get returns. "Null"
        // and the empty string are covered too, neither being an absolute address.
        Assert.True(request.IsDone);
        Assert.True(request.HasError);
    }

    /// <summary>
    /// Returns once the request is done, whether it succeeded or not, so callers check HasError
    /// themselves. The minute allowed is longer than the 50-second total limit, which gives the
    /// client time to end a request by its own rules first.
    /// </summary>
    private static async Task WaitAsync(HttpRequest request)
    {
        // Poll as the game thread does; the bound is only there so a broken client fails the test rather than hangs it.
        var clock = Stopwatch.StartNew();
        while (!request.IsDone && clock.Elapsed < TimeSpan.FromMinutes(1))
        {
            await Task.Delay(25);
        }

        Assert.True(request.IsDone, "the request never finished");
    }

    /// <summary>
    /// Compares red, green and blue with a tolerance of 0.1 each, because JPEG does not keep
    /// colours exactly. Alpha is not compared.
    /// </summary>
    private static void AssertNear(Engine.Core.Color expected, Engine.Core.Color actual)
    {
        Assert.True(Math.Abs(expected.R - actual.R) < 0.1f && Math.Abs(expected.G - actual.G) < 0.1f && Math.Abs(expected.B - actual.B) < 0.1f,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Returns the bytes of a blue picture with a red lower-left quarter. For 300 by 200 the red
    /// starts at row 100 from the top and is 150 wide and 100 high.
    /// </summary>
    private static byte[] MakePicture(int width, int height, string format)
    {
        var image = Raylib.GenImageColor(width, height, new Raylib_cs.Color(0, 0, 255, 255));
        // The picture goes through a file because raylib's ExportImage picks the format from the
        // extension; the random name keeps tests running side by side apart.
        var path = Path.Combine(Path.GetTempPath(), $"zendorra-pic-{Guid.NewGuid():N}{format}");
        try
        {
            // Raylib images are top row first: the lower-left quarter is the bottom half's left half.
            Raylib.ImageDrawRectangle(ref image, 0, height / 2, width / 2, height / 2, new Raylib_cs.Color(255, 0, 0, 255));
            Assert.True(Raylib.ExportImage(image, path), $"raylib could not write {format}");
            return File.ReadAllBytes(path);
        }
        finally
        {
            // Raylib images live in native memory that the garbage collector does not free, so
            // this must run even when the export fails. File.Delete does not mind if no file was
            // written.
            Raylib.UnloadImage(image);
            File.Delete(path);
        }
    }
}
