namespace Zendorra.Engine.Audio;

/// <summary>
/// One voice of a recipe: a waveform gliding from <see cref="FromHz"/> to <see cref="ToHz"/> (a chirp when they
/// differ), starting at <see cref="Start"/> seconds for <see cref="Duration"/> seconds, shaped by an
/// attack-decay-sustain-release envelope.
/// </summary>
public sealed record SoundLayer(
    Waveform Wave,
    float FromHz,
    float ToHz,
    float Start,
    float Duration,
    float Volume = 0.5f,
    float Attack = 0.005f,
    float Decay = 0.05f,
    float Sustain = 0.7f,
    float Release = 0.05f);
