namespace Zendorra.Engine.UI;

/// <summary>
/// Turns one line of text from reading order into drawing order: joins letters that change shape (Arabic) and
/// reverses right-to-left runs. Provided by the host; without one, lines draw as stored.
/// </summary>
public interface ITextShaper
{
    /// <summary>Whether the line holds anything that needs shaping (cheap; most lines do not).</summary>
    bool NeedsShaping(ReadOnlySpan<char> line);

    /// <summary>
    /// Writes the drawing-order characters of <paramref name="line"/> to <paramref name="output"/> and, for each,
    /// the index of the reading-order character it came from to <paramref name="sourceIndex"/>; returns the count
    /// (ligatures make it shorter). Both outputs are at least as long as the line.
    /// </summary>
    int Shape(ReadOnlySpan<char> line, Span<char> output, Span<int> sourceIndex);
}
