using System.IO.Compression;
using Sorvane.Protocol;

namespace Sorvane.Server.Endpoints;

/// <summary>Checks an uploaded backup: Base64url, at most the size limit, and a whole gzip stream that unpacks within its bound.</summary>
internal static class BackupDocument
{
    /// <summary>The compressed bytes, or null with the reason.</summary>
    public static byte[]? TryDecode(string? text, out string error)
    {
        error = "";
        if (string.IsNullOrEmpty(text) || text.Length > System.Buffers.Text.Base64Url.GetEncodedLength(BackupProtocol.MaxBackupBytes))
        {
            error = $"data must be Base64url of at most {BackupProtocol.MaxBackupBytes} bytes";
            return null;
        }
        byte[] bytes;
        try
        {
            bytes = System.Buffers.Text.Base64Url.DecodeFromChars(text);
        }
        catch (FormatException)
        {
            error = "data is not Base64url";
            return null;
        }
        if (!UnpacksWithinBound(bytes))
        {
            error = "data is not a whole gzip stream of a document within the size limit";
            return null;
        }
        return bytes;
    }

    // A cut-off upload would otherwise be kept and only found broken on the machine that needs it.
    private static bool UnpacksWithinBound(byte[] bytes)
    {
        try
        {
            using var gzip = new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress);
            var scratch = new byte[81920];
            long total = 0;
            int read;
            while ((read = gzip.Read(scratch)) > 0)
            {
                total += read;
                if (total > BackupProtocol.MaxDocumentBytes)
                    return false;
            }
            // GZipStream reads a stream cut inside its last block without complaint; the trailer's length tells.
            return total > 0 && bytes.Length >= 18
                && System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4)) == (uint)total;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }
}
