/*
 * Checks how a font is chosen for a language and role, and how one face is cut out of a font
 * collection. The choice is tested on a fixed list, so those results do not depend on the machine,
 * and the fallback test builds a font library on the same list. The last two tests read real
 * fonts: one scans the system, the other needs one particular collection and passes without
 * checking anything when it is absent.
 */
using System.Buffers.Binary;
using Zendorra.Desktop.Text;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Desktop.Tests.UI;

public class FontDiscoveryTests
{
    /// <summary>
    /// The entries are laid out as traps: a monospaced bold precedes the proportional one, an
    /// oblique shares its weight with the upright Book, and one collection appears twice with
    /// different face indexes. Only the DejaVu fonts list "ar", and nothing lists "vi".
    /// </summary>
    private static readonly FontDiscovery Catalogue = FontDiscovery.FromList(
    [
        (new FontFile("/f/DejaVuSansMono-Bold.ttf", 0, "DejaVu Sans Mono", "Bold", 200), ["en", "ru", "ar"]),
        (new FontFile("/f/DejaVuSans-Bold.ttf", 0, "DejaVu Sans", "Bold", 200), ["en", "ru", "ar"]),
        (new FontFile("/f/DejaVuSans.ttf", 0, "DejaVu Sans", "Book", 80), ["en", "ru", "ar"]),
        (new FontFile("/f/DejaVuSans-Oblique.ttf", 0, "DejaVu Sans", "Oblique", 80), ["en", "ru", "ar"]),
        (new FontFile("/f/wqy-microhei.ttc", 0, "WenQuanYi Micro Hei", "Regular", 80), ["en", "ja", "ko", "zh-cn"]),
        (new FontFile("/f/NotoSansCJK.ttc", 0, "Noto Sans CJK JP", "Regular", 80), ["ja", "ko", "zh-cn"]),
        (new FontFile("/f/NotoSansCJK.ttc", 2, "Noto Sans CJK KR", "Regular", 80), ["ja", "ko", "zh-cn"]),
    ]);

    /// <summary>
    /// Japanese and Korean expect the same file with face 0 and face 2, although an earlier entry
    /// covers both languages too.
    /// </summary>
    [Theory]
    [InlineData("en", FontRole.Title, "/f/DejaVuSans-Bold.ttf", 0)]
    [InlineData("en", FontRole.Note, "/f/DejaVuSans.ttf", 0)]
    [InlineData("ar", FontRole.Note, "/f/DejaVuSans.ttf", 0)]
    [InlineData("ja", FontRole.Title, "/f/NotoSansCJK.ttc", 0)]
    [InlineData("ko", FontRole.Note, "/f/NotoSansCJK.ttc", 2)]
    public void Each_language_gets_a_covering_upright_font_of_the_right_weight(string language, FontRole role, string path, int index)
    {
        var file = Catalogue.Pick(language, role);
        Assert.NotNull(file);
        Assert.Equal((path, index), (file.Path, file.Index));
    }

    [Fact]
    public void A_language_nothing_covers_gets_no_font()
    {
        Assert.Null(Catalogue.Pick("vi", FontRole.Title));
    }

    [Fact]
    public void A_language_without_a_font_falls_back_to_the_latin_font_with_one_log_line()
    {
        // The log is shared with the tests running alongside; the sink keeps its lines safe from their writes.
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            using var library = new FontLibrary(Catalogue);
            Assert.Equal(library.Describe(UiFont.Get("en", FontRole.Title)), library.Describe(UiFont.Get("vi", FontRole.Title)));
            // Asked a second time on purpose: the assertion below fails if the fallback is logged
            // per request.
            library.Describe(UiFont.Get("vi", FontRole.Title));
            Assert.Single(sink.Lines, l => l.Contains("language 'vi'", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void This_machine_covers_all_eleven_languages()
    {
        var system = FontDiscovery.Scan();
        foreach (var language in new[] { "en", "ru", "fr", "de", "es", "pt", "ar", "ja", "ko", "zh-cn", "vi" })
        {
            Assert.True(system.Pick(language, FontRole.Title) is not null, $"no font for {language}");
        }
    }

    [Fact]
    public void A_font_comes_out_of_a_collection_as_a_file_of_its_own()
    {
        const string path = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";
        if (!File.Exists(path))
        {
            return; // the collection is not installed here
        }

        var collection = File.ReadAllBytes(path);
        var font = TrueTypeCollection.Extract(collection, 1);
        Assert.NotNull(font);
        Assert.False(TrueTypeCollection.IsCollection(font));
        // A standalone TrueType font starts with this version number, where a collection starts
        // with "ttcf".
        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(font));
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var t = 0; t < tables; t++)
        {
            // Table records are 16 bytes each and start at byte 12, with the offset at +8 and the
            // length at +12. For t = 2 the record is at 44, so these are read at 52 and 56. Each
            // table must end inside the extracted file, which offsets still counted from the
            // collection's start could break.
            var offset = BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + (16 * t) + 8));
            var length = BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + (16 * t) + 12));
            Assert.InRange(offset + length, 12u, (uint)font.Length);
        }

        Assert.Null(TrueTypeCollection.Extract(collection, 9));
        // The header promises one font at offset 0xFFFFFFF0, far beyond these 16 bytes; adding 16
        // to it in 32 bits would wrap to 0.
        Assert.Null(TrueTypeCollection.Extract([.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 1, 0xFF, 0xFF, 0xFF, 0xF0], 0)); // damaged: no crash
    }
}
