namespace Zendorra.Engine.Rendering;

/// <summary>Ready-made looks for <see cref="ParticleEffect.ApplyPreset"/>.</summary>
public enum ParticleKind
{
    /// <summary>Whatever the fields say.</summary>
    Custom,

    /// <summary>Small bright points that twinkle up and fade (a pickup glowing, a coin collected).</summary>
    Sparkles,

    /// <summary>One outward burst of pieces that fall (a crash, a box opening).</summary>
    Burst,

    /// <summary>Soft grey puffs that rise, grow and thin out (exhaust, dust).</summary>
    Smoke,

    /// <summary>Long thin streaks rushing past (speed boosts).</summary>
    SpeedLines,
}
