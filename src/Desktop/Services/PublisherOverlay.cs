/*
 * Reads the video and tip state from the publisher service on each call and paints it with raylib;
 * the overlay keeps only its animation clock, fonts and cached strings. HandleInput turns a click
 * on the close button or Escape into CloseVideo, and Draw paints the video first and the tip after
 * it, so a tip stays visible over a video. Both must get the same width and height, because the
 * close button's place is computed from them each time. Tips are shaped before a font is chosen,
 * so the font is loaded with the letters really drawn.
 */
using System.Numerics;
using Raylib_cs;
using Zendorra.Game.platform;
using RlColor = Raylib_cs.Color;

namespace Zendorra.Desktop.Services;

/// <summary>
/// Draws the own publisher's screens over the game: the full-screen rewarded "video" with its countdown and close
/// button, and the short tip. While a video is on show it takes the pointer, so taps never reach the game.
/// </summary>
internal sealed class PublisherOverlay : IDisposable
{
    private readonly OwnPublisherService publisher;
    private static readonly Zendorra.Desktop.Text.ArabicShaper Shaper = new();
    private readonly OverlayFont font = new();
    /// <summary>
    /// The string instance that produced the cached shaped text; compared by reference, so an equal
    /// text in a new instance is shaped again.
    /// </summary>
    private string? shapedFrom;
    private string shaped = "";
    /// <summary>
    /// Separate from the video's font because an OverlayFont holds one loaded letter set: sharing
    /// it between ASCII video texts and a non-Latin tip would reload it on every switch within a
    /// frame.
    /// </summary>
    private readonly OverlayFont tipFont = new();
    private float spin;
    /// <summary>
    /// Starts at -1, which differs from any countdown of zero or more, so the first frame builds
    /// the text.
    /// </summary>
    private int countdownSeconds = -1;
    private string countdownText = "";

    public PublisherOverlay(OwnPublisherService publisher)
    {
        this.publisher = publisher;
    }

    /// <summary>True while the overlay owns the pointer and the back key.</summary>
    public bool CapturesInput => publisher.VideoShowing;

