namespace Sorvane.Server.Certificates;

/// <summary>Files and folders only the server's own user may read (0600 / 0700 on Unix).</summary>
internal static class PrivateFiles
{
    private const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerAll = OwnerReadWrite | UnixFileMode.UserExecute;

    public static void EnsureFolder(string path)
    {
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(path);
        else
            Directory.CreateDirectory(path, OwnerAll);
    }

    /// <summary>
    /// Writes through a temporary file created with owner-only permissions, then renames it into place, so the
    /// content is never readable by others and a crash never leaves half a file.
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> content)
    {
        var temporary = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = OwnerReadWrite;
        using (var stream = new FileStream(temporary, options))
        {
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        }
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(temporary, OwnerReadWrite);
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Creates an empty owner-only file; SQLite then gives its journal files the same mode.</summary>
    public static void CreateEmptyIfMissing(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = OwnerReadWrite;
        try
        {
            using var _ = new FileStream(path, options);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Already there: leave its content and mode alone.
        }
    }

    /// <summary>Tightens a file that an older run or an operator left readable by others.</summary>
    public static void RestrictToOwner(string path)
    {
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~OwnerReadWrite) != 0)
            File.SetUnixFileMode(path, OwnerReadWrite);
    }
}
