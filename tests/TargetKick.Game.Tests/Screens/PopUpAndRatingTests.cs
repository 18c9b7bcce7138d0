/*
 * Covers the shared pop-up with its button layouts, the privacy notice at the start and the
 * question for a rating. Launches that keep the start panels let the notice and the question
 * appear by themselves. The rating tests first launch once to store a moment under "oldDateTime",
 * move the session's clock on, and launch again to see whether the question comes up.
 */
using TargetKick.Game.Screens;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform.Hosting;

namespace TargetKick.Game.Tests.Screens;

public sealed class PopUpAndRatingTests : IDisposable
{
    readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Lists the buttons of the three layouts together, so that one left over from the previous
    /// layout shows up in the comparison.
    /// </summary>
    static readonly string[] Buttons = ["OkButton", "QuitYesButton", "QuitNoButton", "RateYesButton", "RateLaterButton", "RateNeverButton"];

    static string[] Shown(HeadlessHost game) => Buttons.Where(name => game.Find(name) != null).ToArray();

    /// <summary>
    /// The second and third layouts are opened while the one before is still showing, without
    /// closing it first.
    /// </summary>
    [Fact]
    public void Each_layout_shows_only_its_own_buttons_and_replaces_the_one_open()
    {
        var game = session.LaunchToMenu();
        var popUps = PopUpManager.instance!;

        popUps.displayApplicationQuitPopup();
        Assert.Equal(["QuitYesButton", "QuitNoButton"], Shown(game));

        popUps.showRatingPopup();
        Assert.Equal(["RateYesButton", "RateLaterButton", "RateNeverButton"], Shown(game));
        Assert.Equal("RATE THIS GAME", popUps.popUpHeadingText!.Content);
        Assert.Equal("How do you like this game? Help others by rating it on the AppStore", popUps.popUpMessageText!.Content);

        popUps.DisplayPopUp("Heading", "Message");
        Assert.Equal(["OkButton"], Shown(game));
        Assert.Equal("Heading", popUps.popUpHeadingText.Content);

        game.Click("OkButton");
        Assert.False(popUps.IsOpen);
    }

    [Fact]
    public void The_privacy_notice_comes_a_second_after_start_until_it_is_accepted()
    {
        var game = session.LaunchToMenu(clearStartPanels: false);
        Assert.Equal(1, game.Prefs.GetInt("userEnter"));
        Assert.Null(game.Find("PrivacyNotice"));
        game.RunFor(1.05);
        Assert.NotNull(game.Find("PrivacyNotice"));

        // Closing the notice is not accepting it: PolicyAccepted stays 0 and the next launch shows
        // the notice again.
        game.Click("ClosePolicyButton");
        Assert.Null(game.Find("PrivacyNotice"));
        Assert.Equal(0, game.Prefs.GetInt("PolicyAccepted"));

        game = session.LaunchToMenu(clearStartPanels: false);
        game.RunFor(1.05);
        game.Click("AcceptPolicyButton");
        Assert.Equal(1, game.Prefs.GetInt("PolicyAccepted"));

        game = session.LaunchToMenu(clearStartPanels: false);
        Assert.Equal(0, game.Prefs.GetInt("userEnter"));
        // Waits well past the second after which the notice would have appeared.
        game.RunFor(2);
        Assert.Null(game.Find("PrivacyNotice"));
    }

    [Fact]
    public void An_unknown_action_name_changes_nothing()
    {
        var game = session.LaunchToMenu(clearStartPanels: false);
        game.RunFor(1.05);
        PopUpManager.instance!.ButtonMethods("acceptpolicy");
        Assert.NotNull(game.Find("PrivacyNotice"));
        Assert.Equal(0, game.Prefs.GetInt("PolicyAccepted"));
    }

    /// <summary>
    /// Only the minutes part counts, and from 5 on the question is asked. 67 minutes are 1 h 7 min
    /// and ask; 123 are 2 h 3 min and do not, although more time has passed; a day and 10 minutes
    /// leave 10 and ask.
    /// </summary>
    [Theory]
    [InlineData(67, true)]
    [InlineData(123, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(60 * 24 + 10, true)]
    public void The_rating_question_asks_by_the_minutes_part_of_the_time_since_the_last_ask(int minutes, bool asks)
    {
        session.LaunchToMenu();
        // The first launch stores its moment without asking.
        var started = session.Prefs.GetString("oldDateTime");
        Assert.False(PopUpManager.instance!.IsOpen);
        session.Clock.Advance(TimeSpan.FromMinutes(minutes));

        var game = session.LaunchToMenu(clearStartPanels: false);
        Assert.Equal(asks, PopUpManager.instance!.IsOpen && PopUpManager.instance.popUpHeadingText!.Content == "RATE THIS GAME");
        var now = RatingManager.FormatMoment(session.Clock.GetLocalNow().DateTime);
        // Asking moves the stored moment to now; a launch that does not ask keeps the old one, so
        // the time goes on counting from there.
        Assert.Equal(asks ? now : started, game.Prefs.GetString("oldDateTime"));
    }

    [Fact]
    public void Never_silences_the_question_for_good()
    {
        session.LaunchToMenu();
        session.Clock.Advance(TimeSpan.FromMinutes(10));
        var game = session.LaunchToMenu(clearStartPanels: false);
        game.Click("RateNeverButton");
        Assert.Equal(1, game.Prefs.GetInt("NeverRate"));

        // Ten more minutes would be enough to ask again, so it is NeverRate that keeps the pop-up
        // closed.
        session.Clock.Advance(TimeSpan.FromMinutes(10));
        session.LaunchToMenu(clearStartPanels: false);
        Assert.False(PopUpManager.instance!.IsOpen);
    }

    [Fact]
    public void A_stored_moment_in_another_format_asks_nothing()
    {
        session.LaunchToMenu();
        // Text that cannot be read as a moment must neither stop the launch nor bring up the
        // question.
        session.Prefs.SetString("oldDateTime", "31.12.2025 um 10 Uhr");
        session.Prefs.Save();
        session.Clock.Advance(TimeSpan.FromMinutes(10));
        session.LaunchToMenu(clearStartPanels: false);
        Assert.False(PopUpManager.instance!.IsOpen);
    }
}