    /// <summary>Handles the close button and the back key; call before the game reads input.</summary>
    public void HandleInput(int width, int height)
    {
        if (!publisher.VideoShowing)
        {
            return;
        }

        var clicked = Raylib.IsMouseButtonPressed(MouseButton.Left)
            && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), CloseButton(width, height));
        if (clicked || Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            publisher.CloseVideo();
        }
    }

    public void Draw(int width, int height)
    {
        if (publisher.VideoShowing)
        {
            DrawVideo(width, height);
        }

        if (publisher.Tip is { Length: > 0 } tip)
        {
            DrawTip(tip, width, height);
        }
    }

    /// <summary>
    /// Unloads textures, so it must run while the raylib window is still open. The publisher
    /// service is not disposed here.
    /// </summary>
    public void Dispose()
    {
        font.Dispose();
        tipFont.Dispose();
    }

    private static Rectangle CloseButton(int width, int height)
    {
        // The side is 9% of the shorter edge but at least 44: a 1280 × 720 window gives 64.8, one
        // 400 high would give 36 and gets 44.
        var size = Math.Max(44f, Math.Min(width, height) * 0.09f);
        return new Rectangle(width - size - 16f, 16f, size, size);
    }

    private void DrawVideo(int width, int height)
    {
        spin += Raylib.GetFrameTime();
        Raylib.DrawRectangleGradientV(0, 0, width, height, new RlColor(18, 24, 48, 255), new RlColor(60, 20, 70, 255));

        // A little animated "advert": rings around a pulsing coin, so the screen visibly plays.
        var centre = new Vector2(width / 2f, height * 0.42f);
        var unit = Math.Min(width, height);
        for (var i = 0; i < 3; i++)
        {
            // Base radii are 0.18, 0.23 and 0.28 of the shorter edge; each sways by at most 0.01,
            // so the rings keep their order.
            var radius = (unit * 0.18f) + (i * unit * 0.05f) + (MathF.Sin((spin * 3f) + i) * unit * 0.01f);
            Raylib.DrawRing(centre, radius, radius + 4f, (spin * 90f) + (i * 40f), (spin * 90f) + (i * 40f) + 240f, 48,
                new RlColor((byte)255, (byte)(190 - (i * 40)), (byte)40, (byte)(200 - (i * 50))));
        }

        var pulse = 1f + (0.06f * MathF.Sin(spin * 6f));
        Raylib.DrawCircleV(centre, unit * 0.12f * pulse, new RlColor(255, 200, 40, 255));
        Raylib.DrawCircleV(centre, unit * 0.085f * pulse, new RlColor(255, 225, 110, 255));

        var title = "Rewarded video";
        Text(title, new Vector2(width / 2f, height * 0.16f), unit * 0.07f, RlColor.White);
        // Rounded up, so 4.2 left reads 5 and 0 appears only once no time remains.
        var seconds = (int)MathF.Ceiling(publisher.VideoRemaining);
        if (seconds != countdownSeconds)
        {
            countdownSeconds = seconds;
            countdownText = $"Reward in {seconds} s"; // made once a second, not every frame
        }

        Text(countdownText, new Vector2(width / 2f, height * 0.66f), unit * 0.06f, new RlColor(255, 225, 110, 255));
        Text("Watch to the end to get the reward", new Vector2(width / 2f, height * 0.72f), unit * 0.035f, new RlColor(220, 220, 235, 255));

        // Progress of the video along the bottom.
        var done = 1f - (publisher.VideoRemaining / Math.Max(0.001f, publisher.VideoSeconds));
        // The filled part follows the time played: 7.5 left of 30 fills 0.75 of the width. The
        // 0.001 floor prevents division by a zero length.
        var bar = new Rectangle(width * 0.1f, height * 0.85f, width * 0.8f, Math.Max(8f, height * 0.012f));
        Raylib.DrawRectangleRounded(bar, 1f, 8, new RlColor(255, 255, 255, 60));
        Raylib.DrawRectangleRounded(bar with { Width = bar.Width * done }, 1f, 8, new RlColor(255, 200, 40, 255));

        var close = CloseButton(width, height);
        var hover = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), close);
        Raylib.DrawRectangleRounded(close, 0.3f, 8, hover ? new RlColor(255, 255, 255, 90) : new RlColor(255, 255, 255, 50));
        var inset = close.Width * 0.3f;
        Raylib.DrawLineEx(new Vector2(close.X + inset, close.Y + inset), new Vector2(close.X + close.Width - inset, close.Y + close.Height - inset), 4f, RlColor.White);
        Raylib.DrawLineEx(new Vector2(close.X + close.Width - inset, close.Y + inset), new Vector2(close.X + inset, close.Y + close.Height - inset), 4f, RlColor.White);
    }

    private void DrawTip(string tip, int width, int height)
    {
        tip = Shaped(tip);
        var unit = Math.Min(width, height);
        var size = unit * 0.045f;
        var face = tipFont.For(tip);
        var measured = Raylib.MeasureTextEx(face, tip, size, 1f);
        // Opaque until 0.3 remains, then fading in step: 0.15 left gives 127. The clamp keeps the
        // cast within a byte.
        var alpha = (byte)(255 * Math.Clamp(publisher.TipRemaining / 0.3f, 0f, 1f));
        var box = new Rectangle((width - measured.X) / 2f - 24f, height * 0.78f - 14f, measured.X + 48f, measured.Y + 28f);
        Raylib.DrawRectangleRounded(box, 0.5f, 12, new RlColor((byte)20, (byte)20, (byte)28, (byte)(alpha * 0.85f)));
        Raylib.DrawTextEx(face, tip, new Vector2(box.X + 24f, box.Y + 14f), size, 1f, new RlColor((byte)255, (byte)255, (byte)255, alpha));
    }

    // Tips come from the text table in every language; Arabic must be joined and laid out right to left.
    private string Shaped(string text)
    {
        // A text that needs no shaping is returned as it is and leaves the cached pair untouched.
        if (ReferenceEquals(text, shapedFrom) || !Shaper.NeedsShaping(text))
        {
            return ReferenceEquals(text, shapedFrom) ? shaped : text;
        }

        var output = new char[text.Length];
        var source = new int[text.Length];
        var count = Shaper.Shape(text, output, source);
        shapedFrom = text;
        // Only the first count characters hold the result; the rest of the buffer is left out.
        shaped = new string(output, 0, count);
        return shaped;
    }

    private void Text(string text, Vector2 centre, float size, RlColor colour)
    {
        var face = font.For(text);
        // Measured with the same size and spacing as the draw below, otherwise the text would sit
        // off centre.
        var measured = Raylib.MeasureTextEx(face, text, size, 1f);
        Raylib.DrawTextEx(face, text, centre - (measured / 2f), size, 1f, colour);
    }
}
