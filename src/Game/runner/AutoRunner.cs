using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.runner;

/// <summary>
/// Plays the runner by itself, through the same commands a swipe gives: looks down each lane with rays at foot,
/// body and head height and reads what it meets in seconds until arrival (oncoming trains close faster than the
/// track), jumps low barriers, rolls under bars, takes ramps onto roofs, and changes lane only when the lane
/// beside is clear for as long as the move takes and no bar is close ahead. Put it on any object; it drives
/// <c>Modules.mainCharacter</c>.
/// </summary>
public sealed partial class AutoRunner : Component
{
    /// <summary>Seconds of track the bot looks ahead.</summary>
    public float lookAhead = 1.6f;

    /// <summary>Seconds before a low barrier arrives at which to jump.</summary>
    public float jumpLead = 0.3f;

    /// <summary>Seconds before a bar arrives at which to roll.</summary>
    public float rollLead = 0.25f;

    /// <summary>Track speed in units per second when no track controller is found.</summary>
    public float fallbackSpeed = 15f;

    // Foot height meets what must be jumped, body height only what must be gone round, head height the bars.
    private const float Foot = 0.35f;
    private const float Body = 1.5f;
    private const float Head = 1.9f;

    /// <summary>Seconds of track ahead in which the bot looks for coins and power-ups.</summary>
    public float pickupAhead = 1.4f;

    /// <summary>A power-up the bot's runs keep on: taken when play starts and again each time it runs out.</summary>
    public TypeItems? startPowerUp;

    private int barrierMask;
    private readonly List<RaycastHit> pickupHits = [];
    private float seekPause;
    private StatusGame lastStatus = StatusGame.menu;
    private TerrainController? track;
    private PhysicsWorld? physics;

    protected override void Start()
    {
        physics = Physics.World(Runtime);
        StartPlayer();
        var layer = Layers.Define(HeroController.BarrierLayerName);
        barrierMask = 1 << layer;
    }

