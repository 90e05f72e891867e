using Zendorra.Desktop.Services;
using Zendorra.TestSupport.fuzz;

namespace Zendorra.Desktop.Tests.fuzz;

/// <summary>
/// The short form of the fuzzers of the desktop's readers: a few thousand seeded cases each. A failure names its seed
/// and case; <see cref="FuzzRunner.RunOne"/> with them replays it. The long form is the bench's <c>--fuzz</c>.
/// </summary>
public sealed class DesktopReaderFuzzTests
{
    private const int Seed = 2512;
    private const int Cases = 3000;

    [Fact]
    public void Preference_file()
    {
        try
        {
            Clean(PreferenceFileFuzz.Reader, PreferenceFileFuzz.Case, 1500);
        }
        finally
        {
            PreferenceFileFuzz.CleanUp();
        }
    }

    [Fact]
    public void Pictures() => Clean(PictureFuzz.Reader, PictureFuzz.Case);

    [Fact]
    public void Window_placement() => Clean(WindowPlacementFuzz.Reader, WindowPlacementFuzz.Case);

    [Fact]
    public void Command_line() => Clean(CommandLineFuzz.Reader, CommandLineFuzz.Case);

    [Fact]
    public void Every_sample_picture_decodes_whole()
    {
        foreach (var sample in PictureFuzz.Samples)
        {
            Assert.Null(DesktopHttp.DecodePicture(sample, PictureFuzz.MaxPixels, out var picture));
            Assert.True(picture is { Width: > 0, Height: > 0 });
        }
    }

    /// <summary>Faults the fuzzers found, each as its minimal input.</summary>
    public static TheoryData<string, string> FoundPictures => new()
    {
        // A JPEG whose first segment claims 65296 bytes: the decoder never returned, and the download never ended.
        { "/9j/4P8QSkZJRgABAQAAAQABAAD/2wBDAAMCAgICAgMCAgIDAwMDBAYEBAQEBAgGBgUGCQgKCgkICQkKDA8MCgsOCwkJDRENDg8QEBEQCgwSExIQEw8QEBD/wAALCAAJABEBAREA/8QAFgABAQEAAAAAAAAAAAAAAAAAAAYJ/8QAFxABAAMAAAAAAAAAAAAAAAAAABllo//aAAgBAQAAPwCpkiv9CSK/0JIr/RkCD//Z", "runs past the end" },
        { "/9j/4P8Q", "runs past the end" },
        { "/9j/4AAQSkZJ", "runs past the end" }, // cut inside its first segment
        { "/9j/AA==", "ends in a segment's length" },
    };

    [Theory]
    [MemberData(nameof(FoundPictures))]
    public async Task A_damaged_jpeg_is_refused_at_once(string base64, string reason)
    {
        var decoding = Task.Run(() => (DesktopHttp.DecodePicture(Convert.FromBase64String(base64), PictureFuzz.MaxPixels, out var picture), picture));
        Assert.Same(decoding, await Task.WhenAny(decoding, Task.Delay(TimeSpan.FromSeconds(30))));
        var (error, picture) = await decoding;
        Assert.Null(picture);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_png_chunk_longer_than_2_gib_is_refused()
    {
        // The grey sample with its header's last check byte and the next chunk's length set to 0xFF: the decoder
        // seeked before the stream's start, and its IOException left the decoder.
        var bytes = (byte[])PictureFuzz.Samples[2].Clone();
        bytes.AsSpan(32, 4).Fill(0xFF);
        var error = DesktopHttp.DecodePicture(bytes, PictureFuzz.MaxPixels, out var picture);
        Assert.Null(picture);
        Assert.StartsWith("the picture could not be decoded (", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--page", "")] // an unset shell variable: it read as no page at all
    [InlineData("--data-dir", " ")] // it read as the default folder
    [InlineData("--screenshot", "")]
    [InlineData("--page", "http://")] // an unknown page was taken and only logged once the menu was up
    [InlineData("--page", "lead\ud800erboard")]
    public void An_empty_value_or_an_unknown_page_is_an_error(string option, string value)
    {
        var options = CommandLine.Parse([option, System.Text.RegularExpressions.Regex.Unescape(value)], CommandLineFuzz.Scenes);
        Assert.Single(options.Errors);
    }

    private static void Clean(string reader, Func<FuzzInput, string?> oneCase, int cases = Cases)
    {
        var report = FuzzRunner.Run(reader, oneCase, Seed, cases, TimeSpan.FromMinutes(2));
        Assert.True(report.FaultCount == 0, report.ToString());
        Assert.Equal(cases, report.Cases);
    }
}
