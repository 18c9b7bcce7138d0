namespace TargetKick.PromotionService;

/// <summary>"cp/cp_manager.php": ads status, the cross-promotion choice and its click report.</summary>
public static class ManagerEndpoint
{
    public const string Route = "cp/cp_manager.php";

    public static void Map(IEndpointRouteBuilder endpoints) => endpoints.MapForm(Route, Handle);

    private static IResult Handle(IFormCollection form, PromotionStore store)
    {
        string identifier = FormReader.Field(form, "identifier");

        switch (FormReader.Field(form, "request"))
        {
            case "AdsStatus":
                return TextReply.Of(store.AdsEnabled(identifier) ? "Yes" : "No");
            case "NewRequest":
                return TextReply.Of(store.ChooseApp(identifier, FormReader.Field(form, "country")) ?? "No");
            case "ClickUpdate":
                if (identifier.Length == 0)
                    return TextReply.Error(StatusCodes.Status400BadRequest, "An identifier is needed.");
                store.CountClick(PromotionStore.PromotionClick, identifier);
                return TextReply.Of("Done");
            default:
                return TextReply.Error(StatusCodes.Status400BadRequest, "Unknown request.");
        }
    }
}
