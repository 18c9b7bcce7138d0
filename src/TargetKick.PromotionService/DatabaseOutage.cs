using System.Data.Common;

namespace TargetKick.PromotionService;

/// <summary>A database that stops answering turns every request into a 503 with one log line, not a server error.</summary>
public static class DatabaseOutage
{
    public const string Message = "The database cannot be reached.";

    public static void Use(WebApplication app) => app.Use(async (context, next) =>
    {
        try
        {
            await next(context);
        }
        catch (DbException e) when (!context.Response.HasStarted)
        {
            app.Logger.DatabaseFailed(context.Request.Path.Value, e.Message);
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            context.Response.ContentType = "text/plain; charset=utf-8";
            await context.Response.WriteAsync(Message);
        }
    });
}
