namespace TargetKick.PromotionService;

/// <summary>Answers a click report once its click is committed, or with an error that the game logs.</summary>
public static class ClickReply
{
    public static async Task<IResult> CountAsync(HttpContext context, string kind, string identifier)
    {
        try
        {
            // Only apps the service holds get a row, so anonymous reports cannot grow the database.
            return await context.RequestServices.GetRequiredService<ClickWriter>().CountAsync(kind, identifier)
                ? TextReply.Of("Done")
                : TextReply.Error(StatusCodes.Status404NotFound, "Unknown app.");
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // A failed write is logged by the writer, a refusal while stopping needs no line; either way the
            // caller learns only that this click was not counted.
            return TextReply.Error(StatusCodes.Status503ServiceUnavailable, "The click could not be stored.");
        }
    }
}
