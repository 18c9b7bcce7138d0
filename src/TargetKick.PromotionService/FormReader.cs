using Microsoft.AspNetCore.Http.Features;

namespace TargetKick.PromotionService;

/// <summary>Reads the small URL-encoded forms the game posts; anything else is turned away with a status.</summary>
public static class FormReader
{
    public sealed record Outcome(IFormCollection? Form, IResult? Refusal);

    public static async Task<Outcome> ReadAsync(HttpRequest request)
    {
        if (!request.HasFormContentType)
            return new(null, Results.Text("The body must be a form.", statusCode: StatusCodes.Status415UnsupportedMediaType));
        try
        {
            return new(await request.ReadFormAsync(request.HttpContext.RequestAborted), null);
        }
        catch (BadHttpRequestException e)
        {
            // Kestrel's body-size cap lands here with 413.
            return new(null, Results.Text("The form could not be read.", statusCode: e.StatusCode));
        }
        catch (InvalidDataException e) when (IsOverLimit(e))
        {
            return new(null, Results.Text("The form is too large.", statusCode: StatusCodes.Status413PayloadTooLarge));
        }
        catch (InvalidDataException)
        {
            // A NUL or another character the decoder will not hand on: the form is broken, not big.
            return new(null, Results.Text("The form is malformed.", statusCode: StatusCodes.Status400BadRequest));
        }
    }

    // The form reader raises one exception type for both; only the limits (value count, key or value
    // length) name a limit in their message.
    static bool IsOverLimit(InvalidDataException e) => e.Message.Contains("limit", StringComparison.OrdinalIgnoreCase);

    public static string Field(IFormCollection form, string name) => form.TryGetValue(name, out var value) ? value.ToString() : "";

    public static FormOptions Limits() => new()
    {
        ValueCountLimit = 32,
        KeyLengthLimit = 64,
        ValueLengthLimit = PromotionSettings.MaxFormBytes,
        MultipartBodyLengthLimit = PromotionSettings.MaxFormBytes,
        BufferBodyLengthLimit = PromotionSettings.MaxFormBytes,
    };
}
