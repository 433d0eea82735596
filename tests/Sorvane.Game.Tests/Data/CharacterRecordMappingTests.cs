/*
 * Compares two ways of writing character records as JSON: the hand-written mapping inside
 * SaveJson.Options, and the general one built here as Generated. Both serialize the same save and
 * the texts must match character for character, so a member added to the record has to reach the
 * hand-written mapping too. The remaining tests cover reading, where malformed records must fail
 * as a whole document and unusual but valid ones must load.
 */
using Sorvane.Game.Data;

namespace Sorvane.Game.Tests.Data;

public sealed class CharacterRecordMappingTests
{
    // The general mapping, without the hand-written one for character records.
    private static readonly System.Text.Json.JsonSerializerOptions Generated = new(SaveJson.Options)
    {
        Converters = { },
    };

    /// <summary>
    /// Runs after the field initializer, which copied the converters along with the other options.
    /// Clearing them removes the hand-written mapping, and the two number converters go back in so
    /// that numbers are still written alike. This must happen before the first use, because options
    /// are locked from then on.
    /// </summary>
    static CharacterRecordMappingTests()
    {
        Generated.Converters.Clear();
        Generated.Converters.Add(new FloatAsDoubleConverter());
        Generated.Converters.Add(new DecimalAsStringConverter());
    }

    /// <summary>
    /// Strings that put escaping to the test: quotes, control characters, a surrogate pair and lone
    /// surrogate halves.
    /// </summary>
    public static TheoryData<string?> Nicknames() => new() { null, "", "アレン", "a\"b\\c", "tab\tnew\nline\r\u0001\u007f", "絵文字😀", "lone\ud800", "\udc00x" };

    [Theory]
    [MemberData(nameof(Nicknames))]
    public void Character_records_are_written_exactly_as_the_general_mapping_writes_them(string? nickName)
    {
        var cd = new CharacterData { saveNumber = 7, nickName = nickName, plusAmount = 3, partyNumber = -1, isHelper = true, exp = 123456789, bukiLevel = 1024, bouguLevel = -5 };
        Array.Fill(cd.bukiMasekiList, -1);
        cd.bukiMasekiList[3] = 2000;
        cd.statusBonusList[6] = int.MinValue;
        cd.haveSkillList.Add(new SkillData { skillIndexNumber = 4, plusAmount = 1 });
        var save = new SaveData();
        save.characterDataList[0] = cd;
        // The same record sits in an array slot and in a plain member, so both places are
        // compared.
        save.friendData.helperFrinedData.characterData = cd;

        var expected = System.Text.Json.JsonSerializer.Serialize(save, Generated);
        var actual = SaveJson.Serialize(save);
        Assert.Equal(expected, actual);

        Assert.True(SaveJson.TryDeserialize<SaveData>(actual, out var back, out _));
        var again = back.characterDataList[0];
        Assert.Equal((cd.nickName, cd.exp, cd.bouguLevel), (again.nickName, again.exp, again.bouguLevel));
        Assert.Equal(cd.bukiMasekiList, again.bukiMasekiList);
        Assert.Equal(int.MinValue, again.statusBonusList[6]);
        Assert.Equal((4, 1), (again.haveSkillList[0].skillIndexNumber, again.haveSkillList[0].plusAmount));
    }

    /// <summary>
    /// In turn: text for a number, a boolean in a number list, a fraction for an integer, and an
    /// array where the record object belongs.
    /// </summary>
    [Theory]
    [InlineData("{\"characterDataList\":[{\"exp\":\"many\"}]}")]
    [InlineData("{\"characterDataList\":[{\"bukiMasekiList\":[1,true]}]}")]
    [InlineData("{\"characterDataList\":[{\"haveSkillList\":[{\"plusAmount\":1.5}]}]}")]
    [InlineData("{\"characterDataList\":[[]]}")]
    public void A_malformed_character_record_is_a_parse_failure(string text)
        => Assert.False(SaveJson.TryDeserialize<SaveData>(text, out _, out _));

    [Fact]
    public void Escaped_member_names_unknown_members_and_any_order_read_the_same()
    {
        Assert.True(SaveJson.TryDeserialize<SaveData>(
            "{\"characterDataList\":[{\"future\":{\"a\":[1]},\"e\\u0078p\":5,\"saveNumber\":2,\"nickName\":null}]}", out var save, out _));
        var cd = save.characterDataList[0];
        Assert.Equal((5, 2, null, -1), (cd.exp, cd.saveNumber, cd.nickName, cd.plusAmount));
        Assert.Equal(100, cd.bukiMasekiList.Length);
    }
}
