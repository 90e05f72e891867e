namespace Zendorra.Engine.UI;

/// <summary>Nine-slice borders in pixels, or padding in interface units: left, bottom, right, top.</summary>
public readonly record struct UiBorder(float Left, float Bottom, float Right, float Top)
{
    /// <summary>The same border on every side.</summary>
    public static UiBorder All(float value) => new(value, value, value, value);

    public bool IsZero => Left == 0f && Bottom == 0f && Right == 0f && Top == 0f;
}
