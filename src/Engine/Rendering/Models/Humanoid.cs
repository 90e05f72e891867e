/*
 * Builds a character as a tree of empty joints with primitive shapes hung from them. The root
 * holds the hips; the hips carry the spine and both legs, and the spine carries the neck and both
 * arms, so leaning the spine moves the head and arms but leaves the legs alone. Sizes and offsets
 * come from the look, and the joint names are the shared contract with the clips.
 */
using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Rendering.Models;

/// <summary>
/// A jointed figure from primitives, facing +z, feet at y = 0, about 16 parts. Its bones are the names below,
/// which clips address (see <see cref="HumanoidClips"/>); its left side is −x.
/// </summary>
public static class Humanoid
{
    /// <summary>
    /// Shapes get other names ("UpperArmL" beside "ArmL"), so below the root each bone name belongs
    /// to one joint.
    /// </summary>
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Neck = "Neck";
    public const string ArmLeft = "ArmL";
    public const string ElbowLeft = "ElbowL";
    public const string ArmRight = "ArmR";
    public const string ElbowRight = "ElbowR";
    public const string LegLeft = "LegL";
    public const string KneeLeft = "KneeL";
    public const string LegRight = "LegR";
    public const string KneeRight = "KneeR";

    /// <summary>Height of the hip joint above the feet for a figure of height factor 1.</summary>
    public const float HipHeight = 0.95f;

    /// <summary>Builds the figure under <paramref name="parent"/> (or as a root) and returns its root.</summary>
    public static ModelPart Build(GameRuntime runtime, string name, HumanoidLook look, SceneObject? parent = null, Vector3 at = default, bool shadow = true)
    {
        var h = look.Height;
        var b = look.Build;
        var hs = look.HeadSize;
        var root = ModelPart.Create(runtime, name, parent, at);
        // Scales offsets as well as sizes by height, so the joints stay in proportion. In a figure
        // of height 1 the sole lands at 0.95 − 0.05 − 0.43 − 0.43 − 0.04 = 0.
        Vector3 V(float x, float y, float z) => new Vector3(x, y, z) * h;

        var hips = root.Joint(Hips, V(0f, HipHeight, 0f));
        hips.Box("Pelvis", V(0.34f * b, 0.18f, 0.21f), V(0f, -0.02f, 0f), look.Trousers);

        var spine = hips.Joint(Spine, V(0f, 0.08f, 0f));
        spine.Box("Torso", V(0.4f * b, 0.5f, 0.24f), V(0f, 0.27f, 0f), look.Shirt);
        if (look.Backpack is { } pack)
        {
            spine.Box("Backpack", V(0.3f * b, 0.34f, 0.14f), V(0f, 0.3f, -0.18f), pack);
        }

        var neck = spine.Joint(Neck, V(0f, 0.55f, 0f));
        // The centre sits half the head's height above the joint, so the head rests on the neck at
        // any head size.
        neck.Sphere("Head", V(0.3f * hs, 0.32f * hs, 0.3f * hs), V(0f, 0.16f * hs, 0f), look.Skin);
        // Cap and hair are alternatives: when a cap is set, the hair colour goes unused.
        if (look.Cap is { } cap)
        {
            neck.Sphere("Cap", V(0.32f * hs, 0.2f * hs, 0.32f * hs), V(0f, 0.26f * hs, -0.01f), cap);
            neck.Box("CapBrim", V(0.22f * hs, 0.03f, 0.16f * hs), V(0f, 0.25f * hs, 0.17f * hs), cap);
        }
        else
        {
            neck.Sphere("Hair", V(0.32f * hs, 0.22f * hs, 0.32f * hs), V(0f, 0.25f * hs, -0.02f), look.Hair);
        }

        // Runs for −1 (left) and 1 (right); multiplying x and the arm's tilt by side mirrors the
        // limbs.
        for (var side = -1; side <= 1; side += 2)
        {
            var s = side < 0 ? "L" : "R";
            var arm = spine.Joint(side < 0 ? ArmLeft : ArmRight, V(side * 0.27f * b, 0.47f, 0f), new Vector3(0f, 0f, side * -6f));
            arm.Capsule("UpperArm" + s, V(0.11f, 0.32f, 0.11f), V(0f, -0.15f, 0f), look.Shirt);
            var elbow = arm.Joint(side < 0 ? ElbowLeft : ElbowRight, V(0f, -0.3f, 0f));
            elbow.Capsule("Forearm" + s, V(0.1f, 0.28f, 0.1f), V(0f, -0.13f, 0f), look.Skin);
            elbow.Sphere("Hand" + s, V(0.1f, 0.1f, 0.1f), V(0f, -0.29f, 0f), look.Skin);

            var leg = hips.Joint(side < 0 ? LegLeft : LegRight, V(side * 0.1f * b, -0.05f, 0f));
            leg.Capsule("Thigh" + s, V(0.15f, 0.44f, 0.15f), V(0f, -0.21f, 0f), look.Trousers);
            var knee = leg.Joint(side < 0 ? KneeLeft : KneeRight, V(0f, -0.43f, 0f));
            knee.Capsule("Shin" + s, V(0.13f, 0.42f, 0.13f), V(0f, -0.2f, 0f), look.Trousers);
            knee.Box("Foot" + s, V(0.13f, 0.08f, 0.25f), V(0f, -0.43f, 0.05f), look.Shoes);
        }

        if (shadow)
        {
            // The diameter bypasses V, so it takes the height factor here. Hanging from the root
            // keeps the shadow down while a clip bobs the hips.
            root.BlobShadow(0.8f * h * b);
        }

        return root;
    }
}
