namespace Zendorra.Server.Storage;

/// <summary>One board: its table, its kind and, for a country board, the country code (empty otherwise).</summary>
internal readonly record struct BoardKey(string Table, BoardKind Kind, string Country);
