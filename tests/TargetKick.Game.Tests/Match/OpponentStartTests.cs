using TargetKick.Game.Match;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Match;

public sealed class OpponentStartTests
{
    /// <summary>
    /// The kick-off may fall in a frame whose aim runs before the next physics step; the opponent must
    /// still run up and kick, whatever the phase of the frames against the fixed steps.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_opponent_kicks_after_kick_off_whatever_the_frame_phase(int phase)
    {
        using var run = MatchRun.Start(level: 1);
        run.Engine.Tick(phase * 0.02 / 6, default);
        run.RunToKickOff();
        var opponent = run.Manager.AIPlayer!.GetComponent<AIPlayer>()!;
        Assert.True(run.Game.RunUntil(() => opponent.Kicked == 1, 8), "the opponent never kicked");
    }
}
