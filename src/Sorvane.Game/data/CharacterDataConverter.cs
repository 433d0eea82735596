using System.Globalization;
using System.Text;
using Sorvane.Engine;
using Sorvane.Game.Scenes;

namespace Sorvane.Game.Data;

/// <summary>A character record as nine text lines of comma-ended values, as it travels to and from the server.</summary>
public static class CharacterDataConverter
{
    private static readonly int[] s_arrayLengths = [7, 9, 9, 7, CharacterData.MASEKI_SLOTS, CharacterData.MASEKI_SLOTS];

    /// <summary>Characters a nickname cannot hold, because the format has no escaping.</summary>
    public static bool IsAllowedInNickname(char c) => c is not (',' or '\n' or '\r');

    public static string CharacterDataToString(int charaNum, CharacterData characterData)
    {
        var text = new StringBuilder(1024);
        Value(text, charaNum);
        text.Append(characterData.nickName).Append(',');
        Value(text, characterData.plusAmount);
        Value(text, characterData.partyNumber);
        text.Append(characterData.isHelper ? "True" : "False").Append(',');
        Value(text, characterData.exp);
        Value(text, characterData.bukiLevel);
        Value(text, characterData.bouguLevel);
        text.Append('\n');
        Line(text, characterData.statusBonusList);
        Line(text, characterData.aAtkBonusList);
        Line(text, characterData.aDefBonusList);
        Line(text, characterData.trainingPointList);
        Line(text, characterData.bukiMasekiList);
        Line(text, characterData.bouguMasekiList);
        foreach (var skill in characterData.haveSkillList)
        {
            Value(text, skill.skillIndexNumber);
        }
        text.Append('\n');
        foreach (var skill in characterData.haveSkillList)
        {
            Value(text, skill.plusAmount);
        }
        text.Append('\n');
        return text.ToString();
    }

    /// <summary>The registered helper (first in table order), or slot 0 as character 0 when none is.</summary>
    public static string GetHelperCharaDataString()
    {
        var list = SaveData.Instance.characterDataList;
        foreach (var master in HomeMaster.s_HomeMaster!.characterTable.All)
        {
            var cd = list[master.SaveNumber];
            if (cd is not null && cd.isHelper)
            {
                return CharacterDataToString(master.SaveNumber, cd);
            }
        }
        return CharacterDataToString(0, list[0]);
    }

    /// <summary>
    /// A free-standing record from a text, or null when the text is not one this format can hold
    /// (another client may have written it); callers skip such entries.
    /// </summary>
    public static CharacterData? StringToCharacterData(string? characterDataStr)
    {
        if (characterDataStr is null)
        {
            return null;
        }
        var lines = characterDataStr.Split('\n');
        if (lines.Length < 9)
        {
            return null;
        }
        var head = lines[0].Split(',');
        if (head.Length < 8)
        {
            return null;
        }
        var cd = new CharacterData { nickName = head[1], isHelper = true };
        if (!TryInt(head[0], out cd.saveNumber) || !TryInt(head[2], out cd.plusAmount)
            || !TryInt(head[3], out cd.partyNumber) || !TryInt(head[5], out cd.exp)
            || !TryInt(head[6], out cd.bukiLevel) || !TryInt(head[7], out cd.bouguLevel))
        {
            return null;
        }
        var log = Runtime.Current.Log;
        log.Info("キャラの経験値は" + cd.exp);
        log.Info("lins0の中身" + lines[0]);

        int[][] arrays = [cd.statusBonusList, cd.aAtkBonusList, cd.aDefBonusList, cd.trainingPointList, cd.bukiMasekiList, cd.bouguMasekiList];
        for (var a = 0; a < arrays.Length; a++)
        {
            if (!TryFill(lines[1 + a], arrays[a], s_arrayLengths[a]))
            {
                return null;
            }
        }

        var numbers = lines[7].Split(',');
        var pluses = lines[8].Split(',');
        for (var i = 0; i < numbers.Length - 1; i++)
        {
            if (i >= pluses.Length || !TryInt(numbers[i], out var number) || !TryInt(pluses[i], out var plus))
            {
                return null;
            }
            cd.haveSkillList.Add(new SkillData { skillIndexNumber = number, plusAmount = plus });
        }
        return cd;
    }

    private static bool TryFill(string line, int[] target, int count)
    {
        var pieces = line.Split(',');
        if (pieces.Length < count)
        {
            return false;
        }
        for (var i = 0; i < count; i++)
        {
            if (!TryInt(pieces[i], out target[i]))
            {
                return false;
            }
        }
        return true;
    }

    private static bool TryInt(string text, out int value)
        => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static void Value(StringBuilder text, int value)
        => text.Append(value.ToString(CultureInfo.InvariantCulture)).Append(',');

    private static void Line(StringBuilder text, int[] values)
    {
        foreach (var v in values)
        {
            Value(text, v);
        }
        text.Append('\n');
    }
}
