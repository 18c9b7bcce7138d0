/*
 * Checks the order in which `AdController.DebugLog` works: subscribers first, in the order they
 * were added, then the log. Each handler notes whether the message was already logged when it was
 * called, so three false values prove the order.
 */
using TargetKick.Game.Ads;
using TargetKick.Game.Tests.Support;

namespace TargetKick.Game.Tests.Ads;

public sealed class DebugLogTests
{
    [Fact]
    public void Every_subscriber_hears_a_message_before_it_reaches_the_log()
    {
        using var session = new GameSession();
        var game = AdGame.Launch(session, GameSession.NoServices["Promotion:BaseAddress"]);
        game.Step();
        var heard = new List<(string Listener, string Message, bool AlreadyLogged)>();
        DebugEvent first = msg => heard.Add(("first", msg, game.LogLines.Contains(msg)));
        DebugEvent second = msg => heard.Add(("second", msg, game.LogLines.Contains(msg)));
        AdController.OnDebugLog += first;
        AdController.OnDebugLog += second;
        try
        {
            AdController.Instance!.DebugLog("Load Success: probe");
            AdController.OnDebugLog -= first;
            AdController.Instance.DebugLog("Load Success: after");
        }
        finally
        {
            // The event is static, so a handler left on it would outlive this session. Removing
            // `first` a second time does nothing, which lets this run whether or not the test got
            // that far.
            AdController.OnDebugLog -= first;
            AdController.OnDebugLog -= second;
        }

        Assert.Equal([("first", "Load Success: probe", false), ("second", "Load Success: probe", false), ("second", "Load Success: after", false)], heard);
        // Load lines ending in `_Android` share the prefix but do not come from this test, so they
        // are filtered out.
        Assert.Equal(["Load Success: probe", "Load Success: after"], game.LogLines.Where(l => l.StartsWith("Load Success: ", StringComparison.Ordinal) && !l.EndsWith("_Android", StringComparison.Ordinal)));
    }
}
