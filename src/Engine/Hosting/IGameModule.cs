using Zendorra.Engine.Core;

namespace Zendorra.Engine.Hosting;

/// <summary>What a host needs of a game: register its scenes and start-up hooks, and name the first scene.</summary>
public interface IGameModule
{
    string FirstScene { get; }

    void Configure(GameRuntime runtime);
}
