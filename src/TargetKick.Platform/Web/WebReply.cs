namespace TargetKick.Platform;

/// <summary>The finished state of a request, published to the main thread in one piece.</summary>
sealed record WebReply(WebResult Result, string Error, long ResponseCode, string Text = "", Texture? Texture = null)
{
    public static WebReply Failed(WebResult result, string error, long responseCode = 0) => new(result, error, responseCode);
}
