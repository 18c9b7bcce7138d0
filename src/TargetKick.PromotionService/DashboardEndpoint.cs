using System.Net;

namespace TargetKick.PromotionService;

/// <summary>
/// "dashboard": the maker's view of the clicks, behind Promotion:DashboardKey. A browser signs in by posting
/// the key in the form at "dashboard", which sets an HttpOnly cookie; a script may send
/// "Authorization: Bearer KEY" instead. The key never travels in an address and never reaches the log.
/// Without a configured key there is no dashboard at all.
/// </summary>
public static class DashboardEndpoint
{
    public const string Route = "dashboard";
    public const string LoginRoute = "dashboard/login";
    const string BearerPrefix = "Bearer ";

    public sealed record Access(AccessKey Key, DashboardSession Session, bool Configured);

    public static void Map(IEndpointRouteBuilder endpoints)
    {
        endpoints.MapGet(Route, ShowAsync);
        endpoints.MapPost(LoginRoute, LoginAsync);
    }

    static async Task<IResult> ShowAsync(HttpContext context, Access access, PromotionDatabase database, TimeProvider clock)
    {
        if (!access.Configured)
            return Results.NotFound();
        if (!SignedIn(context.Request, access))
            return LoginPage(StatusCodes.Status401Unauthorized, null);
        var data = await DashboardData.ReadAsync(database, DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime));
        var headings = data.Apps.ToDictionary(a => a.Identifier, a => a.Heading);
        context.Response.Headers.CacheControl = "no-store";
        return Page(StatusCodes.Status200OK, DashboardPage.Render(data, headings));
    }

    static async Task<IResult> LoginAsync(HttpContext context, Access access, ILoggerFactory loggers)
    {
        if (!access.Configured)
            return Results.NotFound();
        var read = await FormReader.ReadAsync(context.Request);
        if (read.Form is null)
            return read.Refusal!;
        if (!access.Key.Matches(FormReader.Field(read.Form, "key")))
        {
            // Whatever was typed may be a real password for something else: say that it failed, not what it was.
            loggers.CreateLogger(typeof(DashboardEndpoint)).DashboardKeyRefused();
            return LoginPage(StatusCodes.Status403Forbidden, "That key is not the dashboard key.");
        }
        context.Response.Cookies.Append(DashboardSession.CookieName, access.Session.Issue(), new CookieOptions
        {
            HttpOnly = true,
            Secure = context.Request.IsHttps,
            // Lax, not Strict: the redirect that follows the sign-in must carry the cookie.
            SameSite = SameSiteMode.Lax,
            Path = "/" + Route,
            MaxAge = DashboardSession.Lifetime,
        });
        return Results.Redirect("/" + Route, permanent: false, preserveMethod: false);
    }

    static bool SignedIn(HttpRequest request, Access access)
    {
        var authorization = request.Headers.Authorization.ToString();
        if (authorization.StartsWith(BearerPrefix, StringComparison.OrdinalIgnoreCase))
            return access.Key.Matches(authorization[BearerPrefix.Length..].Trim());
        return access.Session.IsValid(request.Cookies[DashboardSession.CookieName]);
    }

    static IResult LoginPage(int status, string? complaint) => Page(status, $$"""
        <!DOCTYPE html>
        <html lang="en"><head><meta charset="utf-8"><title>Target Kick promotion dashboard</title>
        <style>body { font: 14px/1.4 sans-serif; margin: 24px; } input { font: inherit; margin: 4px 0; }</style></head><body>
        <h1>Target Kick promotion dashboard</h1>
        {{(complaint is null ? "" : $"<p><strong>{WebUtility.HtmlEncode(complaint)}</strong></p>")}}
        <form method="post" action="/{{LoginRoute}}">
        <label>Dashboard key <input type="password" name="key" autocomplete="current-password" required autofocus></label>
        <button type="submit">Sign in</button>
        </form>
        </body></html>
        """);

    static IResult Page(int status, string html) => Results.Content(html, "text/html; charset=utf-8", statusCode: status);
}
