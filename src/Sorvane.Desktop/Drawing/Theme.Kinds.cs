/*
 * Picks the small icon that goes with a piece of text or a button, using fixed lookup tables and
 * no stored state, so calls can come in any order. For a text, KindIconOf tests the mark's item,
 * then its skill family, then its currency, and the first one that is set decides. Only when none
 * is set, or the mark itself is null, does the text's own name count. Names are compared exactly,
 * case included, except that buttons starting with "SyuruiButton" share one icon. An unlisted name
 * gives null rather than an error, so renaming a text or button without changing its string here
 * silently drops its icon.
 */
using Sorvane.Desktop.Pictures;
using Sorvane.Game.Skills;
using Sorvane.Game.UI;

namespace Sorvane.Desktop.Drawing;

// The icons of what a text names: item kinds, skill families, the equipment pieces.
public static partial class Theme
{
    /// <summary>
    /// A kind with no arm of its own gets the book instead of throwing, so a newly added kind shows
    /// a book until it is listed here. Since the result is never null, an item mark settles the
    /// icon: an Ore mark on a text named "BukiName" gives Ore, not Buki.
    /// </summary>
    public static UiIcon IconOf(ItemKind kind) => kind switch
    {
        ItemKind.HpRecovery => UiIcon.HpRecovery,
        ItemKind.MpRecovery => UiIcon.MpRecovery,
        ItemKind.Cure => UiIcon.Cure,
        ItemKind.StaminaDrink => UiIcon.StaminaDrink,
        ItemKind.DropBoost => UiIcon.DropBoost,
        ItemKind.Maseki => UiIcon.Maseki,
        ItemKind.Ore => UiIcon.Ore,
        ItemKind.Material => UiIcon.Material,
        _ => UiIcon.Book,
    };

    /// <summary>
    /// Families not listed fall back to Attack, the same icon "ActiveSkillButton" uses. Summon maps
    /// to SummonAlly because UiIcon.Summon is already used for buttons such as "FreeGatyaButton".
    /// </summary>
    public static UiIcon IconOf(SkillFamily family) => family switch
    {
        SkillFamily.Slash => UiIcon.Slash,
        SkillFamily.Strike => UiIcon.Strike,
        SkillFamily.Pierce => UiIcon.Pierce,
        SkillFamily.Shot => UiIcon.Shot,
        SkillFamily.Magic => UiIcon.Magic,
        SkillFamily.Sweep => UiIcon.Sweep,
        SkillFamily.Ailment => UiIcon.Ailment,
        SkillFamily.Guard => UiIcon.Guard,
        SkillFamily.Buff => UiIcon.Buff,
        SkillFamily.Debuff => UiIcon.Debuff,
        SkillFamily.Ward => UiIcon.Ward,
        SkillFamily.Heal => UiIcon.Heal,
        SkillFamily.Summon => UiIcon.SummonAlly,
        SkillFamily.PassiveStatus => UiIcon.PassiveStatus,
        SkillFamily.PassiveMastery => UiIcon.PassiveMastery,
        SkillFamily.PassiveMpCut => UiIcon.PassiveMpCut,
        SkillFamily.PassiveRegen => UiIcon.PassiveRegen,
        SkillFamily.PassiveCharm => UiIcon.PassiveCharm,
        _ => UiIcon.Attack,
    };

    /// <summary>The icon before a text that names something: its kind mark, or the equipment piece it names.</summary>
    public static UiIcon? KindIconOf(KindMark? mark, string textName) => mark switch
    {
        { Item: { } kind } => IconOf(kind),
        { Skill: { } family } => IconOf(family),
        { Currency: { } currency } => MarkOf(currency),
        _ => textName switch
        {
            "BukiName" => UiIcon.Buki,
            "BouguName" => UiIcon.Bougu,
            _ => null,
        },
    };

    /// <summary>The screens' own buttons, after the hub's (<see cref="IconOf(string)"/>); too narrow a button keeps its text alone.</summary>
    private static UiIcon? ScreenButtonIconOf(string buttonName) => buttonName switch
    {
        "BukiKyokaButton" => UiIcon.Buki,
        "BouguKyokaButton" => UiIcon.Bougu,
        "PassiveSkillButton" => UiIcon.PassiveStatus,
        "ActiveSkillButton" => UiIcon.Attack,
        "UseButton" => UiIcon.Use,
        "SellButton" => UiIcon.Sell,
        "BuyButton" => UiIcon.Buy,
        "KyokaButton" => UiIcon.Forge,
        "SkillGetButton" => UiIcon.Learn,
        "MahoujinButton" => UiIcon.Portal,
        "TettaiButton" => UiIcon.Retreat,
        "SpeedButton" => UiIcon.Speed,
        "OkButton" => UiIcon.Maseki,
        "RemoveButton" => UiIcon.Close,
        "HelperButton" => UiIcon.Friend,
        "GiftGetButton" or "AllGetButton" => UiIcon.Gift,
        "SoloButton" => UiIcon.Character,
        "CoopButton" => UiIcon.Cooperation,
        "LoseButton" => UiIcon.WorldMap,
        "FreeGatyaButton" => UiIcon.Summon,
        "SingleButton" or "ElevenButton" or "SameButton" => UiIcon.Crystal,
        "IchiranButton" => UiIcon.Party,
        "KeijibanButton" => UiIcon.Notice,
        "CreditButton" => UiIcon.Book,
        "ControlsButton" => UiIcon.Setting,
        _ when buttonName.StartsWith("SyuruiButton", StringComparison.Ordinal) => UiIcon.Summon,
        _ => null,
    };
}
