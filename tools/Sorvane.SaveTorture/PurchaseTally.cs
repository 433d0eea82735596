/*
 * Compares the save that each start reports with the store's ledger as it stood after the kill
 * before it. Each round must therefore call CheckStart before AfterKillAsync, which replaces the
 * finished and unfinished sets that CheckStart reads. CheckAllSettled comes last and uses the IDs
 * kept from the latest accepted start. Problems are printed when found and counted, and the caller
 * goes on with its rounds; the sum of the counts decides the exit code.
 */
using Sorvane.Server.Store;

namespace Sorvane.SaveTorture;

/// <summary>What the store holds after each kill, checked against what the next start loads.</summary>
internal sealed class PurchaseTally((long Cp, long BuyCp) start)
{
    /// <summary>
    /// Unlike the two ledger sets, this is not cleared between kills; it prices every ID found in a
    /// save.
    /// </summary>
    private readonly Dictionary<string, int> packOf = new(StringComparer.Ordinal);
    private readonly HashSet<string> finished = new(StringComparer.Ordinal);
    private readonly HashSet<string> unfinished = new(StringComparer.Ordinal);
    private readonly HashSet<string> lost = new(StringComparer.Ordinal);
    private HashSet<string> savedAtLastStart = new(StringComparer.Ordinal);
    private int aimedKills;
    private int cutKills;
    /// <summary>
    /// A set, because a purchase can stay unfinished and unsaved over several kills and would
    /// otherwise be counted at each start.
    /// </summary>
    private readonly HashSet<string> recoveredAtStart = new(StringComparer.Ordinal);
    private int doubleGrants;
    private int otherFaults;

    /// <summary>
    /// Lost purchases count once per ID, the other two once per failed test, so one start can add
    /// more than one.
    /// </summary>
    public int Faults => lost.Count + doubleGrants + otherFaults;

    /// <summary>The store's records right after a kill.</summary>
    public async Task AfterKillAsync(SandboxStore sandbox, string uid, List<string> grantedByTheGame, bool aimed)
    {
        aimedKills += aimed ? 1 : 0;
        finished.Clear();
        unfinished.Clear();
        foreach (var purchase in await sandbox.ListPurchasesAsync(uid, PurchaseRecord.StateFinished))
        {
            finished.Add(purchase.TransactionId);
            packOf[purchase.TransactionId] = purchase.Cp;
        }
        foreach (var purchase in await sandbox.ListPurchasesAsync(uid, PurchaseRecord.StateUnfinished))
        {
            unfinished.Add(purchase.TransactionId);
            packOf[purchase.TransactionId] = purchase.Cp;
        }
        // The kill fell between a grant and the store hearing it was finished.
        cutKills += grantedByTheGame.Any(unfinished.Contains) ? 1 : 0;
    }

    /// <summary>A new start's save, read by the game's own loading before it talked to the store.</summary>
    public void CheckStart(int round, string loadedLine)
    {
        if (!PurchaseLines.TryParseLoaded(loadedLine, out var cp, out var buyCp, out var ids))
        {
            Fault(round, "unreadable start line: " + loadedLine);
            return;
        }
        var saved = new HashSet<string>(ids, StringComparer.Ordinal);
        // Adding to lost inside the filter reports a missing purchase once, although later starts
        // will miss it too.
        foreach (var id in finished.Where(id => !saved.Contains(id) && lost.Add(id)))
        {
            Console.WriteLine($"round {round}: purchase {id} was finished at the store but is not in the save");
        }
        if (saved.Count != ids.Count)
        {
            doubleGrants++;
            Console.WriteLine($"round {round}: a transaction ID is recorded twice");
        }
        // Stops before the sum below, where looking up an unknown ID would throw.
        if (ids.FirstOrDefault(id => !packOf.ContainsKey(id)) is { } unknown)
        {
            Fault(round, $"the save holds {unknown}, which the store never sold");
            return;
        }
        // A repeated ID is summed twice, so if its CP was also added twice, the test below passes
        // and only the duplicate test above counts it.
        var packs = ids.Sum(id => (long)packOf[id]);
        // Both totals must grow by the recorded packs: from a start of 500, IDs worth 100 and 1000
        // require exactly 1600. A pack added without its ID, or an ID recorded without its CP,
        // fails here.
        if (cp != start.Cp + packs || buyCp != start.BuyCp + packs)
        {
            doubleGrants++;
            Console.WriteLine($"round {round}: CP {cp} (bought {buyCp}) but the recorded purchases give {start.Cp + packs}");
        }
        // Paid for, not in the save and not finished: this start's recovery must grant them.
        recoveredAtStart.UnionWith(unfinished.Where(id => !saved.Contains(id)));
        savedAtLastStart = saved;
    }

    /// <summary>After the last starts: nothing is left unfinished and every finished purchase is in the save.</summary>
    public void CheckAllSettled(IReadOnlyList<PurchaseRecord> stillUnfinished, IReadOnlyList<PurchaseRecord> allFinished)
    {
        if (stillUnfinished.Count > 0)
        {
            Fault(-1, $"{stillUnfinished.Count} purchases were never finished");
        }
        // IDs that an earlier start already reported as lost are skipped, since lost.Add returns
        // false for them.
        foreach (var purchase in allFinished.Where(p => !savedAtLastStart.Contains(p.TransactionId) && lost.Add(p.TransactionId)))
        {
            Console.WriteLine($"end: purchase {purchase.TransactionId} was finished at the store but is not in the save");
        }
        // Summary reads these sets, so they take the final ledger in place of the one from the
        // last kill.
        finished.Clear();
        finished.UnionWith(allFinished.Select(p => p.TransactionId));
        unfinished.Clear();
    }

    public string Summary() =>
        $"{finished.Count + unfinished.Count} purchases, {finished.Count} finished by the store; {aimedKills} kills aimed after a grant, " +
        $"{cutKills} between a grant and its finish; {recoveredAtStart.Count} unfinished purchases granted at the next start; " +
        $"{lost.Count} finished but not granted, {doubleGrants} granted twice" + (otherFaults > 0 ? $", {otherFaults} other faults" : "");

    private void Fault(int round, string what)
    {
        otherFaults++;
        Console.WriteLine($"round {round}: {what}");
    }
}
