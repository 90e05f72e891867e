namespace Zendorra.Server.Storage;

/// <summary>One line of a board; <see cref="Value"/> is the best score, or the total wins on the multiplayer board.</summary>
internal readonly record struct BoardEntry(string Id, string Name, string Avatar, long Value);
