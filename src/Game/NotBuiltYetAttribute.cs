namespace Zendorra.Game;

/// <summary>
/// Marks an operation the game already calls whose feature is not built yet: it does nothing, or only the part
/// its callers need, until that feature fills it. Search for the attribute to find every such gap.
/// </summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Property | AttributeTargets.Class, Inherited = false)]
public sealed class NotBuiltYetAttribute(string feature) : Attribute
{
    /// <summary>The feature that fills the operation, in a few words.</summary>
    public string Feature { get; } = feature;
}
