using System.Collections;
using TargetKick.Platform;

namespace TargetKick.Game.Match;

// The ball's class keeps the lower-case name the scene and the other match classes know it by.
#pragma warning disable CS8981
/// <summary>A ball of the match: launched by a kicker's foot, breaks and scores the targets it strikes.</summary>
public sealed class football : Behaviour
{
    public bool AlreadyCollide;

    public IEnumerator WaitforNext() { yield break; }

    public void TargetHitByPlayer() { }

    public void TargetHitByPlayer2() { }
}
#pragma warning restore CS8981
