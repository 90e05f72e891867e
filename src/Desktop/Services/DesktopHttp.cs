using System.Globalization;
using System.Net;
using System.Text;
using StbImageSharp;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Services;

namespace Zendorra.Desktop.Services;

/// <summary>
/// The real HTTP client: each request runs on the thread pool and completes its <see cref="HttpRequest"/>, which
/// the game thread polls. Connect, read and whole-exchange time-outs and reply size caps apply to every request;
/// only http and https are fetched, redirects included. GET replies that are PNG or JPEG are decoded here, off the
/// game thread, by a fully managed decoder.
/// </summary>
public sealed class DesktopHttp : IHttp, IDisposable
{
    private readonly HttpClient client;
    private (Uri Planned, Task<Uri> Ready)? route;

    public DesktopHttp(HttpLimits? limits = null)
    {
        Limits = limits ?? new HttpLimits();
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = Limits.ConnectTimeout,
            AllowAutoRedirect = true, // the handler follows http and https only and never https to http
            MaxAutomaticRedirections = 5,
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            UseCookies = false,
        };
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Zendorra/1.0");
    }

    public HttpLimits Limits { get; }

    public HttpRequest Get(string url) => Start(HttpMethod.Get, url, null);

    public HttpRequest PostForm(string url, HttpForm form) => Start(HttpMethod.Post, url, form.Encode());

    public void Dispose() => client.Dispose();

    /// <summary>
    /// Requests to <paramref name="planned"/>'s host and port wait (in the background) until
    /// <paramref name="ready"/> gives the address a server started meanwhile listens on, and go there; a server
    /// that never starts fails them. The game is handed an address before its built-in server is up.
    /// </summary>
    public void RouteThrough(Uri planned, Task<Uri> ready) => route = (planned, ready);

    private HttpRequest Start(HttpMethod method, string url, string? body)
    {
        if (!WebAddress.TryParse(url, out var uri))
        {
            var refused = new HttpRequest(method.Method, url);
            refused.Fail($"'{url}' is not an http or https address");
            Log.Warning($"HTTP {method.Method} refused: '{url}' is not an http or https address.");
            return refused;
        }

        var cancel = new CancellationTokenSource();
        var request = new HttpRequest(method.Method, url, () => SafeCancel(cancel));
        _ = Task.Run(() => RunAsync(request, method, uri, body, cancel));
        return request;
    }

    private async Task RunAsync(HttpRequest request, HttpMethod method, Uri uri, string? body, CancellationTokenSource released)
    {
        using var stall = new CancellationTokenSource(Limits.ReadTimeout);
        using var total = new CancellationTokenSource(Limits.TotalTimeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(released.Token, stall.Token, total.Token);
        var token = linked.Token;
        try
        {
            if (route is { } held && SameServer(uri, held.Planned))
            {
                Uri listening;
                try
                {
                    listening = await held.Ready.WaitAsync(token).ConfigureAwait(false);
                }
                catch (InvalidOperationException ex)
                {
                    Finish(request, fail: ex.Message);
                    return;
                }

                uri = new UriBuilder(uri) { Host = listening.Host, Port = listening.Port }.Uri;
            }

            using var message = new HttpRequestMessage(method, uri);
            if (body is not null)
            {
                message.Content = new StringContent(body, Encoding.UTF8, "application/x-www-form-urlencoded");
            }

            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                Finish(request, fail: $"the server answered {status} {response.ReasonPhrase}", status: status);
                return;
            }

            var mediaType = response.Content.Headers.ContentType?.MediaType ?? "";
            var mayBePicture = method == HttpMethod.Get;
            var cap = mayBePicture ? Math.Max(Limits.MaxTextBytes, Limits.MaxPictureBytes) : Limits.MaxTextBytes;
            if (response.Content.Headers.ContentLength is { } announced && announced > cap)
            {
                Finish(request, fail: $"the reply is too large ({announced} bytes, at most {cap})", status: status);
                return;
            }

            var bytes = await ReadCappedAsync(response, cap, stall, token).ConfigureAwait(false);
            if (bytes is null)
            {
                Finish(request, fail: $"the reply is too large (more than {cap} bytes)", status: status);
                return;
            }

            var isPicture = mayBePicture && (LooksLikePicture(bytes) || mediaType.StartsWith("image/", StringComparison.OrdinalIgnoreCase));
            if (isPicture)
            {
                var error = DecodePicture(bytes, Limits.MaxPicturePixels, out var picture);
                if (error is not null)
                {
                    Finish(request, fail: error, status: status);
                }
                else
                {
                    Finish(request, status: status, picture: picture);
                }

                return;
            }

            if (bytes.Length > Limits.MaxTextBytes)
            {
                Finish(request, fail: $"the reply is too large ({bytes.Length} bytes, at most {Limits.MaxTextBytes})", status: status);
                return;
            }

            Finish(request, status: status, text: Encoding.UTF8.GetString(bytes));
        }
        catch (OperationCanceledException)
        {
            if (!released.IsCancellationRequested)
            {
                Finish(request, fail: total.IsCancellationRequested ? "the exchange took too long" : "the server did not answer in time");
            }
        }
        catch (HttpRequestException ex)
        {
            Finish(request, fail: ex.InnerException?.Message ?? ex.Message);
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException or NotSupportedException)
        {
            Finish(request, fail: ex.Message);
        }
        finally
        {
            released.Dispose();
        }
    }

    private async Task<byte[]?> ReadCappedAsync(HttpResponseMessage response, int cap, CancellationTokenSource stall, CancellationToken token)
    {
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            stall.CancelAfter(Limits.ReadTimeout); // restarts the stall clock for each chunk
            var read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0)
            {
                return buffer.ToArray();
            }

            if (buffer.Length + read > cap)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }
    }

    private void Finish(HttpRequest request, string? fail = null, int status = 0, string text = "", Picture? picture = null)
    {
        if (fail is not null)
        {
            if (request.Fail(fail, status))
            {
                Log.Warning($"HTTP {request.Method} {request.Url} failed: {fail}.");
            }

            return;
        }

        request.Complete(status, text, picture);
    }

    /// <summary>
    /// Decodes a PNG or JPEG reply of at most <paramref name="maxPixels"/> pixels; null when it decoded, else why not.
    /// </summary>
    public static string? DecodePicture(byte[] bytes, int maxPixels, out Picture? picture)
    {
        picture = null;
        if (!LooksLikePicture(bytes))
        {
            return "the reply is not a PNG or JPEG picture";
        }

        if (bytes[0] == 0xFF && JpegDamage(bytes) is { } damage)
        {
            return $"the picture is damaged ({damage})";
        }

        try
        {
            using (var probe = new MemoryStream(bytes, writable: false))
            {
                var info = ImageInfo.FromStream(probe);
                if (info is null)
                {
                    return "the picture could not be decoded";
                }

                if (info.Value.Width <= 0 || info.Value.Height <= 0 || (long)info.Value.Width * info.Value.Height > maxPixels)
                {
                    return $"the picture is too large ({info.Value.Width} × {info.Value.Height} pixels)";
                }
            }

            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image.Data is null || image.Width <= 0 || image.Height <= 0)
            {
                return "the picture could not be decoded";
            }

            picture = PictureCut.FromRgba(image.Width, image.Height, image.Data);
            return null;
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or IndexOutOfRangeException
                                      or NotSupportedException or OverflowException or InvalidDataException or NullReferenceException
                                      or IOException) // a PNG chunk length past 2 GiB seeks before the stream's start
        {
            return $"the picture could not be decoded ({ex.Message})";
        }
    }

    /// <summary>
    /// Walks a JPEG's segments before the decoder sees them: the decoder never returns from a segment whose length
    /// runs past the end of the file (a cut or damaged download), and would hold its thread for good. Null when
    /// every segment fits; entropy-coded data is stepped over to the next marker, and a file may end inside it.
    /// </summary>
    private static string? JpegDamage(byte[] bytes)
    {
        var i = 2; // past the start-of-image marker
        while (i < bytes.Length)
        {
            if (bytes[i] != 0xFF)
            {
                return string.Create(CultureInfo.InvariantCulture, $"no marker at byte {i}");
            }

            while (i < bytes.Length && bytes[i] == 0xFF)
            {
                i++; // fill bytes
            }

            if (i >= bytes.Length)
            {
                return "it ends in a marker";
            }

            var marker = bytes[i++];
            if (marker == 0xD9)
            {
                return null; // end of image
            }

            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
            {
                continue; // markers without a segment
            }

            if (i + 2 > bytes.Length)
            {
                return "it ends in a segment's length";
            }

            var length = (bytes[i] << 8) | bytes[i + 1];
            if (length < 2 || i + length > bytes.Length)
            {
                return string.Create(CultureInfo.InvariantCulture, $"a segment of {length} bytes at byte {i} runs past the end");
            }

            i += length;
            if (marker == 0xDA)
            {
                // Scan data: a marker is 0xFF followed by anything but 0 (a stuffed byte) or a restart marker.
                while (i < bytes.Length && !(bytes[i] == 0xFF && i + 1 < bytes.Length && bytes[i + 1] != 0 && bytes[i + 1] is not (>= 0xD0 and <= 0xD7)))
                {
                    i++;
                }
            }
        }

        return null;
    }

    private static bool SameServer(Uri uri, Uri server) =>
        uri.Port == server.Port && string.Equals(uri.Host, server.Host, StringComparison.OrdinalIgnoreCase)
        && uri.Scheme == server.Scheme;

    private static bool LooksLikePicture(byte[] bytes) =>
        (bytes.Length >= 8 && bytes[0] == 0x89 && bytes[1] == (byte)'P' && bytes[2] == (byte)'N' && bytes[3] == (byte)'G')
        || (bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF);

    private static void SafeCancel(CancellationTokenSource source)
    {
        try
        {
            source.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // The exchange already ended.
        }
    }
}
