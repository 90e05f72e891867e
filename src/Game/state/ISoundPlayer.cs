using Zendorra.Engine.Audio;
using Zendorra.Engine.Core;

namespace Zendorra.Game.state;

/// <summary>
/// Where the registry's sound operations end up: the engine's sources on a real runtime, a recorder in tests.
/// The registry decides what plays and at which pitch (the volume switch, the coin streak); the player only
/// picks a source and starts it.
/// </summary>
public interface ISoundPlayer
{
    /// <summary>
    /// Plays the clip once on the first source of the one-shot pool that is not playing, or on the first source
    /// when all are busy; false when there is no source to play on.
    /// </summary>
    bool PlayOnce(SoundClip clip, float pitch);

    /// <summary>Plays the clip looping from the start on the object's own source (added when missing).</summary>
    void PlayLoop(SoundClip clip, SceneObject target, float volume);
}
