using Sorvane.Game.Data;

namespace Sorvane.SaveTorture;

/// <summary>A save as large as the game's can grow: every character slot and item slot in use.</summary>
internal static class FullDocument
{
    public static void Fill(SaveData save)
    {
        if (save.firstDataInitBool)
        {
            return;
        }
        save.firstDataInitBool = true;
        for (var i = 0; i < save.characterDataList.Length; i++)
        {
            var cd = new CharacterData { saveNumber = i, nickName = "キャラ" + i, plusAmount = 0 };
            Array.Fill(cd.bukiMasekiList, -1);
            Array.Fill(cd.bouguMasekiList, -1);
            save.characterDataList[i] = cd;
        }
        for (var i = 0; i < save.itemDataList.Length; i++)
        {
            save.itemDataList[i] = new ItemData { amount = i };
        }
        // The rest of the first fill, so that the document passes the check every start makes.
        for (var i = 0; i < save.partyDataList.Length; i++)
        {
            save.partyDataList[i] = new PartyData();
        }
        for (var i = 0; i < save.worldMapDatas.Length; i++)
        {
            save.worldMapDatas[i] = new WorldMapData();
        }
    }
}
