namespace Zendorra.Engine.UI;

/// <summary>
/// A deterministic stand-in for real fonts: every Latin-like character is half the size wide, wide scripts (CJK,
/// Hangul, kana) a full size, lines 1.2 sizes apart. Headless runs and tests lay text out with it.
/// </summary>
public sealed class FixedTextMeasurer : ITextMeasurer
{
    /// <summary>Width of a narrow character as a fraction of the size.</summary>
    public float NarrowWidth { get; set; } = 0.5f;

    public void Require(UiFont font, string text)
    {
    }

    public void Flush()
    {
    }

    public GlyphMetrics GetGlyph(UiFont font, int codePoint, float size)
    {
        var width = (IsWide(codePoint) ? 1f : NarrowWidth) * size;
        return new GlyphMetrics(width, 0f, size * 0.1f, width, size);
    }

    public float LineHeight(UiFont font, float size) => size * 1.2f;

    /// <summary>CJK ideographs, kana and Hangul: characters that take a full em.</summary>
    public static bool IsWide(int c) =>
        c is (>= 0x1100 and <= 0x11FF) or (>= 0x2E80 and <= 0x9FFF) or (>= 0xAC00 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFF60);
}
