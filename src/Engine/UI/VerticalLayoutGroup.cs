namespace Zendorra.Engine.UI;

/// <summary>Children stacked from the top down.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override bool Horizontal => false;
}
