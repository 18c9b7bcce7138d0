using TargetKick.Platform;

namespace TargetKick.Game.Promo;

/// <summary>
/// Where the maker's promotion service and the geolocation service live. Both are settings of the
/// build; the access key has no value in code at all, so without its setting the location request
/// is simply refused by the service.
/// </summary>
public static class ServiceAddresses
{
    public const string PromotionBaseKey = "Promotion:BaseAddress";
    public const string GeoBaseKey = "Geo:BaseAddress";
    public const string GeoAccessKeyKey = "Geo:AccessKey";

    public const string DefaultPromotionBase = "http://127.0.0.1:5170/";
    public const string DefaultGeoBase = "http://127.0.0.1:5170/geo/";

    public const string ManagerPath = "cp/cp_manager.php";
    public const string IconFolderPath = "cp/icons/";
    public const string HouseAdPath = "zorvi_ads/zorviads.php";
    public const string BannerFolderPath = "zorvi_ads/app_banners/";

    /// <summary>The store's details page of an app; the identifier is escaped so a reply cannot change the query.</summary>
    public const string StoreDetailsPrefix = "https://play.google.com/store/apps/details?id=";

    public static string PromotionBase(Engine engine) => WithSlash(engine.Settings.Get(PromotionBaseKey, DefaultPromotionBase));

    public static string Manager(Engine engine) => PromotionBase(engine) + ManagerPath;
    public static string IconFolder(Engine engine) => PromotionBase(engine) + IconFolderPath;
    public static string HouseAd(Engine engine) => PromotionBase(engine) + HouseAdPath;
    public static string BannerFolder(Engine engine) => PromotionBase(engine) + BannerFolderPath;

    /// <summary>The location request's address, access key included: never log it.</summary>
    public static string Location(Engine engine) =>
        WithSlash(engine.Settings.Get(GeoBaseKey, DefaultGeoBase)) + "json/?key=" + Uri.EscapeDataString(engine.Settings.Get(GeoAccessKeyKey, ""));

    /// <summary>A picture of an app: folder, identifier, ".png", with the identifier escaped as one path segment.</summary>
    public static string Picture(string folder, string identifier) => folder + Uri.EscapeDataString(identifier ?? "") + ".png";

    public static string StorePage(string identifier) => StoreDetailsPrefix + Uri.EscapeDataString(identifier ?? "");

    static string WithSlash(string address) => address.EndsWith('/') ? address : address + "/";
}
