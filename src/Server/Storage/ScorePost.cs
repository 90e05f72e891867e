namespace Zendorra.Server.Storage;

/// <summary>
/// One accepted, cleaned post of a player's record. <see cref="At"/> (Unix milliseconds) dates a new best, so
/// that of two equal scores the one reached first ranks higher.
/// </summary>
internal sealed record ScorePost(
    string Table, string Id, string Name, string Avatar, string Country, long Score, long Win, long Lose, long Fail,
    long At);
