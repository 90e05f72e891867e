/*
 * Drives an iterator body from one wait to the next. Step asks ReadyToResume whether the stored
 * wait is over, then advances the iterator on top of the stack until one yields something to wait
 * for or the stack is empty. Timed waits are kept as absolute times on one of the two clocks the
 * caller passes in. IsDone is the end mark, set on completion, by Stop or after an exception.
 */
using System.Collections;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Scheduling;

/// <summary>
/// A running iterator routine. Yield <c>null</c> for the next frame, a <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, an
/// <see cref="IPendingOperation"/>, another <see cref="Routine"/> or a nested <see cref="IEnumerator"/>.
/// </summary>
public sealed class Routine : IPendingOperation
{
    private readonly Stack<IEnumerator> stack = new();
    private object? waitingOn;
    /// <summary>
    /// Absolute clock time, meaningful only while waitingOn is a timed wait; held here so that one
    /// wait object can serve several routines.
    /// </summary>
    private double resumeAt;
    private bool resumeOnRealTime;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>Finished or stopped.</summary>
    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    /// <summary>Advances the routine if what it waits for is over. Returns false once it is done.</summary>
    internal bool Step(double gameTime, double realTime)
    {
        if (IsDone)
        {
            return false;
        }

        if (!ReadyToResume(gameTime, realTime))
        {
            return true;
        }

        waitingOn = null;
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Exception($"Routine of {Owner}", ex);
                IsDone = true;
                return false;
            }

            // The body may have stopped its own routine during MoveNext, so the flag is read again
            // before the yielded value is used.
            if (IsDone)
            {
                return false;
            }

            if (!moved)
            {
                // The parent iterator goes on within the same step, so ending a nested one costs
                // no frame.
                stack.Pop();
                continue;
            }

            var yielded = top.Current;
            switch (yielded)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case WaitForSeconds wait:
                    // Counted from this step's time, not the previous due time: 0.5 yielded at
                    // 10.0 is due at 10.5; resumed at 10.52, another 0.5 is due at 11.02.
                    resumeAt = gameTime + wait.Seconds;
                    resumeOnRealTime = false;
                    waitingOn = wait;
                    return true;
                case WaitForSecondsRealtime wait:
                    resumeAt = realTime + wait.Seconds;
                    resumeOnRealTime = true;
                    waitingOn = wait;
                    return true;
                default:
                    waitingOn = yielded;
                    return true;
            }
        }

        IsDone = true;
        return false;
    }

    private bool ReadyToResume(double gameTime, double realTime)
    {
        switch (waitingOn)
        {
            case null:
                return true;
            case WaitForSeconds:
                // The tolerance absorbs floating-point rounding, so a clock a hair under the due
                // time does not cost another frame.
                return gameTime >= resumeAt - 1e-9;
            case WaitForSecondsRealtime:
                return (resumeOnRealTime ? realTime : gameTime) >= resumeAt - 1e-9;
            case WaitUntil until:
                return Evaluate(until.Condition);
            case WaitWhile whileCondition:
                return !Evaluate(whileCondition.Condition);
            case IPendingOperation pending:
                return pending.IsDone;
            default:
                // Anything else waits one frame, as null does.
                return true;
        }
    }

    private bool Evaluate(Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception ex)
        {
            Log.Exception($"Wait condition of routine of {Owner}", ex);
            IsDone = true;
            return false;
        }
    }
}
