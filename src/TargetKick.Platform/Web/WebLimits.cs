namespace TargetKick.Platform;

/// <summary>
/// What the game accepts from a web server. Replies come from services outside the game's control
/// (and from whatever sits between), so nothing they send may hang a routine forever, fill memory,
/// or hand the decoder a picture that would take hundreds of megabytes once unpacked.
/// </summary>
public sealed record WebLimits
{
    public static WebLimits Default { get; } = new();

    /// <summary>The whole request, connect to last byte; a silent server ends as a connection error.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>Text replies are one word, a few "$"-joined fields or a small JSON object.</summary>
    public int MaxTextBytes { get; init; } = 1 << 20;

    /// <summary>Icons and banners are small PNG files.</summary>
    public int MaxPictureBytes { get; init; } = 4 << 20;

    /// <summary>Checked from the PNG header before decoding, so a tiny file cannot unpack into a huge image.</summary>
    public int MaxPictureSide { get; init; } = 2048;
}
