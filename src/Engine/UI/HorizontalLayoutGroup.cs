namespace Zendorra.Engine.UI;

/// <summary>Children in a row from the left.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override bool Horizontal => true;
}
