/*
 * Submits the UI system's draw list to raylib once per frame and adds up the timings that Dispose
 * logs. Draw walks the list in order, skips items that cannot be seen, settles the scissor, then
 * hands labels to DrawLabel and other graphics to DrawMesh; both send their corners through Emit.
 * Extent repeats Emit's position arithmetic to decide on clipping, so the two must change
 * together. On a captured frame the quads, texture binds and clips are mirrored into
 * InterfaceCapture.Recording in the order they are made. Image textures are uploaded and released
 * by this class, while label atlases are only borrowed from FontLibrary.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Zendorra.Desktop.Text;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using EngineColor = Zendorra.Engine.Core.Color;

namespace Zendorra.Desktop.UI;

/// <summary>
/// Draws the interface's draw list over the scene: every graphic's mesh as triangles through rlgl, images with
/// their uploaded textures, labels with the glyph atlases of <see cref="FontLibrary"/>, clipped to their masks.
/// Keeps a running average of its own CPU time and the interface system's, reported at the end.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    // Quads, as raylib's own textured drawing uses: opening a batch in another mode drops the bound texture.
    private const int Quads = 0x0007;
    private readonly FontLibrary fonts;
    /// <summary>
    /// Version is the one whose pixels were last sent to the GPU; an entry stays until Dispose,
    /// even if its graphic is gone.
    /// </summary>
    private readonly Dictionary<UiTexture, (Texture2D Texture, int Version)> textures = [];
    private double drawMs;
    /// <summary>
    /// The part of drawMs before the final flush, without the time spent switching the scissor.
    /// </summary>
    private double submitMs;
    private double systemMs;
    private long frames;
    private long clipSwitches;
    private int clipSwitchesMax;

    public UiRenderer(FontLibrary fonts)
    {
        this.fonts = fonts;
    }

    /// <summary>Average CPU milliseconds per frame of layout plus drawing so far.</summary>
    public double AverageMilliseconds => frames == 0 ? 0 : (drawMs + systemMs) / frames;

    /// <summary>
    /// Meant for one call per frame: each call that draws adds the system's last refresh time and
    /// counts a frame, so a second one would count the layout twice.
    /// </summary>
    public void Draw(GameRuntime runtime)
    {
        var ui = runtime.GetSystem<UiSystem>();
        if (ui is null || ui.DrawList.Count == 0)
        {
            // Frames with nothing to draw are not counted, so the averages cover only frames that
            // drew an interface.
            return;
        }

        var screenHeight = Raylib.GetScreenHeight();
        Rlgl.DrawRenderBatchActive(); // the scene's pending draws are not the interface's cost
        var started = Stopwatch.GetTimestamp();
        var capturePath = Zendorra.Desktop.Rendering.FrameCapture.WrittenThisFrame;
        // With no capture this is null, and the conditional calls on Recording below do nothing.
        InterfaceCapture.Recording = capturePath is null ? null : new InterfaceCapture();
        // Emit flips y, which reverses the winding of triangles, and list order decides what is on
        // top, so culling and depth are off. The flush above has to come first, because batched
        // geometry is drawn with the state in force when it is flushed.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var scissor = false;
        var current = default(PixelRect);
        var switches = 0;
        long flushTicks = 0;
        var list = ui.DrawList;
        for (var n = 0; n < list.Count; n++)
        {
            var item = list[n];
            if (item.Alpha <= 0f || (item.Clipped && item.Clip.Intersect(item.Graphic.RectTransform.CanvasRect).Width <= 0f))
            {
                continue; // invisible, or scrolled out of its viewport
            }

            var scale = item.Canvas.ScaleFactor;

            // Every change of the clip flushes the batch and waits for the rasteriser, so a clip is changed only when
            // the drawing needs it: an item wholly inside its clip needs none, and one wholly inside the clip in force
            // (a label in a scroll view's row, the frame of a dialog drawn after its list) keeps it.
            if (item.Clipped || scissor)
            {
                // Walks all the graphic's vertices, hence only when a clip is asked for or in
                // force.
                var extent = Extent(item.Graphic, scale, screenHeight);
                var wanted = item.Clipped ? PixelRect.Of(item.Clip, scale, screenHeight) : default;
                var needsClip = item.Clipped && !wanted.Contains(extent);
                // An item that needs its clip causes a change if no scissor is on or another
                // rectangle is; one that needs none causes a change only if the scissor in force
                // would cut it. With a scissor from x 100 to 300 on, an unclipped item spanning
                // 120 to 280 leaves it on, and one spanning 120 to 320 turns it off.
                var change = needsClip ? !scissor || wanted != current : scissor && !current.Contains(extent);
                if (change)
                {
                    // Switching the scissor flushes the batch: the rasteriser's time, not ours, so it is counted apart.
                    var flushStart = Stopwatch.GetTimestamp();
                    if (scissor)
                    {
                        Raylib.EndScissorMode();
                        InterfaceCapture.Recording?.ScissorOff();
                    }

                    scissor = needsClip;
                    // May hold an unused rectangle when scissor is false; current is read only
                    // while scissor is true.
                    current = wanted;
                    if (scissor)
                    {
                        Raylib.BeginScissorMode(wanted.X, wanted.Y, wanted.Width, wanted.Height);
                        InterfaceCapture.Recording?.ScissorOn(wanted.X, wanted.Y, wanted.Width, wanted.Height);
                    }

                    // Going from one rectangle to another counts once, although it ends one
                    // scissor and begins the next.
                    switches++;
                    flushTicks += Stopwatch.GetTimestamp() - flushStart;
                }
            }

            if (item.Graphic is Label label)
            {
                DrawLabel(label, item, scale, screenHeight);
            }
            else
            {
                DrawMesh(item.Graphic, item, scale, screenHeight);
            }
        }

        clipSwitches += switches;
        clipSwitchesMax = Math.Max(clipSwitchesMax, switches);
        // Taken before the last flush, so that submitMs leaves out the rasteriser's work on it.
        var submitted = Stopwatch.GetTimestamp();
        if (scissor)
        {
            Raylib.EndScissorMode();
            InterfaceCapture.Recording?.ScissorOff();
        }

        // The last quads must be drawn before culling and depth testing come back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
        if (InterfaceCapture.Recording is { } recording && capturePath is not null)
        {
            // Cleared before writing, so recording is over even if Write throws.
            InterfaceCapture.Recording = null;
            recording.Write(capturePath);
        }
        // Flush ticks become milliseconds first: 5,000 ticks at 10,000,000 per second are 0.5 ms,
        // so 2.0 ms between the stamps count as 1.5.
        submitMs += Stopwatch.GetElapsedTime(started, submitted).TotalMilliseconds - (flushTicks * 1000.0 / Stopwatch.Frequency);
        drawMs += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        systemMs += ui.LastRefreshMilliseconds;
        frames++;
    }

    public void Dispose()
    {
        if (frames > 0)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Interface: {AverageMilliseconds:0.000} ms CPU per frame on average over {frames} frames ({systemMs / frames:0.000} ms layout and input, {drawMs / frames:0.000} ms drawing, of which {submitMs / frames:0.000} ms building the batch and the rest waiting for the rasteriser; {(double)clipSwitches / frames:0.0} clip changes per frame, at most {clipSwitchesMax}); fonts listed in {fonts.DiscoveryMilliseconds:0.0} ms and loaded in {fonts.LoadMilliseconds:0.0} ms ({fonts.Loads} glyph-set loads)."));
        }

        // Unloading needs the graphics context, so Dispose has to run before the window is closed.
        foreach (var (texture, _) in textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        textures.Clear();
    }

    private void DrawMesh(Graphic graphic, UiDrawItem item, float scale, int screenHeight)
    {
        var mesh = graphic.Mesh;
        if (mesh.Indices.Count == 0)
        {
            return;
        }

        // Without a texture the mesh uses raylib's default white one, which leaves the vertex
        // colours as they are.
        Texture2D? uploaded = graphic.MainTexture is { } t ? Upload(t) : null;
        var textureId = uploaded?.Id ?? Rlgl.GetTextureIdDefault();
        var rect = graphic.RectTransform;
        var tint = graphic.Tint;
        // Four vertices per three indices: 6 indices make 2 triangles and need room for 8. Room is
        // made before Begin, since making it can flush the batch.
        Rlgl.CheckRenderBatchLimit(mesh.Indices.Count / 3 * 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(Quads);
        if (InterfaceCapture.Recording is { } recording)
        {
            recording.Check(mesh.Indices.Count / 3 * 4);
            recording.Bind(textureId, uploaded);
            recording.Begin();
        }

        var indices = mesh.Indices;
        // One or two indices left over at the end are ignored, in step with the whole-number
        // division above.
        for (var i = 0; i + 2 < indices.Count; i += 3)
        {
            // Each triangle as a quad with its last corner repeated.
            var a = mesh.Vertices[indices[i]];
            var b = mesh.Vertices[indices[i + 1]];
            var c = mesh.Vertices[indices[i + 2]];
            Emit(a.Position, a.Color, tint, item.Alpha, a.Uv, rect, scale, screenHeight);
            Emit(b.Position, b.Color, tint, item.Alpha, b.Uv, rect, scale, screenHeight);
            Emit(c.Position, c.Color, tint, item.Alpha, c.Uv, rect, scale, screenHeight);
            // rlgl splits a quad into corners 0-1-2 and 0-2-3, so the repeated corner gives the
            // second triangle no area.
            Emit(c.Position, c.Color, tint, item.Alpha, c.Uv, rect, scale, screenHeight);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        InterfaceCapture.Recording?.End();
    }

    private void DrawLabel(Label label, UiDrawItem item, float scale, int screenHeight)
    {
        var mesh = label.Mesh;
        // The indices only tell whether the label is empty; the quads below are read straight from
        // Glyphs and Vertices, four vertices per glyph.
        if (mesh.Indices.Count == 0)
        {
            return;
        }

        var font = label.Font ?? UiFont.Default;
        var rect = label.RectTransform;
        var tint = label.Tint;
        Texture2D atlas = default;
        var bound = false;
        Rlgl.CheckRenderBatchLimit(mesh.Glyphs.Count * 4);
        InterfaceCapture.Recording?.Check(mesh.Glyphs.Count * 4);
        for (var quad = 0; quad < mesh.Glyphs.Count; quad++)
        {
            // A glyph without an atlas entry is left out; vertices are found by the glyph's index,
            // so the ones after it keep their places.
            if (!fonts.TryGetAtlas(font, mesh.Glyphs[quad], out var texture, out var source))
            {
                continue;
            }

            // Neighbouring glyphs on one atlas share a Begin and End: atlases A, A, B make two
            // runs.
            if (!bound || texture.Id != atlas.Id)
            {
                if (bound)
                {
                    Rlgl.End();
                    InterfaceCapture.Recording?.End();
                }

                atlas = texture;
                Rlgl.SetTexture(atlas.Id);
                Rlgl.Begin(Quads);
                InterfaceCapture.Recording?.Bind(atlas.Id, atlas);
                InterfaceCapture.Recording?.Begin();
                bound = true;
            }

            var w = (float)atlas.Width;
            var h = (float)atlas.Height;
            for (var k = 0; k < 4; k++)
            {
                var v = mesh.Vertices[(quad * 4) + k];
                // Maps the corner's 0 to 1 position within the glyph onto the atlas: with source X
                // 64, width 16 and an atlas 256 wide, 0.5 becomes 72 / 256 = 0.28125.
                var uv = new Vector2((source.X + (v.Uv.X * source.Width)) / w, (source.Y + (v.Uv.Y * source.Height)) / h);
                Emit(v.Position, v.Color, tint, item.Alpha, uv, rect, scale, screenHeight);
            }
        }

        if (bound)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
            InterfaceCapture.Recording?.End();
        }
    }

    private static void Emit(Vector2 local, EngineColor color, EngineColor tint, float alpha, Vector2 uv, RectTransform rect, float scale, int screenHeight)
    {
        var canvas = rect.CanvasPivot + (local * rect.CanvasScale);
        var r = ToByte(color.R * tint.R);
        var g = ToByte(color.G * tint.G);
        var b = ToByte(color.B * tint.B);
        // Only alpha takes the item's fade: 1 × 0.5 × 0.5 gives 0.25, stored as 64.
        var a = ToByte(color.A * tint.A * alpha);
        var x = canvas.X * scale;
        // Canvas y runs up and screen y down: canvas y 120 at scale 2 on a 720-pixel screen lands
        // at 480.
        var y = screenHeight - (canvas.Y * scale);
        // Colour and texture coordinate go before the position, because rlgl gives a vertex the
        // values current when it is added.
        RlglCalls.Color4ub(r, g, b, a);
        RlglCalls.TexCoord2f(uv.X, uv.Y);
        RlglCalls.Vertex2f(x, y);
        InterfaceCapture.Recording?.Vertex(x, y, uv.X, uv.Y, r, g, b, a);
    }

    /// <summary>Where a graphic's vertices land on the screen (pixels, y down), as <see cref="Emit"/> puts them.</summary>
    private static (float MinX, float MinY, float MaxX, float MaxY) Extent(Graphic graphic, float scale, int screenHeight)
    {
        var rect = graphic.RectTransform;
        var pivot = rect.CanvasPivot;
        var canvasScale = rect.CanvasScale;
        var vertices = graphic.Mesh.Vertices;
        // The bounds start inside out, so a mesh without vertices keeps MinX above MaxX, which
        // Contains takes as empty.
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        for (var i = 0; i < vertices.Count; i++)
        {
            var canvas = pivot + (vertices[i].Position * canvasScale);
            var x = canvas.X * scale;
            var y = screenHeight - (canvas.Y * scale);
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }

        return (minX, minY, maxX, maxY);
    }

    /// <summary>A scissor rectangle in whole pixels, y down from the top, as raylib takes it.</summary>
    private readonly record struct PixelRect(int X, int Y, int Width, int Height)
    {
        /// <summary>
        /// The clip's YMax becomes the top edge: YMax 70 at scale 1.5 on a 720-pixel screen gives
        /// 720 - 105 = 615. Position drops its fraction, size rounds up.
        /// </summary>
        public static PixelRect Of(UiRect clip, float scale, int screenHeight) =>
            new((int)(clip.X * scale), (int)(screenHeight - (clip.YMax * scale)), (int)MathF.Ceiling(clip.Width * scale), (int)MathF.Ceiling(clip.Height * scale));

        // An empty extent (no vertices) is inside anything.
        public bool Contains((float MinX, float MinY, float MaxX, float MaxY) e) =>
            e.MinX > e.MaxX || (e.MinX >= X && e.MaxX <= X + Width && e.MinY >= Y && e.MaxY <= Y + Height);
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to nearest, so 0.5 gives 128; products above 1 stop at 255
    /// and negative ones at 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);

    private Texture2D Upload(UiTexture texture)
    {
        if (textures.TryGetValue(texture, out var cached))
        {
            if (cached.Version == texture.Version)
            {
                return cached.Texture;
            }

            // Overwrites the existing GPU texture, so the pixels must still match the width and
            // height of the first upload.
            Raylib.UpdateTexture(cached.Texture, texture.Pixels);
            textures[texture] = (cached.Texture, texture.Version);
            return cached.Texture;
        }

        // The blank image only sets the size and the four-byte RGBA format; the real pixels follow
        // through UpdateTexture and must be in that layout.
        var image = Raylib.GenImageColor(texture.Width, texture.Height, Raylib_cs.Color.Blank);
        var uploaded = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.UpdateTexture(uploaded, texture.Pixels);
        Raylib.SetTextureFilter(uploaded, TextureFilter.Bilinear);
        textures[texture] = (uploaded, texture.Version);
        return uploaded;
    }
}
