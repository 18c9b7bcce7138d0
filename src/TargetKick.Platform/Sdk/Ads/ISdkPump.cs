namespace TargetKick.Platform;

/// <summary>An SDK simulation that does its main-thread work when the engine's frame calls it.</summary>
public interface ISdkPump
{
    void Pump();
}
