using System.Numerics;
using Raylib_cs;
using Zendorra.Engine.Services;
using RlColor = Raylib_cs.Color;

namespace Zendorra.Desktop.Services;

/// <summary>
/// A one-line strip across the top of the window while progress is not kept where it was: the save notice's line,
/// or a failing save of the preference file. Drawn over the game, under the publisher's screens.
/// </summary>
internal sealed class SaveNoticeBanner(SaveNotice notice, IPreferenceStore preferences) : IDisposable
{
    /// <summary>The line shown while saves of the preference file fail.</summary>
    public const string SaveFailingText = "Progress cannot be saved right now; the game keeps trying.";

    /// <summary>The strip's colour, which tests look for.</summary>
    public static readonly RlColor Colour = new(150, 28, 36, 235);

    private readonly OverlayFont font = new();

    /// <summary>The line on show, or null.</summary>
    public string? Text => notice.Text ?? (preferences is FilePreferenceStore { SaveFailing: true } ? SaveFailingText : null);

    public void Draw(int width, int height)
    {
        if (Text is not { } text)
        {
            return;
        }

        var face = font.For(text);
        var margin = 8f;
        var size = Math.Max(12f, Math.Min(width, height) * 0.034f);
        var measured = Raylib.MeasureTextEx(face, text, size, 1f);
        if (measured.X > width - (2f * margin))
        {
            // One line, always: the text shrinks to the window's width.
            size *= (width - (2f * margin)) / measured.X;
            measured = Raylib.MeasureTextEx(face, text, size, 1f);
        }

        var strip = measured.Y + (2f * margin);
        Raylib.DrawRectangle(0, 0, width, (int)MathF.Ceiling(strip), Colour);
        Raylib.DrawTextEx(face, text, new Vector2((width - measured.X) / 2f, margin), size, 1f, RlColor.White);
    }

    public void Dispose() => font.Dispose();
}
