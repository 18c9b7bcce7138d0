namespace TargetKick.PromotionService;

/// <summary>"geo/json/?key=K": a stand-in for the geolocation service, so the game's whole chain runs on one machine.</summary>
public static class GeoEndpoint
{
    public const string Route = "geo/json/";

    public static void Map(IEndpointRouteBuilder endpoints) => endpoints.MapGet(Route, Handle);

    static IResult Handle(HttpRequest request, AccessKey accessKey, GeoLocation location, ILoggerFactory loggers)
    {
        string? key = request.Query["key"];
        if (string.IsNullOrEmpty(key))
            return Refuse(StatusCodes.Status401Unauthorized, "missing key");
        if (!accessKey.Matches(key))
        {
            // The presented key is someone's secret or a guess at ours: log that it failed, never what it was.
            loggers.CreateLogger(typeof(GeoEndpoint)).GeoKeyRefused();
            return Refuse(StatusCodes.Status403Forbidden, "invalid key");
        }
        return Results.Json(location);
    }

    static IResult Refuse(int status, string message) =>
        Results.Json(new GeoError("fail", message), statusCode: status);

    sealed record GeoError(string status, string message);
}
