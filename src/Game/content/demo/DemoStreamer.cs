using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Game.content.demo;

/// <summary>Demo motion: slides track pieces and trains toward the camera and sends them round again, like a run.</summary>
public sealed class DemoStreamer : Component
{
    public float Speed = 12f;

    /// <summary>Length of the loop everything wraps over.</summary>
    public float LoopLength = 4f * DemoTrack.PieceLength;

    /// <summary>Objects behind this z go round to the far end.</summary>
    public float BehindZ = -26f;

    public readonly List<SceneObject> Pieces = [];

    /// <summary>Trains with their own speed toward the camera on top of the track's.</summary>
    public readonly List<(SceneObject Train, float Speed)> Trains = [];

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        foreach (var piece in Pieces)
        {
            Move(piece, Speed * dt);
        }

        foreach (var (train, speed) in Trains)
        {
            Move(train, (Speed + speed) * dt);
        }
    }

    private void Move(SceneObject target, float distance)
    {
        var p = target.Transform.LocalPosition;
        p.Z -= distance;
        if (p.Z < BehindZ)
        {
            p.Z += LoopLength;
        }

        target.Transform.LocalPosition = p;
    }
}
