namespace TargetKick.PromotionService;

/// <summary>Maps a POST address whose handler sees only a form that was read within the limits.</summary>
public static class FormEndpoint
{
    public static void MapForm(this IEndpointRouteBuilder endpoints, string route, Func<IFormCollection, HttpContext, Task<IResult>> handle) =>
        endpoints.MapPost(route, async (HttpContext context) =>
        {
            var read = await FormReader.ReadAsync(context.Request);
            return read.Form is null ? read.Refusal! : await handle(read.Form, context);
        });
}
