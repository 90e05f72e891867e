/*
 * Keeps started routines in one list and steps them in start order. Start runs the first part at
 * once and lists only a routine that still waits; Run steps the listed ones, then removes the
 * finished. StopAll only marks routines, so the list keeps its shape during a pass.
 */
using System.Collections;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Scheduling;

/// <summary>Runs the waiting routines of every component once per frame.</summary>
public sealed class RoutineRunner
{
    private readonly Func<double> gameTime;
    private readonly Func<double> realTime;
    private readonly List<Routine> routines = [];
    private bool running;

    internal RoutineRunner(Func<double> gameTime, Func<double> realTime)
    {
        this.gameTime = gameTime;
        this.realTime = realTime;
    }

    /// <summary>
    /// Stopped routines stay listed until a pass ends, so they are filtered out here.
    /// </summary>
    public int RunningCount => routines.Count(r => !r.IsDone);

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: {owner} is inactive.");
            // The caller gets a finished routine instead of null, and anything waiting on it goes
            // on.
            routine.Stop();
            return routine;
        }

        // The first part runs at once, up to the first wait.
        if (routine.Step(gameTime(), realTime()))
        {
            routines.Add(routine);
        }

        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var routine in routines)
        {
            if (ReferenceEquals(routine.Owner, owner))
            {
                routine.Stop();
            }
        }
    }

    internal void Run()
    {
        // A nested pass would remove entries and shift the indexes the outer loop is using.
        if (running)
        {
            return;
        }

        running = true;
        try
        {
            var g = gameTime();
            var r = realTime();
            // Routines started during this pass already ran their first part; they continue next frame.
            var snapshot = routines.Count;
            // Indexed because a step may append to the list, which would break a foreach.
            for (var i = 0; i < snapshot; i++)
            {
                routines[i].Step(g, r);
            }

            routines.RemoveAll(IsFinished);
        }
        finally
        {
            running = false;
        }
    }

    private static bool IsFinished(Routine routine) => routine.IsDone;
}
