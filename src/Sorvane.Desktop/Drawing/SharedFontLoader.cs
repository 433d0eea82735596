using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Sorvane.Desktop.Drawing;

/// <summary>
/// One parsed face per font file for every font system that loads it: each load keeps its own native copy of the
/// whole file, and the title faces fall back on the UI face (IPAex Gothic, 6 MB) a second time. The faces live
/// as long as the window's text drawer, which never disposes its font systems, so no source is freed twice.
/// </summary>
public sealed class SharedFontLoader : IFontLoader
{
    private readonly StbTrueTypeSharpLoader inner = new(new StbTrueTypeSharpSettings());
    private readonly Dictionary<byte[], IFontSource> loaded = new(ReferenceEqualityComparer.Instance);

    public IFontSource Load(byte[] data)
    {
        if (!loaded.TryGetValue(data, out var source))
        {
            loaded[data] = source = inner.Load(data);
        }
        return source;
    }
}
