using StbImageSharp;

namespace TargetKick.Platform;

/// <summary>Turns downloaded PNG bytes into an RGBA texture, top row first, or says why not.</summary>
static class PictureDecoder
{
    static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static WebReply Decode(byte[] bytes, string name, long responseCode, int maxSide)
    {
        // The decoder reads many formats; only PNG is served, so nothing else reaches it.
        if (!bytes.AsSpan().StartsWith(PngSignature))
            return WebReply.Failed(WebResult.DataProcessingError, "Not a PNG picture", responseCode);
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
            if (info is not { } header || header.Width <= 0 || header.Height <= 0)
                return WebReply.Failed(WebResult.DataProcessingError, "Picture could not be decoded", responseCode);
            if (header.Width > maxSide || header.Height > maxSide)
                return WebReply.Failed(WebResult.DataProcessingError,
                    $"Picture too large: {header.Width}x{header.Height} (at most {maxSide}x{maxSide})", responseCode);

            var image = Decode(bytes);
            if (image.Data == null || image.Data.Length != image.Width * image.Height * 4)
                return WebReply.Failed(WebResult.DataProcessingError, "Picture could not be decoded", responseCode);
            // The PNG is a small fraction of its pixels: it is kept to decode them again, so that they need
            // not stay in memory beside the GPU's copy.
            var picture = new Texture(image.Width, image.Height, image.Data, () => Decode(bytes).Data, name);
            return new WebReply(WebResult.Success, "", responseCode, Texture: picture);
        }
        catch (Exception e)
        {
            // The decoder reports broken data by throwing; a bad picture is an outcome, not a crash.
            return WebReply.Failed(WebResult.DataProcessingError, $"Picture could not be decoded: {e.Message}", responseCode);
        }
    }

    static ImageResult Decode(byte[] bytes) => ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
}
