namespace Sorvane.Desktop.Platform;

/// <summary>
/// A stage visit brings the battle's code and the start-up's back into resident memory, and leaving it left them
/// there: the hub stood higher than the battle's end. Once the visit's pictures have gone (four seconds undrawn),
/// the clean library pages are dropped once more, as during the start; what the hub runs comes back at once.
/// </summary>
public sealed class AfterBattlePages
{
    private static readonly TimeSpan Delay = TimeSpan.FromSeconds(5);
    // Two looks: a mapping is dropped only when it stood unchanged between them.
    private static readonly TimeSpan BetweenLooks = TimeSpan.FromMilliseconds(100);
    private volatile bool inBattle;
    private int pending;

    /// <summary>Called once a frame with whether a stage visit is on screen.</summary>
    public void Observe(bool visitShown)
    {
        if (inBattle && !visitShown && OperatingSystem.IsLinux() && Interlocked.Exchange(ref pending, 1) == 0)
        {
            new Thread(Run) { IsBackground = true, Name = "after-battle pages" }.Start();
        }
        inBattle = visitShown;
    }

    private void Run()
    {
        try
        {
            ThreadNice.LowerCurrent(10);
            Thread.Sleep(Delay);
            var pages = new LibraryPages();
            // A visit started again meanwhile is running that code now: its frames would fault it back.
            for (var look = 0; look < 2 && !inBattle; look++)
            {
                pages.Drop();
                Thread.Sleep(BetweenLooks);
            }
            if (!inBattle)
            {
                NativeHeap.GiveBack();
            }
        }
        finally
        {
            Volatile.Write(ref pending, 0);
        }
    }
}
