using System.Globalization;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.shop;

/// <summary>
/// Prices as the shop keeps them: written into a price label as whole coins and read back from its digits. A
/// label that is not all digits, or too long to be a price, yields no price at all (never a wrapped or negative
/// one), and a price is never written below 0.
/// </summary>
public static class ShopPrice
{
    /// <summary>The largest price a label can hold.</summary>
    public const int MaxPrice = 999_999_999;

    /// <summary>The price a text stands for, or null when it is not a price (empty, a sign, a letter, too long).</summary>
    public static int? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > 9)
        {
            return null;
        }

        var value = 0;
        foreach (var c in text)
        {
            if (c is < '0' or > '9')
            {
                return null;
            }

            value = (value * 10) + (c - '0');
        }

        return value;
    }

    /// <summary>The price on a label; a label that holds none is reported once per read and gives null.</summary>
    public static int? Read(Label? label, string owner)
    {
        var price = Parse(label?.Text);
        if (price is null)
        {
            Log.Warning($"{owner}: the price label reads \"{label?.Text}\", not a price; nothing is sold.");
        }

        return price;
    }

    /// <summary>A price as the label shows it: rounded to whole coins, at least 0 and at most <see cref="MaxPrice"/>.</summary>
    public static string Format(double price)
    {
        var whole = double.IsNaN(price) ? 0d : Math.Clamp(Math.Round(price, MidpointRounding.ToEven), 0d, MaxPrice);
        return ((int)whole).ToString(CultureInfo.InvariantCulture);
    }
}
