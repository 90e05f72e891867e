using Zendorra.Engine.Core;
using Zendorra.Game.platform;

namespace Zendorra.Game.state;

/// <summary>
/// Sends the state reports through the publisher bridge: the live <see cref="Constant"/> when the scene has one,
/// otherwise straight to the host's publisher service.
/// </summary>
public sealed class PublisherStateReporter : IStateReporter
{
    private readonly GameRuntime runtime;

    public PublisherStateReporter(GameRuntime runtime)
    {
        this.runtime = runtime;
    }

    public void ChangeState(int num)
    {
        var bridge = Constant.instance;
        if (bridge is not null && !bridge.IsDestroyed && ReferenceEquals(bridge.Runtime, runtime))
        {
            bridge.changeState(num);
        }
        else if (runtime.Services.TryGet<IPublisherService>(out var service))
        {
            service.ChangeState(num);
        }
    }
}
