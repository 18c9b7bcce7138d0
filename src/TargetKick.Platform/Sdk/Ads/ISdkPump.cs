namespace TargetKick.Platform;

/// <summary>An SDK simulation that does its main-thread work when the engine's frame calls it.</summary>
public interface ISdkPump
{
    void Pump();

    /// <summary>A full-window ad or video of this SDK is on screen, so the game below gets no input.</summary>
    bool CoversScreen => false;
}
