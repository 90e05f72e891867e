/*
 * Pins the fixed table from device language names to the game's codes, including alternative
 * spellings of one language.
 */
using Zendorra.Game.online;

namespace Zendorra.Game.Tests.state;

public class CountryCodeTests
{
    /// <summary>
    /// Unrecognised and empty names give the text "Null", not a null reference. Codes need not
    /// follow the language's country: Greek gives "JR".
    /// </summary>
    [Theory]
    [InlineData("English", "US")]
    [InlineData("Czech", "HK")]
    [InlineData("Bulgarian", "BJ")]
    [InlineData("Greek", "JR")]
    [InlineData("Faroese", "FU")]
    [InlineData("Basque", "US")]
    [InlineData("ChineseSimplified", "CN")]
    [InlineData("Chinese, traditional", "CN")]
    [InlineData("SerboCroatian", "SP")]
    [InlineData("Serbo-Croatian", "SP")]
    [InlineData("Unknown", "Null")]
    [InlineData("Klingon", "Null")]
    [InlineData("", "Null")]
    public void Device_languages_map_to_the_fixed_codes(string language, string code)
    {
        Assert.Equal(code, GetCountryPlayer.ToCountryCode(language));
    }
}
