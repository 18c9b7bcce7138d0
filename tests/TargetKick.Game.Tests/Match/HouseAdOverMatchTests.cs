using TargetKick.Game.Promo;
using TargetKick.Game.Scenes;

namespace TargetKick.Game.Tests.Match;

/// <summary>
/// The house ad fills the window like the networks' ads; the match under it waits until it is closed,
/// rather than running its clock and its opponent where the player cannot see or play.
/// </summary>
public sealed class HouseAdOverMatchTests
{
    [Theory]
    [InlineData(2)] // timed, against an opponent
    [InlineData(1)] // a race
    public void The_match_stands_still_under_the_house_ad_and_goes_on_once_it_is_closed(int level)
    {
        using var match = MatchRun.Start(level);
        var ads = match.Engine.Resources.Load(HouseAdTemplates.Landscape)!.Instantiate(match.Engine).GetComponent<ZorviAds>()!;
        match.Game.Step();
        match.RunToKickOff();
        match.Game.RunFor(1);
        var before = (match.Engine.Clock.Time, match.Manager.LevelTime, match.Manager.Player2Score);

        ads.StartCoroutine(ads.CountDown());
        match.Game.Step(600);
        Assert.True(ads.SkipButton!.ActiveSelf);
        Assert.Equal(before, (match.Engine.Clock.Time, match.Manager.LevelTime, match.Manager.Player2Score));

        ads.ButtonMethods("CloseAds");
        match.Game.RunFor(1);
        Assert.True(match.Engine.Clock.Time > before.Time + 0.9);
        Assert.True(match.Manager.LevelTime > before.LevelTime);
    }
}
