namespace Sorvane.Game.UI;

/// <summary>
/// The keys of the on-screen keyboard's pages, and the marks its ゛゜ and 小 keys put on the character
/// before the caret (か → が, は → ば → ぱ, つ → っ; a Latin letter changes case).
/// </summary>
public static class KanaMarks
{
    /// <summary>A cell with no key.</summary>
    public const char Blank = '　';

    public const int Columns = 10;
    public const int Rows = 5;

    private const string Plain = "かきくけこさしすせそたちつてとはひふへほう";
    private const string Voiced = "がぎぐげござじずぜぞだぢづでどばびぶべぼゔ";
    private const string SemiPlain = "はひふへほ";
    private const string SemiVoiced = "ぱぴぷぺぽ";
    private const string Large = "あいうえおつやゆよわ";
    private const string Small = "ぁぃぅぇぉっゃゅょゎ";
    private const int KatakanaOffset = 'ア' - 'あ';

    /// <summary>
    /// Hiragana in rows, the consonant rows as columns (あかさたな… left to right); the gaps of や and わ hold
    /// small kana, so the D-pad meets no hole.
    /// </summary>
    public static readonly string[] Hiragana =
    [
        "あかさたなはまやらわ",
        "いきしちにひみゃりを",
        "うくすつぬふむゆるん",
        "えけせてねへめゅれー",
        "おこそとのほもよろっ",
    ];

    public static readonly string[] Katakana = [.. Hiragana.Select(row => new string([.. row.Select(ToKatakana)]))];

    public static readonly string[] Latin =
    [
        "ABCDEFGHIJ",
        "KLMNOPQRST",
        "UVWXYZ-_.!",
        "0123456789",
        "　　　　　　　　　　",
    ];

    /// <summary>The next of plain, voiced (゛) and semi-voiced (゜): は → ば → ぱ → は; a character without marks stays.</summary>
    public static char NextVoicing(char c) => InHiragana(c, h =>
    {
        if (Plain.IndexOf(h) is var plain and >= 0)
        {
            return Voiced[plain];
        }

        if (Voiced.IndexOf(h) is var voiced and >= 0)
        {
            return SemiPlain.IndexOf(Plain[voiced]) is var semi and >= 0 ? SemiVoiced[semi] : Plain[voiced];
        }

        return SemiVoiced.IndexOf(h) is var semiVoiced and >= 0 ? SemiPlain[semiVoiced] : h;
    });

    /// <summary>Small kana and back (つ ↔ っ, や ↔ ゃ); a Latin letter changes case.</summary>
    public static char ToggleSmall(char c)
    {
        if (c is >= 'A' and <= 'Z' or >= 'a' and <= 'z')
        {
            return char.IsUpper(c) ? char.ToLowerInvariant(c) : char.ToUpperInvariant(c);
        }

        return InHiragana(c, h => Large.IndexOf(h) is var large and >= 0 ? Small[large]
            : Small.IndexOf(h) is var small and >= 0 ? Large[small] : h);
    }

    private static char ToKatakana(char c) => c is >= 'ぁ' and <= 'ゖ' ? (char)(c + KatakanaOffset) : c;

    // Katakana take the same marks as their hiragana.
    private static char InHiragana(char c, Func<char, char> change)
    {
        if (c is >= 'ァ' and <= 'ヶ')
        {
            var changed = change((char)(c - KatakanaOffset));
            return ToKatakana(changed);
        }

        return change(c);
    }
}
