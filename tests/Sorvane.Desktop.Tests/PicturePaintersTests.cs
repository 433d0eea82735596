/*
 * Queues small jobs on a PicturePainters and checks the tasks it hands back: results match their
 * own jobs, and a thrown exception surfaces on its own task only.
 */
using Sorvane.Desktop.Drawing;

namespace Sorvane.Desktop.Tests;

public sealed class PicturePaintersTests
{
    [Fact]
    public async Task Every_queued_picture_comes_back_and_a_failing_one_carries_its_fault()
    {
        using var painters = new PicturePainters(2);
        var pictures = Enumerable.Range(0, 20).Select(i => painters.Paint(() => i * i)).ToArray();
        var failing = painters.Paint<int>(() => throw new InvalidOperationException("no such picture"));
        Assert.Equal(Enumerable.Range(0, 20).Select(i => i * i), await Task.WhenAll(pictures));
        Assert.Equal("no such picture", (await Assert.ThrowsAsync<InvalidOperationException>(() => failing)).Message);
    }

    [Fact]
    public async Task Closing_finishes_what_was_queued_before_it()
    {
        var painters = new PicturePainters(1);
        var last = Enumerable.Range(0, 5).Select(i => painters.Paint(() => i)).Last();
        // Dispose must wait for the painter to empty its queue: the next line reads the task
        // without awaiting it.
        painters.Dispose();
        Assert.True(last.IsCompletedSuccessfully);
        Assert.Equal(4, await last);
    }
}
