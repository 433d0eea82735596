using System.IO.Compression;
using Sorvane.Protocol;

namespace Sorvane.Game.Online;

/// <summary>The save document as a backup travels: gzip, and unpacked again within a bound.</summary>
public static class BackupPacking
{
    public static byte[] Pack(byte[] document)
    {
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal))
        {
            gzip.Write(document);
        }
        return packed.ToArray();
    }

    /// <summary>The document of a Base64url gzip backup, or null when it is not a whole one within the bound.</summary>
    public static byte[]? TryUnpack(string base64Url)
    {
        try
        {
            var packed = System.Buffers.Text.Base64Url.DecodeFromChars(base64Url);
            using var gzip = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress);
            using var document = new MemoryStream();
            var scratch = new byte[81920];
            int read;
            while ((read = gzip.Read(scratch)) > 0)
            {
                document.Write(scratch, 0, read);
                if (document.Length > BackupProtocol.MaxDocumentBytes)
                {
                    return null;
                }
            }
            // A stream cut inside its last block reads without complaint; the trailer's length tells.
            return packed.Length >= 18 && document.Length > 0
                && System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(packed.AsSpan(packed.Length - 4)) == (uint)document.Length
                ? document.ToArray()
                : null;
        }
        catch (Exception e) when (e is FormatException or InvalidDataException)
        {
            return null;
        }
    }
}
