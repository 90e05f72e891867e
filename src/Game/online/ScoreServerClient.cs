using System.Collections;
using System.Globalization;
using System.Text;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Scheduling;
using Zendorra.Engine.Services;
using Zendorra.Engine.UI;
using Zendorra.Game.persistence;
using Zendorra.Game.state;

namespace Zendorra.Game.online;

/// <summary>
/// The exchanges with the score server: the player's record posted, the boards read, the avatars downloaded.
/// Each is a waiting routine for its owner to run; it starts the request, polls it between frames and hands the
/// owner what came back. Nothing here waits inside a frame, and a failed exchange reads as an empty reply.
/// </summary>
public static class ScoreServerClient
{
    /// <summary>The board (server table) of this game, sent with every exchange.</summary>
    public const string Table = "useZendorra";

    /// <summary>The most lines a board reply is asked to hold.</summary>
    public const string Limit = "30";

    /// <summary>The side of the square an avatar shows at most, cut from the picture's lower-left corner.</summary>
    public const int AvatarSize = 128;

    /// <summary>The most characters of a name a board shows; the server caps names shorter, a hostile one may not.</summary>
    public const int MaxNameLength = 32;

    /// <summary>The most entries read from one reply, whatever a server sends.</summary>
    public const int MaxBoardLines = 100;

    /// <summary>The HTTP client of the owner's runtime; null where the host has none.</summary>
    public static IHttp? HttpOf(Component owner) => owner.Runtime.Services.TryGet<IHttp>(out var http) ? http : null;

    /// <summary>The saved country code, or "Null" when none is saved.</summary>
    public static string CountryCode()
    {
        var saved = SaveLoadData.Instance?.LoadData(GetCountryPlayer.nameVarCodeCountry, true) ?? "";
        return saved.Length == 0 ? "Null" : saved;
    }

    /// <summary>The best score as the post sends it: rounded to a whole number, halves to the even neighbour.</summary>
    public static string ScoreText(float score)
    {
        var rounded = Math.Round((double)score, MidpointRounding.ToEven);
        return rounded <= 0 ? "0" : rounded >= int.MaxValue ? int.MaxValue.ToString(CultureInfo.InvariantCulture)
            : ((long)rounded).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A name as it is posted: without ";" and line breaks, which would break the board's lines.</summary>
    public static string CleanName(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return "";
        }

        var clean = new StringBuilder(name.Length);
        foreach (var c in name)
        {
            if (c is not (';' or '\n' or '\r'))
            {
                clean.Append(c);
            }
        }

        return clean.ToString();
    }

    /// <summary>The post's fields, in the order the server reads them.</summary>
    public static HttpForm RecordForm(string deviceId) => new HttpForm()
        .AddField("table", Table)
        .AddField("idUser", deviceId)
        .AddField("name", CleanName(Modules.fbName))
        .AddField("avatar", string.IsNullOrEmpty(Modules.fbLinkAvatar) ? "Null" : Modules.fbLinkAvatar)
        .AddField("score", ScoreText(Modules.totalScore))
        .AddField("country", CountryCode())
        .AddField("win", Whole(Modules.winNow))
        .AddField("lose", Whole(Modules.loseNow))
        .AddField("fail", Whole(Modules.failNow));

    /// <summary>
    /// Posts the player's record and reports whether the server accepted it (the whole reply "Done"). On
    /// acceptance the win, loss and fail counts that went out are taken off the counters. A device without an
    /// identifier ("Null") posts nothing and reports acceptance at once.
    /// </summary>
    public static IEnumerator PostRecord(IHttp? http, Action<bool> accepted, OnlineExchanges? exchanges = null)
    {
        var id = GameContext.Device.DeviceUniqueIdentifier;
        if (id == "Null")
        {
            accepted(true);
            yield break;
        }

        if (http is null)
        {
            accepted(false);
            yield break;
        }

        var (win, lose, fail) = (Modules.winNow, Modules.loseNow, Modules.failNow);
        var request = http.PostForm(Modules.linkPost, RecordForm(id));
        exchanges?.Add(request);
        yield return BoundedPoll(request);
        exchanges?.Remove(request);
        if (request.Text == "Done")
        {
            // Counts gathered while the post was on its way stay for the next one.
            Modules.winNow = Math.Max(0, Modules.winNow - win);
            Modules.loseNow = Math.Max(0, Modules.loseNow - lose);
            Modules.failNow = Math.Max(0, Modules.failNow - fail);
            accepted(true);
        }
        else
        {
            Log.Info($"Score post not accepted ({Describe(request)}).");
            accepted(false);
        }
    }

    /// <summary>The form of a board request; the country board also names the saved country.</summary>
    public static HttpForm BoardForm(bool country)
    {
        var form = new HttpForm().AddField("table", Table).AddField("limit", Limit);
        return country ? form.AddField("country", CountryCode()) : form;
    }

