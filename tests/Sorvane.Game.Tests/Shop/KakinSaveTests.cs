/*
 * Checks that a save without a list of granted purchases loads with an empty one, that an existing
 * list is kept, and that serializing writes it either way.
 */
using Sorvane.Game.Data;

namespace Sorvane.Game.Tests.Shop;

public sealed class KakinSaveTests
{
    [Theory]
    [InlineData("""{"restoreBoolInt":1}""")]
    [InlineData("""{"restoreBoolInt":1,"kakinTransactionIdList":["sbx_1"]}""")]
    public void A_document_keeps_or_starts_its_granted_purchases(string json)
    {
        Assert.True(SaveJson.TryDeserialize<SaveData>(json, out var save, out _));

        Assert.Equal(json.Contains("sbx_1") ? ["sbx_1"] : [], save.kakinTransactionIdList);
        Assert.Contains("\"kakinTransactionIdList\":", SaveJson.Serialize(save));
    }
}
