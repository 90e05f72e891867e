namespace Zendorra.Game.Tests.state;

/// <summary>The registry is process-wide, so every test that touches it runs in this one serial collection.</summary>
[CollectionDefinition("Modules", DisableParallelization = true)]
public sealed class ModulesCollection
{
}
