/*
 * Checks the line-based text form of a character record, written by CharacterDataToString and read
 * back by StringToCharacterData. The tests inspect the written text, send records through both
 * directions, look at which record supplies the helper text, and feed broken or random text to the
 * reader. Text that cannot be decoded has to give null, not an exception. ValidWith uses the
 * writer itself to make a text that is wrong in one line.
 */
using Sorvane.Game.Data;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.Data;

public sealed class CharacterDataConverterTests
{
    [Fact]
    public void Line_zero_and_empty_skill_lines()
    {
        var cd = new CharacterData { nickName = "A", plusAmount = 0, partyNumber = -1, exp = 5 };
        // The save number in the text comes from the argument, 12, since the record's own
        // saveNumber is not set here.
        var text = CharacterDataConverter.CharacterDataToString(12, cd);
        var lines = text.Split('\n');
        Assert.Equal("12,A,0,-1,False,5,0,0,", lines[0]);
        Assert.Equal(10, lines.Length);
        Assert.EndsWith("\n\n\n", text);
        Assert.All(lines[..7], l => Assert.EndsWith(",", l));
        Assert.Equal(100, lines[5].Count(c => c == ','));
        Assert.DoesNotContain('\r', text);
    }

    [Fact]
    public void A_record_comes_back_whole_and_marked_as_helper()
    {
        _ = new GameFixture();
        var cd = new CharacterData { nickName = "剣士", plusAmount = 3, partyNumber = 2, exp = 999, bukiLevel = 12, bouguLevel = 7 };
        cd.statusBonusList[6] = 4;
        cd.aAtkBonusList[8] = -2;
        cd.aDefBonusList[0] = 1;
        cd.trainingPointList[3] = 9;
        Array.Fill(cd.bukiMasekiList, -1);
        cd.bukiMasekiList[99] = 41;
        cd.bouguMasekiList[0] = 40;
        cd.haveSkillList.Add(new SkillData { skillIndexNumber = 4, plusAmount = 1 });
        cd.haveSkillList.Add(new SkillData { skillIndexNumber = 1, plusAmount = 0 });

        var back = CharacterDataConverter.StringToCharacterData(CharacterDataConverter.CharacterDataToString(7, cd))!;
        // isHelper was not set on cd, yet it has to read back as true.
        Assert.Equal((7, "剣士", 3, 2, true, 999, 12, 7),
            (back.saveNumber, back.nickName, back.plusAmount, back.partyNumber, back.isHelper, back.exp, back.bukiLevel, back.bouguLevel));
        Assert.Equal(cd.statusBonusList, back.statusBonusList);
        Assert.Equal(cd.aAtkBonusList, back.aAtkBonusList);
        Assert.Equal(cd.aDefBonusList, back.aDefBonusList);
        Assert.Equal(cd.trainingPointList, back.trainingPointList);
        Assert.Equal(cd.bukiMasekiList, back.bukiMasekiList);
        Assert.Equal(cd.bouguMasekiList, back.bouguMasekiList);
        // Index 4 stays ahead of index 1, so the list order survives and nothing sorts it.
        Assert.Equal([(4, 1), (1, 0)], back.haveSkillList.Select(s => (s.skillIndexNumber, s.plusAmount)));
        Assert.Empty(CharacterDataConverter.StringToCharacterData(CharacterDataConverter.CharacterDataToString(0, new CharacterData()))!.haveSkillList);
    }

    [Fact]
    public void The_helper_text_is_the_first_registered_helper_or_slot_zero()
    {
        _ = new GameFixture().NewGame();
        var list = SaveData.Instance.characterDataList;
        Assert.StartsWith("0,アレン,0,", CharacterDataConverter.GetHelperCharaDataString());
        // With two slots marked, the lower one has to win.
        list[1].isHelper = true;
        list[2].isHelper = true;
        Assert.StartsWith("1,リナ,0,-1,True,", CharacterDataConverter.GetHelperCharaDataString());
    }

    public static TheoryData<string?> Garbage() => new()
    {
        null,
        "",
        "hello",
        "1,a,0,0,False,0,0,0,\n\n\n",
        "x,a,0,0,False,0,0,0,\n" + string.Concat(Enumerable.Repeat("\n", 8)),
        "1,a,0,0,False,0,0,0,\n1,2,\n" + string.Concat(Enumerable.Repeat("\n", 7)),
        "1,a,0,0\n\n\n\n\n\n\n\n\n",
        ValidWith(7, "1,2,3,"),
        ValidWith(7, "1,x,"),
        ValidWith(7, "1,"),
    };

    [Theory]
    [MemberData(nameof(Garbage))]
    public void A_text_that_cannot_be_decoded_gives_no_record(string? text)
    {
        _ = new GameFixture();
        Assert.Null(CharacterDataConverter.StringToCharacterData(text));
    }

    [Fact]
    public void Random_texts_never_throw()
    {
        _ = new GameFixture();
        // The fixed seed makes a failure repeatable. Line feeds fill 3 of the 18 alphabet places
        // and commas 2, so that texts break into lines and cells more often.
        var random = new Random(7);
        const string alphabet = "0123456789,-\nAa,\n\n";
        for (var n = 0; n < 2000; n++)
        {
            var chars = new char[random.Next(0, 600)];
            for (var i = 0; i < chars.Length; i++)
            {
                chars[i] = alphabet[random.Next(alphabet.Length)];
            }
            CharacterDataConverter.StringToCharacterData(new string(chars));
        }
    }

    // A valid text with one line replaced.
    private static string ValidWith(int line, string content)
    {
        var lines = CharacterDataConverter.CharacterDataToString(1, new CharacterData { nickName = "n" }).Split('\n');
        lines[line] = content;
        return string.Join('\n', lines);
    }
}
