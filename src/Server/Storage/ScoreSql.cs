namespace Zendorra.Server.Storage;

/// <summary>
/// The schema and the queries, written once in the SQL that SQLite and PostgreSQL share, so both stores behave
/// alike. Every value goes in through a parameter.
/// </summary>
internal static class ScoreSql
{
    public const string Table = """
        CREATE TABLE IF NOT EXISTS scores (
            board TEXT NOT NULL,
            id TEXT NOT NULL,
            name TEXT NOT NULL,
            avatar TEXT NOT NULL,
            country TEXT NOT NULL,
            score BIGINT NOT NULL,
            reached BIGINT NOT NULL,
            win BIGINT NOT NULL,
            lose BIGINT NOT NULL,
            fail BIGINT NOT NULL,
            PRIMARY KEY (board, id)
        )
        """;

    // One index per board, in the board's own order, so a top-N read walks N index entries.
    public static readonly string[] Indexes =
    [
        "CREATE INDEX IF NOT EXISTS scores_world ON scores (board, score DESC, reached, id)",
        "CREATE INDEX IF NOT EXISTS scores_country ON scores (board, country, score DESC, reached, id)",
        "CREATE INDEX IF NOT EXISTS scores_wins ON scores (board, win DESC, lose, id) WHERE win > 0",
    ];

    // The old row's values are read by every SET expression, so "reached" follows the same comparison as "score".
    public const string Upsert = """
        INSERT INTO scores (board, id, name, avatar, country, score, reached, win, lose, fail)
        VALUES (@board, @id, @name, @avatar, @country, @score, @at, @win, @lose, @fail)
        ON CONFLICT (board, id) DO UPDATE SET
            name = excluded.name,
            avatar = excluded.avatar,
            country = excluded.country,
            score = CASE WHEN excluded.score > scores.score THEN excluded.score ELSE scores.score END,
            reached = CASE WHEN excluded.score > scores.score THEN excluded.reached ELSE scores.reached END,
            win = scores.win + excluded.win,
            lose = scores.lose + excluded.lose,
            fail = scores.fail + excluded.fail
        RETURNING score, win
        """;

    public const string World = """
        SELECT id, name, avatar, score FROM scores
        WHERE board = @board
        ORDER BY score DESC, reached, id LIMIT @limit
        """;

    public const string Country = """
        SELECT id, name, avatar, score FROM scores
        WHERE board = @board AND country = @country
        ORDER BY score DESC, reached, id LIMIT @limit
        """;

    public const string Multiplayer = """
        SELECT id, name, avatar, win FROM scores
        WHERE board = @board AND win > 0
        ORDER BY win DESC, lose, id LIMIT @limit
        """;

    public static string For(BoardKind kind) => kind switch
    {
        BoardKind.World => World,
        BoardKind.Country => Country,
        _ => Multiplayer,
    };
}
