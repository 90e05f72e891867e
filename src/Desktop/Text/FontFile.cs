namespace Zendorra.Desktop.Text;

/// <summary>A font found on the system: its file, its index inside a collection, family, style and weight.</summary>
public sealed record FontFile(string Path, int Index, string Family, string Style, int Weight)
{
    public override string ToString() => Index > 0 ? $"{Family} {Style} ({Path}#{Index})" : $"{Family} {Style} ({Path})";
}
