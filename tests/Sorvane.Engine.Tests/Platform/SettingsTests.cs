/*
 * Checks how Settings looks a key up in its sources, how it parses command lines, flags and
 * numbers, and how SettingsFile reads a JSON file. The sources are plain dictionaries passed in,
 * so the real environment plays no part. A faulty settings file is reported and skipped, while a
 * malformed number or flag throws when it is asked for.
 */
using Sorvane.Engine.Platform;

namespace Sorvane.Engine.Tests.Platform;

public sealed class SettingsTests
{
    /// <summary>
    /// This field and the next hide System.Environment and System.IO.File within the class, which
    /// is why the tests below write System.IO.File in full.
    /// </summary>
    private static readonly Dictionary<string, string> Environment = new()
    {
        ["SORVANE_SERVER"] = "env-server",
        ["SORVANE_DATA_DIR"] = "/env/data",
        ["HOME"] = "/home/x",
    };

    private static readonly Dictionary<string, string> File = new()
    {
        ["server"] = "file-server",
        ["data-dir"] = "/file/data",
        ["font"] = "/file/font.ttf",
    };

    /// <summary>
    /// "server" is in all three sources, "data-dir" in two and "font" only in the file, so each
    /// case shows one step of the order.
    /// </summary>
    [Theory]
    [InlineData("server", "cli-server")] // command line over environment and file
    [InlineData("data-dir", "/env/data")] // environment over file
    [InlineData("font", "/file/font.ttf")] // the file when nothing else has it
    [InlineData("FONT", "/file/font.ttf")] // keys ignore case
    [InlineData("missing", null)]
    public void Values_come_from_the_command_line_then_the_environment_then_the_file(string key, string? expected)
    {
        var settings = new Settings(["--server", "cli-server"], Environment, File);

        Assert.Equal(expected, settings.Get(key));
    }

    /// <summary>
    /// A value follows either "=" or a space. Only the first "=" splits, so "--shot=a=b.png" gives
    /// "a=b.png". An option followed by another option, or by nothing, is "true". "--empty=" is an
    /// empty text, not a missing one. A repeated option takes its last value, and words without
    /// dashes before it do no harm.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "90" }, "frames", "90")]
    [InlineData(new[] { "--frames=90" }, "frames", "90")]
    [InlineData(new[] { "--shot=a=b.png" }, "shot", "a=b.png")]
    [InlineData(new[] { "--headless", "--frames", "3" }, "headless", "true")]
    [InlineData(new[] { "--headless" }, "headless", "true")]
    [InlineData(new[] { "--empty=" }, "empty", "")]
    [InlineData(new[] { "positional", "--x", "1", "--x", "2" }, "x", "2")]
    public void Command_line_forms(string[] args, string key, string expected)
    {
        Assert.Equal(expected, new Settings(args).Get(key));
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("Yes", true)]
    [InlineData("0", false)]
    [InlineData("off", false)]
    public void GetBool_reads_the_usual_words(string value, bool expected)
    {
        // The default is the opposite of the expected result, so falling back to it would fail the
        // test.
        Assert.Equal(expected, new Settings([$"--flag={value}"]).GetBool("flag", !expected));
    }

    [Fact]
    public void Unset_numbers_and_flags_give_the_default_and_malformed_ones_fail_with_the_key()
    {
        var settings = new Settings(["--frames=lots", "--silent=maybe"]);

        Assert.Equal(36, settings.GetInt("fps", 36));
        Assert.False(settings.GetBool("other", false));
        // The message must name the key, so that a user can tell which setting to correct.
        Assert.Contains("frames", Assert.Throws<FormatException>(() => settings.GetInt("frames", 0)).Message);
        Assert.Throws<FormatException>(() => settings.GetBool("silent", false));
    }

    [Fact]
    public void With_overrides_one_value_and_keeps_the_rest()
    {
        // The environment also has a server, "env-server", which the override must beat. The
        // values from the command line and the environment stay readable.
        var settings = new Settings(["--a=1"], Environment).With("server", "local");

        Assert.Equal("local", settings.Get("server"));
        Assert.Equal("1", settings.Get("a"));
        Assert.Equal("/env/data", settings.Get("data-dir"));
    }

    [Fact]
    public void The_environment_name_is_the_key_upper_cased_with_underscores()
    {
        Assert.Equal("SORVANE_DATA_DIR", Settings.EnvironmentName("data-dir"));
    }

    /// <summary>
    /// Values are kept as text, so 36 becomes "36" and true becomes "true". An object has no such
    /// form: it is left out and reported once by its key, and the other entries still load.
    /// </summary>
    [Fact]
    public void The_settings_file_takes_strings_numbers_and_booleans_and_reports_what_it_ignores()
    {
        using var folder = new TempDirectory();
        var path = folder.File("settings.json");
        System.IO.File.WriteAllText(path, """{ "server": "https://127.0.0.1:5001", "fps": 36, "mute": true, "nested": {} }""");
        var problems = new List<string>();

        var values = SettingsFile.Read(path, problems);

        Assert.Equal("https://127.0.0.1:5001", values["server"]);
        Assert.Equal("36", values["fps"]);
        Assert.Equal("true", values["mute"]);
        Assert.False(values.ContainsKey("nested"));
        Assert.Single(problems, p => p.Contains("nested"));
    }

    /// <summary>
    /// Covers text that is not JSON and valid JSON whose top level is not an object. Both give no
    /// values and one problem that contains the path.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[\"a\"]")]
    public void A_faulty_settings_file_is_ignored_with_a_problem_naming_it(string text)
    {
        using var folder = new TempDirectory();
        var path = folder.File("settings.json");
        System.IO.File.WriteAllText(path, text);
        var problems = new List<string>();

        Assert.Empty(SettingsFile.Read(path, problems));
        Assert.Single(problems, p => p.Contains(path));
    }

    /// <summary>
    /// The file is optional, so its absence gives an empty result and, unlike a faulty file, no
    /// problem.
    /// </summary>
    [Fact]
    public void A_missing_settings_file_is_no_problem()
    {
        var problems = new List<string>();

        Assert.Empty(SettingsFile.Read("/nonexistent/settings.json", problems));
        Assert.Empty(problems);
    }
}
