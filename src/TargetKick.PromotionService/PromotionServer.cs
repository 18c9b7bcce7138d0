using Microsoft.AspNetCore.Http.Features;

namespace TargetKick.PromotionService;

/// <summary>Builds the promotion service: settings, database, limits and the four groups of addresses.</summary>
public static class PromotionServer
{
    public const string DefaultUrl = "http://127.0.0.1:5170";

    /// <param name="configure">lets a caller (a test) adjust the builder before the app is built.</param>
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        WebApplicationBuilder builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = AppContext.BaseDirectory,
        });

        // The hosting layer logs each request's full address at Information level, and the geolocation
        // address carries the access key in its query.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.AspNetCore.Routing", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.AspNetCore.Http.Result", LogLevel.Warning);

        if (string.IsNullOrEmpty(builder.Configuration["urls"]))
            builder.WebHost.UseUrls(DefaultUrl);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = PromotionSettings.MaxFormBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
        });
        builder.Services.Configure<FormOptions>(options =>
        {
            FormOptions limits = FormReader.Limits();
            options.ValueCountLimit = limits.ValueCountLimit;
            options.KeyLengthLimit = limits.KeyLengthLimit;
            options.ValueLengthLimit = limits.ValueLengthLimit;
            options.MultipartBodyLengthLimit = limits.MultipartBodyLengthLimit;
            options.BufferBodyLengthLimit = limits.BufferBodyLengthLimit;
        });

        configure?.Invoke(builder);

        var settings = new PromotionSettings();
        builder.Configuration.GetSection(PromotionSettings.SectionName).Bind(settings);
        var database = new PromotionDatabase(settings.ResolveDatabasePath());
        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(settings.Location);
        builder.Services.AddSingleton(database);
        builder.Services.AddSingleton<PromotionStore>();
        builder.Services.AddSingleton(new AccessKey(settings.GeoAccessKey));

        WebApplication app = builder.Build();

        database.EnsureCreated();
        PromotionSeeder.Seed(database);
        ILogger log = app.Logger;
        string databasePath = database.Path;
        if (log.IsEnabled(LogLevel.Information))
            log.LogInformation("Promotion database at {Path}", databasePath);
        if (settings.GeoAccessKey.Length == 0)
            log.LogWarning("No geolocation access key is set: every geolocation request will be refused.");

        ManagerEndpoint.Map(app);
        HouseAdEndpoint.Map(app);
        PictureEndpoints.Map(app);
        GeoEndpoint.Map(app);
        return app;
    }
}
