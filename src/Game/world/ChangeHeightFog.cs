using Zendorra.Engine.Core;

namespace Zendorra.Game.world;

/// <summary>The camera's height fog, reduced to its reset; the fog and backdrop effects replace it.</summary>
public sealed class ChangeHeightFog : Component
{
    public int resets;

    public void ResetValue() => resets++;
}
