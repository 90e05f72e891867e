namespace Zendorra.Server.Storage;

/// <summary>The three boards the game reads.</summary>
internal enum BoardKind
{
    /// <summary>Every player of the table, by best score.</summary>
    World,

    /// <summary>The players of one country code, by best score.</summary>
    Country,

    /// <summary>Players with at least one online win, by total wins.</summary>
    Multiplayer,
}
