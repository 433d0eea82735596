
/*
 * Keeps a growing list of uids behind one lock, so concurrent players can add to it while others
 * draw from it.
 */
namespace Sorvane.LoadRun;

/// <summary>The uids registered so far, for friend fetches and searches.</summary>
internal sealed class PlayerDirectory
{
    private readonly Lock gate = new();
    private readonly List<string> uids = [];

    public void Add(string uid)
    {
        lock (gate)
            uids.Add(uid);
    }

    public string[] Pick(Random random, int count)
    {
        lock (gate)
        {
            if (uids.Count == 0)
                return [];
            // Draws with replacement, so one uid can come up several times.
            return Enumerable.Range(0, count).Select(_ => uids[random.Next(uids.Count)]).ToArray();
        }
    }
}
