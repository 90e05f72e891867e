namespace Zendorra.Server.Protocol;

/// <summary>The only "table" values the scripts accept.</summary>
internal static class ScoreTables
{
    /// <summary>The game's board, for posts and the three boards.</summary>
    public const string Boards = "useZendorra";

    /// <summary>The mission script's table.</summary>
    public const string Missions = "MissionsKelt";

    /// <summary>The challenge script's table.</summary>
    public const string Challenges = "ChallengeKelt";
}
