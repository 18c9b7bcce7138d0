using Microsoft.AspNetCore.Http.Features;

namespace TargetKick.PromotionService;

/// <summary>Builds the promotion service: settings, database, limits and the four groups of addresses.</summary>
public static class PromotionServer
{
    public const string DefaultUrl = "http://127.0.0.1:5170";

    /// <param name="configure">lets a caller (a test) adjust the builder before the app is built.</param>
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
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
            var limits = FormReader.Limits();
            options.ValueCountLimit = limits.ValueCountLimit;
            options.KeyLengthLimit = limits.KeyLengthLimit;
            options.ValueLengthLimit = limits.ValueLengthLimit;
            options.MultipartBodyLengthLimit = limits.MultipartBodyLengthLimit;
            options.BufferBodyLengthLimit = limits.BufferBodyLengthLimit;
        });

        configure?.Invoke(builder);

        var settings = new PromotionSettings();
        builder.Configuration.GetSection(PromotionSettings.SectionName).Bind(settings);
        var database = settings.OpenDatabase();
        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(settings.Location);
        // Through a factory, so the container closes it, after the click writer that uses it.
        builder.Services.AddSingleton(_ => database);
        builder.Services.AddSingleton<PromotionStore>();
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<ClickWriter>();
        // SIGTERM: Kestrel stops taking requests and waits for those in flight, whose clicks the writer
        // commits before it is disposed with the container.
        builder.Services.Configure<HostOptions>(options => options.ShutdownTimeout = TimeSpan.FromSeconds(20));
        builder.Services.AddSingleton(new AccessKey(settings.GeoAccessKey));
        builder.Services.AddSingleton(new DashboardEndpoint.Access(
            new AccessKey(settings.DashboardKey), new DashboardSession(settings.DashboardKey, TimeProvider.System), settings.DashboardKey.Length > 0));

        var app = builder.Build();

        database.EnsureCreatedAsync().GetAwaiter().GetResult();
        PromotionSeeder.SeedAsync(database).GetAwaiter().GetResult();
        // Built now rather than at the first click, so its loop is running before any request.
        app.Services.GetRequiredService<ClickWriter>();
        var log = app.Logger;
        log.DatabaseInUse(database.Description);
        if (settings.GeoAccessKey.Length == 0)
            log.NoGeoAccessKey();

        DatabaseOutage.Use(app);
        ManagerEndpoint.Map(app);
        HouseAdEndpoint.Map(app);
        PictureEndpoints.Map(app);
        GeoEndpoint.Map(app);
        HealthEndpoint.Map(app);
        DashboardEndpoint.Map(app);
        return app;
    }
}
