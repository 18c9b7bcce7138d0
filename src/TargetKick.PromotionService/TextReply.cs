namespace TargetKick.PromotionService;

/// <summary>The game compares replies byte for byte, so they go out exactly as given: no line break added.</summary>
public static class TextReply
{
    public static IResult Of(string text) => Results.Text(text, "text/plain; charset=utf-8");

    public static IResult Error(int status, string text) => Results.Text(text, "text/plain; charset=utf-8", statusCode: status);
}
