using System.Collections;
using TargetKick.Platform;

namespace TargetKick.Benchmarks.Window;

/// <summary>
/// Web requests kept going from the game's own frames, as the game's routines make them: some held
/// open by the server for seconds and sent again as soon as they come back, and a quick one every
/// few frames. It lives on an object that survives scene changes.
/// </summary>
sealed class WebTraffic : Behaviour
{
    public string HeldUrl = "";
    public string QuickUrl = "";
    public int HeldAtOnce = 12;
    public int FramesBetweenQuick = 4;

    public int Completed { get; private set; }
    public int Failed { get; private set; }

    public static WebTraffic Start(Engine engine, HoldingServer server, int heldAtOnce, int framesBetweenQuick)
    {
        var holder = new GameObject(engine, "WebTraffic");
        engine.DontDestroyOnLoad(holder);
        var traffic = holder.AddComponent<WebTraffic>();
        traffic.HeldUrl = server.Url("hold");
        traffic.QuickUrl = server.Url("quick");
        traffic.HeldAtOnce = heldAtOnce;
        traffic.FramesBetweenQuick = framesBetweenQuick;
        return traffic;
    }

    protected override void Start()
    {
        for (var i = 0; i < HeldAtOnce; i++) StartCoroutine(Held());
        StartCoroutine(Quick());
    }

    IEnumerator Held()
    {
        while (true)
        {
            using var request = WebRequest.Get(HeldUrl).Send(Engine);
            yield return request;
            Count(request);
        }
    }

    IEnumerator Quick()
    {
        while (true)
        {
            for (var i = 0; i < FramesBetweenQuick; i++) yield return null;
            using var request = WebRequest.Get(QuickUrl).Send(Engine);
            yield return request;
            Count(request);
        }
    }

    void Count(WebRequest request)
    {
        if (request.Result == WebResult.Success) Completed++;
        else Failed++;
    }
}
