using TargetKick.Game.Ads;
using TargetKick.Game.Tests.Ads;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;
using TargetKick.Platform.Tests.Fuzz;
using TargetKick.Platform.Tests.Web;
using static TargetKick.Platform.Tests.Fuzz.ReplyFuzzCases;

namespace TargetKick.Game.Tests.Fuzz;

/// <summary>
/// The whole game against a promotion service that answers with fuzzed replies: text families answer
/// the ads-status question, picture families the house ad's icon and banner. Each launch reaches the
/// menu, logs each failed request in one line (the same reason a bare request gets), switches ads on
/// only for an exact "Yes", and leaves the saved game as the first run wrote it.
/// </summary>
public sealed class ReplyFuzzGameTests
{
    public static TheoryData<Family, int> Cases => FuzzSettings.Cases<Family>();

    const string HouseAd = "Heading$com.maker.app$Subtitle";

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_fuzzed_reply_is_one_log_line_and_the_game_plays_on(Family family, int index)
    {
        var fuzz = Make(family, FuzzSettings.For(family.ToString(), index));
        using var server = new LoopbackServer((request, stream, token) => fuzz.Picture && !request.Path.EndsWith(".png", StringComparison.Ordinal)
            ? Plain(request.Path.EndsWith("zorviads.php", StringComparison.Ordinal) ? HouseAd : "Yes", stream, token)
            : fuzz.Answer(request, stream, token));
        var baseAddress = server.Url(fuzz.Path.Length > 0 ? fuzz.Path + "/" : "");

        // What a bare request to the same place ends with: the reason the game must log.
        var probeUrl = fuzz.Picture ? baseAddress + "cp/icons/com.maker.app.png" : baseAddress + "cp/cp_manager.php";
        var (result, error, text) = Probe(fuzz.Limits, fuzz.Picture ? WebRequest.GetTexture(probeUrl) : WebRequest.PostForm(probeUrl, [new("request", "AdsStatus"), new("identifier", "com.targetkick.game")]));

        using var session = new GameSession();
        var game = AdGame.Launch(session, baseAddress, c =>
        {
            c.useZorviAds = fuzz.Picture ? LoadZorviAds.Yes : LoadZorviAds.No;
            c.AllowCP = CrossPromo.No;
        }, engine => engine.Web.Limits = fuzz.Limits);
        var controller = AdGame.Settle(game);
        Assert.True(game.RunUntil(() => game.ActiveScene == "Menu", 15), "the game did not go on to the menu");
        var expectedLines = result == WebResult.Success ? 0 : fuzz.Picture ? 2 : 1;
        // A failure shows in its lines; a success in the requests the server read: the probe's, then the
        // game's ads-status question, and for pictures the details, icon and banner. (A stalled request
        // may end before the server has even read it.)
        Assert.True(game.RunUntilReal(() => expectedLines > 0
            ? game.LogLines.Count(l => l == error) >= expectedLines
            : server.Received.Count >= (fuzz.Picture ? 5 : 2), 30), $"the game's requests did not all end: probe {result} \"{error}\", {server.Received.Count} received, log: {string.Join(" | ", game.LogLines.TakeLast(6))}");
        // Time for anything further it might wrongly do: a second line, a retry.
        game.RunUntilReal(() => false, 0.5);

        Assert.Equal(fuzz.Picture || (result == WebResult.Success && text == "Yes"), controller.AdsEnabled());
        if (error.Length > 0) Assert.Equal(expectedLines, game.LogLines.Count(l => l == error));
        Assert.DoesNotContain(game.LogLines, l => l.Contains(" failed in ", StringComparison.Ordinal));

        session.Game!.Dispose();
        var log = new Log();
        var saved = new PreferenceStore(Path.Combine(session.Directory, "prefs.json"), log);
        Assert.Empty(log.Lines);
        Assert.Equal(600, saved.GetInt("PlayerCurrentCoin"));
    }

    static Task Plain(string text, Stream stream, CancellationToken token)
    {
        var body = System.Text.Encoding.UTF8.GetBytes(text);
        return LoopbackServer.Write(stream, LoopbackServer.Head(200, "OK", "text/plain; charset=utf-8", body.Length), body, token);
    }

    static (WebResult Result, string Error, string Text) Probe(WebLimits limits, WebRequest request)
    {
        using var client = new WebClient(limits);
        using (request)
        {
            client.Send(request);
            Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(30)), "the probe never finished");
            return (request.Result, request.Error, request.Text);
        }
    }
}
