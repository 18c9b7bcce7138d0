using System.Text.Json.Serialization;

namespace TargetKick.PromotionService;

/// <summary>
/// The place the geolocation stand-in reports for every caller. Every value is text, the coordinates
/// included, because that is how the game decodes the reply.
/// </summary>
public sealed class GeoLocation
{
    [JsonPropertyName("businessName")] public string BusinessName { get; set; } = "";
    [JsonPropertyName("businessWebsite")] public string BusinessWebsite { get; set; } = "";
    [JsonPropertyName("city")] public string City { get; set; } = "Lisbon";
    [JsonPropertyName("continent")] public string Continent { get; set; } = "Europe";
    [JsonPropertyName("country")] public string Country { get; set; } = "Portugal";
    [JsonPropertyName("countryCode")] public string CountryCode { get; set; } = "PT";
    [JsonPropertyName("ipName")] public string IpName { get; set; } = "localhost";
    [JsonPropertyName("ipType")] public string IpType { get; set; } = "Residential";
    [JsonPropertyName("isp")] public string Isp { get; set; } = "Loopback Networks";
    [JsonPropertyName("lat")] public string Lat { get; set; } = "38.7";
    [JsonPropertyName("lon")] public string Lon { get; set; } = "-9.1";
    [JsonPropertyName("org")] public string Org { get; set; } = "Target Kick development";
    [JsonPropertyName("query")] public string Query { get; set; } = "127.0.0.1";
    [JsonPropertyName("region")] public string Region { get; set; } = "Lisbon";
    /// <summary>
    /// Shares its JSON name with the field that GeoEndpoint's refusals set to "fail", so one field
    /// tells both outcomes apart.
    /// </summary>
    [JsonPropertyName("status")] public string Status { get; set; } = "success";
}
