using TargetKick.Platform.Sdk;

namespace TargetKick.Platform.Tests.Sdk;

/// <summary>An engine with the simulated first ad network pumped by its frames, and a list of what happened.</summary>
public sealed class AdNetworkKit : IDisposable
{
    public AdNetworkKit()
    {
        Engine = new Engine(new EngineServices { Log = new Log() });
        Network = new SimulatedAdNetwork(Engine.Clock, Engine.Log);
        Engine.SdkPumps.Add(Network);
    }

    public Engine Engine { get; }
    public SimulatedAdNetwork Network { get; }
    public List<string> Events { get; } = new();

    public void Frames(int count = 1, double seconds = 1.0 / 60)
    {
        for (var i = 0; i < count; i++) Engine.Tick(seconds, default);
    }

    public void Seconds(double seconds) => Frames((int)Math.Round(seconds * 10), 0.1);

    public Action Note(string what) => () => Events.Add(what);

    public void Dispose() => Engine.Dispose();
}
