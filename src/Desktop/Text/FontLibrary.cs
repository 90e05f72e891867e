using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Desktop.Text;

/// <summary>
/// The desktop's fonts: one system font per language and role, loaded with only the characters the texts use
/// (plus ASCII), so start-up stays fast even for Chinese. Fonts shared by several languages are loaded once with
/// the union of their characters. A language with no covering font gets one log line and the Latin font.
/// Measures glyphs for the interface's text layout and hands the renderer the atlas of each font.
/// </summary>
public sealed unsafe class FontLibrary : ITextMeasurer, IDisposable
{
    /// <summary>Pixel size the glyph atlases are rendered at; labels scale from it.</summary>
    public const int BaseSize = 48;

    private readonly FontDiscovery discovery;
    private readonly Dictionary<UiFont, Face> byFont = [];
    private readonly Dictionary<string, Face> byFile = [];
    private readonly List<Face> faces = [];
    private readonly ArabicShaper shaper = new();
    private readonly char[] shapeBuffer = new char[256];
    private readonly int[] shapeSources = new int[256];
    private readonly Func<string, IEnumerable<string>> textsOf;
    private Face? fallback;

    /// <param name="discovery">The system's fonts.</param>
    /// <param name="textsOf">
    /// The texts a language's labels show, by language code, whose characters a face loads before its first glyph
    /// is asked for; the shipped text table's (<see cref="LanguageCharacters.TextsOf"/>) when not given.
    /// </param>
    public FontLibrary(FontDiscovery discovery, Func<string, IEnumerable<string>>? textsOf = null)
    {
        this.discovery = discovery;
        this.textsOf = textsOf ?? LanguageCharacters.TextsOf;
    }

    /// <summary>Milliseconds spent listing the system's fonts.</summary>
    public double DiscoveryMilliseconds => discovery.ScanMilliseconds;

    /// <summary>Milliseconds spent loading glyph sets so far.</summary>
    public double LoadMilliseconds { get; private set; }

    /// <summary>Glyph-set loads so far (one per face per new batch of characters).</summary>
    public int Loads { get; private set; }

    /// <summary>Which file serves a font (for the log and tests).</summary>
    public string Describe(UiFont font) => Resolve(font).Name;

    public void Require(UiFont font, string text) => Want(Resolve(font), text);

    private void Want(Face face, string text)
    {
        var span = text.AsSpan();
        foreach (var c in span)
        {
            Want(face, c);
        }

        // Arabic draws in its joined forms, so those are the characters to load.
        if (shaper.NeedsShaping(span))
        {
            var rest = span;
            while (rest.Length > 0)
            {
                var end = rest.IndexOf('\n');
                var line = end < 0 ? rest : rest[..end];
                rest = end < 0 ? [] : rest[(end + 1)..];
                var n = Math.Min(line.Length, shapeBuffer.Length);
                var count = ArabicShaper.Join(line[..n], shapeBuffer, shapeSources);
                for (var i = 0; i < count; i++)
                {
                    Want(face, shapeBuffer[i]);
                }
            }
        }
    }

    /// <summary>
    /// Marks a character beyond ASCII for the face's next load. ASCII and the characters of the texts of every
    /// language using the face are in its glyph set from the start, so only a character none of them has (a name
    /// a player typed, say) grows the set: once, and never again for it.
    /// </summary>
    private static void Want(Face face, int c)
    {
        if (c > 126 && face.Wanted.Add(c))
        {
            face.Dirty = true;
        }
    }

    // A face's first use for a language brings in everything that language's texts show.
    private void WantLanguage(Face face, string language)
    {
        if (!face.Languages.Add(language))
        {
            return;
        }

        foreach (var text in textsOf(language))
        {
            Want(face, text);
        }
    }

    public void Flush()
    {
        foreach (var face in faces)
        {
            if (face.Dirty)
            {
                Load(face);
            }
        }
    }

    public GlyphMetrics GetGlyph(UiFont font, int codePoint, float size)
    {
        var face = Resolve(font);
        if (!face.Loaded)
        {
            Load(face);
        }

        if (!face.Index.TryGetValue(codePoint, out var i) && !face.Index.TryGetValue('?', out i))
        {
            return new GlyphMetrics(size * 0.5f, 0f, 0f, 0f, 0f);
        }

        var scale = size / face.Font.BaseSize;
        var glyph = face.Font.Glyphs[i];
        var rec = face.Font.Recs[i];
        var pad = face.Font.GlyphPadding;
        var advance = glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX;
        return new GlyphMetrics(advance * scale, (glyph.OffsetX - pad) * scale, (glyph.OffsetY - pad) * scale, (rec.Width + (2 * pad)) * scale, (rec.Height + (2 * pad)) * scale);
    }

    public float LineHeight(UiFont font, float size) => size * 1.2f;

