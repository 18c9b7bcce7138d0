using System.Data.Common;
using TargetKick.PromotionService;

WebApplication app;
try
{
    app = PromotionServer.Build(args);
}
catch (Exception e) when (e is DbException or InvalidOperationException or IOException or UnauthorizedAccessException)
{
    // A database that cannot be opened or a setting that names none: one line, not a stack trace.
    Console.Error.WriteLine($"Promotion service cannot start: {e.Message}");
    return 1;
}
await app.RunAsync();
return 0;
