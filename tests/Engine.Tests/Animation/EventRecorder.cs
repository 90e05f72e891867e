/*
 * Clip events call these public methods by name; each adds itself to Calls, and DeactiveBox also
 * hides its own object, as a closing dialog needs.
 */
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Tests.Animation;

/// <summary>Receives animation events and notes the game time of each.</summary>
public sealed class EventRecorder : Component
{
    public List<(string Name, double Time)> Calls = [];

    public void Hit() => Calls.Add(("Hit", Runtime.Time.TimeSinceStart));

    public void Done() => Calls.Add(("Done", Runtime.Time.TimeSinceStart));

    public void DeactiveBox()
    {
        Calls.Add(("DeactiveBox", Runtime.Time.TimeSinceStart));
        SceneObject.SetActive(false);
    }
}
