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

    /// <summary>UTF-8 unless the reply names another charset this runtime knows.</summary>
    public static string Decode(byte[] body, MediaTypeHeaderValue? type)
    {
        var encoding = Encoding.UTF8;
        var charset = type?.CharSet?.Trim('"', ' ');
        if (!string.IsNullOrEmpty(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset);
            }
            catch (ArgumentException)
            {
                // An unknown charset name: the services send UTF-8 anyway.
            }
        }
        return encoding.GetString(body);
    }
}
