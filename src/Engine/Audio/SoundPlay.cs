namespace Zendorra.Engine.Audio;

/// <summary>One recorded start of a sound: which source, which clip, how loud, at what pitch, and when (unscaled seconds).</summary>
public readonly record struct SoundPlay(int SourceId, string Clip, float Volume, float Pitch, bool Loop, double Time);
