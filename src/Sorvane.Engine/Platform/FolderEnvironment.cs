namespace Sorvane.Engine.Platform;

/// <summary>What the folder rules read from the machine, replaceable in tests.</summary>
internal sealed record FolderEnvironment(Func<string, string?> Variable, string Home, FolderOs Os)
{
    public static FolderEnvironment Current => new(
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        OperatingSystem.IsWindows() ? FolderOs.Windows : OperatingSystem.IsMacOS() ? FolderOs.MacOS : FolderOs.Unix);
}
