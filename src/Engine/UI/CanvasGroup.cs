using Zendorra.Engine.Core;

namespace Zendorra.Engine.UI;

/// <summary>
/// Fades and locks a whole subtree: its alpha multiplies every graphic below, and while not interactable or not
/// blocking, nothing below takes the pointer. Dialog clips animate <see cref="Alpha"/>.
/// </summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Opacity multiplied into every graphic of the subtree.</summary>
    public float Alpha = 1f;

    /// <summary>Controls below react to the pointer only while true.</summary>
    public bool Interactable = true;

    /// <summary>Graphics below count for hit tests only while true.</summary>
    public bool BlocksRaycasts = true;
}
