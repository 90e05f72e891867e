using Zendorra.Engine.Core;

namespace Zendorra.Engine.UI;

/// <summary>The size a layout group gives an object; a negative value means "use the rect's own size".</summary>
public sealed class LayoutElement : Component
{
    public float PreferredWidth = -1f;

    public float PreferredHeight = -1f;

    /// <summary>Left out of the group's arrangement when set (an overlay inside a row).</summary>
    public bool IgnoreLayout;
}
