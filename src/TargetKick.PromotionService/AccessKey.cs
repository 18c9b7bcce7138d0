using System.Security.Cryptography;
using System.Text;

namespace TargetKick.PromotionService;

/// <summary>Checks a presented key against the configured one without the time taken telling how much of it matched.</summary>
public sealed class AccessKey(string expected)
{
    // Hashing first gives both sides the same length, so neither the length nor a prefix leaks.
    readonly byte[] expectedHash = SHA256.HashData(Encoding.UTF8.GetBytes(expected));
    readonly bool configured = expected.Length > 0;

    public bool Matches(string? presented)
    {
        if (!configured || string.IsNullOrEmpty(presented))
            return false;
        var presentedHash = SHA256.HashData(Encoding.UTF8.GetBytes(presented));
        return CryptographicOperations.FixedTimeEquals(presentedHash, expectedHash);
    }
}
