using System.Collections;
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Engine.Scheduling;
using Zendorra.Game.state;

namespace Zendorra.Game.world;

/// <summary>
/// A segment of the bonus road that gives way under the runner: the runner's first touch (by chance
/// <see cref="percentPlay"/>) dips it, it comes back up, waits a moment and then drops away for good. It sits on
/// the segment's collider; <see cref="parentTran"/> is what moves. A dropped segment is never raised by itself:
/// its track piece puts it back at its authored height when the piece is laid again (<see cref="RestoreHeight"/>).
/// </summary>
public sealed class BonusRoadDown : Component
{
    /// <summary>The layer of the runner's collider: only its touch sets a segment off.</summary>
    public const string HeroLayerName = "DOZ-Hero";

    public SceneObject? parentTran;

    /// <summary>Range of the pause before the drop, seconds.</summary>
    public Vector2 timeFall = new(0.1f, 0.5f);

    public float timeDownStart = 0.2f;
    public float timeDownEnd = 0.4f;
    public float timeDownTrap = 2f;
    public float speedDownStart = 16f;
    public float speedDownEnd = 8f;
    public float speedDownTrap = 70f;
    public bool statusRun;
    public float runStart;
    public float runEnd;
    public float runTrap;
    public bool startRunStart;
    public bool startRunEnd;
    public bool startRunTrap;
    public int percentPlay = 100;

    private bool originTaken;
    private Vector3 originLocal;
    private Routine? running;

    private SceneObject Moved => parentTran ?? SceneObject;

    protected override void Awake() => TakeOrigin();

    /// <summary>Every activation starts idle; the height it reached stays.</summary>
    protected override void OnEnable()
    {
        statusRun = false;
        startRunStart = startRunEnd = startRunTrap = false;
        runStart = runEnd = runTrap = 0f;
        CancelInvoke(nameof(StartTrap));
        StopRoutine(running);
        running = null;
    }

    protected override void OnCollisionEnter(Collision collision) => Touched(collision.SceneObject);

    /// <summary>A solid contact with <paramref name="other"/>: the runner sets the segment off, once per activation.</summary>
    public void Touched(SceneObject other)
    {
        if (statusRun)
        {
            return;
        }

        var roll = GameContext.Random.Range(0, 100);
        if (roll < percentPlay && other.Layer == Layers.NameToLayer(HeroLayerName))
        {
            runStart = 0f;
            statusRun = true;
            startRunStart = true;
            Serve();
        }
    }

    /// <summary>The segment is falling away: the runner's ground checks take it for no ground.</summary>
    public bool GetStatusTrap() => startRunTrap;

    /// <summary>The drop, scheduled once the segment has come back up.</summary>
    public void StartTrap()
    {
        runTrap = 0f;
        startRunTrap = true;
        Serve();
    }

    // A road has a hundred segments or more and nearly all of them wait untouched: only a running one takes a
    // step every frame, from a routine of its own, so the idle ones cost nothing.
    private void Serve()
    {
        if (running is not { IsDone: false } && IsActiveAndEnabled)
        {
            running = StartRoutine(Phases());
        }
    }

    private IEnumerator Phases()
    {
        while (startRunStart || startRunEnd || startRunTrap)
        {
            yield return null;
            Step(Time.DeltaTime);
        }

        running = null;
    }

    /// <summary>One frame of the running phase: exactly one phase is served, the first one running.</summary>
    public void Step(float dt)
    {
        if (startRunStart)
        {
            if (runStart >= timeDownStart)
            {
                startRunStart = false;
                runEnd = 0f;
                startRunEnd = true;
            }
            else
            {
                MoveY(-speedDownStart * dt);
                runStart += dt;
            }
        }
        else if (startRunEnd)
        {
            if (runEnd >= timeDownEnd)
            {
                startRunEnd = false;
                Invoke(nameof(StartTrap), GameContext.Random.Range(timeFall.X, timeFall.Y));
            }
            else
            {
                MoveY(speedDownEnd * dt);
                runEnd += dt;
            }
        }
        else if (startRunTrap)
        {
            if (runTrap >= timeDownTrap)
            {
                startRunTrap = false;
            }
            else
            {
                MoveY(-speedDownTrap * dt);
                runTrap += dt;
            }
        }
    }

    /// <summary>Back at the authored height and idle; the piece calls it each time it is laid.</summary>
    public void RestoreHeight()
    {
        TakeOrigin();
        Moved.Transform.LocalPosition = originLocal;
        OnEnable();
    }

    private void TakeOrigin()
    {
        if (!originTaken)
        {
            originTaken = true;
            originLocal = Moved.Transform.LocalPosition;
        }
    }

    private void MoveY(float dy)
    {
        var t = Moved.Transform;
        var p = t.Position;
        t.Position = new Vector3(p.X, p.Y + dy, p.Z);
    }
}
