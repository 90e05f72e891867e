/*
 * Wraps an HttpClient for the score server's scripts. Call sends any form and returns status and
 * text; the other request methods fill in the usual fields and keep only the text. Tests that care
 * about the status therefore use Call directly.
 */
using System.Net;

namespace Zendorra.Server.Tests;

/// <summary>Talks to a running server the way the game does: form-encoded POSTs, plain-text replies.</summary>
public sealed class ScoreClient(Uri baseAddress) : IDisposable
{
    private readonly HttpClient http = new() { BaseAddress = baseAddress };

    public HttpClient Http => http;

    public async Task<(HttpStatusCode Status, string Text)> Call(string script, params (string Name, string Value)[] fields)
    {
        // Form encoding escapes semicolons, line breaks and control characters, so hostile values
        // reach the server unchanged.
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        using var response = await http.PostAsync(script, content);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>Posts a record with the fields in the game's order; returns the reply text.</summary>
    public async Task<string> Post(string id, string name, long score, string country = "FR", string avatar = "Null",
        int win = 0, int lose = 0, int fail = 0)
    {
        // Numbers are written with the invariant culture, so the machine's settings cannot alter
        // what is sent.
        var (_, text) = await Call("PostScoreZD.php", ("table", "useZendorra"), ("idUser", id), ("name", name),
            ("avatar", avatar), ("score", score.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("country", country), ("win", Digits(win)), ("lose", Digits(lose)), ("fail", Digits(fail)));
        // The status is dropped here; a refused post shows only as a text other than Done.
        return text;
    }

    /// <summary>
    /// The limit is text rather than a number, so that values which are not numbers can be sent as
    /// well.
    /// </summary>
    public async Task<string> World(string limit = "30") =>
        (await Call("GetScoreZD.php", ("table", "useZendorra"), ("limit", limit))).Text;

    public async Task<string> Country(string country, string limit = "30") =>
        (await Call("GetScoreCountryZD.php", ("table", "useZendorra"), ("limit", limit), ("country", country))).Text;

    public async Task<string> Multiplayer(string limit = "30") =>
        (await Call("GetDataMultiplayerZD.php", ("table", "useZendorra"), ("limit", limit))).Text;

    public void Dispose() => http.Dispose();

    private static string Digits(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
