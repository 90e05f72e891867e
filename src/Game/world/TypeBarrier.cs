namespace Zendorra.Game.world;

/// <summary>How the runner classifies a contact with a barrier.</summary>
public enum TypeBarrier
{
    normal = 0,
    alwaysFall = 1,
    neverFall = 2,
    slowSpeed = 3,
}
