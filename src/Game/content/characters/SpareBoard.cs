using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering.Models;
using Zendorra.Game.runner;

namespace Zendorra.Game.content.characters;

/// <summary>
/// The spare board a runner carries upright on its back, strapped over the backpack when it has one, and its
/// <see cref="CheckUseSkis"/> that shows it while a board is owned and none is ridden.
/// </summary>
public static class SpareBoard
{
    private static readonly Color Deck = new(0.15f, 0.62f, 0.95f);
    private static readonly Color Stripe = new(1f, 0.85f, 0.15f);
    private static readonly Color Strap = new(0.12f, 0.12f, 0.14f);

    public static CheckUseSkis Attach(SceneObject runner, ModelPart model, HumanoidLook look)
    {
        var spine = new ModelPart(model.Object.FindDescendant(Humanoid.Spine)!);
        var h = look.Height;
        var back = look.Backpack is null ? -0.15f : -0.27f;
        var board = spine.Joint("SpareSkis", new Vector3(0f, 0.25f, back) * h, new Vector3(0f, 0f, 8f));
        board.Box("Deck", new Vector3(0.26f, 0.6f, 0.035f) * h, Vector3.Zero, Deck);
        board.Box("Stripe", new Vector3(0.08f, 0.56f, 0.01f) * h, new Vector3(0f, 0f, -0.02f) * h, Stripe);
        board.Box("Strap", new Vector3(0.3f, 0.04f, 0.05f) * h, new Vector3(0f, 0.12f, 0.005f) * h, Strap);

        var check = runner.AddComponent<CheckUseSkis>();
        check.boneControllSkis = runner;
        check.meshShowSkis = board.Object;
        board.Object.SetActive(false);
        return check;
    }
}
