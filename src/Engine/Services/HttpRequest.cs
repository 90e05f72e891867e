using Zendorra.Engine.Rendering;
using Zendorra.Engine.Scheduling;

namespace Zendorra.Engine.Services;

/// <summary>
/// One HTTP exchange. The transfer runs in the background; the game thread polls <see cref="IsDone"/> (or a
/// routine yields the request) and then reads the reply. A failed request is done, has an <see cref="Error"/> and an
/// empty <see cref="Text"/>. Disposing a running request cancels it.
/// </summary>
public sealed class HttpRequest : IPendingOperation, IDisposable
{
    private readonly Action? cancel;
    private int claimed;
    private volatile bool done;

    /// <summary>Made by an <see cref="IHttp"/> implementation; <paramref name="cancel"/> stops its transfer.</summary>
    public HttpRequest(string method, string url, Action? cancel = null)
    {
        Method = method;
        Url = url;
        this.cancel = cancel;
    }

    public string Method { get; }

    public string Url { get; }

    /// <summary>The exchange finished, with a reply or with an error.</summary>
    public bool IsDone => done;

    /// <summary>The reply text; empty until done and after an error.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Why the request failed; empty when it did not (or is still running).</summary>
    public string Error { get; private set; } = "";

    public bool HasError => done && Error.Length > 0;

    /// <summary>The HTTP status of the reply, 0 when none arrived.</summary>
    public int StatusCode { get; private set; }

    /// <summary>For a GET whose reply is a PNG or JPEG picture that decoded, the picture; else null.</summary>
    public Picture? Picture { get; private set; }

    /// <summary>Completes the request with a reply. Only the first completion counts; returns whether this one did.</summary>
    public bool Complete(int statusCode, string text, Picture? picture = null)
    {
        if (Interlocked.Exchange(ref claimed, 1) != 0)
        {
            return false;
        }

        StatusCode = statusCode;
        Text = text ?? "";
        Picture = picture;
        done = true; // volatile write publishes the fields above to the game thread
        return true;
    }

    /// <summary>Completes the request as failed. Only the first completion counts; returns whether this one did.</summary>
    public bool Fail(string error, int statusCode = 0)
    {
        if (Interlocked.Exchange(ref claimed, 1) != 0)
        {
            return false;
        }

        StatusCode = statusCode;
        Text = "";
        Error = string.IsNullOrEmpty(error) ? "request failed" : error;
        done = true;
        return true;
    }

    /// <summary>Releases the request; a running transfer is cancelled and the request completes as an error.</summary>
    public void Dispose()
    {
        if (!done && Fail("request released"))
        {
            cancel?.Invoke();
        }
    }
}
