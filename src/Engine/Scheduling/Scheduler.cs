using Zendorra.Engine.Core;

namespace Zendorra.Engine.Scheduling;

/// <summary>
/// Named delayed and repeating calls of components, on scaled game time: nothing fires while the time scale is 0.
/// Like the engines this game was designed against, a pending call still fires when its component is disabled or
/// its object inactive; it is dropped when the component is destroyed or cancels it.
/// </summary>
public sealed class Scheduler
{
    private readonly Func<double> now;
    private DelayedCall[] calls = new DelayedCall[64];
    private int count;
    private int running;

    internal Scheduler(Func<double> now)
    {
        this.now = now;
    }

    /// <summary>Number of pending calls.</summary>
    public int PendingCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < count; i++)
            {
                if (calls[i].Alive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal void Schedule(Component target, string methodName, float delay, float repeatRate)
    {
        var action = ComponentTypeInfo.Get(target.GetType()).GetAction(methodName);
        if (action is null)
        {
            Log.Error($"Delayed call '{methodName}' not found on {target}.");
            return;
        }

        if (target.IsDestroyed)
        {
            return;
        }

        if (count == calls.Length)
        {
            Array.Resize(ref calls, calls.Length * 2);
        }

        calls[count++] = new DelayedCall
        {
            Target = target,
            Name = methodName,
            Action = action,
            Due = now() + Math.Max(0f, delay),
            Interval = repeatRate,
            Alive = true,
        };
    }

    internal void Cancel(Component target, string? methodName)
    {
        for (var i = 0; i < count; i++)
        {
            ref var call = ref calls[i];
            if (call.Alive && ReferenceEquals(call.Target, target) && (methodName is null || call.Name == methodName))
            {
                call.Alive = false;
            }
        }
    }

    internal bool IsPending(Component target, string? methodName)
    {
        for (var i = 0; i < count; i++)
        {
            ref var call = ref calls[i];
            if (call.Alive && ReferenceEquals(call.Target, target) && (methodName is null || call.Name == methodName))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs the calls that are due. Calls scheduled while running wait at least until the next frame.</summary>
    internal void Run()
    {
        if (running > 0)
        {
            return;
        }

        running++;
        try
        {
            var t = now();
            var snapshot = count;
            for (var i = 0; i < snapshot; i++)
            {
                if (!calls[i].Alive || calls[i].Due > t)
                {
                    continue;
                }

                var target = calls[i].Target!;
                var action = calls[i].Action!;
                if (calls[i].Interval > 0f)
                {
                    // One call per frame at most; a long frame does not make it fire twice.
                    var due = calls[i].Due + calls[i].Interval;
                    calls[i].Due = due > t ? due : t + calls[i].Interval;
                }
                else
                {
                    calls[i].Alive = false;
                }

                try
                {
                    action(target);
                }
                catch (Exception ex)
                {
                    Log.Exception($"Delayed call '{calls[i].Name}' of {target}", ex);
                }
            }
        }
        finally
        {
            running--;
            Compact();
        }
    }

    internal void CancelAllFor(Component target) => Cancel(target, null);

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            if (calls[read].Alive)
            {
                calls[write++] = calls[read];
            }
        }

        for (var i = write; i < count; i++)
        {
            calls[i] = default;
        }

        count = write;
    }

    private struct DelayedCall
    {
        public Component? Target;
        public string? Name;
        public Action<Component>? Action;
        public double Due;
        public float Interval;
        public bool Alive;
    }
}
