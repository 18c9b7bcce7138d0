namespace TargetKick.PromotionService;

/// <summary>
/// The service's log lines, each with its level and fields made once: a line whose level is off
/// costs a check and nothing else, however many clicks or refused requests call for it.
/// </summary>
internal static partial class ServiceLog
{
    [LoggerMessage(Level = LogLevel.Error, Message = "{Count} clicks could not be stored: {Reason}")]
    public static partial void ClicksNotStored(this ILogger log, int count, string reason);

    [LoggerMessage(Level = LogLevel.Information, Message = "Click transaction met another instance's; trying again ({Attempt}).")]
    public static partial void ClickTransactionRetried(this ILogger log, int attempt);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Dashboard sign-in refused: wrong key.")]
    public static partial void DashboardKeyRefused(this ILogger log);

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Path} answered 503: the database failed ({Reason}).")]
    public static partial void DatabaseFailed(this ILogger log, string? path, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Geolocation request refused: wrong access key.")]
    public static partial void GeoKeyRefused(this ILogger log);

    [LoggerMessage(Level = LogLevel.Information, Message = "Promotion database: {Database}")]
    public static partial void DatabaseInUse(this ILogger log, string database);

    [LoggerMessage(Level = LogLevel.Warning, Message = "No geolocation access key is set: every geolocation request will be refused.")]
    public static partial void NoGeoAccessKey(this ILogger log);
}
