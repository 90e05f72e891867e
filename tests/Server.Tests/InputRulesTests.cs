/*
 * Pins down how InputRules cleans the text fields of a post before they reach a board. Boards are
 * sent as lines with fields split by semicolons, so separators, line breaks and invisible
 * characters must not survive in a name or an avatar address. Names are repaired by dropping
 * characters, whereas avatars, countries and numbers are accepted or refused whole.
 */
using Zendorra.Server.Protocol;

namespace Zendorra.Server.Tests;

public sealed class InputRulesTests
{
    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("A;n;n", "Ann")]
    [InlineData("Ann\nBob\r\n", "AnnBob")]
    [InlineData("\tAnn\u0000\u001b\u007f\u0085", "Ann")]
    [InlineData("Ann\u2028Bob\u2029", "AnnBob")]
    [InlineData("\u202EnnA\u2066", "nnA")]
    [InlineData("   ", "")]
    [InlineData("Nguyễn Văn Ân", "Nguyễn Văn Ân")]
    [InlineData("日本語の名前", "日本語の名前")]
    public void NamesKeepOnlyWhatABoardLineCanCarry(string raw, string kept) =>
        Assert.Equal(kept, InputRules.CleanName(raw));

    [Fact]
    public void HalfCharactersAreDropped()
    {
        // A surrogate without its partner is not a character; the first line tries a lone high
        // half, the second a lone low half.
        Assert.Equal("badhalf", InputRules.CleanName("bad" + '\uD800' + "half"));
        Assert.Equal("badhalf", InputRules.CleanName("bad" + '\uDC00' + "half"));
    }

    [Fact]
    public void LongNamesAreCutWithoutSplittingACharacter()
    {
        Assert.Equal(new string('x', InputRules.MaxNameLength), InputRules.CleanName(new string('x', 100)));
        // 31 letters then an emoji of two UTF-16 units: the emoji would end past the cap, so it goes whole.
        var name = new string('x', 31) + "\U0001F600" + "tail";
        Assert.Equal(new string('x', 31), InputRules.CleanName(name));
        // Here 30 letters and the two-unit emoji make exactly 32, so the emoji stays and only the
        // tail is cut.
        Assert.Equal(new string('x', 30) + "\U0001F600", InputRules.CleanName(new string('x', 30) + "\U0001F600tail"));
    }

    /// <summary>
    /// A refused address becomes the literal text Null, which is also what a player without a
    /// picture sends. Besides other schemes, an address is refused for a semicolon, white space,
    /// user details before the host, or a host with non-ASCII letters.
    /// </summary>
    [Theory]
    [InlineData("http://pics.example/a.png", "http://pics.example/a.png")]
    [InlineData("https://pics.example/a.png?size=128", "https://pics.example/a.png?size=128")]
    [InlineData("Null", "Null")]
    [InlineData("", "Null")]
    [InlineData("javascript:alert(1)", "Null")]
    [InlineData("file:///etc/passwd", "Null")]
    [InlineData("ftp://pics.example/a.png", "Null")]
    [InlineData("//pics.example/a.png", "Null")]
    [InlineData("http://pics.example/a;b.png", "Null")]
    [InlineData("http://pics.example/a b.png", "Null")]
    [InlineData("http://pics.example/a\n.png", "Null")]
    [InlineData("http://user:pw@pics.example/a.png", "Null")]
    [InlineData("http://pics.exämple/a.png", "Null")]
    public void AvatarsAreShortHttpAddressesOrNull(string raw, string kept) =>
        Assert.Equal(kept, InputRules.CleanAvatar(raw));

    [Fact]
    public void AvatarsOverTheCapAreDropped()
    {
        var prefix = "http://pics.example/";
        // The prefix pushes this 20 characters over the cap. It is replaced rather than cut, since
        // a shortened address would point to something else.
        Assert.Equal("Null", InputRules.CleanAvatar(prefix + new string('a', InputRules.MaxAvatarLength)));
        // Exactly at the cap, which is still allowed.
        var longest = prefix + new string('a', InputRules.MaxAvatarLength - prefix.Length);
        Assert.Equal(longest, InputRules.CleanAvatar(longest));
    }

    /// <summary>
    /// Lower case is raised to upper case; anything that is not a country code gives null.
    /// </summary>
    [Theory]
    [InlineData("FR", "FR")]
    [InlineData("fr", "FR")]
    [InlineData("Null", null)]
    [InlineData("", null)]
    [InlineData("F", null)]
    [InlineData("FRAN", null)]
    [InlineData("F1", null)]
    [InlineData("F;", null)]
    public void CountriesAreTwoOrThreeLetters(string raw, string? kept) =>
        Assert.Equal(kept, InputRules.CleanCountry(raw));

    /// <summary>
    /// The maximum is inclusive, and a number too long for any integer type is refused rather than
    /// wrapped. Signs, decimal points and digits outside ASCII, such as the Arabic one, are refused
    /// too.
    /// </summary>
    [Theory]
    [InlineData("0", 100, true, 0)]
    [InlineData("100", 100, true, 100)]
    [InlineData("101", 100, false, 0)]
    [InlineData("2147483647", int.MaxValue, true, int.MaxValue)]
    [InlineData("2147483648", int.MaxValue, false, 0)]
    [InlineData("99999999999999999999999", int.MaxValue, false, 0)]
    [InlineData("-1", 100, false, 0)]
    [InlineData("+1", 100, false, 0)]
    [InlineData("1.0", 100, false, 0)]
    [InlineData("١", 100, false, 0)]
    [InlineData("", 100, false, 0)]
    public void NumbersAreDecimalDigitsWithinTheirRange(string text, long max, bool ok, long value)
    {
        Assert.Equal(ok, InputRules.TryParseWhole(text, max, out var parsed));
        // The parsed value is compared only on success, so the 0 in the refused rows is just a
        // filler.
        if (ok)
            Assert.Equal(value, parsed);
    }
}
