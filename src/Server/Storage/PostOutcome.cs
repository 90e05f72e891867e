namespace Zendorra.Server.Storage;

/// <summary>The player's record after a post: the best score kept and the total wins.</summary>
internal readonly record struct PostOutcome(long Best, long Wins);
