using System.Collections.Concurrent;
using TargetKick.Desktop.Ads;
using TargetKick.Platform;
using TargetKick.Platform.Sdk;

namespace TargetKick.Desktop.Tests.Ads;

public sealed class AppStateReporterTests
{
    /// <summary>The window's foreground state frame after frame ('F' focused, 'b' not), and what the network hears.</summary>
    [Theory]
    [InlineData("FbF", "Background Foreground")]
    [InlineData("FFbbbFF", "Background Foreground")]       // once per change, not once per frame
    [InlineData("bF", "Foreground")]                        // starting out of focus is where the app is, not a change
    [InlineData("FFFF", "")]
    [InlineData("FbFbF", "Background Foreground Background Foreground")] // changes a frame apart keep their order
    public async Task Each_change_of_the_windows_focus_reaches_the_network_once_in_order_off_the_main_thread(string frames, string heard)
    {
        using var log = new Log();
        var ads = new SimulatedAdNetwork(new Clock(), log);
        var states = new ConcurrentQueue<AppState>();
        var mainThread = Environment.CurrentManagedThreadId;
        var onMainThread = 0;
        var calls = 0;
        ads.AppStateChanged += state =>
        {
            if (Environment.CurrentManagedThreadId == mainThread) Interlocked.Increment(ref onMainThread);
            // A slow first listener (the game's log writing to disk, say): the next change must still be heard after it.
            if (Interlocked.Increment(ref calls) == 1) Thread.Sleep(30);
            states.Enqueue(state);
        };
        var reporter = new AppStateReporter();

        foreach (var frame in frames) reporter.Observe(ads, frame == 'F');
        await reporter.Reported.WaitAsync(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken);

        Assert.Equal(heard, string.Join(" ", states));
        Assert.Equal(0, onMainThread);
    }
}