    protected override void Update()
    {
        var status = Modules.statusGame;
        if (status == StatusGame.play && lastStatus == StatusGame.start)
        {
            RunTally.BeginRun();
            BeginRun();
        }

        lastStatus = status;
        BetweenRuns(status);
        if (status != StatusGame.play || Modules.mainCharacter?.GetComponent<HeroController>() is not { } hero)
        {
            return;
        }

        KeepPowerUp(hero);
        AtRunStart(hero);
        if (LetGo)
        {
            Tired(hero);
            return;
        }
        seekPause -= Runtime.Time.DeltaTime;

        var speed = TrackSpeed();
        if (speed <= 0.01f)
        {
            return;
        }

        // With sneakers a jump carries far: a bar met in the air is dived under, as one met falling is.
        var longJump = hero.mesStartJump && Modules.usePower && hero.handleJumpSkisWall == 0;
        if ((hero.checkFalling || longJump) && !hero.isDown && hero.doneBackHero)
        {
            // Falling off a roof onto a bar: dive, which lands in a roll.
            DiveIfBarBelow(hero, speed);
            DodgeAtLanding(hero, speed);
            return;
        }

        if (!hero.doneMoveLeftRight || !hero.doneBackHero || hero.checkFalling || !hero.doneJumpHero)
        {
            return;
        }

        var reach = (speed + MaxOncoming()) * lookAhead + 4f;
        var p = hero.Transform.Position;
        var lane = hero.numberLaneOld;
        // Both the dodge and the coin seeking look down the same lanes and beside the runner: each is cast once a frame.
        Array.Clear(laneLooked);
        Array.Clear(sideLooked);
        var here = LaneLook(lane, p.Y, reach, hero.moveLeftRight, speed);
        var wallHere = here.Wall;

        // A bar inside the reaction time is rolled under first: a lane change then would end in it.
        var changeTime = LaneChangeSeconds(hero);
        var barSoon = here.Head < changeTime + rollLead + 0.15f;

        // Pick the lane whose first wall is farthest in time; stay when the current one is as good. A lane
        // change must not end in anything: the target lane is clear of walls, bars and low barriers for as
        // long as the move takes.
        var best = lane;
        var bestWall = wallHere;
        var onGround = p.Y < 0.5f;
        var hereBusy = here.Low < lookAhead || here.Head < lookAhead;
        var toRoof = false;

        // The lanes beside are weighed up to thirty times a second, as quick a player as any; the own lane, which
        // times the jumps and rolls, every frame.
        laneThink -= Time.DeltaTime;
        var think = laneThink <= Time.DeltaTime * 0.5f;
        if (think)
        {
            laneThink = LaneDecisionSeconds;
        }

        for (var l = -1; l <= 1 && !barSoon && think; l++)
        {
            if (l == lane || Math.Abs(l - lane) != 1)
            {
                continue;
            }

            // A train or wall alongside: the rays from inside it see nothing, so the side check decides.
            if (!SideOpen(p, l < lane ? -1 : 1, hero.moveLeftRight, (speed * changeTime) + 1.5f))
            {
                continue;
            }

            var there = LaneLook(l, p.Y, reach, hero.moveLeftRight, speed);
            var clearFor = changeTime + 0.12f;
            if (there.Wall < clearFor + 0.1f || there.Low < clearFor || there.Head < clearFor)
            {
                continue;
            }

            var w = there.Wall;
            if (w > bestWall + 0.1f)
            {
                best = l;
                bestWall = w;
                toRoof = false;
            }
            else if (best == lane && onGround && hereBusy && float.IsPositiveInfinity(w) && there.Ramp < lookAhead
                && there.Ramp > clearFor && float.IsPositiveInfinity(wallHere))
            {
                // Roofs are the safest place to run: take a ramp beside rather than jump and roll down here.
                best = l;
                toRoof = true;
            }
        }

        // Nothing to dodge: go for the coins and power-ups of a neighbouring lane that is clear a good while.
        if (think && best == lane && !barSoon && !hereBusy && wallHere > lookAhead * 1.5f && seekPause <= 0f && onGround)
        {
            var valueHere = PickupValue(lane, p.Y, speed, hero.moveLeftRight, out _);
            for (var l = lane - 1; l <= lane + 1; l += 2)
            {
                if (l is < -1 or > 1 || !SideOpen(p, l < lane ? -1 : 1, hero.moveLeftRight, (speed * changeTime) + 1.5f))
                {
                    continue;
                }

                var there = LaneLook(l, p.Y, reach, hero.moveLeftRight, speed);
                var value = PickupValue(l, p.Y, speed, hero.moveLeftRight, out var flightAt);

                // only into a lane with nothing to dodge for a good while: a coin is not worth a crash; a flight
                // (trampoline, jetpack, hoverbike) lifts the runner over what lies after it, so up to it is enough
                var clearFor = lookAhead * 1.5f;
                if (flightAt < clearFor)
                {
                    clearFor = MathF.Max(flightAt + 0.25f, changeTime + 0.4f);
                }

                if (there.Wall < clearFor || there.Low < clearFor || there.Head < clearFor || !float.IsPositiveInfinity(there.Ramp))
                {
                    continue;
                }

                if (value > valueHere + 2)
                {
                    best = l;
                    seekPause = 0.6f;
                }
            }

            if (best != lane)
            {
                if (best < lane)
                {
                    hero.MoveLeft(false);
                }
                else
                {
                    hero.MoveRight(false);
                }

                return;
            }
        }

        if (best != lane && (wallHere < lookAhead || toRoof))
        {
            if (best < lane)
            {
                hero.MoveLeft(false);
            }
            else
            {
                hero.MoveRight(false);
            }

            return;
        }

        // A wall close ahead and no lane to take: the board takes the crash, as a player's double tap would.
        if (think && best == lane && wallHere < boardLead)
        {
            MountBoard(hero);
        }

        // A jump also cuts a roll short: a bar rolled under can have a fence right behind it.
        if (here.Low < jumpLead && here.Low < here.Head)
        {
            hero.MoveUp(false);
        }
        else if (here.Head < rollLead && !hero.isDown)
        {
            hero.MoveDown(false);
        }
    }

