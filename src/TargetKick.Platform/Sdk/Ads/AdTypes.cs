namespace TargetKick.Platform.Sdk;

public enum AdKind { Banner, Interstitial, Rewarded, RewardedInterstitial, AppOpen }

public enum AppState { Background = 0, Foreground = 1 }

public enum AdPosition { Top, Bottom }

public enum AdValuePrecision { Unknown = 0, Estimated = 1, PublisherProvided = 2, Precise = 3 }

/// <summary>A load or show error: a code, a message, and a text form of the whole error.</summary>
public sealed record AdError(int Code, string Message)
{
    public override string ToString() => $"{{ Code: {Code}, Message: {Message} }}";
}

/// <summary>What an impression earned, in micro-units of <see cref="CurrencyCode"/>.</summary>
public sealed record AdValue(long Value, string CurrencyCode, AdValuePrecision Precision);

public sealed record Reward(string Type, double Amount);

public sealed record AdSize(int Width, int Height)
{
    public static readonly AdSize Banner = new(320, 50);
}

/// <summary>One ad request; the keywords are all the targeting the game sends.</summary>
public sealed class AdRequest
{
    public List<string> Keywords { get; } = new();
}

/// <summary>Settings that apply to every later request.</summary>
public sealed class RequestConfiguration
{
    public List<string> TestDeviceIds { get; init; } = new();
    public bool? TagForChildDirectedTreatment { get; init; }
}
