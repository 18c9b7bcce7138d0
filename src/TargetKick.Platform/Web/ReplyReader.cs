using System.Net.Http.Headers;
using System.Text;

namespace TargetKick.Platform;

/// <summary>Reads a reply body up to a size cap and turns it into text.</summary>
static class ReplyReader
{
    /// <summary>The body, or null when it is larger than <paramref name="cap"/> bytes (stops reading there).</summary>
    public static async Task<byte[]?> ReadAsync(HttpContent content, int cap, CancellationToken token)
    {
        var announced = content.Headers.ContentLength;
        if (announced > cap) return null;
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream((int)Math.Min(announced ?? 16 * 1024, cap));
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > cap) return null;
            body.Write(buffer, 0, read);
        }
        return body.ToArray();
    }

    /// <summary>
    /// The body as text: UTF-8 unless the reply names another character set. One the runtime does not
    /// know or support (utf-7 is switched off in .NET) is refused with a reason rather than guessed at.
    /// </summary>
    public static bool TryDecode(byte[] body, MediaTypeHeaderValue? type, out string text, out string? problem)
    {
        text = "";
        problem = null;
        var encoding = Encoding.UTF8;
        var charset = type?.CharSet?.Trim('"', ' ');
        if (!string.IsNullOrEmpty(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException)
            {
                problem = $"Reply in an unsupported character set: {charset}";
                return false;
            }
        }
        text = encoding.GetString(body);
        return true;
    }
}
