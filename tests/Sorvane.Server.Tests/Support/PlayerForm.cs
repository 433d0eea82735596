using System.Globalization;
using System.Security.Cryptography;
using Sorvane.Protocol;

namespace Sorvane.Server.Tests.Support;

/// <summary>A player upload as the game client sends it: the ten fields in order, then the secret if any.</summary>
public sealed record PlayerForm
{
    public string Uid { get; init; } = NewUid();
    public string Name { get; init; } = "テスト勇者";
    public string BuyCp { get; init; } = "1000";
    public string UseCp { get; init; } = "-500";
    public string Version { get; init; } = GameProtocol.VERSION_CODE.ToString(CultureInfo.InvariantCulture);
    public string HelpCharacter { get; init; } = SampleHelper;
    public string Hisame500 { get; init; } = "1";
    public string Hisame5000 { get; init; } = "2";
    public string Sazanami500 { get; init; } = "3";
    public string Sazanami5000 { get; init; } = "4";
    public string? Secret { get; init; }

    /// <summary>A helper text in the nine-line character format.</summary>
    public const string SampleHelper =
        "12,A,0,-1,True,5,0,0,\n1,2,3,4,5,6,7,\n0,0,0,0,0,0,0,0,0,\n0,0,0,0,0,0,0,0,0,\n0,0,0,0,0,0,0,\n-1,\n-1,\n3,7,\n0,1,\n";

    private const string UidAlphabet = "0123456789abcdefghijklmnopqrstuvwxyz";

    public static string NewUid() => RandomNumberGenerator.GetString(UidAlphabet, UserIdFormat.Length);

    public List<KeyValuePair<string, string>> Fields()
    {
        var fields = new List<KeyValuePair<string, string>>
        {
            new(FormFields.uid, Uid),
            new(FormFields.name, Name),
            new(FormFields.buyCp, BuyCp),
            new(FormFields.useCp, UseCp),
            new(FormFields.version, Version),
            new(FormFields.helpCharacter, HelpCharacter),
            new(FormFields.hisame500, Hisame500),
            new(FormFields.hisame5000, Hisame5000),
            new(FormFields.sazanami500, Sazanami500),
            new(FormFields.sazanami5000, Sazanami5000),
        };
        if (Secret is not null)
            fields.Add(new(FormFields.secret, Secret));
        return fields;
    }
}
