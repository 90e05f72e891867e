using Zendorra.Engine.Core;
using Zendorra.Engine.Timing;

namespace Zendorra.Engine.Animation;

/// <summary>
/// Moves every enabled clip player and animator once a frame, after all per-frame and after-all calls, so an
/// animated pose is what shows even where a component moved the same object that frame. Players on real time keep
/// running while the time scale is 0.
/// </summary>
public sealed class AnimationSystem : IEngineSystem
{
    private readonly List<IAnimated?> animated = [];
    private bool running;
    private int holes;

    /// <summary>The runtime's animation system, made on first use.</summary>
    public static AnimationSystem For(GameRuntime runtime) => runtime.GetOrAddSystem(static _ => new AnimationSystem());

    /// <summary>Players and animators being moved.</summary>
    public int Count => animated.Count - holes;

    void IEngineSystem.LateFrame(GameTime time)
    {
        running = true;
        try
        {
            // Entries added during the pass (an event enabling another player) start next frame.
            var count = animated.Count;
            for (var i = 0; i < count; i++)
            {
                var item = animated[i];
                if (item is null)
                {
                    continue;
                }

                var dt = item.UpdateMode == AnimationUpdateMode.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime;
                try
                {
                    item.Advance(dt);
                }
                catch (Exception ex)
                {
                    Core.Log.Exception($"Animation of {item}", ex);
                }
            }
        }
        finally
        {
            running = false;
        }

        if (holes > 0)
        {
            animated.RemoveAll(static a => a is null);
            holes = 0;
        }
    }

    internal void Register(IAnimated item)
    {
        if (!animated.Contains(item))
        {
            animated.Add(item);
        }
    }

    internal void Unregister(IAnimated item)
    {
        var index = animated.IndexOf(item);
        if (index < 0)
        {
            return;
        }

        if (running)
        {
            animated[index] = null;
            holes++;
        }
        else
        {
            animated.RemoveAt(index);
        }
    }
}
