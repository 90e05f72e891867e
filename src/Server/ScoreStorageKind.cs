namespace Zendorra.Server;

/// <summary>Where the score server keeps its players.</summary>
public enum ScoreStorageKind
{
    /// <summary>One SQLite file on this machine: the default, and what the desktop game embeds.</summary>
    Sqlite,

    /// <summary>A PostgreSQL database shared by any number of stateless server nodes.</summary>
    Postgres,
}
