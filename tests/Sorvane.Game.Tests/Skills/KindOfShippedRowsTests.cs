using Sorvane.Game.Skills;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.Skills;

/// <summary>The kind an item or skill is shown as follows what it does, on rows of the shipped tables.</summary>
public sealed class KindOfShippedRowsTests
{
    [Theory]
    [InlineData("ポーション", ItemKind.HpRecovery)]
    [InlineData("女神の香", ItemKind.HpRecovery)] // every member's HP
    [InlineData("ずんだ餅", ItemKind.HpRecovery)] // a food that heals in battle
    [InlineData("エーテル", ItemKind.MpRecovery)]
    [InlineData("星の香", ItemKind.MpRecovery)]
    [InlineData("毒消し草", ItemKind.Cure)]
    [InlineData("聖なる鐘", ItemKind.Cure)]
    [InlineData("スタミナドリンク", ItemKind.StaminaDrink)] // same tab as the drop potion, used otherwise
    [InlineData("ドロップ薬", ItemKind.DropBoost)]
    [InlineData("体力の魔石・小", ItemKind.Maseki)] // a stone with an effect number is still a stone
    [InlineData("銅鉱石", ItemKind.Ore)]
    [InlineData("スライムゼリー", ItemKind.Material)]
    [InlineData("忘却の書", ItemKind.Special)]
    public void An_item_is_shown_as_what_it_is_for(string name, ItemKind kind)
    {
        var home = new GameFixture(RepoContent.Root).LoadTables();
        Assert.Equal(kind, ItemKinds.Of(home.itemTable.All.Single(i => i.ItemName == name)));
    }

    [Theory]
    [InlineData("スラッシュ", SkillFamily.Slash)]
    [InlineData("強打", SkillFamily.Strike)]
    [InlineData("焔突き", SkillFamily.Pierce)]
    [InlineData("火矢", SkillFamily.Shot)]
    [InlineData("烙印の炎", SkillFamily.Magic)]
    [InlineData("なぎ払い", SkillFamily.Sweep)]
    [InlineData("流星群", SkillFamily.Sweep)] // waves over every enemy
    [InlineData("石化の魔眼", SkillFamily.Ailment)] // no damage, states only
    [InlineData("防御", SkillFamily.Guard)]
    [InlineData("見切りの構え", SkillFamily.Guard)] // a guard that strikes back
    [InlineData("鼓舞", SkillFamily.Buff)]
    [InlineData("生命の讃歌", SkillFamily.Buff)]
    [InlineData("威圧", SkillFamily.Debuff)]
    [InlineData("守りの陣", SkillFamily.Ward)]
    [InlineData("聖なる加護", SkillFamily.Ward)]
    [InlineData("浄化の祈り", SkillFamily.Heal)]
    [InlineData("英霊召喚", SkillFamily.Summon)]
    [InlineData("鉄壁", SkillFamily.PassiveStatus)]
    [InlineData("白銀の誓い", SkillFamily.PassiveStatus)]
    [InlineData("剣術の極意", SkillFamily.PassiveMastery)]
    [InlineData("集中", SkillFamily.PassiveMpCut)]
    [InlineData("再生の加護", SkillFamily.PassiveRegen)]
    [InlineData("旅人の勘", SkillFamily.PassiveCharm)] // no effect in battle
    public void A_skill_is_shown_as_what_it_does(string name, SkillFamily family)
    {
        var home = new GameFixture(RepoContent.Root).LoadTables();
        Assert.Equal(family, SkillFamilies.Of(home.skillTable.All.First(s => s.SkillName == name)));
    }
}
