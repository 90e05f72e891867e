/*
 * Moves its object sideways between lanes while bobbing it: a repeating call picks the lane, and
 * the per-frame update slides towards it.
 */
using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Game.content.demo;

/// <summary>Demo motion: hops between the three lanes and bobs, on a repeating named call.</summary>
public sealed class LaneHopper : Component
{
    private int lane;
    private int direction = 1;
    private float phase;

    protected override void Start() => InvokeRepeating(nameof(NextLane), 0.8f, 0.8f);

    protected override void Update()
    {
        phase += Time.DeltaTime * 8f;
        var position = Transform.LocalPosition;
        // The 2.5 matches DemoTrack.LaneWidth and must change with it. At 10 units a second a hop
        // takes 0.25 s, well inside the 0.8 s between calls.
        var targetX = lane * 2.5f;
        position.X = MathUtil.MoveTowards(position.X, targetX, 10f * Time.DeltaTime);
        position.Y = 0.9f + (MathF.Abs(MathF.Sin(phase)) * 0.15f);
        Transform.LocalPosition = position;
    }

    private void NextLane()
    {
        // Turning back before stepping keeps lane within -1 to 1: from 0 it goes 1, 0, -1, 0, 1.
        if (lane + direction is > 1 or < -1)
        {
            direction = -direction;
        }

        lane += direction;
    }
}
