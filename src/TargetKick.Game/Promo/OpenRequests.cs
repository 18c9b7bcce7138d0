using System.Collections;
using TargetKick.Platform;

namespace TargetKick.Game.Promo;

/// <summary>
/// The web requests a component has sent and not yet released. A routine that ends releases its own
/// request; one cut off because its component was destroyed never resumes, so the component releases
/// whatever is still open when it goes.
/// </summary>
sealed class OpenRequests
{
    readonly List<WebRequest> open = new(2);

    /// <summary>A routine that sends the request, waits for it, hands it to <paramref name="finished"/> and releases it.</summary>
    public IEnumerator Run(Engine engine, Func<WebRequest> make, Action<WebRequest> finished)
    {
        var request = make();
        open.Add(request);
        try
        {
            yield return request.Send(engine);
            finished(request);
        }
        finally
        {
            open.Remove(request);
            request.Dispose();
        }
    }

    /// <summary>Downloads a picture and hands over one sprite covering all of it; a failure logs the error text.</summary>
    public IEnumerator FetchSprite(Engine engine, string url, Action<Sprite> received) =>
        Run(engine, () => WebRequest.GetTexture(url), request =>
        {
            if (request.Result == WebResult.Success && request.Texture is { } texture) received(new Sprite(texture));
            else engine.Log.Info(request.Error);
        });

    public void ReleaseAll()
    {
        foreach (var request in open) request.Dispose();
        open.Clear();
    }
}
