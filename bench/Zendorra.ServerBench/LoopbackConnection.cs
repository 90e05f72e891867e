using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zendorra.ServerBench;

/// <summary>
/// One keep-alive HTTP/1.1 connection that sends prepared form POSTs and reads replies that carry a
/// Content-Length (the server's always do). Far cheaper per request than HttpClient, so the load generator
/// leaves the cores to the server it measures.
/// </summary>
internal sealed class LoopbackConnection : IDisposable
{
    private readonly Socket socket;
    private readonly byte[] buffer = new byte[64 * 1024];

    private LoopbackConnection(Socket socket) => this.socket = socket;

    public static async Task<LoopbackConnection> OpenAsync(IPEndPoint endPoint)
    {
        var socket = new Socket(endPoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        await socket.ConnectAsync(endPoint).ConfigureAwait(false);
        return new LoopbackConnection(socket);
    }

    /// <summary>The bytes of one request, built once and sent many times.</summary>
    public static byte[] Request(string host, string path, byte[] body)
    {
        var head = Encoding.ASCII.GetBytes(
            $"POST /{path} HTTP/1.1\r\nHost: {host}\r\nContent-Type: application/x-www-form-urlencoded\r\nContent-Length: {body.Length}\r\n\r\n");
        return [.. head, .. body];
    }

    /// <summary>Sends a request and returns the reply's status and body length.</summary>
    public async Task<(int Status, int BodyLength)> SendAsync(byte[] request)
    {
        await socket.SendAsync(request, SocketFlags.None).ConfigureAwait(false);
        var filled = 0;
        while (true)
        {
            var read = await socket.ReceiveAsync(buffer.AsMemory(filled), SocketFlags.None).ConfigureAwait(false);
            if (read == 0)
                throw new IOException("the server closed the connection");
            filled += read;
            var end = buffer.AsSpan(0, filled).IndexOf("\r\n\r\n"u8);
            if (end < 0)
                continue;
            var head = buffer.AsSpan(0, end);
            var status = (head[9] - '0') * 100 + (head[10] - '0') * 10 + (head[11] - '0');
            var length = ContentLength(head);
            var total = end + 4 + length;
            while (filled < total)
            {
                read = await socket.ReceiveAsync(buffer.AsMemory(filled), SocketFlags.None).ConfigureAwait(false);
                if (read == 0)
                    throw new IOException("the server closed the connection");
                filled += read;
            }
            return (status, length);
        }
    }

    public void Dispose() => socket.Dispose();

    private static int ContentLength(ReadOnlySpan<byte> head)
    {
        var at = head.IndexOf("\r\nContent-Length: "u8);
        if (at < 0)
            throw new IOException("a reply without Content-Length");
        var length = 0;
        for (var i = at + 18; i < head.Length && head[i] is >= (byte)'0' and <= (byte)'9'; i++)
            length = length * 10 + (head[i] - '0');
        return length;
    }
}
