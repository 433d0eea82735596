/*
 * Builds skill and item rows by hand and compares the full text that KoukaNumbers makes of them,
 * so wording, order and spacing all count. No table is loaded and no game is started, since each
 * row carries the fields the text is made from. The attribute labels and the stone slot hint are
 * checked in the same direct way.
 */
using Sorvane.Game.Data;
using Sorvane.Game.Progression;
using Sorvane.Game.Skills;

namespace Sorvane.Game.Tests.Skills;

/// <summary>The numbers shown under descriptions come from the effect tables that act in battle.</summary>
public sealed class KoukaNumbersTests
{
    /// <summary>
    /// The defaults give the constant parts of the expected texts: attribute 1 reads ▲火, mp 5 and
    /// cool 3 close each line. Changing one means changing the theory rows below.
    /// </summary>
    private static SkillMaster Active(int kouka, int target, int attribute = 1, int mp = 5, int cool = 3)
        => new() { SkillGroup = 1, Kouka = kouka, Target = target, Attribute = attribute, UseMP = mp, CoolTime = cool, SkillName = "技" };

    [Theory]
    [InlineData(0, 1, 0, "属性：▲火　対象：敵1体　威力：150%　消費MP：5　再使用：3秒")] // a fixed multiplier
    [InlineData(2, 1, 0, "属性：▲火　対象：敵1体　威力：115%　消費MP：5　再使用：3秒")] // p / 100 + 1.15
    [InlineData(2, 1, 30, "属性：▲火　対象：敵1体　威力：145%　消費MP：5　再使用：3秒")] // ... grows with the plus level
    [InlineData(40, 3, 100, "属性：▲火　対象：敵全体　威力：105%　消費MP：5　再使用：3秒")] // p / 200 + 0.55
    [InlineData(16, 0, 0, "属性：▲火　対象：味方1人　消費MP：5　再使用：3秒")] // a cure deals no damage
    [InlineData(14, 2, 0, "属性：▲火　対象：味方全員　効果時間：180秒　消費MP：5　再使用：3秒")] // the max-HP bonus lasts
    [InlineData(80, 0, 0, "属性：▲火　対象：味方1人　効果時間：30秒　消費MP：5　再使用：3秒")] // ... as do the defence bonus
    [InlineData(127, 0, 0, "属性：▲火　対象：味方1人　効果時間：60秒　消費MP：5　再使用：3秒")] // ... the attack bonus
    [InlineData(128, 1, 0, "属性：▲火　対象：敵1体　効果時間：60秒　消費MP：5　再使用：3秒")] // ... and the attack cut
    public void An_active_skill_shows_attribute_target_power_duration_mp_and_cool_time(int kouka, int target, int plus, string numbers)
        => Assert.Equal(numbers, KoukaNumbers.Skill(Active(kouka, target), plus));

    [Fact]
    public void A_passive_skill_and_an_unknown_attribute_read_without_a_number()
    {
        // Group 0 is passive, so target, power, MP and cool time are all left out.
        Assert.Equal("属性：●水　パッシブ（常に効果）", KoukaNumbers.Skill(new SkillMaster { SkillGroup = 0, Attribute = 2 }, 0));
        Assert.Equal("属性：―　対象：―　消費MP：5　再使用：3秒", KoukaNumbers.Skill(Active(999, 9, attribute: 12), 0));
    }

    /// <summary>
    /// The target is named for battle items alone; a row with every field 0 gives an empty text,
    /// not a dash.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, "HP回復：最大HPの25%　対象：味方1人　戦闘で使用")]
    [InlineData(1, 12, 0, "HP回復：最大HPの75%　対象：味方全員　戦闘で使用")]
    [InlineData(1, 4, 0, "MP回復：最大MPの50%　対象：味方1人　戦闘で使用")]
    [InlineData(1, 18, 0, "石化を治す　対象：味方全員　戦闘で使用")]
    [InlineData(0, 0, 1, "SP+10（ホームで使用）")]
    [InlineData(0, 0, 2, "ドロップ率3倍×5戦（ホームで使用）")]
    [InlineData(0, 0, 0, "")]
    public void An_item_shows_what_it_does_in_numbers(int useBattle, int kouka, int useHome, string numbers)
        => Assert.Equal(numbers, KoukaNumbers.Item(new ItemMaster { UseBattle = useBattle, Kouka = kouka, UseHome = useHome }));

    [Fact]
    public void Every_attribute_has_its_own_name_and_mark()
    {
        var labels = Enumerable.Range(0, Zokusei.COUNT).Select(Zokusei.Label).ToList();
        Assert.Equal(Zokusei.COUNT, labels.Distinct().Count());
        // The mark is the first character of a label, so it must differ between attributes by
        // itself.
        Assert.Equal(Zokusei.COUNT, labels.Select(l => l[..1]).Distinct().Count());
        Assert.DoesNotContain(labels, l => l.Any(char.IsDigit));
    }

    /// <summary>
    /// Slots open at every tenth level, and a level just reached counts towards the next: 10 gives
    /// Lv20 with 10 to go, 25 gives Lv30 with 5.
    /// </summary>
    [Theory]
    [InlineData(0, "次のスロット Lv10（あと10）")]
    [InlineData(9, "次のスロット Lv10（あと1）")]
    [InlineData(10, "次のスロット Lv20（あと10）")]
    [InlineData(25, "次のスロット Lv30（あと5）")]
    public void The_slot_strip_says_when_the_next_slot_opens(int level, string text)
        => Assert.Equal(text, MasekiSlotStatus.NextSlotText(level));
}
