namespace Zendorra.ServerBench;

/// <summary>The made-up players the benchmark seeds and posts as: a few large countries and a long tail.</summary>
internal static class Players
{
    public static readonly string[] Countries =
    [
        "US", "US", "US", "US", "RU", "RU", "FR", "DE", "DE", "ES", "PT", "SA", "JP", "JP", "KR", "CN", "CN", "CN", "VN",
        "VN", "IT", "BE", "PL", "TR", "UA", "ID", "TH", "SE", "NO", "FI", "HU", "RO", "HK", "BJ", "JR", "IL", "Null",
    ];

    public static string Id(int n) => "bench-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Name(int n) => "Player " + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Avatar(int n) => n % 3 == 0 ? "Null" : $"http://pics.example/{n % 5000}.png";

    public static string Country(Random random) => Countries[random.Next(Countries.Length)];

    /// <summary>Most players score a little, a few a lot.</summary>
    public static long Score(Random random) => (long)(200_000 * -Math.Log(1 - random.NextDouble()));

    public static long Wins(Random random) => random.Next(10) == 0 ? random.Next(1, 60) : 0;
}
