using Sorvane.Game.Data;
using Sorvane.Protocol;

namespace Sorvane.Game.Online;

/// <summary>
/// The Home start's part of the co-op results: a member whose game crashed or lost the hub during a visit gets the
/// result the server kept, booked into the battle record for the normal result screen, saved, and only then
/// confirmed. One result per Home start, while the start's overlay holds the screen, so nothing else is using
/// the battle record; more wait for the next Home start.
/// </summary>
/// <param name="homeShown">False once the player left Home: the result waits for the next start.</param>
/// <param name="openResult">Opens the result screen that pays the booked record.</param>
public sealed class CoopResultPickup(IGameServer server, IReadOnlyList<MonsterMaster> monsters, Func<bool> homeShown, Action openResult)
{
    /// <summary>
    /// Whether the server may hold a result for this player: at the first start of the process, and after each
    /// visit; cleared once the server said it holds none.
    /// </summary>
    public static bool Due { get; set; } = true;

    public void Run(Action done)
    {
        var save = SaveData.Instance;
        // An unpaid record (its result screen did not open) is paid first; the result waits for the next start.
        if (!Due || string.IsNullOrEmpty(save.playerData.serverSecret) || save.battleData.isBattleEnd)
        {
            done();
            return;
        }
        server.TakeCoopResults(results => Taken(results, done));
    }

    private void Taken(CoopResult[]? results, Action done)
    {
        if (results is null || !homeShown())
        {
            done();
            return;
        }
        var save = SaveData.Instance;
        // Those the save holds already lost their confirmation: it is sent again.
        foreach (var booked in results.Where(r => CoopResultBooking.IsBooked(save, r)))
        {
            server.ConfirmCoopResult(booked.VisitId, _ => { });
        }
        if (results.FirstOrDefault(r => !CoopResultBooking.IsBooked(save, r)) is not { } result)
        {
            Due = false;
            done();
            return;
        }
        CoopResultBooking.Book(save, result, monsters);
        save.Save(onDisk =>
        {
            // Confirmed only once the save that holds the result (and says it was booked) is on disk.
            if (onDisk)
            {
                server.ConfirmCoopResult(result.VisitId, _ => { });
            }
            if (homeShown())
            {
                openResult();
            }
            done();
        });
    }
}
