using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Game.state;

namespace Zendorra.Game.world;

/// <summary>
/// Keeps a character's blob shadow on whatever is under it (the ground, a train roof) instead of on its feet:
/// after the frame's moves, the disc is laid on the first solid surface straight below, smaller and fainter the
/// higher the character is above it. With no ground within reach, or while the runner switches to or from the
/// bonus road, there is no shadow.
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

    /// <summary>Layers that count as ground.</summary>
    public int colliderAllow = Layers.Everything;

    /// <summary>How far below the character the ground is looked for.</summary>
    public const float MaxDistance = 50f;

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
        if (shadow is null || shadow.IsDestroyed || !PageShown())
        {
            return;
        }

        // The runner hidden for the switch to or from the bonus road has no shadow.
        if (Modules.statusGame == StatusGame.bonusEffect)
        {
            shadow.SetActive(false);
            return;
        }

        var feet = Transform.Position;
        var from = feet + new Vector3(0f, 0.5f, 0f);
        Physics.RaycastAll(Runtime, from, -Vector3.UnitY, hits, MaxDistance, colliderAllow, QueryTriggers.Ignore);
        var found = false;
        var surface = 0f;
        foreach (var hit in hits)
        {
            if (!IsMine(hit.Collider))
            {
                surface = hit.Point.Y;
                found = true;
                break;
            }
        }

        hits.Clear();
        if (!found)
        {
            // Nothing to fall on within reach (a balloon high over the city): no shadow.
            shadow.SetActive(false);
            return;
        }

        shadow.SetActive(true);
        Place(surface, feet);
    }

    /// <summary>Shadows are kept up on the run's page and the result page; elsewhere they stay as they are.</summary>
    private static bool PageShown()
    {
        var main = Modules.containMainGame;
        var high = Modules.containHighScore;
        if (main is null && high is null)
        {
            return true;
        }

        return main is { ActiveInHierarchy: true } || high is { ActiveInHierarchy: true };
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
