namespace TargetKick.PromotionService;

/// <summary>"health": whether this instance can reach its database, for a load balancer or a watchdog.</summary>
public static class HealthEndpoint
{
    public const string Route = "health";

    public static void Map(IEndpointRouteBuilder endpoints) =>
        endpoints.MapGet(Route, async (PromotionDatabase database, HttpContext context) =>
        {
            // A server that does not answer must not hold the question for the driver's whole connect time-out.
            using var patience = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted);
            patience.CancelAfter(TimeSpan.FromSeconds(3));
            return await database.IsReachableAsync(patience.Token)
                ? TextReply.Of("OK")
                : TextReply.Error(StatusCodes.Status503ServiceUnavailable, DatabaseOutage.Message);
        });
}
