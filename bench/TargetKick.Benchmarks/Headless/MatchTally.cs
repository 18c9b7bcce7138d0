using TargetKick.Platform;

namespace TargetKick.Benchmarks.Headless;

/// <summary>
/// What happened in the match frame by frame: launches of either ball, hits of either side, and
/// objects made or destroyed (targets placed, shards, bursts, the aim marker).
/// </summary>
sealed class MatchTally(MatchSession session)
{
    /// <summary>A ball faster than this was launched; one at rest is slower than <see cref="RestSpeed"/>.</summary>
    const float LaunchSpeed = 8, RestSpeed = 1;

    int playerScore, opponentScore, objects;
    bool playerFlying, opponentFlying;

    public int PlayerHits { get; private set; }
    public int OpponentHits { get; private set; }
    public int PlayerLaunches { get; private set; }
    public int OpponentKicks { get; private set; }

    public void Reset()
    {
        PlayerHits = OpponentHits = PlayerLaunches = OpponentKicks = 0;
        Frame();
    }

    /// <summary>Call after each frame; true when something happened in it that makes or drops objects or launches a ball.</summary>
    public bool Frame()
    {
        var manager = session.Manager;
        var happened = false;
        // Scores only go up in play; the bench winding them back is no hit.
        if (manager.Player1Score > playerScore) { PlayerHits++; happened = true; }
        if (manager.Player2Score > opponentScore) { OpponentHits++; happened = true; }
        playerScore = manager.Player1Score;
        opponentScore = manager.Player2Score;

        if (Launched(session.Launcher.ball, ref playerFlying)) { PlayerLaunches++; happened = true; }
        if (Launched(session.Opponent?.ball, ref opponentFlying)) { OpponentKicks++; happened = true; }

        var count = session.Game.Engine.Objects.All.Count;
        if (count != objects) happened = true;
        objects = count;
        return happened;
    }

    static bool Launched(Rigidbody? ball, ref bool flying)
    {
        if (ball == null) return false;
        var speed = ball.Velocity.Length();
        if (!flying && speed > LaunchSpeed)
        {
            flying = true;
            return true;
        }
        if (flying && speed < RestSpeed) flying = false;
        return false;
    }
}
