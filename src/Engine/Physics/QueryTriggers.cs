namespace Zendorra.Engine.Physics;

/// <summary>Whether a ray cast or overlap query reports trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>Triggers are reported like solid colliders (the default, so a magnet can find coins).</summary>
    Collide,

    /// <summary>Only solid colliders are reported.</summary>
    Ignore,
}
