using System.Collections.Concurrent;
using System.Text;
using TargetKick.Game.Promo;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;
using TargetKick.Platform.Hosting;
using TargetKick.Platform.Tests.Web;

namespace TargetKick.Game.Tests.Promo;

/// <summary>
/// The game's templates in a headless engine on an empty scene, so nothing but the test creates the
/// house ad or the cross-promotion panel; both services point where the test says.
/// </summary>
sealed class PromoStage : IDisposable
{
    public const string Scene = "PromoStage";
    public const string NextScene = "PromoStageNext";
    public const string GeoKey = "Qx7GeoKeyOfTests";

    readonly ConcurrentQueue<(LogLevel Level, string Line)> lines = new();

    PromoStage(HeadlessHost host)
    {
        Host = host;
        host.Engine.Log.LineWritten += (level, line) => lines.Enqueue((level, line));
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public IReadOnlyList<(LogLevel Level, string Line)> Lines => [.. lines];

    public static PromoStage Start(string promotionBase, string? geoBase = null, int width = 1280, int height = 720)
    {
        var settings = new Dictionary<string, string>
        {
            [ServiceAddresses.PromotionBaseKey] = promotionBase,
            [ServiceAddresses.GeoBaseKey] = geoBase ?? promotionBase + "geo/",
            [ServiceAddresses.GeoAccessKeyKey] = GeoKey,
        };
        var host = HeadlessHost.Start(new HostOptions { Seed = 1, ScreenWidth = width, ScreenHeight = height, Settings = settings }, engine =>
        {
            SharedContent.RegisterGame(engine);
            engine.Scenes.Register(Scene, static _ => { });
            engine.Scenes.Register(NextScene, static _ => { });
        });
        // Loaded before the first frame, so the splash (and whatever it places) never starts.
        host.Engine.Scenes.LoadScene(Scene);
        host.Step();
        return new PromoStage(host);
    }

    /// <summary>Both services at a port where nothing listens.</summary>
    public static PromoStage Offline(int width = 1280, int height = 720) =>
        Start($"http://127.0.0.1:{LoopbackServer.ClosedPort()}/", width: width, height: height);

    public GameObject Create(string template) => Engine.Resources.Load(template)!.Instantiate(Engine);

    /// <summary>Runs frames until the condition holds; fails the test when it never does.</summary>
    public void Await(Func<bool> condition, string what) => Assert.True(Host.RunUntilReal(condition, 10), what);

    public void Dispose() => Host.Dispose();
}

/// <summary>One scripted answer of the routed loopback server; a declared length longer than the body cuts the reply short.</summary>
public sealed record Answer(int Status, byte[] Body, string Type = "text/plain; charset=utf-8", long? DeclaredLength = null)
{
    public static Answer Text(string text) => new(200, Encoding.UTF8.GetBytes(text));

    public static Answer Json(string json) => new(200, Encoding.UTF8.GetBytes(json), "application/json");

    public static Answer Failing(int status) => new(status, Encoding.UTF8.GetBytes("refused"));

    /// <summary>A picture of one flat colour, so a test can tell pictures apart by size.</summary>
    public static Answer Png(int width, int height) =>
        new(200, TinyPng.Encode(width, height, Enumerable.Repeat((byte)200, width * height * 4).ToArray()), "image/png");

    internal static LoopbackServer Serve(Func<ReceivedRequest, Answer> route) =>
        new((request, stream, token) =>
        {
            var answer = route(request);
            var reason = answer.Status switch { 200 => "OK", 404 => "Not Found", 403 => "Forbidden", _ => "Error" };
            return LoopbackServer.Write(stream, LoopbackServer.Head(answer.Status, reason, answer.Type, answer.DeclaredLength ?? answer.Body.Length), answer.Body, token);
        });
}

static class Received
{
    /// <summary>The fields of a URL-encoded form, in the order they were sent, decoded.</summary>
    public static List<(string Key, string Value)> Form(ReceivedRequest request) =>
        request.BodyText.Length == 0
            ? []
            : [.. request.BodyText.Split('&').Select(pair => pair.Split('=', 2)).Select(p => (Decode(p[0]), Decode(p.Length > 1 ? p[1] : "")))];

    static string Decode(string part) => Uri.UnescapeDataString(part.Replace('+', ' '));

    public static string[] Paths(LoopbackServer server, string prefix) =>
        [.. server.Received.Select(r => r.Path).Where(p => p.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal)];
}
