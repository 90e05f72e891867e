using Zendorra.Engine.Services;

namespace Zendorra.Game.online;

/// <summary>
/// The requests an owner has in flight, so that hiding it ends them (its routines stop, its transfers are
/// cancelled) instead of leaving downloads running for a page no one sees.
/// </summary>
public sealed class OnlineExchanges
{
    private readonly List<HttpRequest> running = [];

    public int Count => running.Count;

    public void Add(HttpRequest request) => running.Add(request);

    public void Remove(HttpRequest request) => running.Remove(request);

    /// <summary>Cancels every request still running.</summary>
    public void CancelAll()
    {
        foreach (var request in running)
        {
            request.Dispose();
        }

        running.Clear();
    }
}
