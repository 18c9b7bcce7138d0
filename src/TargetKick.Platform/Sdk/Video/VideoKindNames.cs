using System.Text;

namespace TargetKick.Platform.Sdk;

/// <summary>The video network's own names for the kinds it reports (NOT_READY, NO_FILL, SKIPPED ...).</summary>
public static class VideoKindNames
{
    public static string NetworkName<TKind>(this TKind kind) where TKind : struct, Enum => Upper(kind.ToString());

    /// <summary>"AdBlockerDetected" becomes "AD_BLOCKER_DETECTED"; a value without a name keeps its number.</summary>
    static string Upper(string pascal)
    {
        var name = new StringBuilder(pascal.Length + 4);
        for (var i = 0; i < pascal.Length; i++)
        {
            if (i > 0 && char.IsUpper(pascal[i]) && char.IsLower(pascal[i - 1])) name.Append('_');
            name.Append(char.ToUpperInvariant(pascal[i]));
        }
        return name.ToString();
    }
}
