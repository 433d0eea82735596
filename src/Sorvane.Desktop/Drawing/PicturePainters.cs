using System.Collections.Concurrent;
using Sorvane.Desktop.Platform;

namespace Sorvane.Desktop.Drawing;

/// <summary>
/// Threads that paint pictures ahead at a lower priority than the rest of the process. Mesa's rasterizer has a
/// thread per core and a frame waits for the last of them; painters at the normal priority took those cores while
/// a long list scrolled through new rows, and its presents took twice as long.
/// </summary>
public sealed class PicturePainters : IDisposable
{
    // Below the rasterizer, yet not so low that another program's build starves a picture the list will need.
    private const int Nice = 10;

    private readonly BlockingCollection<Action> work = [];
    private readonly Thread[] threads;

    public PicturePainters(int count)
    {
        threads = [.. Enumerable.Range(0, count).Select(i => new Thread(Run) { IsBackground = true, Name = "picture painter " + i })];
        foreach (var thread in threads)
        {
            thread.Start();
        }
    }

    public Task<T> Paint<T>(Func<T> paint)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        work.Add(() =>
        {
            try
            {
                done.SetResult(paint());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task;
    }

    public void Dispose()
    {
        work.CompleteAdding();
        foreach (var thread in threads)
        {
            thread.Join();
        }
        work.Dispose();
    }

    private void Run()
    {
        ThreadNice.LowerCurrent(Nice);
        foreach (var job in work.GetConsumingEnumerable())
        {
            job();
        }
    }
}
