/*
 * Fixes the JSON form of the save: how numbers are written, the order of members, and what a
 * reader accepts. Most tests either serialize a default tree and inspect the text, or read a short
 * hand-written text and check the values. TryDeserialize returns false with an error text for bad
 * input instead of throwing, and members absent from the text keep the defaults set by the type.
 */
using System.Text.Json;
using Sorvane.Game.Data;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.Data;

public sealed class SaveJsonTests
{
    /// <summary>
    /// Whole numbers gain ".0". Other values show the float widened to a double, so 0.1f is written
    /// as 0.10000000149011612 and still reads back as exactly the same float.
    /// </summary>
    [Theory]
    [InlineData(0f, "0.0")]
    [InlineData(1f, "1.0")]
    [InlineData(-2f, "-2.0")]
    [InlineData(0.5f, "0.5")]
    [InlineData(0.1f, "0.10000000149011612")]
    [InlineData(1e20f, "1.0000000200408773E+20")]
    public void Floats_are_written_as_doubles_that_always_carry_a_fraction(float value, string expected)
    {
        var json = SaveJson.Serialize(new BattleData { getTotalExpRate = value });
        // The comma after the number makes the match complete; without it, further digits would go
        // unnoticed.
        Assert.Contains($"\"getTotalExpRate\":{expected},", json);
        Assert.True(SaveJson.TryDeserialize<BattleData>(json, out var back, out _));
        Assert.Equal(value, back.getTotalExpRate);
    }

    [Fact]
    public void Integers_are_accepted_for_floats_and_for_64_bit_fields()
    {
        Assert.True(SaveJson.TryDeserialize<BattleData>("{\"getTotalExpRate\":2}", out var battle, out _));
        Assert.Equal(2f, battle.getTotalExpRate);
        Assert.True(SaveJson.TryDeserialize<PlayerData>("{\"cp\":3000000000,\"bp\":7}", out var player, out _));
        Assert.Equal(3000000000L, player.cp);
        Assert.Equal(7L, player.bp);
    }

    /// <summary>
    /// The string keeps the scale, so 12.50 does not shrink to 12.5.
    /// </summary>
    [Fact]
    public void Decimals_travel_as_strings()
    {
        var options = SaveJson.Options;
        Assert.Equal("\"12.50\"", JsonSerializer.Serialize(12.50m, options.GetTypeInfo(typeof(decimal))));
        Assert.Equal(12.5m, JsonSerializer.Deserialize("\"12.5\"", options.GetTypeInfo(typeof(decimal))));
    }

    [Fact]
    public void Members_come_in_field_order_with_nulls_and_fixed_array_lengths()
    {
        var json = SaveJson.Serialize(new SaveData());
        using var doc = JsonDocument.Parse(json);
        // The order is part of the format, so moving or inserting a field in SaveData changes this
        // list.
        string[] expected =
        [
            "titleDouiBoolInt", "firstDataInitBool", "firstDataSendBool", "restoreBoolInt", "bgmVolume", "seVolume",
            "playerData", "characterDataList", "partyDataList", "itemDataList", "amariSkillList", "worldMapDatas",
            "battleData", "questData", "monsterData", "friendData", "giftData", "kakinTransactionIdList", "backupVersion",
            "coopVisitIdList",
        ];
        Assert.Equal(expected, doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(1000, doc.RootElement.GetProperty("characterDataList").GetArrayLength());
        // Unused slots are written as null and not left out, which keeps the array at its full
        // 1000 entries.
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("characterDataList")[999].ValueKind);
        Assert.Equal(3000, doc.RootElement.GetProperty("itemDataList").GetArrayLength());
        Assert.Equal(30, doc.RootElement.GetProperty("friendData").GetProperty("friendIdList").GetArrayLength());
        Assert.StartsWith("{\"userId\":\"\",\"userName\":\"名無し\",\"oldSaveTime\":0,\"sp\":10,",
            doc.RootElement.GetProperty("playerData").GetRawText());
    }

    [Fact]
    public void A_stage_record_carries_its_columns_first_then_its_derived_lists()
    {
        var fixture = new GameFixture();
        var stage = fixture.LoadTables().stageTable.All[0];
        var json = SaveJson.Serialize(new BattleData { stageMaster = stage });
        using var doc = JsonDocument.Parse(json);
        var names = doc.RootElement.GetProperty("stageMaster").EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal("StageNumber", names[0]);
        // GetExp is the last table column and the two derived lists follow it, so the 17 names are
        // 15 columns and 2 lists.
        Assert.Equal(["GetExp", "appearMonsterList", "rareMonsterList"], names[^3..]);
        Assert.Equal(17, names.Length);

        Assert.True(SaveJson.TryDeserialize<BattleData>(json, out var back, out _));
        Assert.Equal("はじまりの草原", back.stageMaster.StageName);
        Assert.Equal([0, 1], back.stageMaster.appearMonsterList!);
    }

    /// <summary>
    /// A new BattleData already holds a stage object, so the text shows a record of zeros and nulls
    /// instead of a single null.
    /// </summary>
    [Fact]
    public void A_new_stage_record_is_all_zero_and_null()
    {
        var json = SaveJson.Serialize(new BattleData());
        Assert.Contains("\"stageMaster\":{\"StageNumber\":0,\"ParentMapNumber\":0,\"InMapNumber\":0,\"StageName\":null,", json);
        Assert.Contains("\"appearMonsterList\":null,\"rareMonsterList\":null}", json);
    }

    [Fact]
    public void Missing_members_keep_their_defaults_and_unknown_members_are_ignored()
    {
        // playerData is given with sp alone. The object is filled in over its defaults, so
        // userName and todayDate keep theirs.
        Assert.True(SaveJson.TryDeserialize<SaveData>("{\"bgmVolume\":2,\"futureThing\":{\"a\":[1]},\"playerData\":{\"sp\":99}}", out var save, out _));
        Assert.Equal(2, save.bgmVolume);
        Assert.Equal(5, save.seVolume);
        Assert.Equal(99, save.playerData.sp);
        Assert.Equal("名無し", save.playerData.userName);
        Assert.Equal(-1, save.playerData.todayDate);
        Assert.Equal(1000, save.characterDataList.Length);
    }

    [Fact]
    public void Escaped_and_plain_non_ascii_text_read_the_same()
    {
        // The doubled backslashes leave JSON escapes in the text, and these spell the same three
        // characters as the plain version below.
        Assert.True(SaveJson.TryDeserialize<PlayerData>("{\"userName\":\"\\u540d\\u7121\\u3057\"}", out var escaped, out _));
        Assert.True(SaveJson.TryDeserialize<PlayerData>("{\"userName\":\"名無し\"}", out var plain, out _));
        Assert.Equal(plain.userName, escaped.userName);
    }

    /// <summary>
    /// Valid JSON can still be refused: a bare null, an array at the root, text for a number, or a
    /// fraction for a 64-bit integer.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"bgmVolume\":\"loud\"}")]
    [InlineData("{\"playerData\":{\"cp\":1.5}}")]
    public void Text_that_is_not_a_document_is_reported_not_thrown(string text)
    {
        Assert.False(SaveJson.TryDeserialize<SaveData>(text, out _, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