    /// <summary>
    /// What lies for the taking in a lane ahead: a coin counts 1, a key 4, a power-up or token 6; and the seconds
    /// until the first flight power-up at running height.
    /// </summary>
    private int PickupValue(int lane, float y, float speed, float laneWidth, out float flightAt)
    {
        flightAt = float.PositiveInfinity;
        if (physics is null)
        {
            return 0;
        }

        var value = 0;
        var reach = (speed * pickupAhead) + 3f;
        for (var h = 0; h < 2; h++)
        {
            var from = new Vector3(lane * laneWidth, y + (h == 0 ? 1f : 3.5f), 0.5f);
            physics.RaycastAll(from, Vector3.UnitZ, pickupHits, reach, Layers.Everything, QueryTriggers.Collide);
            for (var i = 0; i < pickupHits.Count; i++)
            {
                if (pickupHits[i].SceneObject.GetComponent<ItemInformation>() is not { startNow: true } item
                    || (h == 1 && item.typeItem == TypeItems.coin))
                {
                    continue; // high up only the power-ups are worth a jump off the ground
                }

                if (h == 0 && item.typeItem is TypeItems.trampoline or TypeItems.jetpack or TypeItems.hoverbike)
                {
                    flightAt = MathF.Min(flightAt, pickupHits[i].Distance / MathF.Max(0.01f, speed));
                }

                value += item.typeItem switch
                {
                    TypeItems.coin => 1,
                    TypeItems.key => 4,
                    TypeItems.nextGate or TypeItems.startTunner or TypeItems.endTunner or TypeItems.roadBonus or TypeItems.boxBonus => 0,
                    _ => 6,
                };
            }
        }

        pickupHits.Clear();
        return value;
    }

    /// <summary>The power-up asked for on the command line stays on: taken again each time it runs out.</summary>
    private void KeepPowerUp(HeroController hero)
    {
        if (startPowerUp is not { } kind || !hero.doneJumpHero || hero.checkFalling)
        {
            return;
        }

        var on = kind switch
        {
            TypeItems.magnet => Modules.useMagnet,
            TypeItems.sneaker => Modules.usePower,
            TypeItems.xpoint => Modules.useXPoint,
            TypeItems.jetpack => Modules.useRocket,
            TypeItems.hoverbike => Modules.useCable,
            TypeItems.trampoline => Modules.useJumper,
            _ => true,
        };
        if (!on && !Modules.useRocket && !Modules.useCable && !Modules.useJumper)
        {
            hero.RunFunctionItem(kind, hero.Transform.Position.X, false);
        }
    }

    /// <summary>While falling, rolls in the air when a bar stands at the landing in the runner's lane.</summary>
    private void DiveIfBarBelow(HeroController hero, float speed)
    {
        var p = hero.Transform.Position;
        if (physics is null || !physics.Raycast(new Vector3(p.X, p.Y + 0.5f, 0.5f), -Vector3.UnitY, out var ground, 50f, Layers.Everything, QueryTriggers.Ignore))
        {
            return;
        }

        var reach = (speed + MaxOncoming()) * lookAhead + 4f;
        var below = Look(hero.numberLaneOld, ground.Point.Y, reach, hero.moveLeftRight, speed);
        if (below.Head < rollLead + 0.45f && below.Low > below.Head)
        {
            hero.MoveDown(false);
        }
    }

    /// <summary>Height above the ground below which a train's front can be met.</summary>
    private const float RoofClear = 4.8f;

