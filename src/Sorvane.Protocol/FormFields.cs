namespace Sorvane.Protocol;

/// <summary>Form-field names of the POST endpoints, in the order the client sends them.</summary>
public static class FormFields
{
    public const string uid = "uid";
    public const string name = "name";
    public const string buyCp = "buyCp";
    public const string useCp = "useCp";
    public const string version = "version";
    public const string helpCharacter = "helpCharacter";
    public const string hisame500 = "hisame500";
    public const string hisame5000 = "hisame5000";
    public const string sazanami500 = "sazanami500";
    public const string sazanami5000 = "sazanami5000";

    /// <summary>
    /// The per-player secret answered by the first upload. Appended after the player fields of every later
    /// upload, and after the summon fields (together with <see cref="uid"/>) when a summon should also count
    /// for that player.
    /// </summary>
    public const string secret = "secret";

    public const string gatyaName = "gatyaName";
    public const string cp500 = "cp500";
    public const string cp5000 = "cp5000";

    /// <summary>The player-upload fields, in the order they are sent.</summary>
    public static readonly IReadOnlyList<string> PlayerUploadOrder =
    [
        uid, name, buyCp, useCp, version, helpCharacter, hisame500, hisame5000, sazanami500, sazanami5000,
    ];
}
