using System.Text.Json.Serialization;

namespace TargetKick.Game.Promo;

/// <summary>
/// The geolocation service's reply, member for member under the service's own keys (so the lower-case
/// names). Every value is text, the coordinates included; a key the reply lacks stays null.
/// </summary>
public sealed record Country
{
    public string? businessName { get; init; }
    public string? businessWebsite { get; init; }
    public string? city { get; init; }
    public string? continent { get; init; }
    public string? country { get; init; }
    public string? countryCode { get; init; }
    public string? ipName { get; init; }
    public string? ipType { get; init; }
    public string? isp { get; init; }
    public string? lat { get; init; }
    public string? lon { get; init; }
    public string? org { get; init; }
    public string? query { get; init; }
    public string? region { get; init; }
    public string? status { get; init; }
}

/// <summary>The reply's shape, generated at build time.</summary>
[JsonSerializable(typeof(Country))]
internal sealed partial class CountryJson : JsonSerializerContext;
