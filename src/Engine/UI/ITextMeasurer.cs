namespace Zendorra.Engine.UI;

/// <summary>
/// Glyph sizes for text layout, provided by the host (real fonts on the desktop, a fixed-width fake headless).
/// Labels announce the characters they will draw with <see cref="Require"/>; the host loads them all at
/// <see cref="Flush"/>, once per frame at most, so new texts cost one glyph-set load rather than one per label.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The characters of <paramref name="text"/> will be drawn in <paramref name="font"/>.</summary>
    void Require(UiFont font, string text);

    /// <summary>Loads whatever <see cref="Require"/> asked for since the last flush.</summary>
    void Flush();

    /// <summary>The metrics of one code point at a size in interface units.</summary>
    GlyphMetrics GetGlyph(UiFont font, int codePoint, float size);

    /// <summary>The distance between baselines at line spacing 1.</summary>
    float LineHeight(UiFont font, float size);
}
