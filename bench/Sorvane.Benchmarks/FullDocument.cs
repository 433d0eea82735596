/*
 * Builds one large, filled-in save in memory for the save benchmarks to serialise, load and write.
 * Each value is worked out from loop indexes, with no randomness, so every call gives an equal
 * document and the timings of separate runs cover the same data.
 */
using Sorvane.Game.Data;

namespace Sorvane.Benchmarks;

/// <summary>The largest save a player can have: every character owned and grown, every item held.</summary>
internal static class FullDocument
{
    public static SaveData Make()
    {
        var save = new SaveData { firstDataInitBool = true, firstDataSendBool = true };
        save.playerData.userId = "abcdefghijkl";
        save.playerData.userName = "ベンチマーク";
        // Above int.MaxValue, so the number takes ten digits and needs a 64-bit field.
        save.playerData.cp = 3_000_000_000;
        for (var i = 0; i < save.characterDataList.Length; i++)
        {
            // The remainders keep values in small ranges: partyNumber runs from -1 to 11, so
            // character 0 gets -1 and character 12 gets 11.
            var cd = new CharacterData
            {
                saveNumber = i, nickName = "キャラクター" + i, plusAmount = i % 7, partyNumber = i % 13 - 1,
                exp = i * 977, bukiLevel = i % 60, bouguLevel = (i * 3) % 60,
            };
            Array.Fill(cd.bukiMasekiList, -1);
            Array.Fill(cd.bouguMasekiList, -1);
            // Only the first six weapon slots are overwritten, with 200 to 205; any further ones,
            // and all of bouguMasekiList, keep the -1 filled in above.
            for (var k = 0; k < 6; k++)
            {
                cd.bukiMasekiList[k] = 200 + k;
                cd.statusBonusList[k] = k;
            }
            for (var s = 0; s < 8; s++)
            {
                // Steps of 17 reach at most 119, below 400, so one character's eight skill numbers
                // all differ.
                cd.haveSkillList.Add(new SkillData { skillIndexNumber = (i + s * 17) % 400, plusAmount = s });
            }
            save.characterDataList[i] = cd;
        }
        for (var i = 0; i < save.itemDataList.Length; i++)
        {
            save.itemDataList[i] = new ItemData { amount = i * 13L };
        }
        for (var i = 0; i < save.partyDataList.Length; i++)
        {
            save.partyDataList[i] = new PartyData { menberList = [i * 3, i * 3 + 1, i * 3 + 2] };
        }
        for (var i = 0; i < save.worldMapDatas.Length; i++)
        {
            save.worldMapDatas[i] = new WorldMapData { isOpened = i < 5, nowMaxStage = i };
        }
        save.battleData.getTotalExpRate = 0.25f;
        return save;
    }
}
