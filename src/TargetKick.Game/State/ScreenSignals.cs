using TargetKick.Platform;

namespace TargetKick.Game.State;

/// <summary>
/// What the persistent objects announce to the screens, one set per engine. They never look a screen
/// up: the screen present when the announcement comes, and listening for it, takes it.
/// </summary>
public sealed class ScreenSignals
{
    /// <summary>A player has earned a video's reward; the value is the reward name the asking screen gave.</summary>
    public Signal<string> VideoRewardEarned { get; } = new();

    /// <summary>The start-up object has opened a day of the daily reward (1 to 8).</summary>
    public Signal<int> RewardDayOpened { get; } = new();

    public static ScreenSignals Of(Engine engine) => engine.Service(() => new ScreenSignals());
}
