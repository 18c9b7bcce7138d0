/*
 * Answers the game's cross-promotion form posts. HandleAsync checks the identifier's length first,
 * then the "request" field selects a question for PromotionStore or a click for ClickReply.
 * Replies are plain text: "Yes" or "No", an app identifier, or an error.
 */
namespace TargetKick.PromotionService;

/// <summary>"cp/cp_manager.php": ads status, the cross-promotion choice and its click report.</summary>
public static class ManagerEndpoint
{
    public const string Route = "cp/cp_manager.php";

    public static void Map(IEndpointRouteBuilder endpoints) => endpoints.MapForm(Route, HandleAsync);

    static async Task<IResult> HandleAsync(IFormCollection form, HttpContext context)
    {
        var store = context.RequestServices.GetRequiredService<PromotionStore>();
        var identifier = FormReader.Field(form, "identifier");
        // Stands before the switch, so it holds for every request: 128 characters pass, 129 are
        // refused.
        if (identifier.Length > PictureId.MaxLength)
            return TextReply.Error(StatusCodes.Status400BadRequest, "The identifier is too long.");

        switch (FormReader.Field(form, "request"))
        {
            case "AdsStatus":
                return TextReply.Of(await store.AdsEnabledAsync(identifier) ? "Yes" : "No");
            case "NewRequest":
                // A null choice, when no list has another app, becomes "No".
                return TextReply.Of(await store.ChooseAppAsync(identifier, FormReader.Field(form, "country")) ?? "No");
            case "ClickUpdate":
                // Only a click must name an app, since it is counted under that identifier.
                if (identifier.Length == 0)
                    return TextReply.Error(StatusCodes.Status400BadRequest, "An identifier is needed.");
                return await ClickReply.CountAsync(context, PromotionStore.PromotionClick, identifier);
            default:
                return TextReply.Error(StatusCodes.Status400BadRequest, "Unknown request.");
        }
    }
}
