using Zendorra.Engine.Timing;

namespace Zendorra.Engine.Core;

/// <summary>
/// A runtime-wide system (physics, say) that runs in the frame loop beside the components. Systems live as long
/// as the runtime, so objects kept across scene loads keep their registrations.
/// </summary>
public interface IEngineSystem
{
    /// <summary>After every component's fixed-step call, once per fixed step.</summary>
    void FixedStep(GameTime time)
    {
    }

    /// <summary>After the after-all calls, before deferred destroys.</summary>
    void LateFrame(GameTime time)
    {
    }

    /// <summary>An object is being destroyed (its components are disabled already).</summary>
    void ObjectDestroyed(SceneObject sceneObject)
    {
    }
}
