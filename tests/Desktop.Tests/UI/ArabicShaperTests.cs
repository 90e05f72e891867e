using Zendorra.Desktop.Text;

namespace Zendorra.Desktop.Tests.UI;

public class ArabicShaperTests
{
    private static string Shape(string text, out int[] sources)
    {
        var output = new char[text.Length];
        sources = new int[text.Length];
        var count = new ArabicShaper().Shape(text, output, sources);
        sources = sources[..count];
        return new string(output, 0, count);
    }

    private static string Codes(string s) => string.Join(" ", s.Select(c => ((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture)));

    // Expected strings are in drawing order (left to right on screen), as presentation forms.
    [Theory]
    [InlineData("انقر للعب", "FE90 FECC FEE0 FEDF 0020 FEAE FED8 FEE7 FE8D")] // "tap to play": joins inside words, not across the space
    [InlineData("سلام", "FEE1 FEFC FEB3")] // lam-alef becomes one ligature; the letter after alef starts unjoined
    [InlineData("لا", "FEFB")]
    [InlineData("عدد 12", "0031 0032 0020 FEA9 FEAA FECB")] // digits stay left to right at the line's left end
    [InlineData("الفوز ? مرات", // alef and reh join only to their right, so the letters after them start again
        "FE95 FE8D FEAE FEE3 0020 003F 0020 FEAF FEEE FED4 FEDF FE8D")]
    [InlineData("Hi سلام!", "0048 0069 0020 FEE1 FEFC FEB3 0021")] // a Latin line keeps its order; only the Arabic word turns
    [InlineData("(عربى)", "0028 FEF0 FE91 FEAE FECB 0029")] // brackets mirror in a right-to-left line
    public void Words_join_and_lines_run_right_to_left(string text, string expected)
    {
        Assert.Equal(expected, Codes(Shape(text, out _)));
    }

    [Fact]
    public void Every_drawn_character_knows_where_it_came_from()
    {
        var drawn = Shape("عدد 12", out var sources);
        Assert.Equal(6, drawn.Length);
        Assert.Equal([4, 5, 3, 2, 1, 0], sources);

        Shape("سلام", out sources);
        Assert.Equal([3, 1, 0], sources); // the ligature points at the lam
    }

    [Fact]
    public void Text_without_right_to_left_letters_needs_no_shaping()
    {
        var shaper = new ArabicShaper();
        Assert.False(shaper.NeedsShaping("Tap to play"));
        Assert.False(shaper.NeedsShaping("点击继续 Tiếng Việt"));
        Assert.True(shaper.NeedsShaping("إضغط للإستمرار"));
    }
}
