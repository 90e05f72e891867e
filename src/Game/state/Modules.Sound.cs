using Zendorra.Engine.Audio;
using Zendorra.Engine.Core;

namespace Zendorra.Game.state;

// The sound operations: one-shots through the shared pool with the rising coin pitch, and looping music.
public static partial class Modules
{
    /// <summary>Coins collected closer together than this make one sound.</summary>
    public const float CoinSoundGap = 0.1f;

    /// <summary>A pause this long between coins starts a new streak at the lowest pitch.</summary>
    public const float CoinStreakGap = 0.5f;

    /// <summary>Plays an effect once.</summary>
    public static void PlayAudioClipFree(SoundClip? clip) => PlayAudioClipFree(clip, false);

    /// <summary>
    /// Plays an effect once on the shared pool; <paramref name="typeCoin"/> marks the coin sound, whose pitch climbs
    /// while coins come in quick succession and which sounds at most once per 0.1 s. Nothing while effects are off.
    /// </summary>
    public static void PlayAudioClipFree(SoundClip? clip, bool typeCoin)
    {
        if (clip is null || volumeAction < 1)
        {
            return;
        }

        var now = GameContext.GameTime;
        if (typeCoin)
        {
            if (now - oldTimePlayCoin < CoinSoundGap)
            {
                return;
            }

            if (oldTime == 0f || now - oldTime >= CoinStreakGap)
            {
                pitchCoin = minPitchCoin;
            }
            else
            {
                pitchCoin = MathF.Min(pitchCoin + numChangePith, maxPitchCoin);
            }

            oldTime = now;
        }

        var player = GameContext.Sound;
        if (player is not null && player.PlayOnce(clip, typeCoin ? pitchCoin : 1f) && typeCoin)
        {
            oldTimePlayCoin = now;
        }
    }

    /// <summary>
    /// The plain button sound of the dialogs: the clip once at pitch 1 on the shared pool, while effects are on.
    /// No coin streak, no throttle.
    /// </summary>
    public static void PlayButtonSound(SoundClip? clip)
    {
        if (clip is not null && volumeAction > 0)
        {
            GameContext.Sound?.PlayOnce(clip, 1f);
        }
    }

    /// <summary>
    /// Plays looping music on the target object's own source at the music setting's volume (1 or 0), from the
    /// start, replacing what that source played.
    /// </summary>
    public static void PlayAudioClipLoop(SoundClip? clip, SceneObject? target)
    {
        if (clip is null || target is null || target.IsDestroyed)
        {
            return;
        }

        GameContext.Sound?.PlayLoop(clip, target, volumeBackground);
    }
}
