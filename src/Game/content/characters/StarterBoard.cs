using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Game.content.track;

namespace Zendorra.Game.content.characters;

/// <summary>
/// Hoverboard "001", the board every player owns from the start: a sky-blue deck with a yellow stripe and a glowing
/// strip underneath. Its origin is the runner's feet, so attached under the name "Skis" it lies under them.
/// </summary>
public static class StarterBoard
{
    public const string Code = "001";

    public static Template Template() => new("Skis" + Code, Build, code: Code);

    private static void Build(SceneObject o)
    {
        ModelKit.Box(o, "Deck", new Vector3(0f, 0.07f, 0.05f), new Vector3(0.6f, 0.07f, 1.35f), new Color(0.2f, 0.8f, 1f));
        ModelKit.Box(o, "Nose", new Vector3(0f, 0.1f, 0.72f), new Vector3(0.5f, 0.06f, 0.16f), new Color(0.16f, 0.66f, 0.9f));
        ModelKit.Box(o, "Tail", new Vector3(0f, 0.1f, -0.62f), new Vector3(0.5f, 0.06f, 0.16f), new Color(0.16f, 0.66f, 0.9f));
        ModelKit.Box(o, "Stripe", new Vector3(0f, 0.11f, 0.05f), new Vector3(0.12f, 0.01f, 1.1f), new Color(1f, 0.92f, 0.3f));
        ModelKit.Box(o, "Glow", new Vector3(0f, 0.025f, 0.05f), new Vector3(0.42f, 0.02f, 1.05f), new Color(0.55f, 1f, 0.95f), ModelKit.Glow);
    }
}
