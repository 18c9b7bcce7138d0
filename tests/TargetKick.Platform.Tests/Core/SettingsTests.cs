/*
 * Checks how settings are read from a JSON file and overlaid with environment variables. Each test
 * writes the file into its own save folder, calls Settings.Load with an explicit environment, then
 * looks at the values and at the lines logged. The test class is built anew for each case, so the
 * line counts start from zero.
 */
using TargetKick.Platform.Tests.Storage;

namespace TargetKick.Platform.Tests.Core;

/// <summary>The build's settings file beside the program: what it gives, what it ignores, and the environment over it.</summary>
public sealed class SettingsTests : IDisposable
{
    readonly SaveFolder folder = new();
    readonly Log log = new();

    public void Dispose() => folder.Dispose();

    string FilePath => Path.Combine(folder.Directory, "targetkick.settings.json");

    static readonly Dictionary<string, string?> NoEnvironment = new();

    /// <summary>
    /// A value that is not text is dropped with one line while its neighbours load; a repeated name
    /// takes the last value silently; cut-off, non-object or empty content gives no settings and
    /// one line.
    /// </summary>
    [Theory]
    [InlineData("""{"Promotion:BaseAddress": "http://127.0.0.1:9/", "Geo:Key": "k"}""", "http://127.0.0.1:9/", "k", 0)]
    [InlineData("""{"Promotion:BaseAddress": "http://127.0.0.1:9/", "Geo:Key": 42}""", "http://127.0.0.1:9/", null, 1)]
    [InlineData("""{"Geo:Key": "first", "Geo:Key": "second"}""", null, "second", 0)]
    [InlineData("""{ "Geo:Key": """, null, null, 1)]
    [InlineData("""["Geo:Key", "k"]""", null, null, 1)]
    [InlineData("", null, null, 1)]
    public void The_file_gives_its_texts_and_a_broken_part_is_one_line(string content, string? baseAddress, string? key, int lines)
    {
        SaveFolder.WriteText(FilePath, content);

        var settings = Settings.Load(FilePath, log, NoEnvironment);

        Assert.Equal(baseAddress, settings["Promotion:BaseAddress"]);
        Assert.Equal(key, settings["Geo:Key"]);
        Assert.Equal(lines, log.Lines.Count);
        // A value may be an access key: a line names the setting or the file, never the value.
        Assert.All(log.Lines, line => Assert.DoesNotContain("42", line, StringComparison.Ordinal));
    }

    [Fact]
    public void The_environment_overrides_the_file_and_a_missing_file_is_no_settings()
    {
        // After the prefix is removed, a double underscore stands for the colon:
        // TARGETKICK_Geo__Key sets Geo:Key.
        var environment = new Dictionary<string, string?>
        {
            ["TARGETKICK_Geo__Key"] = "from-env",
            ["OTHER_Geo__Key"] = "not ours",
            ["TARGETKICK_Empty"] = null,
        };

        // Must load before the file is written below, since this is the missing-file case.
        var missing = Settings.Load(FilePath, log, environment);
        SaveFolder.WriteText(FilePath, """{"Geo:Key": "from-file", "Promotion:BaseAddress": "http://127.0.0.1:9/"}""");
        var both = Settings.Load(FilePath, log, environment);

        Assert.Equal("from-env", missing["Geo:Key"]);
        Assert.Null(missing["Promotion:BaseAddress"]);
        Assert.Equal("from-env", both["Geo:Key"]);
        Assert.Equal("http://127.0.0.1:9/", both["Promotion:BaseAddress"]);
        Assert.Null(both["Empty"]);
        // A missing file is silent, unlike an empty one, which logs a line.
        Assert.Empty(log.Lines);
    }
}