    /// <summary>The atlas and glyph rectangle (texture pixels, padding included) of a code point; false when not loaded.</summary>
    public bool TryGetAtlas(UiFont font, int codePoint, out Texture2D texture, out Rectangle source)
    {
        var face = Resolve(font);
        texture = face.Font.Texture;
        if (!face.Loaded || !face.Index.TryGetValue(codePoint, out var i))
        {
            source = default;
            return false;
        }

        var rec = face.Font.Recs[i];
        var pad = face.Font.GlyphPadding;
        source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad));
        return true;
    }

    public void Dispose()
    {
        foreach (var face in faces)
        {
            if (face.Loaded && face.OwnsFont)
            {
                Raylib.UnloadFont(face.Font);
            }
        }

        faces.Clear();
        byFont.Clear();
        byFile.Clear();
    }

    private Face Resolve(UiFont font)
    {
        if (byFont.TryGetValue(font, out var face))
        {
            return face;
        }

        var file = discovery.Pick(font.Language, font.Role) ?? discovery.Pick(font.Language, font.Role == FontRole.Title ? FontRole.Note : FontRole.Title);
        if (file is null)
        {
            fallback ??= FallbackFace();
            Log.Warning($"No installed font covers language '{font.Language}' ({font.Role}); using {fallback.Name}. Installing fonts-dejavu-core and fonts-wqy-microhei covers every language of the game.");
            face = fallback;
        }
        else
        {
            var key = $"{file.Path}#{file.Index}";
            if (!byFile.TryGetValue(key, out face))
            {
                face = new Face(file.ToString(), file);
                byFile[key] = face;
                faces.Add(face);
            }
        }

        WantLanguage(face, font.Language);
        byFont[font] = face;
        return face;
    }

    private Face FallbackFace()
    {
        var latin = discovery.Pick("en", FontRole.Title);
        if (latin is not null)
        {
            var key = $"{latin.Path}#{latin.Index}";
            if (!byFile.TryGetValue(key, out var face))
            {
                face = new Face(latin.ToString(), latin);
                byFile[key] = face;
                faces.Add(face);
            }

            return face;
        }

        var builtIn = new Face("raylib's built-in font", null);
        faces.Add(builtIn);
        return builtIn;
    }

    private void Load(Face face)
    {
        face.Dirty = false;
        var watch = Stopwatch.StartNew();
        var codepoints = new List<int>(95 + face.Wanted.Count);
        for (var c = 32; c <= 126; c++)
        {
            codepoints.Add(c); // a tiny set can lose its last glyph in the atlas; ASCII always goes in
        }

        foreach (var c in face.Wanted)
        {
            if (c > 126)
            {
                codepoints.Add(c);
            }
        }

        Font loaded = default;
        var ok = false;
        if (face.File is not null)
        {
            try
            {
                face.Bytes ??= ReadFontBytes(face.File);
                if (face.Bytes is not null)
                {
                    var type = face.Bytes.AsSpan(0, 4).SequenceEqual("OTTO"u8) ? ".otf" : ".ttf";
                    loaded = Raylib.LoadFontFromMemory(type, face.Bytes, BaseSize, [.. codepoints], codepoints.Count);
                    ok = Raylib.IsFontValid(loaded) && loaded.Texture.Id != Raylib.GetFontDefault().Texture.Id;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Font {face.Name} could not be read ({ex.Message}).");
            }

            if (!ok)
            {
                Log.Error($"Font {face.Name} could not be loaded; using raylib's built-in font for it.");
            }
        }

        if (ok)
        {
            ReportMissing(face);
        }

        if (face.Loaded && face.OwnsFont)
        {
            Raylib.UnloadFont(face.Font);
        }

        face.Font = ok ? loaded : Raylib.GetFontDefault();
        face.OwnsFont = ok;
        face.Loaded = true;
        if (ok)
        {
            Raylib.SetTextureFilter(face.Font.Texture, TextureFilter.Bilinear);
        }

        face.Index.Clear();
        for (var i = 0; i < face.Font.GlyphCount; i++)
        {
            face.Index.TryAdd(face.Font.Glyphs[i].Value, i);
        }

        watch.Stop();
        LoadMilliseconds += watch.Elapsed.TotalMilliseconds;
        Loads++;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Font {face.Name}: {codepoints.Count} glyphs in {watch.Elapsed.TotalMilliseconds:0.0} ms."));
    }

    /// <summary>The characters a face's font cannot draw, of those the texts asked for; once per character.</summary>
    public IReadOnlyCollection<int> Missing(UiFont font) => Resolve(font).Missing;

    // A character the chosen font lacks would draw as a box: said once, with the font, so the fix is plain.
    private static void ReportMissing(Face face)
    {
        face.Map ??= face.Bytes is { } bytes ? CharacterMap.Read(bytes) : null;
        if (face.Map is null)
        {
            return;
        }

        var fresh = face.Wanted.Where(c => c > 32 && !face.Map.Covers(c) && face.Missing.Add(c)).Order().ToList();
        if (fresh.Count > 0)
        {
            var shown = string.Join(" ", fresh.Take(12).Select(c => string.Create(CultureInfo.InvariantCulture, $"U+{c:X4}")));
            Log.Warning($"Font {face.Name} has no glyph for {fresh.Count} character(s) of the texts: {shown}{(fresh.Count > 12 ? " …" : "")}.");
        }
    }

    private static byte[]? ReadFontBytes(FontFile file)
    {
        var bytes = File.ReadAllBytes(file.Path);
        if (!TrueTypeCollection.IsCollection(bytes))
        {
            return bytes;
        }

        var extracted = TrueTypeCollection.Extract(bytes, file.Index);
        if (extracted is null)
        {
            Log.Error($"Font {file} is a damaged collection.");
        }

        return extracted;
    }

    private sealed class Face(string name, FontFile? file)
    {
        public string Name { get; } = name;

        public FontFile? File { get; } = file;

        public byte[]? Bytes { get; set; }

        public HashSet<int> Wanted { get; } = [];

        /// <summary>The languages whose texts are in <see cref="Wanted"/>.</summary>
        public HashSet<string> Languages { get; } = [];

        public CharacterMap? Map { get; set; }

        public HashSet<int> Missing { get; } = [];

        public Dictionary<int, int> Index { get; } = [];

        public Font Font { get; set; }

        public bool Loaded { get; set; }

        public bool OwnsFont { get; set; }

        public bool Dirty { get; set; }
    }
}
