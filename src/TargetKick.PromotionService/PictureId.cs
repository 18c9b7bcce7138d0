namespace TargetKick.PromotionService;

/// <summary>Picture names come from the address line, so only plain store identifiers are looked up.</summary>
public static class PictureId
{
    public const int MaxLength = 128;
    const string Suffix = ".png";

    /// <summary>The identifier in "identifier.png", or null when the name is not one the service could hold.</summary>
    public static string? FromFileName(string? fileName)
    {
        if (fileName is null || !fileName.EndsWith(Suffix, StringComparison.Ordinal))
            return null;
        var identifier = fileName[..^Suffix.Length];
        if (identifier.Length is 0 or > MaxLength)
            return null;
        foreach (var c in identifier)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_'))
                return null;
        }
        return identifier;
    }
}
