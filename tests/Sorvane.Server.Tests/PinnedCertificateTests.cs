/*
 * Checks which spellings of a SHA-256 value PinnedCertificate reads as a pin, and that a missing
 * certificate matches none.
 */
using System.Security.Cryptography;
using Sorvane.Protocol;

namespace Sorvane.Server.Tests;

public sealed class PinnedCertificateTests
{
    private static readonly byte[] Hash = SHA256.HashData("pin"u8);

    /// <summary>
    /// Every entry spells the same 32 bytes, so one expected value serves them all; the last adds
    /// white space, as a pin read from a text file may have.
    /// </summary>
    public static TheoryData<string> SpellingsOfOnePin => new()
    {
        Convert.ToBase64String(Hash),
        Convert.ToBase64String(Hash).TrimEnd('='),
        System.Buffers.Text.Base64Url.EncodeToString(Hash),
        Convert.ToHexString(Hash),
        Convert.ToHexString(Hash).ToLowerInvariant(),
        "  " + Convert.ToBase64String(Hash) + "\n",
    };

    [Theory]
    [MemberData(nameof(SpellingsOfOnePin))]
    public void A_pin_is_read_from_base64_base64url_or_hex(string pin)
    {
        Assert.Equal(Hash, PinnedCertificate.ParsePin(pin));
    }

    /// <summary>
    /// The last two are well-formed but too short: "AAAA" is 3 bytes in base64, and 32 hex digits
    /// are 16 bytes.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a pin")]
    [InlineData("AAAA")]
    [InlineData("00112233445566778899aabbccddeeff")]
    public void Anything_but_a_sha256_value_is_not_a_pin(string pin)
    {
        Assert.Throws<FormatException>(() => PinnedCertificate.ParsePin(pin));
    }

    [Fact]
    public void No_certificate_never_matches()
    {
        Assert.False(PinnedCertificate.Matches(null, Hash));
    }
}
