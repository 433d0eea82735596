namespace Sorvane.SaveTorture;

/// <summary>This program, through its own launcher beside the assembly, for the processes it starts and kills.</summary>
internal static class Self
{
    public static string Path { get; } =
        System.IO.Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Sorvane.SaveTorture.exe" : "Sorvane.SaveTorture");
}
