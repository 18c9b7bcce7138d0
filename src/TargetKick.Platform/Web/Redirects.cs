using System.Net;

namespace TargetKick.Platform;

/// <summary>
/// Redirects are followed here, not by the HTTP library, so that every hop passes the same rule as
/// the first address: only http and https, and never from https down to plain http.
/// </summary>
static class Redirects
{
    /// <summary>Hops followed before a further redirect counts as an HTTP error.</summary>
    public const int MaxHops = 5;

    public static bool IsWebAddress(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    /// <summary>Whether the status asks to go elsewhere (and the reply says where).</summary>
    public static bool IsRedirect(HttpResponseMessage response) =>
        (int)response.StatusCode is >= 300 and < 400 && response.Headers.Location != null;

    /// <summary>The next address, or null with the reason it may not be fetched.</summary>
    public static Uri? Next(Uri from, Uri location, out string? refusal)
    {
        refusal = null;
        var next = location.IsAbsoluteUri ? location : new Uri(from, location);
        if (!IsWebAddress(next))
            refusal = "Redirect to an unsupported URL: only http and https are fetched";
        else if (from.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp)
            refusal = "Redirect from https to http refused";
        return refusal == null ? next : null;
    }

    /// <summary>
    /// The method of the next hop: 307 and 308 repeat the request as it was; the others go on with a
    /// GET, as browsers do for a form that was answered with "see other".
    /// </summary>
    public static bool KeepsMethod(HttpStatusCode status) =>
        status is HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;
}
