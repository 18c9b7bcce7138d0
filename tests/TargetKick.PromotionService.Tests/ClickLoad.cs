using System.Net;

namespace TargetKick.PromotionService.Tests;

/// <summary>
/// Clients reporting clicks as fast as they are answered. Every report ends as acknowledged ("Done"),
/// refused (any other answer) or lost (no answer: the service went away while it was on its way).
/// </summary>
public sealed class ClickLoad
{
    public static readonly (string Path, (string, string)[] Form, string Kind, string Identifier)[] Reports =
    [
        ("cp/cp_manager.php", [("request", "ClickUpdate"), ("identifier", "com.targetkick.game")], PromotionStore.PromotionClick, "com.targetkick.game"),
        ("cp/cp_manager.php", [("request", "ClickUpdate"), ("identifier", "com.targetkick.keeperhero")], PromotionStore.PromotionClick, "com.targetkick.keeperhero"),
        ("zorvi_ads/zorviads.php", [("request", "OnClick")], PromotionStore.HouseAdClick, SeedCatalog.HouseAdIdentifier),
    ];

    long sent;
    long acknowledged;
    long refused;
    long lost;

    public long Sent => Interlocked.Read(ref sent);
    public long Acknowledged => Interlocked.Read(ref acknowledged);
    public long Refused => Interlocked.Read(ref refused);
    public long Lost => Interlocked.Read(ref lost);

    /// <summary>Runs clients against the address until each has sent its share or the load is stopped.</summary>
    public async Task RunAsync(Uri baseAddress, int clients, int perClient, CancellationToken stop)
    {
        using var client = new HttpClient { BaseAddress = baseAddress, Timeout = TimeSpan.FromSeconds(30) };
        await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            for (var i = 0; i < perClient && !stop.IsCancellationRequested; i++)
            {
                var report = Reports[(c + i) % Reports.Length];
                Interlocked.Increment(ref sent);
                try
                {
                    using var content = new FormUrlEncodedContent(report.Form.Select(f => KeyValuePair.Create(f.Item1, f.Item2)));
                    // Not cancelled by the stop: a report already on its way runs to its answer.
                    using var response = await client.PostAsync(report.Path, content, CancellationToken.None);
                    var text = await response.Content.ReadAsStringAsync(CancellationToken.None);
                    Interlocked.Increment(ref response.StatusCode == HttpStatusCode.OK && text == "Done" ? ref acknowledged : ref refused);
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                {
                    Interlocked.Increment(ref lost);
                }
            }
        }, CancellationToken.None)));
    }

    /// <summary>Every click the service holds, the totals and the days each summed.</summary>
    public static async Task<(long Totals, long Days)> StoredAsync(TestDatabase database) =>
        (await database.LongAsync("SELECT SUM(clicks) FROM click_count"), await database.LongAsync("SELECT SUM(clicks) FROM click_day"));
}
