/*
 * Checks RichText.Parse and RichText.Strip against literal strings. Parse fills two parallel
 * lists, one colour per drawn character, so a case's colour letters must be as many as its drawn
 * characters. Tags that are unclosed, unopened, unknown or in an unknown colour are expected back
 * as ordinary characters in the base colour.
 */
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Engine.Tests.UI;

public class RichTextTests
{
    // Each case: the text, the characters drawn, and one letter per character naming its colour
    // (w base white, g green, o orange, l lime, r the hex red).
    [Theory]
    [InlineData("Tap to play", "Tap to play", "wwwwwwwwwww")]
    [InlineData("free <color=orange>KEYS</color>.", "free KEYS.", "wwwwwoooow")]
    [InlineData("<color=green>a<color=lime>b</color>c</color>d", "abcd", "glgw")]
    [InlineData("<color=#FF0000>x</color>", "x", "r")]
    [InlineData("<color=#ff0000ff>x</color>y", "xy", "rw")]
    [InlineData("open <color=green>end", "open <color=green>end", "wwwwwwwwwwwwwwwwwwwww")]
    [InlineData("stray </color> close", "stray </color> close", "wwwwwwwwwwwwwwwwwwww")]
    [InlineData("<color=nocolour>x</color>", "<color=nocolour>x</color>", "wwwwwwwwwwwwwwwwwwwwwwwww")]
    [InlineData("<b>bold</b>", "<b>bold</b>", "wwwwwwwwwww")]
    [InlineData("a < b", "a < b", "wwwww")]
    [InlineData("<color=green>one</color> <color=orange>two</color>", "one two", "gggwooo")]
    public void Colour_tags_are_parsed_and_broken_ones_stay_visible(string text, string drawn, string colourCodes)
    {
        var chars = new List<char>();
        var colors = new List<Color>();
        // White is the base colour that text returns to once no tag is open. Closing an inner tag
        // restores the outer colour: in "abcd" the letters come out green, lime, green, white.
        RichText.Parse(text, Color.White, chars, colors);

        Assert.Equal(drawn, new string([.. chars]));
        // The named colours are looked up through ParseColor, so these cases check where a colour
        // applies and not its exact shade.
        var expected = colourCodes.Select(c => c switch
        {
            'g' => RichText.ParseColor("green")!.Value,
            'o' => RichText.ParseColor("orange")!.Value,
            'l' => RichText.ParseColor("lime")!.Value,
            'r' => Color.FromBytes(255, 0, 0),
            _ => Color.White,
        });
        Assert.Equal(expected, colors);
    }

    [Fact]
    public void Strip_gives_the_plain_text()
    {
        Assert.Equal("Rate and review.", RichText.Strip("<color=green>Rate</color> and review."));
    }
}
