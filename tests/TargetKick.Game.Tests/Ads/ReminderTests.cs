/*
 * Checks the local notifications scheduled at launch: when they fire, what they say and how many
 * there are. Each test launches against the address used for no service, steps the game so that
 * start-up runs, then reads the engine's pending list. Fire times are compared exactly with the
 * session's own clock, which the tests set or advance themselves.
 */
using TargetKick.Game.Ads;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform.Sdk;

namespace TargetKick.Game.Tests.Ads;

public sealed class ReminderTests
{
    static readonly string ClosedService = GameSession.NoServices["Promotion:BaseAddress"];

    [Fact]
    public void Each_launch_replaces_the_reminders_with_four_counted_from_itself()
    {
        using var session = new GameSession();
        AdGame.Launch(session, ClosedService).Step(2);
        // The hour sets the two launches apart: reminders left from the first would appear as
        // extra entries an hour short of whole days.
        session.Clock.Advance(TimeSpan.FromHours(1));
        var game = AdGame.Launch(session, ClosedService);
        game.Step(2);

        // Read after the steps yet compared exactly, so this relies on the session clock standing
        // still while the game steps.
        var second = session.Clock.GetLocalNow().DateTime;
        var pending = game.Engine.Notifications.Pending;
        Assert.Equal(new double[] { 1, 2, 7, 28 }, pending.Select(p => (p.Notification.FireTime - second).TotalDays));
        var headings = AdController.Instance!.NotificationHeading;
        var taglines = AdController.Instance.NotificationTagline;
        Assert.Equal(headings, pending.Select(p => p.Notification.Title));
        Assert.Equal(taglines, pending.Select(p => p.Notification.Text));
        Assert.All(pending, p =>
        {
            Assert.Equal("example_channel_id", p.ChannelId);
            // Title, text and fire time are taken from the reminder itself, so this comparison
            // proves only the icons and the three flags; the other values are checked above.
            Assert.Equal(new ScheduledNotification(p.Notification.Title, p.Notification.Text, "icon_1", "icon_2", p.Notification.FireTime,
                ShowTimestamp: true, AutoCancel: false, ShowInForeground: true), p.Notification);
        });
        var channel = Assert.Single(game.Engine.Notifications.Channels);
        Assert.Equal(new NotificationChannel("example_channel_id", "Default Channel", NotificationImportance.High, "Generic Notifications"), channel);
    }

    [Fact]
    public void A_launch_just_before_midnight_keeps_the_time_of_day_in_the_players_zone()
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("Kick Time", TimeSpan.FromHours(5.5), "Kick Time", "Kick Time");
        using var session = new GameSession(zone);
        // 18:29:30 UTC is 23:59:30 in a zone five and a half hours ahead.
        session.Clock.SetUtcNow(new DateTimeOffset(2026, 3, 31, 18, 29, 30, TimeSpan.Zero));
        // The local date is still 31 March, so one day on is 1 April at 23:59:30. Counting in UTC
        // would give 18:29:30 instead.
        var game = AdGame.Launch(session, ClosedService);
        game.Step(2);

        Assert.Equal(
            [new DateTime(2026, 4, 1, 23, 59, 30), new DateTime(2026, 4, 2, 23, 59, 30), new DateTime(2026, 4, 7, 23, 59, 30), new DateTime(2026, 4, 28, 23, 59, 30)],
            game.Engine.Notifications.Pending.Select(p => p.Notification.FireTime));
    }

    [Theory]
    [InlineData(4, 2, 2)]
    [InlineData(0, 4, 0)]
    [InlineData(6, 5, 4)]
    public void Only_reminders_with_both_texts_are_scheduled_and_never_more_than_four(int headings, int taglines, int scheduled)
    {
        using var session = new GameSession();
        // The number scheduled is the smallest of headings, tag lines and four: 4 and 2 give 2,
        // while 6 and 5 give 4.
        var game = AdGame.Launch(session, ClosedService, c =>
        {
            c.NotificationHeading = [.. Enumerable.Range(0, headings).Select(i => $"Heading {i}")];
            c.NotificationTagline = [.. Enumerable.Range(0, taglines).Select(i => $"Tag line {i}")];
        });
        game.Step(2);

        var pending = game.Engine.Notifications.Pending;
        Assert.Equal(Enumerable.Range(0, scheduled).Select(i => ($"Heading {i}", $"Tag line {i}")), pending.Select(p => (p.Notification.Title, p.Notification.Text)));
        // The shortfall line must be absent when all four are scheduled, even if texts are left
        // over, as with 6 and 5.
        Assert.Equal(scheduled < 4, game.LogLines.Any(l => l.StartsWith($"Only {scheduled} of the 4 reminders", StringComparison.Ordinal)));
    }
}