    /// <summary>
    /// A long fall (off a trampoline, a flight, the balloon or the bonus road) can come down in front of a train or
    /// too close to a fence to jump it: while still high it moves to a neighbouring lane that is clear when the
    /// runner gets low. A train that arrives while the runner is still above its roof is landed on, not met.
    /// </summary>
    private void DodgeAtLanding(HeroController hero, float speed)
    {
        var p = hero.Transform.Position;
        if (physics is null || !hero.doneMoveLeftRight || hero.isDown
            || !physics.Raycast(new Vector3(p.X, p.Y + 0.5f, 0.5f), -Vector3.UnitY, out var ground, 60f, Layers.Everything, QueryTriggers.Ignore))
        {
            return;
        }

        var gy = ground.Point.Y;
        if (p.Y - gy < RoofClear + 1f)
        {
            return;
        }

        var vy = hero.Body?.Velocity.Y ?? 0f;
        var low = FallTime(p.Y - (gy + RoofClear), vy);
        var land = FallTime(p.Y - gy, vy);
        var reach = (speed + MaxOncoming()) * (land + 1.5f) + 4f;
        var lane = hero.numberLaneOld;
        if (!Dangerous(Look(lane, gy, reach, hero.moveLeftRight, speed), low, land))
        {
            return;
        }

        for (var l = -1; l <= 1; l++)
        {
            if (Math.Abs(l - lane) != 1 || !SideClear(p, l < lane ? -1 : 1, hero.moveLeftRight))
            {
                continue;
            }

            if (!Dangerous(Look(l, gy, reach, hero.moveLeftRight, speed), low - LaneChangeSeconds(hero), land))
            {
                if (l < lane)
                {
                    hero.MoveLeft(false);
                }
                else
                {
                    hero.MoveRight(false);
                }

                return;
            }
        }
    }

    // A wall met once low, or a low barrier too soon after the landing to jump it.
    private bool Dangerous((float Wall, float Low, float Head, float Ramp) look, float low, float land) =>
        (look.Wall > low - 0.2f && look.Wall < land + 1f) || (look.Low > land - 0.15f && look.Low < land + jumpLead + 0.1f)
        || (look.Head > land - 0.15f && look.Head < land + rollLead + 0.1f);

    /// <summary>Seconds to fall a height from a vertical speed under gravity (no air drag).</summary>
    private static float FallTime(float height, float vy)
    {
        if (height <= 0f)
        {
            return 0f;
        }

        const float g = 9.81f;
        var v = -vy;
        return (-v + MathF.Sqrt((v * v) + (2f * g * height))) / g;
    }

    /// <summary>Seconds a lane change takes at the runner's lateral speed.</summary>
    private static float LaneChangeSeconds(HeroController hero)
    {
        var lateral = hero.numSpeedAct * hero.speedMoveLeftRight;
        return lateral > 0.01f ? hero.moveLeftRight / lateral : 0.4f;
    }

    /// <summary>The fastest an oncoming train closes beyond the track speed, in units per second.</summary>
    private float MaxOncoming() => -OncomingStep * Modules.speedGame / MathF.Max(0.001f, Runtime.Time.FixedDeltaTime);

    /// <summary>Oncoming trains' usual step per fixed step and unit of game speed, for the look-ahead reach.</summary>
    private const float OncomingStep = -0.3f;

    private float TrackSpeed()
    {
        if (track is null || track.IsDestroyed)
        {
            track = Modules.containMainGame?.GetComponentInChildren<TerrainController>(true);
        }

        var factor = track?.numEditSpeed ?? fallbackSpeed / MathF.Max(0.01f, Modules.speedGame);
        return factor * Modules.speedGame * Modules.speedAddMoreUse;
    }

    /// <summary>Seconds between two looks at the lanes beside.</summary>
    private const float LaneDecisionSeconds = 1f / 30f;

    private float laneThink;

