using System.Globalization;
using Sorvane.Engine.Platform;
using Sorvane.Game.Data;
using Sorvane.Protocol;

namespace Sorvane.Game.Online;

/// <summary>
/// A co-op visit's result as the save books it: the experience, all-clear reward and drops go into the battle
/// record for the normal result screen at the next Home start, the defeated monsters into the kill counts, the
/// used items out of the stock. The last visit booked is kept in the store beside the save, so a result the server
/// sends again (its confirmation was lost) is not booked twice.
/// </summary>
public static class CoopResultBooking
{
    public const string STORE_KEY = "CoopVisitBooked";

    /// <summary>The party's save records as the server reads them, and the battle items in stock.</summary>
    public static CoopEntry Entry(SaveData save, IReadOnlyList<ItemMaster> items)
    {
        var party = save.battleData.battlePartyList.Length > 0 ? save.battleData.battlePartyList[0] : -1;
        var texts = new List<string>();
        if ((uint)party < (uint)save.partyDataList.Length)
        {
            foreach (var number in save.partyDataList[party].menberList)
            {
                if (number != -1 && save.characterDataList[number] is { } cd)
                {
                    texts.Add(CharacterDataConverter.CharacterDataToString(number, cd));
                }
            }
        }
        var stock = new List<CoopItemStock>();
        foreach (var item in items)
        {
            var amount = save.itemDataList[item.IndexNumber]?.amount ?? 0;
            if (item.UseBattle == 1 && amount > 0)
            {
                stock.Add(new CoopItemStock(item.IndexNumber, (int)Math.Min(amount, 999)));
            }
        }
        return new CoopEntry([.. texts], [.. stock]);
    }

    /// <summary>True when the result was booked now, false when this visit was booked before.</summary>
    public static bool Book(SaveData save, CoopResult result, IReadOnlyList<MonsterMaster> monsters, IKeyValueStore store)
    {
        if (store.Read(STORE_KEY) == result.VisitId)
        {
            return false;
        }
        var record = save.battleData;
        var party = record.battlePartyList.Length > 0 ? record.battlePartyList[0] : -1;
        // The result screen reads three rows; the co-op stage screen books one.
        record.battlePartyList = [party, -1, -1];
        record.getTotalExp += result.TotalExp;
        record.allClearExp = result.AllClearExp;
        record.allClearBp = result.AllClearBp;
        record.getItemList.AddRange(result.Items.Where(n => (uint)n < (uint)save.itemDataList.Length));
        record.isBattleEnd = true;
        var kills = save.monsterData;
        foreach (var number in result.DefeatedMonsters)
        {
            if ((uint)number >= (uint)monsters.Count)
            {
                continue;
            }
            if ((uint)number < (uint)kills.monsterKillAmountList.Length)
            {
                kills.monsterKillAmountList[number]++;
            }
            var quest = monsters[number].QuestNumber;
            if ((uint)quest < (uint)kills.questKillAmountList.Length)
            {
                kills.questKillAmountList[quest]++;
            }
        }
        foreach (var used in result.ItemsUsed)
        {
            if ((uint)used.IndexNumber < (uint)save.itemDataList.Length && save.itemDataList[used.IndexNumber] is { } stock)
            {
                stock.amount = Math.Max(0, stock.amount - Math.Max(0, used.Amount));
            }
        }
        return true;
    }

    /// <summary>Marks the visit booked once the save that holds it is on disk.</summary>
    public static void MarkBooked(IKeyValueStore store, CoopResult result) => store.Write(STORE_KEY, result.VisitId);

    public static string Summary(CoopResult result)
    {
        var outcome = result.Phase switch
        {
            CoopProtocol.Won => "勝利！",
            CoopProtocol.Lost => "全滅…",
            _ => "終了",
        };
        return outcome + "  " + (result.TotalExp + result.AllClearExp).ToString(CultureInfo.InvariantCulture) + " Exp  "
            + result.AllClearBp.ToString(CultureInfo.InvariantCulture) + " BP  ドロップ " + result.Items.Length.ToString(CultureInfo.InvariantCulture) + "個";
    }
}
