using TargetKick.Platform;

namespace TargetKick.Benchmarks.Window;

/// <summary>
/// Web requests kept in flight over the engine's own web client, topped up between frames: a number
/// held open by the server for seconds and sent again as soon as they come back, and a quick one
/// every few frames. It is driven from outside the engine's step because a full-window ad pauses the
/// game, and with it any routine of the game's that would send them; the requests run on regardless.
/// </summary>
sealed class WebTraffic(Engine engine, HoldingServer server, int heldAtOnce, int framesBetweenQuick) : IDisposable
{
    readonly WebRequest?[] held = new WebRequest?[heldAtOnce];
    readonly string heldUrl = server.Url("hold");
    readonly string quickUrl = server.Url("quick");
    WebRequest? quick;
    int frames;

    public int Completed { get; private set; }
    public int Failed { get; private set; }

    /// <summary>Counts what came back and sends again; call once between frames.</summary>
    public void Frame()
    {
        for (var i = 0; i < held.Length; i++)
        {
            if (held[i] is { IsDone: false }) continue;
            Finish(held[i]);
            held[i] = WebRequest.Get(heldUrl).Send(engine);
        }
        if (quick is { IsDone: true })
        {
            Finish(quick);
            quick = null;
        }
        if (quick == null && ++frames % framesBetweenQuick == 0) quick = WebRequest.Get(quickUrl).Send(engine);
    }

    void Finish(WebRequest? request)
    {
        if (request == null) return;
        if (request.Result == WebResult.Success) Completed++;
        else Failed++;
        request.Dispose();
    }

    public void Dispose()
    {
        foreach (var request in held) request?.Dispose();
        quick?.Dispose();
    }
}
