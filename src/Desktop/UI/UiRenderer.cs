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
    private readonly Dictionary<UiTexture, (Texture2D Texture, int Version)> textures = [];
    private double drawMs;
    private double submitMs;
    private double systemMs;
    private long frames;

    public UiRenderer(FontLibrary fonts)
    {
        this.fonts = fonts;
    }

    /// <summary>Average CPU milliseconds per frame of layout plus drawing so far.</summary>
    public double AverageMilliseconds => frames == 0 ? 0 : (drawMs + systemMs) / frames;

    public void Draw(GameRuntime runtime)
    {
        var ui = runtime.GetSystem<UiSystem>();
        if (ui is null || ui.DrawList.Count == 0)
        {
            return;
        }

        var screenHeight = Raylib.GetScreenHeight();
        Rlgl.DrawRenderBatchActive(); // the scene's pending draws are not the interface's cost
        var started = Stopwatch.GetTimestamp();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var scissor = false;
        long flushTicks = 0;
        var currentClip = default(UiRect);
        var list = ui.DrawList;
        for (var n = 0; n < list.Count; n++)
        {
            var item = list[n];
            if (item.Alpha <= 0f || (item.Clipped && item.Clip.Intersect(item.Graphic.RectTransform.CanvasRect).Width <= 0f))
            {
                continue; // invisible, or scrolled out of its viewport
            }

            var scale = item.Canvas.ScaleFactor;
            if (item.Clipped != scissor || (item.Clipped && item.Clip != currentClip))
            {
                // Switching the scissor flushes the batch: the rasteriser's time, not ours, so it is counted apart.
                var flushStart = Stopwatch.GetTimestamp();
                if (scissor)
                {
                    Raylib.EndScissorMode();
                }

                scissor = item.Clipped;
                currentClip = item.Clip;
                if (scissor)
                {
                    var c = item.Clip;
                    Raylib.BeginScissorMode((int)(c.X * scale), (int)(screenHeight - (c.YMax * scale)), (int)MathF.Ceiling(c.Width * scale), (int)MathF.Ceiling(c.Height * scale));
                }

                flushTicks += Stopwatch.GetTimestamp() - flushStart;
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

        var submitted = Stopwatch.GetTimestamp();
        if (scissor)
        {
            Raylib.EndScissorMode();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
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
                $"Interface: {AverageMilliseconds:0.000} ms CPU per frame on average over {frames} frames ({systemMs / frames:0.000} ms layout and input, {drawMs / frames:0.000} ms drawing, of which {submitMs / frames:0.000} ms building the batch and the rest waiting for the rasteriser); fonts listed in {fonts.DiscoveryMilliseconds:0.0} ms and loaded in {fonts.LoadMilliseconds:0.0} ms ({fonts.Loads} glyph-set loads)."));
        }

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

        var textureId = graphic.MainTexture is { } t ? Upload(t).Id : Rlgl.GetTextureIdDefault();
        var rect = graphic.RectTransform;
        var tint = graphic.Tint;
        Rlgl.CheckRenderBatchLimit(mesh.Indices.Count / 3 * 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(Quads);
        var indices = mesh.Indices;
        for (var i = 0; i + 2 < indices.Count; i += 3)
        {
            // Each triangle as a quad with its last corner repeated.
            var a = mesh.Vertices[indices[i]];
            var b = mesh.Vertices[indices[i + 1]];
            var c = mesh.Vertices[indices[i + 2]];
            Emit(a.Position, a.Color, tint, item.Alpha, a.Uv, rect, scale, screenHeight);
            Emit(b.Position, b.Color, tint, item.Alpha, b.Uv, rect, scale, screenHeight);
            Emit(c.Position, c.Color, tint, item.Alpha, c.Uv, rect, scale, screenHeight);
            Emit(c.Position, c.Color, tint, item.Alpha, c.Uv, rect, scale, screenHeight);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawLabel(Label label, UiDrawItem item, float scale, int screenHeight)
    {
        var mesh = label.Mesh;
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
        for (var quad = 0; quad < mesh.Glyphs.Count; quad++)
        {
            if (!fonts.TryGetAtlas(font, mesh.Glyphs[quad], out var texture, out var source))
            {
                continue;
            }

            if (!bound || texture.Id != atlas.Id)
            {
                if (bound)
                {
                    Rlgl.End();
                }

                atlas = texture;
                Rlgl.SetTexture(atlas.Id);
                Rlgl.Begin(Quads);
                bound = true;
            }

            var w = (float)atlas.Width;
            var h = (float)atlas.Height;
            for (var k = 0; k < 4; k++)
            {
                var v = mesh.Vertices[(quad * 4) + k];
                var uv = new Vector2((source.X + (v.Uv.X * source.Width)) / w, (source.Y + (v.Uv.Y * source.Height)) / h);
                Emit(v.Position, v.Color, tint, item.Alpha, uv, rect, scale, screenHeight);
            }
        }

        if (bound)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void Emit(Vector2 local, EngineColor color, EngineColor tint, float alpha, Vector2 uv, RectTransform rect, float scale, int screenHeight)
    {
        var canvas = rect.CanvasPivot + (local * rect.CanvasScale);
        RlglCalls.Color4ub(
            ToByte(color.R * tint.R),
            ToByte(color.G * tint.G),
            ToByte(color.B * tint.B),
            ToByte(color.A * tint.A * alpha));
        RlglCalls.TexCoord2f(uv.X, uv.Y);
        RlglCalls.Vertex2f(canvas.X * scale, screenHeight - (canvas.Y * scale));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);

    private Texture2D Upload(UiTexture texture)
    {
        if (textures.TryGetValue(texture, out var cached))
        {
            if (cached.Version == texture.Version)
            {
                return cached.Texture;
            }

            Raylib.UpdateTexture(cached.Texture, texture.Pixels);
            textures[texture] = (cached.Texture, texture.Version);
            return cached.Texture;
        }

        var image = Raylib.GenImageColor(texture.Width, texture.Height, Raylib_cs.Color.Blank);
        var uploaded = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.UpdateTexture(uploaded, texture.Pixels);
        Raylib.SetTextureFilter(uploaded, TextureFilter.Bilinear);
        textures[texture] = (uploaded, texture.Version);
        return uploaded;
    }
}
