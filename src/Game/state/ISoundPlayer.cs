namespace Zendorra.Game.state;

/// <summary>
/// Plays the registry's clips. The sound layer implements it; with none bound the game runs silent. Clips are
/// passed as the objects the registry holds.
/// </summary>
public interface ISoundPlayer
{
    /// <summary>Plays an effect once.</summary>
    void PlayOnce(object? clip);

    /// <summary>Plays looping music on the page's own player, replacing what it played before.</summary>
    void PlayMusic(object? clip);
}
