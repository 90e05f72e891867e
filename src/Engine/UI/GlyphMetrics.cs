namespace Zendorra.Engine.UI;

/// <summary>
/// Where one glyph goes, in interface units at the requested size: the pen advance, and the glyph's box as an
/// offset from the pen position at the top of the line (x right, y down) with its width and height.
/// </summary>
public readonly record struct GlyphMetrics(float Advance, float OffsetX, float OffsetY, float Width, float Height);
