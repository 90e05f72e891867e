namespace Zendorra.Engine.Animation;

/// <summary>A value at a time, with the slopes the curve leaves and enters it by (value units per second).</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
