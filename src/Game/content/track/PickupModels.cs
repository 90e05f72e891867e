using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Engine.Rendering;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.content.track;

/// <summary>Builds coins and pickups: a trigger to touch and a model that spins.</summary>
public static class PickupModels
{
    public static SceneObject Coin(SceneObject parent, Vector3 position)
    {
        var root = ModelKit.Group(parent, "Coin", position);
        var item = root.AddComponent<ItemInformation>();
        item.typeItem = TypeItems.coin;
        item.speedRotate = 180f;
        root.AddComponent<SphereCollider>().Radius = 0.8f;
        root.GetComponent<SphereCollider>()!.IsTrigger = true;
        var mesh = ModelKit.Group(root, "Mesh");
        var disc = ModelKit.Shape(mesh, "Disc", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.85f, 0.14f, 0.85f), Palette.Gold);
        disc.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var face = ModelKit.Shape(mesh, "Face", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.55f, 0.17f, 0.55f), new Color(1f, 0.92f, 0.45f));
        face.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        ModelKit.Bake(mesh, "coin");
        item.meshShow = mesh;
        return root;
    }

    /// <summary>A pickup of a named kind; unknown kinds are a content error and give null.</summary>
    public static SceneObject? Pickup(SceneObject parent, PickupData p, Vector3 position)
    {
        if (!Enum.TryParse<TypeItems>(p.Type, false, out var type) || !Enum.IsDefined(type))
        {
            Log.Error($"Track content error: unknown pickup kind '{p.Type}'.");
            return null;
        }

        var root = ModelKit.Group(parent, "Pickup " + p.Type, position);
        var item = root.AddComponent<ItemInformation>();
        item.typeItem = type;
        item.percentShow = p.Show;
        item.heightItem = p.High;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 1f;
        trigger.IsTrigger = true;
        var mesh = ModelKit.Group(root, "Mesh");
        var (shape, color, size) = Look(type);
        if (BonusPickupModels.Build(root, mesh, type) is { } own)
        {
            color = own;
        }
        else
        {
            ModelKit.Shape(mesh, "Body", shape, Vector3.Zero, size, color);
        }
        ModelKit.Bake(mesh, "pickup:" + p.Type);
        ModelKit.Shape(mesh, "Halo", PrimitiveShape.Ring, new Vector3(0f, -0.9f, 0f), new Vector3(1.8f, 1f, 1.8f), new Color(color.R, color.G, color.B, 0.8f), ModelKit.Glow);
        item.meshShow = mesh;
        return root;
    }

    private static (PrimitiveShape, Color, Vector3) Look(TypeItems type) => type switch
    {
        TypeItems.key => (PrimitiveShape.Capsule, new Color(0.25f, 0.55f, 1f), new Vector3(0.5f, 1.1f, 0.5f)),
        TypeItems.magnet => (PrimitiveShape.Box, new Color(0.9f, 0.15f, 0.15f), new Vector3(1.1f, 1.1f, 0.4f)),
        TypeItems.sneaker => (PrimitiveShape.Box, new Color(0.2f, 0.85f, 0.4f), new Vector3(1.2f, 0.6f, 0.5f)),
        TypeItems.mysteryBox => (PrimitiveShape.Box, new Color(0.7f, 0.35f, 0.9f), new Vector3(1.1f, 1.1f, 1.1f)),
        TypeItems.xpoint => (PrimitiveShape.Sphere, new Color(1f, 0.55f, 0.1f), new Vector3(1.1f)),
        TypeItems.jetpack => (PrimitiveShape.Capsule, new Color(0.6f, 0.6f, 0.65f), new Vector3(0.7f, 1.3f, 0.7f)),
        TypeItems.trampoline => (PrimitiveShape.Cylinder, new Color(0.2f, 0.7f, 0.9f), new Vector3(1.3f, 0.4f, 1.3f)),
        TypeItems.hoverboard => (PrimitiveShape.Box, new Color(0.95f, 0.3f, 0.6f), new Vector3(1.5f, 0.15f, 0.6f)),
        TypeItems.hoverbike => (PrimitiveShape.Capsule, new Color(0.1f, 0.8f, 0.8f), new Vector3(0.8f, 1.2f, 0.8f)),
        TypeItems.balloon => (PrimitiveShape.Sphere, new Color(0.95f, 0.35f, 0.35f), new Vector3(1.3f)),
        TypeItems.missions or TypeItems.challenge => (PrimitiveShape.Cone, new Color(1f, 0.9f, 0.3f), new Vector3(1f)),
        _ => (PrimitiveShape.Sphere, Palette.White, new Vector3(1f)),
    };
}
