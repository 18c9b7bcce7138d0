/*
 * Answers the game's form posts about the house ad. HandleAsync picks a branch by the "request"
 * field: one returns the ad's details as a single "$"-separated line, the other counts a click.
 * Both ask PromotionStore for the current ad, so the form never chooses which ad a click counts
 * for.
 */
namespace TargetKick.PromotionService;

/// <summary>"zorvi_ads/zorviads.php": the house ad's details and its click report.</summary>
public static class HouseAdEndpoint
{
    public const string Route = "zorvi_ads/zorviads.php";
    const char Separator = '$';

    public static void Map(IEndpointRouteBuilder endpoints) => endpoints.MapForm(Route, HandleAsync);

    static async Task<IResult> HandleAsync(IFormCollection form, HttpContext context)
    {
        var store = context.RequestServices.GetRequiredService<PromotionStore>();
        switch (FormReader.Field(form, "request"))
        {
            case "NewRequest":
            {
                var ad = await store.CurrentHouseAdAsync();
                // The order is heading, identifier, subtitle; a heading "Win $5" goes out as "Win
                // 5".
                return ad is null
                    ? TextReply.Error(StatusCodes.Status404NotFound, "No house ad.")
                    : TextReply.Of(string.Join(Separator, Clean(ad.Heading), ad.Identifier, Clean(ad.Subtitle)));
            }
            case "OnClick":
            {
                var ad = await store.CurrentHouseAdAsync();
                // With no ad there is nothing to count, yet the reply is still "Done".
                return ad is null ? TextReply.Of("Done") : await ClickReply.CountAsync(context, PromotionStore.HouseAdClick, ad.Identifier);
            }
            default:
                return TextReply.Error(StatusCodes.Status400BadRequest, "Unknown request.");
        }
    }

    // A "$" inside a heading would shift the fields the game reads.
    static string Clean(string text) => text.Replace(Separator, ' ');
}
