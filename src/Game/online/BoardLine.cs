namespace Zendorra.Game.online;

/// <summary>
/// One entry of a score board reply: its line's position in the reply (from 0, empty lines counted), the
/// player's name, the avatar address ("Null" for none) and the score as the server sent it (decimal digits).
/// </summary>
public sealed record BoardLine(int Position, string Name, string Avatar, string Score)
{
    /// <summary>The rank shown beside the entry: its line's position + 1, so an empty line leaves a gap.</summary>
    public int Rank => Position + 1;
}
