/*
 * Checks that Json.TryDecode fills a typed object from JSON text, and that it reports unusable
 * text by returning false. The tests pass it type information from the source-generated Shapes
 * context, for a record with constructor parameters and for a class with public fields.
 */
using System.Text.Json.Serialization;

namespace TargetKick.Platform.Tests.Web;

public partial class JsonTests
{
    /// <summary>The shape of the geolocation reply the game reads: fifteen text members.</summary>
    public sealed record Country(
        string businessName, string businessWebsite, string city, string continent, string country,
        string countryCode, string ipName, string ipType, string isp, string lat, string lon,
        string org, string query, string region, string status);

    /// <summary>The same with public fields, as some of the game's records are written.</summary>
    public sealed class Place
    {
        /// <summary>
        /// Fields are read only because the context sets IncludeFields. The initial value shows
        /// whether a key was found.
        /// </summary>
        public string city = "unset";
        public string lat = "unset";
    }

    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(Country))]
    [JsonSerializable(typeof(Place))]
    internal sealed partial class Shapes : JsonSerializerContext;

    /// <summary>
    /// Besides the fifteen members it carries "timezone" and a nested "extra", which have no
    /// counterpart in Country and must be skipped.
    /// </summary>
    const string Reply = """
        {"businessName":"","businessWebsite":"","city":"São Paulo","continent":"South America",
         "country":"Brazil","countryCode":"BR","ipName":"host.example","ipType":"Residential",
         "isp":"Net","lat":"-23.5475","lon":"-46.63611","org":"Net SA","query":"203.0.113.7",
         "region":"São Paulo","status":"success","timezone":"America/Sao_Paulo","extra":{"nested":[1,2]}}
        """;

    [Fact]
    public void An_object_fills_every_member_by_its_exact_key_and_ignores_the_others()
    {
        Assert.True(Json.TryDecode(Reply, Shapes.Default.Country, out var c));
        // Records compare by value, so one assertion covers all the members. Empty strings must
        // arrive as empty, not null.
        Assert.Equal(
            new Country("", "", "São Paulo", "South America", "Brazil", "BR", "host.example", "Residential", "Net",
                "-23.5475", "-46.63611", "Net SA", "203.0.113.7", "São Paulo", "success"),
            c);
    }

    [Fact]
    public void Keys_match_case_sensitively_and_missing_members_keep_their_defaults()
    {
        Assert.True(Json.TryDecode("""{"City":"Oslo","LAT":"59.9","lon":"10.7"}""", Shapes.Default.Country, out var c));
        // "City" and "LAT" differ from the members only in case and so count as missing, which
        // leaves a constructor parameter at null.
        Assert.Null(c.city);
        Assert.Null(c.lat);
        Assert.Equal("10.7", c.lon);

        Assert.True(Json.TryDecode("""{"city":"Oslo"}""", Shapes.Default.Place, out var p));
        // A missing field keeps its initializer, unlike the record's null.
        Assert.Equal(("Oslo", "unset"), (p.city, p.lat));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"city\":\"Oslo\"")]
    [InlineData("<html>502 Bad Gateway</html>")]
    [InlineData("null")]
    [InlineData("[{\"city\":\"Oslo\"}]")]
    [InlineData("\"city\"")]
    [InlineData("{\"city\":59.9}")]          // the service sends every value as a string
    [InlineData("{\"city\":\"Oslo\"} trailing")]
    public void Text_that_is_no_such_object_is_refused(string text)
    {
        // The cases include valid JSON of the wrong kind, such as null, an array or a number for a
        // text member, as well as broken text. An exception would fail the test too.
        Assert.False(Json.TryDecode(text, Shapes.Default.Country, out _));
    }
}
