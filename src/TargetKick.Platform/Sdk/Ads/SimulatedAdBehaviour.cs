namespace TargetKick.Platform.Sdk;

/// <summary>
/// How the simulated network answers one format: fill or no fill, whether a filled ad fails to show,
/// what an impression pays and how long a rewarded ad runs before it grants its reward.
/// </summary>
public sealed record SimulatedAdBehaviour
{
    public AdError? LoadError { get; init; }
    public AdError? ShowError { get; init; }
    public AdValue PaidValue { get; init; } = new(1500, "USD", AdValuePrecision.Estimated);
    public Reward Reward { get; init; } = new("coins", 10);

    /// <summary>Real seconds a load takes before it fills or fails; 0 answers at the next frame.</summary>
    public double LoadSeconds { get; init; }

    /// <summary>Unscaled seconds a rewarded format must stay open to earn its reward.</summary>
    public double RewardAfterSeconds { get; init; } = 5;

    public static SimulatedAdBehaviour Fill { get; } = new();

    public static SimulatedAdBehaviour NoFill(int code = 3, string message = "No fill.") => new() { LoadError = new AdError(code, message) };

    public static SimulatedAdBehaviour ShowFailure(int code = 1, string message = "Ad failed to show.") => new() { ShowError = new AdError(code, message) };
}
