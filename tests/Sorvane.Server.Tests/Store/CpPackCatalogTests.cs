using System.Security.Cryptography;
using System.Text;
using Sorvane.Protocol.Store;

namespace Sorvane.Server.Tests.Store;

public sealed class CpPackCatalogTests
{
    [Fact]
    public void The_shipped_packs_parse_with_unique_ids_in_button_order()
    {
        var catalog = CpPackCatalog.Parse(File.ReadAllText(ShippedFile()));

        Assert.NotEmpty(catalog.AppIdentifierPrefix);
        Assert.Contains(catalog.Packs, pack => pack.amount == 1000);
        Assert.Equal(catalog.Packs.OrderBy(p => p.amount).Select(p => p.productName), catalog.Packs.Select(p => p.productName));
    }

    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("{}", "\"packs\"")]
    [InlineData("""{"packs":[{"productName":"","amount":1,"priceYen":1}]}""", "pack 0: productName")]
    [InlineData("""{"packs":[{"productName":"Cp/1","amount":1,"priceYen":1}]}""", "pack 0: productName")]
    [InlineData("""{"packs":[{"productName":"a","amount":1,"priceYen":1},{"productName":"a","amount":2,"priceYen":2}]}""", "pack 1: productName a is given twice")]
    [InlineData("""{"packs":[{"productName":"a","amount":0,"priceYen":1}]}""", "pack 0: amount")]
    [InlineData("""{"packs":[{"productName":"a","amount":1,"priceYen":-5}]}""", "pack 0: priceYen")]
    [InlineData("""{"packs":[{"productName":"a","amount":"many","priceYen":1}]}""", "not valid JSON")]
    public void A_broken_configuration_says_what_is_wrong(string json, string expected)
    {
        var fault = Assert.Throws<FormatException>(() => CpPackCatalog.Parse(json));
        Assert.Contains(expected, fault.Message);
    }

    [Fact]
    public void A_signature_verifies_only_the_exact_receipt_with_the_signers_key()
    {
        using var signer = RSA.Create(2048);
        using var stranger = RSA.Create(2048);
        var key = Convert.ToBase64String(signer.ExportSubjectPublicKeyInfo());
        const string receipt = """{"transactionId":"t1","productId":"cp_small","uid":"abc","purchasedAt":"1"}""";
        var signature = Convert.ToBase64String(signer.SignData(Encoding.UTF8.GetBytes(receipt), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1));

        Assert.True(ReceiptSignature.Verify(key, receipt, signature));
        Assert.False(ReceiptSignature.Verify(key, receipt.Replace("cp_small", "cp_large"), signature));
        Assert.False(ReceiptSignature.Verify(key, receipt + " ", signature));
        Assert.False(ReceiptSignature.Verify(Convert.ToBase64String(stranger.ExportSubjectPublicKeyInfo()), receipt, signature));
        Assert.False(ReceiptSignature.Verify("not base64!", receipt, signature));
        Assert.False(ReceiptSignature.Verify(key, receipt, "AAAA"));
        Assert.False(ReceiptSignature.Verify(key, receipt, ""));
        Assert.False(ReceiptSignature.Verify("", receipt, signature));
    }

    private static string ShippedFile()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "cp-packs.json");
            if (File.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Sorvane.sln")))
                return candidate;
        }
        throw new FileNotFoundException("content/cp-packs.json was not found above the test folder");
    }
}
