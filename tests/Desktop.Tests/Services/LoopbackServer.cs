/*
 * Serves scripted HTTP replies to the client under test. The constructor starts listening and runs
 * the accept loop in the background; each connection gets its own task, which parses one request,
 * adds it to Received and passes it with the raw stream to the test's handler. A single
 * cancellation source bounds the loop, the reads and the handlers, and disposal cancels it. The
 * connection closes when the handler returns, so one connection carries one request.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zendorra.Desktop.Tests.Services;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for one test: it reads each request and lets the test's handler write whatever
/// raw reply it wants, slow or broken ones included. Stops when disposed; every connection is bounded in time.
/// </summary>
internal sealed class LoopbackServer : IAsyncDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so tests running side by side do not collide. Url
    /// reads the real one back.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Cancels by itself after 60 seconds, so a test that hangs does not keep the server alive.
    /// </summary>
    private readonly CancellationTokenSource stop = new(TimeSpan.FromSeconds(60));
    private readonly Func<ReceivedRequest, Stream, CancellationToken, Task> handler;
    private readonly Task loop;

    public LoopbackServer(Func<ReceivedRequest, Stream, CancellationToken, Task> handler)
    {
        this.handler = handler;
        // Must come before the loop and before Url is used, because the port is known only once
        // the listener is bound.
        listener.Start();
        loop = Task.Run(AcceptLoopAsync);
    }

    /// <summary>
    /// Connection tasks add to this list under a lock on the list itself. A test that reads it
    /// while requests may still arrive should take the same lock.
    /// </summary>
    public List<ReceivedRequest> Received { get; } = [];

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    /// <summary>A reply with a body and the usual headers.</summary>
    public static async Task ReplyAsync(Stream stream, int status, byte[] body, string contentType, CancellationToken token)
    {
        // Content-Length counts the bytes of the body, not its characters, and the blank line that
        // ends the headers is part of this string.
        var head = $"HTTP/1.1 {status} X\r\nContent-Type: {contentType}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        await stream.WriteAsync(body, token);
    }

    public static Task ReplyTextAsync(Stream stream, string text, CancellationToken token) =>
        ReplyAsync(stream, 200, Encoding.UTF8.GetBytes(text), "text/plain; charset=utf-8", token);

    public async ValueTask DisposeAsync()
    {
        // Cancelling first ends the pending accept and any read or handler that honours the token.
        // Only the accept loop is awaited afterwards, not the connections.
        await stop.CancelAsync();
        listener.Stop();
        try
        {
            await loop;
        }
        catch (OperationCanceledException)
        {
        }

        stop.Dispose();
    }

    private async Task AcceptLoopAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            // Not awaited, so a handler that is slow on purpose does not keep the next connection
            // from being accepted.
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    try
                    {
                        var stream = client.GetStream();
                        var request = await ReadRequestAsync(stream, stop.Token);
                        lock (Received)
                        {
                            // Recorded before the handler runs, so a request is listed even when
                            // its reply is broken or never finished.
                            Received.Add(request);
                        }

                        await handler(request, stream, stop.Token);
                    }
                    catch (Exception ex) when (ex is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
                    {
                        // The client hung up or the test ended.
                    }
                }
            });
        }
    }

    /// <summary>
    /// Reads one request. It goes byte by byte up to the blank line, because a larger read could
    /// swallow the start of the body. The body is read only when Content-Length is given and is
    /// empty otherwise. A client that closes early causes an IOException, which the connection's
    /// task swallows, so that request is never recorded.
    /// </summary>
    private static async Task<ReceivedRequest> ReadRequestAsync(Stream stream, CancellationToken token)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(buffer))
        {
            if (await stream.ReadAsync(one, token) == 0)
            {
                throw new IOException("closed before the headers ended");
            }

            buffer.Add(one[0]);
        }

        var head = Encoding.ASCII.GetString([.. buffer]).Split("\r\n");
        var requestLine = head[0].Split(' ');
        // Header names ignore case in HTTP, so "content-length" is found as well. A repeated
        // header keeps its last value.
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in head.Skip(1).Where(l => l.Length > 0))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }

        var body = Array.Empty<byte>();
        if (headers.TryGetValue("Content-Length", out var length))
        {
            body = new byte[int.Parse(length, System.Globalization.CultureInfo.InvariantCulture)];
            await stream.ReadExactlyAsync(body, token);
        }

        // For "POST /a?b=1 HTTP/1.1" the method is "POST" and the path "/a?b=1", with the query
        // kept and nothing decoded.
        return new ReceivedRequest(requestLine[0], requestLine[1], headers, Encoding.UTF8.GetString(body));
    }

    /// <summary>
    /// True once the last four bytes are CR LF CR LF; the count check keeps the indexes valid for
    /// the first three bytes.
    /// </summary>
    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';
}

internal sealed record ReceivedRequest(string Method, string Path, Dictionary<string, string> Headers, string Body);
