/*
 * Assembles the dog from capsules, boxes and spheres hung on named joints. Build makes a root at
 * paw level, a body joint above it, and the head, legs and tail as children of the body, so moving
 * the body carries them along. GuardClips aims its tracks at the same name constants and takes
 * BodyHeight as the dog's resting height, so a change to the skeleton here has to be matched
 * there.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering.Models;

namespace Zendorra.Game.content.guard;

/// <summary>
/// The guard's small dog, facing +z, paws at y = 0, about 0.6 tall. Its bones are the names below, chosen so they
/// never clash with a humanoid's in a clip that moves both.
/// </summary>
public static class DogModel
{
    public const string Body = "DogBody";
    public const string Head = "DogHead";
    public const string Tail = "DogTail";
    public const string LegFrontLeft = "DogLegFL";
    public const string LegFrontRight = "DogLegFR";
    public const string LegBackLeft = "DogLegBL";
    public const string LegBackRight = "DogLegBR";

    /// <summary>Height of the body joint above the paws.</summary>
    public const float BodyHeight = 0.36f;

    public static readonly Color Coat = new(0.78f, 0.56f, 0.32f);
    public static readonly Color Patch = new(0.45f, 0.29f, 0.16f);
    public static readonly Color Belly = new(0.95f, 0.88f, 0.74f);
    public static readonly Color Collar = new(0.85f, 0.15f, 0.15f);
    private static readonly Color Dark = new(0.08f, 0.07f, 0.07f);

    public static ModelPart Build(SceneObject parent, Vector3 at)
    {
        var root = ModelPart.Create(parent.Runtime, "Dog", parent, at);
        var body = root.Joint(Body, new Vector3(0f, BodyHeight, 0f));
        // A capsule is long in y; the 90 degree pitch lays it along z, so the 0.58 becomes the
        // length from chest to rump.
        body.Capsule("Torso", new Vector3(0.25f, 0.58f, 0.24f), Vector3.Zero, Coat, new Vector3(90f, 0f, 0f));
        body.Capsule("BellyPatch", new Vector3(0.19f, 0.42f, 0.1f), new Vector3(0f, -0.07f, 0.02f), Belly, new Vector3(90f, 0f, 0f));
        body.Box("BackPatch", new Vector3(0.18f, 0.05f, 0.22f), new Vector3(0f, 0.11f, -0.1f), Patch);
        body.Box("Collar", new Vector3(0.2f, 0.06f, 0.08f), new Vector3(0f, 0.1f, 0.27f), Collar, new Vector3(-30f, 0f, 0f));

        var head = body.Joint(Head, new Vector3(0f, 0.14f, 0.3f));
        head.Sphere("Skull", new Vector3(0.24f, 0.22f, 0.24f), new Vector3(0f, 0.06f, 0.02f), Coat);
        head.Box("Snout", new Vector3(0.12f, 0.1f, 0.16f), new Vector3(0f, 0.02f, 0.17f), Belly);
        head.Sphere("Nose", new Vector3(0.06f, 0.05f, 0.05f), new Vector3(0f, 0.06f, 0.25f), Dark);
        head.Sphere("EyeL", new Vector3(0.04f, 0.05f, 0.03f), new Vector3(-0.06f, 0.11f, 0.12f), Dark);
        head.Sphere("EyeR", new Vector3(0.04f, 0.05f, 0.03f), new Vector3(0.06f, 0.11f, 0.12f), Dark);
        head.Box("EarL", new Vector3(0.06f, 0.14f, 0.05f), new Vector3(-0.1f, 0.13f, -0.02f), Patch, new Vector3(0f, 0f, 25f));
        head.Box("EarR", new Vector3(0.06f, 0.14f, 0.05f), new Vector3(0.1f, 0.13f, -0.02f), Patch, new Vector3(0f, 0f, -25f));

        Leg(body, LegFrontLeft, new Vector3(-0.08f, -0.06f, 0.2f));
        Leg(body, LegFrontRight, new Vector3(0.08f, -0.06f, 0.2f));
        Leg(body, LegBackLeft, new Vector3(-0.08f, -0.06f, -0.2f));
        Leg(body, LegBackRight, new Vector3(0.08f, -0.06f, -0.2f));

        // Pitched -40, the tail leans back from upright; the jump clip keys this same angle at
        // both ends.
        var tail = body.Joint(Tail, new Vector3(0f, 0.08f, -0.28f), new Vector3(-40f, 0f, 0f));
        tail.Capsule("TailTip", new Vector3(0.05f, 0.24f, 0.05f), new Vector3(0f, 0.11f, 0f), Coat);

        // The shadow belongs to the root, which no guard clip keys by name, so it stays down when
        // the body joint hops.
        root.BlobShadow(0.5f);
        return root;
    }

    /// <summary>
    /// The joint is the hip and the shapes hang below it, so turning it swings the leg from the
    /// top. The paw's centre ends at 0.36 - 0.06 - 0.27 = 0.03, and half its 0.05 height brings the
    /// sole to 0.005, just above the ground.
    /// </summary>
    private static void Leg(ModelPart body, string name, Vector3 at)
    {
        var leg = body.Joint(name, at);
        leg.Capsule(name + "Shape", new Vector3(0.08f, 0.28f, 0.08f), new Vector3(0f, -0.13f, 0f), Coat);
        leg.Box(name + "Paw", new Vector3(0.09f, 0.05f, 0.11f), new Vector3(0f, -0.27f, 0.02f), Belly);
    }
}
