using Sorvane.Game.Data;
using Sorvane.Protocol;

namespace Sorvane.Server.Tests.Coop;

/// <summary>Character records as a member's save holds them, written in the character data text.</summary>
internal static class CoopParty
{
    /// <summary>Skill 38 (スラッシュ) strikes one enemy for 5 MP; item 0 (ポーション) heals in battle, item 1 is not in any test stock.</summary>
    public const int SLASH = 38;
    public const int POTION = 0;
    public const int HI_POTION = 1;

    /// <summary>Character <paramref name="number"/> at about level 115 with weapon and armour at 20 and the slash skill.</summary>
    public static CharacterData Strong(int number, string name)
    {
        var cd = new CharacterData { saveNumber = number, nickName = name, plusAmount = 0, exp = 20000, bukiLevel = 20, bouguLevel = 20 };
        Array.Fill(cd.bukiMasekiList, -1);
        Array.Fill(cd.bouguMasekiList, -1);
        cd.haveSkillList.Add(new SkillData { skillIndexNumber = SLASH });
        return cd;
    }

    public static string Text(CharacterData cd) => CharacterDataConverter.CharacterDataToString(cd.saveNumber, cd);

    public static CoopEntry Entry(params CharacterData[] characters)
        => new([.. characters.Select(Text)], [new CoopItemStock(POTION, 3)]);
}
