using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Game.runner;

namespace Zendorra.Game.content.characters;

/// <summary>
/// A board's wall-ride sparks: a short burst of hot sparks at each edge of the deck, thrown up and back and
/// falling away; still until a wall ride plays one side.
/// </summary>
public static class BoardSparks
{
    public static PlaySparksSkis Add(SceneObject board, float height, float halfWidth)
    {
        var sparks = board.AddComponent<PlaySparksSkis>();
        sparks.parLeft = Side(board, "SparksLeft", -1, height, halfWidth);
        sparks.parRight = Side(board, "SparksRight", 1, height, halfWidth);
        return sparks;
    }

    private static ParticleEffect Side(SceneObject board, string name, int side, float height, float halfWidth)
    {
        var o = board.Runtime.CreateObject(name, board);
        o.Transform.LocalPosition = new Vector3(side * halfWidth, height, 0f);
        var p = o.AddComponent<ParticleEffect>();
        p.PlayOnAwake = false;
        p.Looping = false;
        p.Duration = 0.3f;
        p.Rate = 70f;
        p.BurstCount = 14;
        p.MaxParticles = 48;
        p.LifetimeMin = 0.18f;
        p.LifetimeMax = 0.4f;
        p.SpeedMin = 2f;
        p.SpeedMax = 5f;
        p.Direction = Vector3.Normalize(new Vector3(side * 0.6f, 0.7f, -1f));
        p.Spread = 35f;
        p.SizeStart = 0.09f;
        p.SizeEnd = 0.01f;
        p.ColorStart = new Color(1f, 0.9f, 0.35f);
        p.ColorEnd = new Color(1f, 0.35f, 0.05f, 0f);
        p.Gravity = new Vector3(0f, -9f, 0f);
        p.Stretch = 0.04f;
        return p;
    }
}
