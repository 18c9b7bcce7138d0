namespace TargetKick.PromotionService;

/// <summary>"zorvi_ads/zorviads.php": the house ad's details and its click report.</summary>
public static class HouseAdEndpoint
{
    public const string Route = "zorvi_ads/zorviads.php";
    private const char Separator = '$';

    public static void Map(IEndpointRouteBuilder endpoints) => endpoints.MapForm(Route, Handle);

    private static IResult Handle(IFormCollection form, PromotionStore store)
    {
        switch (FormReader.Field(form, "request"))
        {
            case "NewRequest":
            {
                PromotionStore.HouseAd? ad = store.CurrentHouseAd();
                return ad is null
                    ? TextReply.Error(StatusCodes.Status404NotFound, "No house ad.")
                    : TextReply.Of(string.Join(Separator, Clean(ad.Heading), ad.Identifier, Clean(ad.Subtitle)));
            }
            case "OnClick":
            {
                PromotionStore.HouseAd? ad = store.CurrentHouseAd();
                if (ad is not null)
                    store.CountClick(PromotionStore.HouseAdClick, ad.Identifier);
                return TextReply.Of("Done");
            }
            default:
                return TextReply.Error(StatusCodes.Status400BadRequest, "Unknown request.");
        }
    }

    // A "$" inside a heading would shift the fields the game reads.
    private static string Clean(string text) => text.Replace(Separator, ' ');
}
