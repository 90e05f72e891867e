using System.Net;

namespace Zendorra.Server;

/// <summary>
/// Settings of the score server. The stand-alone server binds them from the configuration section
/// "ScoreServer" (so <c>ScoreServer__Storage=Postgres</c> in the environment works); the embedded server takes
/// them from its caller.
/// </summary>
public sealed class ScoreServerOptions
{
    /// <summary>The storage: SQLite (default) or PostgreSQL.</summary>
    public ScoreStorageKind Storage { get; set; } = ScoreStorageKind.Sqlite;

    /// <summary>SQLite: the database file; its folder is created when missing.</summary>
    public string DatabasePath { get; set; } = "zendorra-scores.db";

    /// <summary>PostgreSQL: an Npgsql connection string.</summary>
    public string? ConnectionString { get; set; }

    /// <summary>A catalogue file of missions and daily challenges; empty means the built-in catalogue.</summary>
    public string? CataloguePath { get; set; }

    /// <summary>How long a board stays cached; 0 reads every board from the database.</summary>
    public int BoardCacheMilliseconds { get; set; } = 1000;

    /// <summary>The most lines one board reply holds, whatever "limit" asks for.</summary>
    public int MaxBoardLimit { get; set; } = 100;

    /// <summary>Larger request bodies are refused with 413.</summary>
    public int MaxBodyBytes { get; set; } = 8192;

    /// <summary>Board, mission and challenge requests one client address may make per second; 0 turns the limit off.</summary>
    public int ReadsPerSecond { get; set; } = 50;

    /// <summary>How many reads a client may make at once before the per-second limit applies.</summary>
    public int ReadBurst { get; set; } = 100;

    /// <summary>Score posts one client address may make per second; 0 turns the limit off.</summary>
    public int PostsPerSecond { get; set; } = 5;

    /// <summary>How many posts a client may make at once before the per-second limit applies.</summary>
    public int PostBurst { get; set; } = 20;

    /// <summary>Embedded server only: the address to listen on (the stand-alone server takes <c>--urls</c>).</summary>
    public IPAddress ListenAddress { get; set; } = IPAddress.Loopback;

    /// <summary>Embedded server only: the port; 0 takes a free one.</summary>
    public int Port { get; set; }

    /// <summary>Embedded server only: receives one line per warning or error the server logs.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>The clock that dates posts and picks the day's mission and challenge.</summary>
    internal TimeProvider Time { get; set; } = TimeProvider.System;
}
