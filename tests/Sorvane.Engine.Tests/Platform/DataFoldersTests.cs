/*
 * Checks how DataFolders picks the data and config folders from the settings, the environment
 * variables and the operating system. Each case passes a made-up FolderEnvironment, holding a
 * variable lookup, a home folder and a system kind, so the result does not depend on the machine
 * running the tests.
 */
using Sorvane.Engine.Platform;

namespace Sorvane.Engine.Tests.Platform;

public sealed class DataFoldersTests
{
    /// <summary>
    /// An unset variable reads as null, because FirstOrDefault then gives a default tuple whose
    /// Value is null.
    /// </summary>
    private static FolderEnvironment Unix(params (string Name, string Value)[] variables) =>
        new(name => variables.FirstOrDefault(v => v.Name == name).Value, "/home/ayu", FolderOs.Unix);

    [Fact]
    public void The_data_dir_setting_wins_and_a_leading_tilde_means_home()
    {
        var environment = Unix(("XDG_DATA_HOME", "/xdg"));

        // The setting beats XDG_DATA_HOME and is used as given, with no "sorvane" folder added
        // below it.
        Assert.Equal("/srv/saves", DataFolders.DataDirectory(new Settings(["--data-dir=/srv/saves"]), environment));
        Assert.Equal("/home/ayu/saves", DataFolders.DataDirectory(new Settings(["--data-dir=~/saves"]), environment));
    }

    [Theory]
    [InlineData("/xdg/data", "/xdg/data/sorvane")]
    [InlineData("relative/data", "/home/ayu/.local/share/sorvane")] // relative XDG bases are invalid
    [InlineData(null, "/home/ayu/.local/share/sorvane")]
    public void Without_a_setting_the_XDG_data_home_is_used_when_absolute(string? xdg, string expected)
    {
        var environment = xdg is null ? Unix() : Unix(("XDG_DATA_HOME", xdg));

        Assert.Equal(expected, DataFolders.DataDirectory(Settings.Empty, environment));
    }

    [Fact]
    public void The_config_folder_follows_XDG_config_home()
    {
        Assert.Equal("/cfg/sorvane", DataFolders.ConfigDirectory(Settings.Empty, Unix(("XDG_CONFIG_HOME", "/cfg"))));
        Assert.Equal("/home/ayu/.config/sorvane", DataFolders.ConfigDirectory(Settings.Empty, Unix()));
    }

    [Fact]
    public void Windows_and_macOS_use_their_application_data_folders()
    {
        var windows = new FolderEnvironment(n => n == "LOCALAPPDATA" ? "/win/local" : null, "/users/ayu", FolderOs.Windows);
        var mac = new FolderEnvironment(_ => null, "/Users/ayu", FolderOs.MacOS);

        // Path.Combine builds the expected value because its separator depends on the system
        // running the test, not on FolderOs.Windows.
        Assert.Equal(Path.Combine("/win/local", "Sorvane"), DataFolders.DataDirectory(Settings.Empty, windows));
        Assert.Equal("/Users/ayu/Library/Application Support/Sorvane", DataFolders.DataDirectory(Settings.Empty, mac));
    }
}
