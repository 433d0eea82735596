using Sorvane.Engine;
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
    private static readonly RuntimeSlot<bool> s_due = new(true);

    /// <summary>
    /// Whether the server may hold a result for this player: at the first start of the process, and after each
    /// visit; cleared once the server said it holds none.
    /// </summary>
    public static bool Due
    {
        get => s_due.Value;
        set => s_due.Value = value;
    }

    private Action done = () => { };
    private CoopResult? booking;

    /// <summary>Asks, books and saves, then <paramref name="then"/> (also when nothing was due or the server did not answer).</summary>
    public void Run(Action then)
    {
        done = then;
        var save = SaveData.Instance;
        // An unpaid record (its result screen did not open) is paid first; the result waits for the next start.
        if (!Due || string.IsNullOrEmpty(save.playerData.serverSecret) || save.battleData.isBattleEnd)
        {
            done();
            return;
        }
        // Methods, not lambdas: the client binds its callbacks, and these must run even once Home is gone.
        server.TakeCoopResults(Taken);
    }

    private void Taken(CoopResult[]? results)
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
            server.ConfirmCoopResult(booked.VisitId, Confirmed);
        }
        booking = results.FirstOrDefault(r => !CoopResultBooking.IsBooked(save, r));
        if (booking is null)
        {
            Due = false;
            done();
            return;
        }
        CoopResultBooking.Book(save, booking, monsters);
        save.Save(Saved);
    }

    private void Saved(bool onDisk)
    {
        // Confirmed only once the save that holds the result (and names it booked) is on disk.
        if (onDisk)
        {
            server.ConfirmCoopResult(booking!.VisitId, Confirmed);
        }
        if (homeShown())
        {
            openResult();
        }
        done();
    }

    // A lost confirmation only means the server hands the result out again, and the save refuses it then.
    private static void Confirmed(bool known)
    {
    }
}
