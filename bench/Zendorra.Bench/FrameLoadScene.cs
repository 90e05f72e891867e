/*
 * Builds a headless host whose scene exercises per-frame updates, fixed steps and pending delayed
 * calls together. Create registers the build callback, boots the scene by that same name and
 * returns the host for the caller to step. The component classes carry the work, and each does
 * very little, so the figure leans towards the engine's own dispatch.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;

namespace Zendorra.Bench;

/// <summary>
/// The engine-core load: 5,000 objects, 1,000 components split between per-frame and fixed-step work, and 200
/// pending delayed calls (half repeating often, half waiting far off).
/// </summary>
public static class FrameLoadScene
{
    public const int Objects = 5000;
    public const int Components = 1000;
    public const int DelayedCalls = 200;

    public static HeadlessHost Create()
    {
        var host = new HeadlessHost(seed: 11);
        host.Runtime.Scenes.Register("Load", scene =>
        {
            var rt = scene.Runtime;
            var roots = new List<SceneObject>();
            for (var i = 0; i < 50; i++)
            {
                roots.Add(rt.CreateObject($"Piece{i}"));
            }

            var all = new List<SceneObject>(Objects);
            all.AddRange(roots);
            // The 50 roots count towards Objects, so this loop adds 4,950 children.
            for (var i = all.Count; i < Objects; i++)
            {
                var parent = all[(i * 7919) % all.Count];
                var obj = rt.CreateObject($"O{i}", parent);
                obj.Transform.LocalPosition = new Vector3(i % 3, 0, i % 100);
                all.Add(obj);
            }

            for (var i = 0; i < Components; i++)
            {
                // With 5,000 objects, a stride of 4,999 steps back one place each time (0, 4999,
                // 4998, down to 4001), so no object gets two of these components.
                var obj = all[(i * 4999) % all.Count];
                if (i % 2 == 0)
                {
                    obj.AddComponent<FrameMover>();
                }
                else
                {
                    obj.AddComponent<StepCounter>();
                }
            }

            var timers = rt.CreateObject("Timers");
            for (var i = 0; i < DelayedCalls; i++)
            {
                var t = timers.AddComponent<TimerOwner>();
                // Start reads this flag to choose its kind of call, so it must be set before Start
                // runs.
                t.Repeating = i % 2 == 0;
            }
        });
        host.Runtime.Boot("Load");
        return host;
    }
}

public sealed class FrameMover : Component
{
    private float phase;

    protected override void Update()
    {
        phase += Time.DeltaTime;
        var p = Transform.LocalPosition;
        p.Y = MathF.Sin(phase);
        // Vector3 is a value type, so the height set on the local copy counts only once written
        // back.
        Transform.LocalPosition = p;
    }
}

public sealed class StepCounter : Component
{
    public int Steps;

    protected override void FixedUpdate() => Steps++;
}

public sealed class TimerOwner : Component
{
    public bool Repeating;
    public int Fired;

    protected override void Start()
    {
        if (Repeating)
        {
            InvokeRepeating(nameof(Fire), 0.1f, 0.25f);
        }
        else
        {
            Invoke(nameof(Fire), 1_000_000f);
        }
    }

    private void Fire() => Fired++;
}