    /// <summary>
    /// Asks for a board at <paramref name="url"/> and hands over its entries, or null when the reply holds no
    /// board ("null", empty, a failed exchange, or nothing readable in it).
    /// </summary>
    public static IEnumerator RequestBoard(IHttp? http, string url, bool country, Action<List<BoardLine>?> done, OnlineExchanges? exchanges = null)
    {
        if (http is null)
        {
            done(null);
            yield break;
        }

        var request = http.PostForm(url, BoardForm(country));
        exchanges?.Add(request);
        yield return BoundedPoll(request);
        exchanges?.Remove(request);
        var board = ReadBoard(request.Text);
        if (board is null && request.HasError)
        {
            Log.Info($"No board from {url} ({Describe(request)}).");
        }

        done(board);
    }

    /// <summary>
    /// Waits for a request: every 0.1 s while the 10 s budget lasts, then until it completes however long that
    /// takes (the budget only ends the polling; the HTTP client's own time-outs end a dead exchange).
    /// </summary>
    public static IEnumerator BoundedPoll(HttpRequest request)
    {
        var total = 0f;
        while (!request.IsDone)
        {
            if (total < Modules.maxTime)
            {
                total += Modules.requestTime;
                yield return new WaitForSeconds(Modules.requestTime);
            }
            else
            {
                yield return request;
            }
        }
    }

    /// <summary>
    /// The entries of a board reply, in the order received, or null when it holds none. Lines are split at line
    /// feeds (a carriage return before one is dropped); an empty line is skipped but keeps its position. A line
    /// that cannot be an entry (fewer than three fields, a score that is not decimal digits or too large) is
    /// skipped as well, so one bad line costs that line only.
    /// </summary>
    public static List<BoardLine>? ReadBoard(string? reply)
    {
        if (string.IsNullOrEmpty(reply) || reply == "null")
        {
            return null;
        }

        var entries = new List<BoardLine>();
        var skipped = 0;
        var lines = reply.Split('\n');
        for (var i = 0; i < lines.Length && entries.Count < MaxBoardLines; i++)
        {
            var line = lines[i].EndsWith('\r') ? lines[i][..^1] : lines[i];
            if (line.Length == 0)
            {
                continue;
            }

            var fields = line.Split(';');
            if (fields.Length < 3 || !IsWholeNumber(fields[2]))
            {
                skipped++;
                continue;
            }

            entries.Add(new BoardLine(i, ShownName(fields[0]), fields[1], fields[2]));
        }

        if (skipped > 0)
        {
            Log.Info($"A board reply had {skipped} line(s) that are not entries; they are skipped.");
        }

        return entries.Count == 0 ? null : entries;
    }

    /// <summary>Decimal digits of a whole number that fits the game's counters.</summary>
    public static bool IsWholeNumber(string text)
    {
        if (text.Length is 0 or > 10)
        {
            return false;
        }

        foreach (var c in text)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }

        return long.Parse(text, CultureInfo.InvariantCulture) <= int.MaxValue;
    }

    /// <summary>
    /// Downloads an avatar and puts its lower-left corner (at most 128 × 128, unscaled) on the element
    /// <paramref name="target"/> finds once the picture is there; <paramref name="keep"/> receives the whole
    /// picture first. "Null", a failed download or a reply that is no picture leave the element as it is.
    /// </summary>
    public static IEnumerator DownloadAvatar(IHttp? http, string url, Func<Image?> target, Action<Picture>? keep = null, OnlineExchanges? exchanges = null)
    {
        if (http is null || url == "Null" || string.IsNullOrEmpty(url))
        {
            yield break;
        }

        var request = http.Get(url);
        exchanges?.Add(request);
        while (!request.IsDone)
        {
            yield return new WaitForSeconds(0.1f);
        }

        exchanges?.Remove(request);
        if (request.HasError || request.Picture is not { } picture)
        {
            request.Dispose();
            yield break;
        }

        keep?.Invoke(picture);
        var image = target();
        if (image is not null && !image.IsDestroyed && AvatarSprite(picture) is { } sprite)
        {
            image.Sprite = sprite;
        }

        request.Dispose();
    }

    /// <summary>The picture's lower-left corner, at most 128 × 128 pixels and not scaled, as a sprite.</summary>
    public static Sprite? AvatarSprite(Picture picture)
    {
        var corner = picture.Cut(0, 0, AvatarSize, AvatarSize);
        return corner is null ? null : Sprite.Create(UiTexture.FromPicture(corner, "Avatar"));
    }

    private static string ShownName(string name)
    {
        var shown = new StringBuilder(Math.Min(name.Length, MaxNameLength));
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
            {
                // A pair is kept whole or not at all: half of one is no character a font can draw.
                if (shown.Length + 2 > MaxNameLength)
                {
                    break;
                }

                shown.Append(c).Append(name[++i]);
            }
            else if (!char.IsControl(c) && !char.IsSurrogate(c))
            {
                shown.Append(c);
            }

            if (shown.Length == MaxNameLength)
            {
                break;
            }
        }

        return shown.ToString();
    }

    private static string Describe(HttpRequest request) =>
        request.HasError ? request.Error : request.Text.Length == 0 ? "empty reply" : $"reply '{Preview(request.Text)}'";

    private static string Preview(string text) => text.Length <= 40 ? text.ReplaceLineEndings("\\n") : text[..40].ReplaceLineEndings("\\n") + "…";

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);
}
