using Zendorra.Engine.Core;
using Zendorra.Engine.Services;

namespace Zendorra.Engine.Hosting;

/// <summary>
/// The services every host gives the game: the random source, the preference store, HTTP, the device and what the
/// host was started with. Both hosts register them through <see cref="Register"/>, the desktop its real ones and
/// the headless host its in-memory fakes, so a headless run sees the same set as the shipped program.
/// </summary>
public sealed record HostServices(IRandom Random, IPreferenceStore Preferences, IHttp Http, IDevice Device, HostSettings Settings)
{
    /// <summary>
    /// Registers each service under its interface. An HTTP client that works in the frame loop (the fake, whose
    /// scripted replies fall due at frame ends) joins it as an engine system.
    /// </summary>
    public void Register(GameRuntime runtime)
    {
        var services = runtime.Services;
        services.Set(Random);
        services.Set(Preferences);
        services.Set(Http);
        services.Set(Device);
        services.Set(Settings);
        if (Http is IEngineSystem system)
        {
            runtime.AddSystem(system);
        }
    }
}
