using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Rendering.Models;
using Zendorra.Game.runner;

namespace Zendorra.Game.content.guard;

/// <summary>
/// The guard who chases the runner: a uniformed officer with a cap and a torch, and his small dog running at his
/// side. The template carries the guard's controller and a clip player with every clip his states pick; the
/// officer and the dog are the root's direct children, so hiding the guard hides both.
/// </summary>
public static class GuardModel
{
    public const string TemplateName = "Guard";

    /// <summary>How far behind the runner he runs when near, and where he waits out of sight when far.</summary>
    public const float NearZ = -2.4f;
    public const float FarZ = -16f;

    /// <summary>Height factor of the officer (a head taller than the runners).</summary>
    public const float OfficerHeight = 1.06f;

    public static readonly HumanoidLook OfficerLook = new()
    {
        Skin = new Color(0.9f, 0.7f, 0.55f),
        Hair = new Color(0.2f, 0.15f, 0.1f),
        Shirt = new Color(0.13f, 0.2f, 0.42f),
        Trousers = new Color(0.09f, 0.12f, 0.26f),
        Shoes = new Color(0.07f, 0.07f, 0.08f),
        Cap = new Color(0.1f, 0.15f, 0.33f),
        Height = OfficerHeight,
        Build = 1.12f,
        HeadSize = 1.1f,
    };

    private static readonly Color Gold = new(0.96f, 0.78f, 0.2f);
    private static readonly Color Belt = new(0.1f, 0.08f, 0.06f);
    private static readonly Color TorchBody = new(0.22f, 0.22f, 0.25f);
    private static readonly Material TorchLens = new(new Color(1f, 0.95f, 0.6f), "TorchLens") { Unlit = true };

    /// <summary>The chaser template the main page creates for each run.</summary>
    public static Template Template() => new(TemplateName, Build);

    /// <summary>Fills a root with the officer, the dog, the clip player and the controller.</summary>
    public static void Build(SceneObject root)
    {
        BuildOfficer(root, new Vector3(-0.45f, 0f, 0f));
        DogModel.Build(root, new Vector3(0.75f, 0f, 0.35f));

        var player = root.AddComponent<ClipPlayer>();
        foreach (var clip in GuardClips.All)
        {
            player.AddClip(clip);
        }

        root.AddComponent(new EnemyController
        {
            aniEnemy = player,
            aniRun = GuardClips.RunName,
            aniJump = GuardClips.JumpName,
            aniFall = GuardClips.FallName,
            aniStan = GuardClips.StunName,
            aniAttack = GuardClips.AttackName,
            aniIdleStart = GuardClips.IdleName,
            pointX = 0f,
            pointZNear = NearZ,
            pointZFar = FarZ,
        });
    }

    private static void BuildOfficer(SceneObject root, Vector3 at)
    {
        var officer = Humanoid.Build(root.Runtime, "Officer", OfficerLook, root, at);
        var h = OfficerHeight;
        if (officer.Find(Humanoid.Spine) is { } spine)
        {
            spine.Box("Badge", new Vector3(0.08f, 0.09f, 0.03f) * h, new Vector3(-0.1f, 0.4f, 0.13f) * h, Gold);
            spine.Box("Tie", new Vector3(0.05f, 0.22f, 0.02f) * h, new Vector3(0f, 0.38f, 0.125f) * h, Belt);
            spine.Box("PocketR", new Vector3(0.09f, 0.07f, 0.02f) * h, new Vector3(0.11f, 0.38f, 0.125f) * h, OfficerLook.Trousers);
        }

        if (officer.Find(Humanoid.Hips) is { } hips)
        {
            hips.Box("Belt", new Vector3(0.4f * OfficerLook.Build, 0.06f, 0.25f) * h, new Vector3(0f, 0.06f, 0f) * h, Belt);
            hips.Box("Buckle", new Vector3(0.07f, 0.05f, 0.02f) * h, new Vector3(0f, 0.06f, 0.13f) * h, Gold);
        }

        if (officer.Find(Humanoid.Neck) is { } neck)
        {
            neck.Box("CapBadge", new Vector3(0.07f, 0.06f, 0.02f) * h, new Vector3(0f, 0.36f, 0.17f) * h, Gold);
        }

        // The torch sits in the right hand, pointing forward along the forearm's swing.
        if (officer.Find(Humanoid.ElbowRight) is { } elbow)
        {
            var torch = elbow.Joint("Torch", new Vector3(0f, -0.3f, 0.04f) * h, new Vector3(90f, 0f, 0f));
            torch.Cylinder("TorchBody", new Vector3(0.07f, 0.3f, 0.07f) * h, new Vector3(0f, 0.08f, 0f) * h, TorchBody);
            torch.Cylinder("TorchHead", new Vector3(0.1f, 0.07f, 0.1f) * h, new Vector3(0f, 0.24f, 0f) * h, TorchBody);
            torch.Cylinder("TorchLens", new Vector3(0.085f, 0.02f, 0.085f) * h, new Vector3(0f, 0.28f, 0f) * h, Color.White)
                .WithMaterial(TorchLens);
        }
    }
}
