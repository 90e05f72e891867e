namespace Zendorra.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state when <see cref="From"/> is null): taken when its trigger is set, or
/// when the state has played to <see cref="ExitTime"/> (a fraction of its length), or both when both are given.
/// Taking it consumes the trigger.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, string? Trigger = null, float? ExitTime = null);
