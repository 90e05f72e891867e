namespace Zendorra.Engine.Physics;

/// <summary>
/// A report queued while a step finds its contacts and delivered at the step's end, so handlers never run while
/// the pairs are being changed.
/// </summary>
internal readonly record struct ContactEvent(ContactPair Pair, ContactEventKind Kind);
