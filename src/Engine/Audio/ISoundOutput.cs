namespace Zendorra.Engine.Audio;

/// <summary>
/// Where sources actually sound: raylib on the desktop, a recorder headless. The engine keeps the playing state
/// itself (so is-playing is the same on every host); the output only follows.
/// </summary>
public interface ISoundOutput
{
    /// <summary>Starts (or restarts) the clip on the source with its volume and pitch.</summary>
    void Play(int sourceId, SoundClip clip, float volume, float pitch, bool loop);

    void Stop(int sourceId);

    /// <summary>The volume or pitch of a playing source changed.</summary>
    void SetParameters(int sourceId, float volume, float pitch);

    /// <summary>The master volume changed (0 mutes everything).</summary>
    void SetMasterVolume(float volume);

    /// <summary>Once per frame, for outputs that must feed or restart their voices.</summary>
    void Update()
    {
    }
}
