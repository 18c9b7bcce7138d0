namespace TargetKick.PromotionService;

/// <summary>Maps a POST address whose handler sees only a form that was read within the limits.</summary>
public static class FormEndpoint
{
    public static void MapForm(this IEndpointRouteBuilder endpoints, string route, Func<IFormCollection, PromotionStore, IResult> handle) =>
        endpoints.MapPost(route, async (HttpRequest request, PromotionStore store) =>
        {
            FormReader.Outcome read = await FormReader.ReadAsync(request);
            return read.Form is null ? read.Refusal! : handle(read.Form, store);
        });
}
