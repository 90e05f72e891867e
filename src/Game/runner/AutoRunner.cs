using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.runner;

/// <summary>
/// Plays the runner by itself: looks down each lane with rays at foot, body and head height, keeps to a lane with
/// no wall ahead, jumps low barriers and rolls under bars, through the same commands a swipe gives. Put it on any
/// object; it drives <c>Modules.mainCharacter</c>.
/// </summary>
public sealed class AutoRunner : Component
{
    /// <summary>Seconds of track the bot looks ahead.</summary>
    public float lookAhead = 1.6f;

    /// <summary>Seconds before a low barrier arrives at which to jump, and before a bar to roll.</summary>
    public float jumpLead = 0.28f;

    public float rollLead = 0.22f;

    /// <summary>Track speed in units per second when no track controller is found.</summary>
    public float fallbackSpeed = 15f;

    // Foot height meets what must be jumped, body height only what must be gone round, head height the bars.
    private const float Foot = 0.35f;
    private const float Body = 1.5f;
    private const float Head = 1.9f;

    private int barrierMask;
    private TerrainController? track;
    private PhysicsWorld? physics;

    /// <summary>Commands given so far (lane changes, jumps, rolls), for the record.</summary>
    public int commands;

    protected override void Start()
    {
        physics = Physics.World(Runtime);
        var layer = Layers.Define(HeroController.BarrierLayerName);
        barrierMask = 1 << layer;
    }

    protected override void Update()
    {
        if (Modules.statusGame != StatusGame.play || Modules.mainCharacter?.GetComponent<HeroController>() is not { } hero)
        {
            return;
        }

        if (!hero.doneMoveLeftRight || !hero.doneBackHero || hero.checkFalling || !hero.doneJumpHero)
        {
            return;
        }

        var speed = TrackSpeed();
        if (speed <= 0.01f)
        {
            return;
        }

        var reach = speed * lookAhead + 4f;
        var p = hero.Transform.Position;
        var lane = hero.numberLaneOld;
        var here = Look(lane, p.Y, reach, hero.moveLeftRight);
        var wallHere = here.Wall;

        // Pick the lane whose first wall is farthest; stay when the current one is as good.
        var best = lane;
        var bestWall = wallHere;
        for (var l = -1; l <= 1; l++)
        {
            if (l == lane)
            {
                continue;
            }

            var w = Look(l, p.Y, reach, hero.moveLeftRight).Wall;
            if (w > bestWall + 2f || (w > bestWall && Math.Abs(l - lane) == 1 && wallHere < reach))
            {
                best = l;
                bestWall = w;
            }
        }

        if (best != lane && wallHere < reach && SideClear(p, best < lane ? -1 : 1, hero.moveLeftRight))
        {
            if (best < lane)
            {
                hero.MoveLeft(false);
            }
            else
            {
                hero.MoveRight(false);
            }

            commands++;
            return;
        }

        if (here.Low < speed * jumpLead + 0.6f && here.Low < here.Head && !hero.isDown)
        {
            hero.MoveUp(false);
            commands++;
        }
        else if (here.Head < speed * rollLead + 0.6f && !hero.isDown)
        {
            hero.MoveDown(false);
            commands++;
        }
    }

    private float TrackSpeed()
    {
        if (track is null || track.IsDestroyed)
        {
            track = Modules.containMainGame?.GetComponentInChildren<TerrainController>(true);
        }

        var factor = track?.numEditSpeed ?? fallbackSpeed / MathF.Max(0.01f, Modules.speedGame);
        return factor * Modules.speedGame * Modules.speedAddMoreUse;
    }

    /// <summary>What lies ahead in a lane: the distance to a wall (foot and body blocked), to a low barrier, to a bar.</summary>
    private (float Wall, float Low, float Head) Look(int lane, float y, float reach, float laneWidth)
    {
        var x = lane * laneWidth;
        var foot = Ray(x, y + Foot, reach, out var footPassable);
        var body = Ray(x, y + Body, reach, out var bodyPassable);
        var head = Ray(x, y + Head, reach, out _);
        var wall = bodyPassable ? float.PositiveInfinity : body;
        var low = !footPassable && body > foot + 1f ? foot : float.PositiveInfinity;
        var bar = head < body - 1f && head < foot - 1f ? head : float.PositiveInfinity;
        return (wall, low, bar);
    }

    /// <summary>Distance along +z to the first barrier collider, and whether the runner may run onto it.</summary>
    private float Ray(float x, float y, float reach, out bool passable)
    {
        passable = false;
        if (physics is null || !physics.Raycast(new Vector3(x, y, 0.2f), Vector3.UnitZ, out var hit, reach, barrierMask, QueryTriggers.Ignore))
        {
            passable = true;
            return float.PositiveInfinity;
        }

        var info = hit.SceneObject.GetComponent<BarrierInformation>();
        passable = info is { typeBarrier: TypeBarrier.neverFall };
        return hit.Distance;
    }

    /// <summary>Nothing solid beside the runner on that side, where the move would go.</summary>
    private bool SideClear(Vector3 p, int side, float laneWidth)
    {
        if (physics is null)
        {
            return true;
        }

        for (var i = 0; i < 3; i++)
        {
            var from = new Vector3(p.X, p.Y + (i == 0 ? Foot : i == 1 ? Body : Head), -0.6f + (i * 0.6f));
            if (physics.Raycast(from, new Vector3(side, 0f, 0f), out _, laneWidth, barrierMask, QueryTriggers.Ignore))
            {
                return false;
            }
        }

        return true;
    }
}
