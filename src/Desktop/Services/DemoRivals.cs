using System.Globalization;
using Zendorra.Engine.Core;

namespace Zendorra.Desktop.Services;

/// <summary>
/// Generated players for a local look at the boards (the <c>--demo-rivals</c> start option): a dozen in the
/// player's country and a few elsewhere, with scores around a new player's best, some multiplayer wins, and
/// avatars the built-in server draws itself. Posted again at every start, so their avatar addresses follow the
/// server's port.
/// </summary>
public static class DemoRivals
{
    private static readonly (string Name, int Score, int Wins, bool Home)[] Players =
    [
        ("Mira", 48210, 12, true), ("Jonas", 31544, 3, true), ("Ana Lucía", 22890, 0, true), ("Kenji", 18320, 7, true),
        ("Olu", 12075, 1, true), ("Sasha", 9400, 0, true), ("Priya", 6215, 4, true), ("Tom", 4480, 0, true),
        ("Lena", 2960, 2, true), ("Ravi", 1510, 0, true), ("Chloé", 780, 0, true), ("Bo", 240, 1, true),
        ("Ingrid", 55120, 9, false), ("Diego", 27300, 5, false), ("Yuki", 15800, 0, false), ("Amara", 8800, 2, false),
    ];

    /// <summary>Posts the players to the server at <paramref name="baseAddress"/>; failures are logged, never thrown.</summary>
    public static async Task PostAsync(Uri baseAddress, string country, Task<Uri>? ready = null)
    {
        try
        {
            var server = ready is null ? baseAddress : await ready.ConfigureAwait(false);
            using var client = new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromSeconds(10) };
            // Wins add up post by post: they go out only while the multiplayer board does not know the players yet.
            using var probe = await client.PostAsync(new Uri("GetDataMultiplayerZD.php", UriKind.Relative),
                new FormUrlEncodedContent([new("table", "useZendorra"), new("limit", "100")])).ConfigureAwait(false);
            var known = (await probe.Content.ReadAsStringAsync().ConfigureAwait(false)).Contains($"{Players[0].Name};", StringComparison.Ordinal);
            var posted = 0;
            for (var i = 0; i < Players.Length; i++)
            {
                var (name, score, wins, home) = Players[i];
                var id = string.Create(CultureInfo.InvariantCulture, $"demo-{i + 1:00}");
                var form = new FormUrlEncodedContent(
                [
                    new("table", "useZendorra"), new("idUser", id), new("name", name),
                    new("avatar", new Uri(server, $"Avatar/{id}.png").ToString()),
                    new("score", score.ToString(CultureInfo.InvariantCulture)),
                    new("country", home ? country : (i % 2 == 0 ? "DE" : "JP")),
                    new("win", (known ? 0 : wins).ToString(CultureInfo.InvariantCulture)), new("lose", "0"), new("fail", "0"),
                ]);
                using var reply = await client.PostAsync(new Uri("PostScoreZD.php", UriKind.Relative), form).ConfigureAwait(false);
                if (await reply.Content.ReadAsStringAsync().ConfigureAwait(false) == "Done")
                {
                    posted++;
                }
            }

            Log.Info($"Demo rivals: {posted} of {Players.Length} players posted to {server} (country {country}).");
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or InvalidOperationException)
        {
            Log.Warning($"Demo rivals could not be posted ({ex.Message}).");
        }
    }
}
