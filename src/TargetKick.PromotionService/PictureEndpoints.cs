/*
 * Serves stored PNG pictures over two GET addresses that differ only in the kind they pass to
 * ServeAsync, which turns the file name into an identifier and reads the blob from PromotionStore.
 */
namespace TargetKick.PromotionService;

/// <summary>The icon and banner folders; every picture is a blob in the database, never a file.</summary>
public static class PictureEndpoints
{
    public const string IconRoute = "cp/icons/{fileName}";
    public const string BannerRoute = "zorvi_ads/app_banners/{fileName}";

    public static void Map(IEndpointRouteBuilder endpoints)
    {
        endpoints.MapGet(IconRoute, (string fileName, PromotionStore store) => ServeAsync(store, PromotionSeeder.IconKind, fileName));
        endpoints.MapGet(BannerRoute, (string fileName, PromotionStore store) => ServeAsync(store, PromotionSeeder.BannerKind, fileName));
    }

    static async Task<IResult> ServeAsync(PromotionStore store, string kind, string fileName)
    {
        var identifier = PictureId.FromFileName(fileName);
        // A refused name skips the query and ends in the same 404 as a picture that is not stored.
        var png = identifier is null ? null : await store.PictureAsync(kind, identifier);
        return png is null ? Results.NotFound() : Results.Bytes(png, "image/png");
    }
}