    private readonly (float Wall, float Low, float Head, float Ramp)?[] laneLooked = new (float, float, float, float)?[3];
    private readonly bool?[] sideLooked = new bool?[2];

    /// <summary><see cref="Look"/> at the runner's height this frame, cast once per lane.</summary>
    private (float Wall, float Low, float Head, float Ramp) LaneLook(int lane, float y, float reach, float laneWidth, float speed) =>
        lane is < -1 or > 1 ? Look(lane, y, reach, laneWidth, speed) : laneLooked[lane + 1] ??= Look(lane, y, reach, laneWidth, speed);

    /// <summary>A move to that side is open: nothing solid beside and no ramp's steps coming alongside; cast once a frame.</summary>
    private bool SideOpen(Vector3 p, int side, float laneWidth, float ahead) =>
        sideLooked[side < 0 ? 0 : 1] ??= SideClear(p, side, laneWidth) && !RampAlongside(p, side, laneWidth, ahead);

    /// <summary>
    /// What lies ahead in a lane, in seconds until it arrives (moving trains close faster): a wall (foot and body
    /// blocked), a low barrier, a bar, and a ramp or roof to run onto.
    /// </summary>
    private (float Wall, float Low, float Head, float Ramp) Look(int lane, float y, float reach, float laneWidth, float speed)
    {
        var x = lane * laneWidth;
        var foot = Ray(x, y + Foot, reach, speed, out var footPassable);
        var body = Ray(x, y + Body, reach, speed, out var bodyPassable);
        var head = Ray(x, y + Head, reach, speed, out _);
        var wall = bodyPassable ? float.PositiveInfinity : body;
        var gap = 1f / MathF.Max(1f, speed);
        var low = !footPassable && body > foot + gap ? foot : float.PositiveInfinity;
        var bar = head < body - gap && head < foot - gap ? head : float.PositiveInfinity;
        var ramp = footPassable ? foot : float.PositiveInfinity;
        return (wall, low, bar, ramp);
    }

    /// <summary>
    /// Seconds until the first barrier collider along +z arrives, from its distance, the track speed and the
    /// barrier's own motion, and whether the runner may run onto it (ramps and roofs).
    /// </summary>
    private float Ray(float x, float y, float reach, float speed, out bool passable)
    {
        passable = false;
        if (physics is null || !physics.Raycast(new Vector3(x, y, 0.2f), Vector3.UnitZ, out var hit, reach, barrierMask, QueryTriggers.Ignore))
        {
            passable = true;
            return float.PositiveInfinity;
        }

        var info = hit.SceneObject.GetComponent<BarrierInformation>();
        passable = info is { typeBarrier: TypeBarrier.neverFall };
        var closing = speed;
        var mover = info?.parentBarrier?.GetComponent<BarrierController>() ?? hit.SceneObject.GetComponentInParent<BarrierController>();
        if (mover is { speedMove: < 0f })
        {
            closing += -mover.speedMove * Modules.speedGame / MathF.Max(0.001f, Runtime.Time.FixedDeltaTime);
        }

        return hit.Distance / MathF.Max(0.01f, closing);
    }

    /// <summary>Nothing solid beside the runner on that side, where the move would go.</summary>
    /// <summary>
    /// A ramp's steps that come alongside before a move to that side is over: the runner would meet a step's side
    /// instead of running up from its foot.
    /// </summary>
    private bool RampAlongside(Vector3 p, int side, float laneWidth, float ahead)
    {
        if (physics is null)
        {
            return false;
        }

        for (var z = 1.2f; z <= ahead; z += 1.2f)
        {
            var from = new Vector3(p.X, p.Y + Foot, z);
            if (physics.Raycast(from, new Vector3(side, 0f, 0f), out var hit, laneWidth, barrierMask, QueryTriggers.Ignore)
                && hit.SceneObject.GetComponent<BarrierInformation>() is { typeBarrier: TypeBarrier.neverFall })
            {
                return true;
            }
        }

        return false;
    }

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
