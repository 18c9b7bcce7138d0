using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace TargetKick.PromotionService;

/// <summary>
/// The dashboard's login cookie: an expiry time signed with a key derived from the dashboard key. It never
/// carries the key itself, any instance that shares the key accepts it, and changing the key ends every session.
/// </summary>
public sealed class DashboardSession(string dashboardKey, TimeProvider clock)
{
    public const string CookieName = "tk_dashboard";
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(12);

    readonly byte[] signingKey = SHA256.HashData(Encoding.UTF8.GetBytes("dashboard session\n" + dashboardKey));

    public string Issue()
    {
        var expiry = clock.GetUtcNow().Add(Lifetime).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        return expiry + "." + Convert.ToHexString(Sign(expiry));
    }

    public bool IsValid(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 128)
            return false;
        var dot = token.IndexOf('.');
        if (dot <= 0 || !long.TryParse(token.AsSpan(0, dot), NumberStyles.None, CultureInfo.InvariantCulture, out var expiry))
            return false;
        byte[] presented;
        try
        {
            presented = Convert.FromHexString(token.AsSpan(dot + 1));
        }
        catch (FormatException)
        {
            return false;
        }
        var signed = CryptographicOperations.FixedTimeEquals(presented, Sign(token[..dot]));
        return signed && clock.GetUtcNow().ToUnixTimeSeconds() < expiry;
    }

    byte[] Sign(string expiry) => HMACSHA256.HashData(signingKey, Encoding.UTF8.GetBytes(expiry));
}
