using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Timing;

namespace Zendorra.Engine.UI;

/// <summary>
/// Steps the interface's 2D bodies at every fixed step: gravity, pending forces, drag, then moves each body and
/// pushes it out of the fixed boxes and the bodies below it under the same parent (lowest first, so stacks settle
/// in one pass). Rects are compared in the parent's units with the sizes of the last layout.
/// </summary>
public sealed class UiPhysics2D : IEngineSystem
{
    private readonly List<UiBody2D> bodies = [];
    private readonly List<UiCollider2D> colliders = [];
    private readonly List<UiBody2D> order = [];

    /// <summary>Units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -980f);

    public static UiPhysics2D For(GameRuntime runtime) => runtime.GetOrAddSystem(static _ => new UiPhysics2D());

    internal void Add(UiBody2D body)
    {
        if (!bodies.Contains(body))
        {
            bodies.Add(body);
        }
    }

    internal void Remove(UiBody2D body) => bodies.Remove(body);

    internal void Add(UiCollider2D collider)
    {
        if (!colliders.Contains(collider))
        {
            colliders.Add(collider);
        }
    }

    internal void Remove(UiCollider2D collider) => colliders.Remove(collider);

    public void FixedStep(GameTime time)
    {
        var dt = time.FixedDeltaTime;
        order.Clear();
        foreach (var body in bodies)
        {
            if (!body.Simulated)
            {
                body.TakeForce();
                continue;
            }

            var mass = MathF.Max(1e-4f, body.Mass);
            body.Velocity += ((Gravity * body.GravityScale) + (body.TakeForce() / mass)) * dt;
            if (body.Drag > 0f)
            {
                body.Velocity *= MathF.Max(0f, 1f - (body.Drag * dt));
            }

            RectTransform.Of(body.SceneObject).AnchoredPosition += body.Velocity * dt;
            order.Add(body);
        }

        // Lowest first: each body rests on the fixed boxes and on the bodies already settled below it.
        order.Sort(LowestFirst.Instance);
        for (var i = 0; i < order.Count; i++)
        {
            var body = order[i];
            var rect = RectTransform.Of(body.SceneObject);
            foreach (var collider in colliders)
            {
                if (collider.IsActiveAndEnabled && collider.SceneObject.Parent == body.SceneObject.Parent)
                {
                    Separate(body, rect, RectTransform.Of(collider.SceneObject));
                }
            }

            for (var k = 0; k < i; k++)
            {
                if (order[k].SceneObject.Parent == body.SceneObject.Parent)
                {
                    Separate(body, rect, RectTransform.Of(order[k].SceneObject));
                }
            }
        }
    }

    // Called for every object destroyed, so it walks the lists by hand rather than making two closures each time.
    public void ObjectDestroyed(Core.SceneObject sceneObject)
    {
        RemoveOf(bodies, sceneObject);
        RemoveOf(colliders, sceneObject);
    }

    private static void RemoveOf<T>(List<T> list, Core.SceneObject sceneObject)
        where T : Core.Component
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].SceneObject == sceneObject)
            {
                list.RemoveAt(i);
            }
        }
    }

    /// <summary>The rect in the parent's units from the anchored position (point anchors; sizes from the size delta).</summary>
    private static UiRect InParent(RectTransform r)
    {
        var size = r.SizeDelta;
        var pivot = r.AnchoredPosition + (r.AnchorMin * ParentSize(r));
        return new UiRect(pivot.X - (r.Pivot.X * size.X), pivot.Y - (r.Pivot.Y * size.Y), size.X, size.Y);
    }

    private static Vector2 ParentSize(RectTransform r) =>
        r.SceneObject.Parent?.GetComponent<RectTransform>() is { } parent ? parent.Size : Vector2.Zero;

    private static void Separate(UiBody2D body, RectTransform rect, RectTransform other)
    {
        var a = InParent(rect);
        var b = InParent(other);
        var overlapX = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X);
        var overlapY = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
        if (overlapX <= 0f || overlapY <= 0f)
        {
            return;
        }

        if (overlapY <= overlapX)
        {
            var up = a.Center.Y >= b.Center.Y;
            rect.AnchoredPosition += new Vector2(0f, up ? overlapY : -overlapY);
            if ((up && body.Velocity.Y < 0f) || (!up && body.Velocity.Y > 0f))
            {
                body.Velocity = body.Velocity with { Y = 0f };
            }
        }
        else
        {
            var right = a.Center.X >= b.Center.X;
            rect.AnchoredPosition += new Vector2(right ? overlapX : -overlapX, 0f);
            body.Velocity = body.Velocity with { X = 0f };
        }
    }

    private sealed class LowestFirst : IComparer<UiBody2D>
    {
        public static readonly LowestFirst Instance = new();

        public int Compare(UiBody2D? a, UiBody2D? b) =>
            RectTransform.Of(a!.SceneObject).AnchoredPosition.Y.CompareTo(RectTransform.Of(b!.SceneObject).AnchoredPosition.Y);
    }
}
