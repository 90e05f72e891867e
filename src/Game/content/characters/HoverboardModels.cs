using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Rendering.Models;
using Zendorra.Game.runner;
using Zendorra.Game.state;

namespace Zendorra.Game.content.characters;

/// <summary>
/// The hoverboards as templates: a deck along the track with a raised nose and tail, a stripe, and a glowing
/// hover pad under it. A board is attached to the runner's root under the name "Skis"; its deck top is at
/// <see cref="DeckTop"/>, where the riding clips put the runner's feet, clear of the sleepers and rails so the
/// board shows from behind.
/// </summary>
public static class HoverboardModels
{
    /// <summary>Height of the deck's top above the runner's root.</summary>
    public const float DeckTop = RunnerClips.BoardLift;

    private const float Thickness = 0.07f;
    private const float Length = 1.5f;
    private const float Width = 0.62f;

    /// <summary>Every board, in the order the hoverboard page lists them.</summary>
    public static List<Template> All() => [Create001()];

    /// <summary>"001": the starter board, sky blue with a yellow stripe and a cyan hover glow.</summary>
    public static Template Create001() => new("Skis001", o => Build(o, new Color(0.15f, 0.62f, 0.95f), new Color(1f, 0.85f, 0.15f), new Color(0.3f, 1f, 1f)), code: "001");

    private static void Build(SceneObject o, Color deck, Color stripe, Color glow)
    {
        var root = new ModelPart(o);
        var y = DeckTop - (Thickness * 0.5f);
        var flat = Length * 0.72f;
        root.Box("Deck", new Vector3(Width, Thickness, flat), new Vector3(0f, y, 0f), deck);
        var tip = (Length - flat) * 0.5f;
        for (var end = -1; end <= 1; end += 2)
        {
            // nose and tail, kicked up a little
            root.Box(end > 0 ? "Nose" : "Tail", new Vector3(Width * 0.92f, Thickness, tip + 0.04f),
                new Vector3(0f, y + 0.03f, end * ((flat * 0.5f) + (tip * 0.45f))), deck, new Vector3(end * -14f, 0f, 0f));
        }

        root.Box("Stripe", new Vector3(Width * 0.3f, 0.01f, flat * 0.95f), new Vector3(0f, DeckTop + 0.005f, 0f), stripe);
        root.Box("Edge", new Vector3(Width + 0.03f, Thickness * 0.5f, flat + 0.02f), new Vector3(0f, y - (Thickness * 0.3f), 0f), Shade(deck, 0.55f));
        var pad = root.Box("HoverPad", new Vector3(Width * 0.7f, 0.03f, flat * 0.8f), new Vector3(0f, y - Thickness, 0f), glow);
        pad.WithMaterial(new Material(glow, "BoardGlow") { Unlit = true });

        // the coins of its lane the board has jumped over come to the runner
        var pull = o.AddComponent<MagnetController>();
        (pull.typeMagnet, pull.radiusMagnet, pull.speedMove, pull.radiusEnd) = (TypeMagnet.hoverboard, 4f, 0.6f, 0.5f);
    }

    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
