using Zendorra.Engine.Core;

namespace Zendorra.Engine.UI;

/// <summary>A fixed box (the object's rect) that interface bodies under the same parent rest on: a column's floor.</summary>
public sealed class UiCollider2D : Component
{
    protected override void OnEnable() => UiPhysics2D.For(Runtime).Add(this);

    protected override void OnDisable() => UiPhysics2D.For(Runtime).Remove(this);
}
