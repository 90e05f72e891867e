using System.Text;
using Microsoft.AspNetCore.Http.Features;
using Zendorra.Server.Boards;
using Zendorra.Server.Catalogue;
using Zendorra.Server.Storage;

namespace Zendorra.Server.Protocol;

/// <summary>
/// The six scripts the game calls, each a form-encoded POST answered in plain text exactly as the game reads it:
/// "Done" for an accepted post, board lines best first, one record for a mission or a challenge, and "null"
/// wherever the game expects a board or a record and there is none (a refused request included), so that a
/// client never mistakes an error text for a board line.
/// </summary>
internal sealed class ScoreScripts(IScoreStore store, OfferCatalogue catalogue, ScoreServerOptions options)
{
    public const string Post = "/PostScoreZD.php";
    public const string World = "/GetScoreZD.php";
    public const string Country = "/GetScoreCountryZD.php";
    public const string Multiplayer = "/GetDataMultiplayerZD.php";
    public const string Missions = "/GetMissions.php";
    public const string Challenge = "/GetChallenge.php";

    private const int DefaultLimit = 30;
    private static readonly byte[] Done = "Done"u8.ToArray();
    private static readonly byte[] NoBoard = "null"u8.ToArray();

    private readonly BoardCache? cache = options.BoardCacheMilliseconds > 0 ? new BoardCache(options.BoardCacheMilliseconds) : null;
    private readonly int maxLimit = Math.Max(1, options.MaxBoardLimit);
    private readonly TimeProvider time = options.Time;
    private readonly Func<BoardKey, int, ValueTask<IReadOnlyList<BoardEntry>>> readShared =
        (board, capacity) => store.ReadBoardAsync(board, capacity, CancellationToken.None);

