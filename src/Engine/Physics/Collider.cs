using Zendorra.Engine.Core;

namespace Zendorra.Engine.Physics;

/// <summary>Base of the collider shapes. The physics layer fills in shapes, bounds and queries.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool IsTrigger;
}
