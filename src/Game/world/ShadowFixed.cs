using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;

namespace Zendorra.Game.world;

/// <summary>
/// Keeps a character's blob shadow on whatever is under it (the ground, a train roof) instead of on its feet:
/// after the frame's moves, the disc is laid on the first solid surface straight below, smaller and fainter the
/// higher the character is above it.
/// </summary>
public sealed class ShadowFixed : Component
{
    /// <summary>The name of the shadow disc under the character's model.</summary>
    public const string ShadowName = "BlobShadow";

    /// <summary>Height above the surface at which the disc is drawn, against flicker.</summary>
    public float lift = 0.03f;

    /// <summary>Height above the surface at which the shadow has shrunk to <see cref="smallest"/>.</summary>
    public float fadeHeight = 8f;

    /// <summary>The smallest the shadow gets, as a share of its size on the ground.</summary>
    public float smallest = 0.35f;

    /// <summary>The shadow disc; found under the character when not set.</summary>
    public SceneObject? shadow;

    private readonly List<RaycastHit> hits = [];
    private Vector3 groundScale;

    protected override void Start()
    {
        shadow ??= SceneObject.FindDescendant(ShadowName);
        if (shadow is not null)
        {
            groundScale = shadow.Transform.LocalScale;
        }
    }

    protected override void LateUpdate()
    {
        if (shadow is null || shadow.IsDestroyed)
        {
            return;
        }

        var feet = Transform.Position;
        var from = feet + new Vector3(0f, 0.5f, 0f);
        Physics.RaycastAll(Runtime, from, -Vector3.UnitY, hits, 200f, Layers.Everything, QueryTriggers.Ignore);
        var surface = feet.Y;
        foreach (var hit in hits)
        {
            if (!IsMine(hit.Collider))
            {
                surface = hit.Point.Y;
                break;
            }
        }

        // With nothing solid below, the shadow stays at the feet.
        hits.Clear();
        Place(surface, feet);
    }

    private void Place(float surface, Vector3 feet)
    {
        var height = MathF.Max(0f, feet.Y - surface);
        var share = fadeHeight <= 0f ? 1f : MathF.Max(smallest, 1f - (height / fadeHeight * (1f - smallest)));
        shadow!.Transform.Position = new Vector3(feet.X, surface + lift, feet.Z);
        shadow.Transform.LocalScale = groundScale * share;
    }

    /// <summary>Shows or hides the shadow (the runner hidden for the bonus road has none).</summary>
    public void SetActiveShadow(bool value) => shadow?.SetActive(value);

    /// <summary>Destroys the shadow, before its character goes.</summary>
    public void RemoveShadow()
    {
        if (shadow is { IsDestroyed: false })
        {
            Runtime.Destroy(shadow);
        }

        shadow = null;
    }

    private bool IsMine(Collider c) => c.SceneObject == SceneObject || c.SceneObject.Parent == SceneObject;
}