    public static bool IsPost(PathString path) => path.Equals(Post, StringComparison.OrdinalIgnoreCase);

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost(Post, PostScore);
        routes.MapPost(World, context => Board(context, BoardKind.World));
        routes.MapPost(Country, context => Board(context, BoardKind.Country));
        routes.MapPost(Multiplayer, context => Board(context, BoardKind.Multiplayer));
        routes.MapPost(Missions, context => Offer(context, ScoreTables.Missions, catalogue.MissionRecord));
        routes.MapPost(Challenge, context => Offer(context, ScoreTables.Challenges, catalogue.ChallengeRecord));
        AvatarPictures.Map(routes);
    }

    private async Task PostScore(HttpContext context)
    {
        var form = await ReadForm(context).ConfigureAwait(false);
        if (form is null)
            return;
        if (Field(form, "table") != ScoreTables.Boards)
        {
            await Refuse(context, "Unknown table").ConfigureAwait(false);
            return;
        }
        var id = Field(form, "idUser");
        if (!InputRules.IsPlayerId(id))
        {
            await Refuse(context, "Invalid idUser").ConfigureAwait(false);
            return;
        }
        if (!InputRules.TryParseWhole(Field(form, "score"), InputRules.MaxScore, out var score))
        {
            await Refuse(context, "Invalid score").ConfigureAwait(false);
            return;
        }
        if (!InputRules.TryParseWhole(Field(form, "win"), InputRules.MaxCountPerPost, out var win)
            || !InputRules.TryParseWhole(Field(form, "lose"), InputRules.MaxCountPerPost, out var lose)
            || !InputRules.TryParseWhole(Field(form, "fail"), InputRules.MaxCountPerPost, out var fail))
        {
            await Refuse(context, "Invalid counters").ConfigureAwait(false);
            return;
        }
        var post = new ScorePost(ScoreTables.Boards, id!, InputRules.CleanName(Field(form, "name")),
            InputRules.CleanAvatar(Field(form, "avatar")), InputRules.CleanCountry(Field(form, "country")) ?? InputRules.None,
            score, win, lose, fail, time.GetUtcNow().ToUnixTimeMilliseconds());
        var outcome = await store.PostAsync(post, context.RequestAborted).ConfigureAwait(false);
        cache?.Posted(post, outcome);
        await Reply(context, StatusCodes.Status200OK, Done).ConfigureAwait(false);
    }

    private async Task Board(HttpContext context, BoardKind kind)
    {
        var form = await ReadForm(context).ConfigureAwait(false);
        if (form is null)
            return;
        if (Field(form, "table") != ScoreTables.Boards)
        {
            await Reply(context, StatusCodes.Status400BadRequest, NoBoard).ConfigureAwait(false);
            return;
        }
        var limitText = Field(form, "limit");
        long limit = DefaultLimit;
        if (limitText is not null && (!InputRules.TryParseWhole(limitText, int.MaxValue, out limit) || limit == 0))
        {
            await Reply(context, StatusCodes.Status400BadRequest, NoBoard).ConfigureAwait(false);
            return;
        }
        var country = "";
        if (kind == BoardKind.Country)
        {
            var raw = Field(form, "country");
            var code = InputRules.CleanCountry(raw);
            if (code is null && raw != InputRules.None)
            {
                await Reply(context, StatusCodes.Status400BadRequest, NoBoard).ConfigureAwait(false);
                return;
            }
            // A player whose country is not known gets the world board: someone to beat is better than none.
            if (code is null)
                kind = BoardKind.World;
            else
                country = code;
        }
        var lines = (int)Math.Min(limit, maxLimit);
        var snapshot = await Snapshot(new BoardKey(ScoreTables.Boards, kind, country), lines, context.RequestAborted)
            .ConfigureAwait(false);
        await Reply(context, StatusCodes.Status200OK, snapshot.Reply(lines)).ConfigureAwait(false);
    }

    private async ValueTask<BoardSnapshot> Snapshot(BoardKey key, int lines, CancellationToken cancellationToken)
    {
        if (cache is null)
            return BoardSnapshot.From(await store.ReadBoardAsync(key, lines, cancellationToken).ConfigureAwait(false), lines, 0);
        // A shared read must not fail for everyone because its first reader hung up.
        return await cache.GetAsync(key, maxLimit, readShared).ConfigureAwait(false);
    }

    private async Task Offer(HttpContext context, string table, Func<DateTimeOffset, string?> record)
    {
        var form = await ReadForm(context).ConfigureAwait(false);
        if (form is null)
            return;
        if (Field(form, "table") != table)
        {
            await Reply(context, StatusCodes.Status400BadRequest, NoBoard).ConfigureAwait(false);
            return;
        }
        var text = record(time.GetUtcNow());
        await Reply(context, StatusCodes.Status200OK, text is null ? NoBoard : Encoding.UTF8.GetBytes(text)).ConfigureAwait(false);
    }

    /// <summary>The request's form, or null after replying 400 (no form, or one that does not decode) or 413 (a body over the cap).</summary>
    private static async Task<IFormCollection?> ReadForm(HttpContext context)
    {
        if (!context.Request.HasFormContentType)
        {
            await Reply(context, StatusCodes.Status400BadRequest, NoBoard).ConfigureAwait(false);
            return null;
        }
        try
        {
            return await context.Request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
        }
        catch (BadHttpRequestException error) when (error.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            await Reply(context, StatusCodes.Status413PayloadTooLarge, NoBoard).ConfigureAwait(false);
        }
        catch (InvalidDataException)
        {
            // Characters the form decoder will not produce (a NUL), or more fields than any client sends.
            await Reply(context, StatusCodes.Status400BadRequest, NoBoard).ConfigureAwait(false);
        }
        return null;
    }

    /// <summary>A field given exactly once, or null.</summary>
    private static string? Field(IFormCollection form, string name) =>
        form.TryGetValue(name, out var values) && values.Count == 1 ? values[0] : null;

    private static Task Refuse(HttpContext context, string reason) =>
        Reply(context, StatusCodes.Status400BadRequest, Encoding.UTF8.GetBytes(reason));

    /// <summary>Writes a plain-text reply with its length, so nothing is chunked.</summary>
    public static Task Reply(HttpContext context, int status, ReadOnlyMemory<byte> body)
    {
        var response = context.Response;
        response.StatusCode = status;
        response.ContentType = "text/plain; charset=utf-8";
        response.ContentLength = body.Length;
        return response.Body.WriteAsync(body, context.RequestAborted).AsTask();
    }

    /// <summary>Rejects a body whose declared length is over the cap before anything reads it.</summary>
    public static bool TooLarge(HttpContext context, int maxBodyBytes)
    {
        if (context.Request.ContentLength > maxBodyBytes)
            return true;
        var feature = context.Features.Get<IHttpMaxRequestBodySizeFeature>();
        if (feature is { IsReadOnly: false })
            feature.MaxRequestBodySize = maxBodyBytes;
        return false;
    }
}
