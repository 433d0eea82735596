/*
 * Turns a zero-based party index into its display name: 0 gives "パーティⅠ", 12 gives "パーティⅩⅢ", and an
 * index outside the table gives "未所属".
 */
namespace Sorvane.Game.Field;

public sealed partial class PartyPanel
{
    public static readonly string[] PARTYNUMBER_STRINGS =
        ["Ⅰ", "Ⅱ", "Ⅲ", "Ⅳ", "Ⅴ", "Ⅵ", "Ⅶ", "Ⅷ", "Ⅸ", "Ⅹ", "Ⅺ", "Ⅻ", "ⅩⅢ"];

    /// <summary>"未所属" for −1, otherwise "パーティ" and the party's numeral.</summary>
    public static string GetPartyName(int partyNum)
        => partyNum >= 0 && partyNum < PARTYNUMBER_STRINGS.Length ? "パーティ" + PARTYNUMBER_STRINGS[partyNum] : "未所属";
}
