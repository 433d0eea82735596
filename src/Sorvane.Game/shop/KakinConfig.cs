using Sorvane.Engine;
using Sorvane.Protocol.Store;

namespace Sorvane.Game.Shop;

/// <summary>The CP packs of the content file "cp-packs": the manager's packs and the screen's price labels come from it.</summary>
public static class KakinConfig
{
    public const string RESOURCE_PATH = "cp-packs";

    /// <summary>The configured packs; none (and a logged reason) when the file is missing or broken.</summary>
    public static CpPackCatalog Load()
    {
        var runtime = Runtime.Current;
        var text = runtime.Resources.LoadText(RESOURCE_PATH);
        if (text is null)
        {
            runtime.Log.Warn("CPパックの設定 cp-packs がないためストアは何も売らない");
            return CpPackCatalog.Empty;
        }
        try
        {
            return CpPackCatalog.Parse(text);
        }
        catch (FormatException e)
        {
            runtime.Log.Error(e.Message);
            return CpPackCatalog.Empty;
        }
    }

    public static KakinItem[] Items(CpPackCatalog catalog)
        => catalog.Packs.Select(p => new KakinItem { productName = p.productName, amount = p.amount }).ToArray();

    public static KakinValueString[] Labels(CpPackCatalog catalog)
        => catalog.Packs.Select(p => new KakinValueString { normalValue = p.priceYen, appleValue = p.priceYen }).ToArray();
}
