using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Zendorra.Game.state;

/// <summary>
/// Device facts taken from the machine: a stable identifier hashed from the machine and user names (so no
/// personal name is stored), the user-interface language, and the local clock.
/// </summary>
public sealed class SystemDeviceInfo : IDeviceInfo
{
    private string? id;

    public string DeviceUniqueIdentifier => id ??= MakeId();

    public string SystemLanguage
    {
        get
        {
            var culture = CultureInfo.CurrentUICulture;
            if (culture.Equals(CultureInfo.InvariantCulture))
            {
                return "Unknown";
            }

            var neutral = culture.IsNeutralCulture ? culture : culture.Parent;
            return neutral.EnglishName;
        }
    }

    public DateTime Now => DateTime.Now;

    private static string MakeId()
    {
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes(Environment.MachineName + "/" + Environment.UserName));
        return Convert.ToHexString(bytes, 0, 16).ToLowerInvariant();
    }
}
