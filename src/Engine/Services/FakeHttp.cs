using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Timing;

namespace Zendorra.Engine.Services;

/// <summary>
/// An HTTP client for tests and the headless host: serves scripted replies after a number of game frames and
/// records every request. An address with no script fails after one frame, as an unreachable server would.
/// A request completes at the end of the <c>frames</c>-th frame after the one that made it (0: the same frame).
/// </summary>
public sealed class FakeHttp : IHttp, IEngineSystem
{
    private readonly Dictionary<string, Reply> replies = new(StringComparer.Ordinal);
    private readonly List<(HttpRequest Request, Reply Reply, long Due)> pending = [];
    private readonly List<FakeHttpCall> calls = [];
    private long frame;

    public IReadOnlyList<FakeHttpCall> Calls => calls;

    public int PendingCount => pending.Count;

    /// <summary>Answers every request to the address with the text (status 200).</summary>
    public FakeHttp ServeText(string url, string text, int frames = 1) => Script(url, new Reply(text, null, null, frames));

    /// <summary>Answers every GET of the address with the picture.</summary>
    public FakeHttp ServePicture(string url, Picture picture, int frames = 1) => Script(url, new Reply("", picture, null, frames));

    /// <summary>Fails every request to the address with the error.</summary>
    public FakeHttp ServeError(string url, string error, int frames = 1) => Script(url, new Reply("", null, error, frames));

    /// <summary>Requests to the address never finish (a server that hangs).</summary>
    public FakeHttp ServeNever(string url) => Script(url, new Reply("", null, null, -1));

    public void Forget(string url) => replies.Remove(url);

    public HttpRequest Get(string url) => Start("GET", url, []);

    public HttpRequest PostForm(string url, HttpForm form) => Start("POST", url, [.. form.Fields]);

    void IEngineSystem.LateFrame(GameTime time)
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var (request, reply, due) = pending[i];
            if (request.IsDone)
            {
                pending.RemoveAt(i--); // released by its owner
                continue;
            }

            if (due < 0 || due > frame)
            {
                continue;
            }

            pending.RemoveAt(i--);
            if (reply.Error is not null)
            {
                request.Fail(reply.Error);
            }
            else
            {
                request.Complete(200, reply.Text, request.Method == "GET" ? reply.Picture : null);
            }
        }

        frame++;
    }

    private FakeHttp Script(string url, Reply reply)
    {
        replies[url] = reply;
        return this;
    }

    private HttpRequest Start(string method, string url, KeyValuePair<string, string>[] fields)
    {
        calls.Add(new FakeHttpCall(method, url, fields));
        var request = new HttpRequest(method, url);
        if (!WebAddress.TryParse(url, out _))
        {
            request.Fail($"'{url}' is not an http or https address");
            return request;
        }

        var reply = replies.TryGetValue(url, out var scripted) ? scripted : new Reply("", null, $"no reply scripted for {url}", 1);
        pending.Add((request, reply, reply.Frames < 0 ? -1 : frame + reply.Frames));
        return request;
    }

    private sealed record Reply(string Text, Picture? Picture, string? Error, int Frames);
}
