using System.Buffers.Binary;

namespace Sorvane.Desktop.Drawing;

/// <summary>
/// Reads a font file for the text renderer, which takes single fonts only: the first face of a font
/// collection (.ttc) is copied out into a font of its own.
/// </summary>
public static class FontFile
{
    public static byte[] Read(string path) => FirstFace(File.ReadAllBytes(path));

    /// <summary>The bytes unchanged for a single font; for a collection, its first face with table offsets rebased.</summary>
    public static byte[] FirstFace(byte[] data)
    {
        if (data.Length < 16 || data[0] != 't' || data[1] != 't' || data[2] != 'c' || data[3] != 'f')
        {
            return data;
        }
        var faceOffset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12));
        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(faceOffset + 4));
        var headerLength = 12 + (tableCount * 16);
        var tables = new List<(int Record, int Offset, int Length)>();
        var total = headerLength;
        for (var i = 0; i < tableCount; i++)
        {
            var record = faceOffset + 12 + (i * 16);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 12));
            tables.Add((record, offset, length));
            total += (length + 3) & ~3;
        }
        var face = new byte[total];
        data.AsSpan(faceOffset, headerLength).CopyTo(face);
        var at = headerLength;
        for (var i = 0; i < tables.Count; i++)
        {
            var (_, offset, length) = tables[i];
            data.AsSpan(offset, length).CopyTo(face.AsSpan(at));
            BinaryPrimitives.WriteUInt32BigEndian(face.AsSpan(12 + (i * 16) + 8), (uint)at);
            at += (length + 3) & ~3;
        }
        return face;
    }
}
