using System.Globalization;
using Sorvane.Game.Data;
using Sorvane.Protocol;

namespace Sorvane.Game.Online;

/// <summary>
/// A co-op visit's result as the save books it: the experience, all-clear reward and drops go into the battle
/// record for the normal result screen at the next Home start, the defeated monsters into the kill counts, the
/// used items out of the stock. The visit's ID goes into the same document (<see cref="SaveData.coopVisitIdList"/>),
/// so the save that holds a result also says it was booked: a result the server sends again (its confirmation
/// was lost, or the game was killed before confirming) is not booked twice.
/// </summary>
public static class CoopResultBooking
{
    /// <summary>The most booked visits remembered; far more than a player has unconfirmed at any time.</summary>
    public const int KEPT_VISIT_IDS = 32;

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
    public static bool Book(SaveData save, CoopResult result, IReadOnlyList<MonsterMaster> monsters)
    {
        if (IsBooked(save, result))
        {
            return false;
        }
        var booked = save.coopVisitIdList;
        booked.Add(result.VisitId);
        if (booked.Count > KEPT_VISIT_IDS)
        {
            booked.RemoveRange(0, booked.Count - KEPT_VISIT_IDS);
        }
        var record = save.battleData;
        var party = PartyOf(save, result.SaveNumbers);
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

    public static bool IsBooked(SaveData save, CoopResult result) => save.coopVisitIdList.Contains(result.VisitId);

    /// <summary>
    /// The party row whose members fought: the battle record's when it holds them (the visit just played),
    /// otherwise the party that holds the most of them (a result taken after a restart, when the record is empty).
    /// </summary>
    public static int PartyOf(SaveData save, IReadOnlyCollection<int> fought)
    {
        var recorded = save.battleData.battlePartyList.Length > 0 ? save.battleData.battlePartyList[0] : -1;
        int Shared(int party) => (uint)party < (uint)save.partyDataList.Length
            ? save.partyDataList[party].menberList.Count(n => n != -1 && fought.Contains(n))
            : 0;
        var best = recorded;
        var most = Shared(recorded);
        for (var party = 0; party < save.partyDataList.Length && most < fought.Count; party++)
        {
            if (Shared(party) > most)
            {
                (best, most) = (party, Shared(party));
            }
        }
        return best;
    }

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
