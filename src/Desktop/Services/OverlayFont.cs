using System.Diagnostics;
using Raylib_cs;
using Zendorra.Engine.Core;

namespace Zendorra.Desktop.Services;

/// <summary>
/// A font for the publisher overlay's texts, loaded with just the codepoints of the text on show (plus ASCII).
/// The face comes from fontconfig by the script of the text; a collection file (.ttc) is unpacked to its first
/// face, which raylib cannot read directly. With no usable system font, raylib's own font is used and logged.
/// </summary>
internal sealed class OverlayFont : IDisposable
{
    private const int Size = 48;
    private readonly Dictionary<string, byte[]?> faces = [];
    private Font font;
    private bool loaded;
    private bool ready;
    private string loadedFor = "";

    public Font For(string text)
    {
        // Fonts are keyed by the text's non-ASCII letters, so changing numbers never reload anything.
        var key = text.All(char.IsAscii) ? "" : new string([.. text.Where(c => !char.IsAscii(c)).Distinct().Order()]);
        if (ready && key == loadedFor)
        {
            return font;
        }

        Release();
        ready = true;
        loadedFor = key;
        var codepoints = Enumerable.Range(32, 95).Concat(Codepoints(text)).Distinct().ToArray();
        var language = NeedsCjk(text) ? "zh" : "en";
        var face = Face(language);
        if (face is not null)
        {
            font = Raylib.LoadFontFromMemory(".ttf", face, Size, codepoints, codepoints.Length);
            loaded = font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
        }

        if (!loaded)
        {
            font = Raylib.GetFontDefault();
        }

        return font;
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (loaded)
        {
            Raylib.UnloadFont(font);
            loaded = false;
        }
    }

    private byte[]? Face(string language)
    {
        if (faces.TryGetValue(language, out var cached))
        {
            return cached;
        }

        byte[]? face = null;
        foreach (var (file, index) in Candidates(language))
        {
            try
            {
                var bytes = File.ReadAllBytes(file);
                face = file.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) ? FaceOfCollection(bytes, index) : bytes;
                if (face is not null)
                {
                    break;
                }
            }
            catch (IOException)
            {
                // Try the next candidate.
            }
        }

        if (face is null)
        {
            Log.Warning($"No system font for '{language}' texts of the publisher overlay; using the built-in font.");
        }

        faces[language] = face;
        return face;
    }

    private static IEnumerable<(string File, int Index)> Candidates(string language)
    {
        var found = new List<(string, int)>();
        if (language == "en")
        {
            found.Add(("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 0));
        }

        try
        {
            var start = new ProcessStartInfo("fc-list") { RedirectStandardOutput = true, UseShellExecute = false };
            // Faces that also cover English, so Latin letters and digits in the same text show too.
            start.ArgumentList.Add(language == "en" ? ":lang=en" : $":lang={language}:lang=en");
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}|%{index}\n");
            using var process = Process.Start(start);
            if (process is not null)
            {
                var output = process.StandardOutput.ReadToEnd();
                process.WaitForExit(2000);
                foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
                {
                    var bar = line.LastIndexOf('|');
                    if (bar > 0 && int.TryParse(line[(bar + 1)..], out var index))
                    {
                        found.Add((line[..bar], index));
                    }
                }
            }
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // No fontconfig: only the fixed path above.
        }

        return found.Where(f => File.Exists(f.Item1));
    }

    // A collection holds several faces whose tables sit at absolute offsets; putting one face's table directory
    // at the start of a copy makes the copy a plain font file of that face.
    private static byte[]? FaceOfCollection(byte[] collection, int index)
    {
        if (collection.Length < 16 || collection[0] != 't' || collection[1] != 't' || collection[2] != 'c' || collection[3] != 'f')
        {
            return null;
        }

        var count = ReadUInt32(collection, 8);
        if (index < 0 || index >= count || 12 + (4 * (index + 1)) > collection.Length)
        {
            return null;
        }

        var offset = (int)ReadUInt32(collection, 12 + (4 * index));
        if (offset + 12 > collection.Length)
        {
            return null;
        }

        var tables = (collection[offset + 4] << 8) | collection[offset + 5];
        var length = 12 + (16 * tables);
        if (offset + length > collection.Length)
        {
            return null;
        }

        var copy = (byte[])collection.Clone();
        Buffer.BlockCopy(collection, offset, copy, 0, length);
        return copy;
    }

    private static uint ReadUInt32(byte[] b, int at) => (uint)((b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3]);

    private static IEnumerable<int> Codepoints(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                yield return char.ConvertToUtf32(text[i], text[++i]);
            }
            else if (!char.IsSurrogate(text[i]))
            {
                yield return text[i];
            }
        }
    }

    private static bool NeedsCjk(string text) =>
        text.Any(c => c is (>= '\u3040' and <= '\u30FF') or (>= '\u3400' and <= '\u9FFF') or (>= '\uAC00' and <= '\uD7AF') or (>= '\uFF00' and <= '\uFFEF'));
}
