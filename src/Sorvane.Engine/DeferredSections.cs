namespace Sorvane.Engine;

/// <summary>
/// The deferred sections of a runtime (a frame, an input dispatch, a press): destroys and scene loads asked for
/// inside one happen when the outermost section ends, followed by a layout pass. The outermost section is the last
/// fault barrier, for input handlers and whatever no inner barrier covered.
/// </summary>
internal sealed class DeferredSections(Runtime runtime)
{
    private readonly List<GameObject> pendingDestroy = [];
    private int depth;

    public bool IsDeferring => depth > 0;

    public void RequestDestroy(GameObject target)
    {
        if (target.IsDestroyed || target.IsDestroying || target.IsDestroyQueued)
        {
            return;
        }

        if (IsDeferring)
        {
            target.IsDestroyQueued = true;
            pendingDestroy.Add(target);
        }
        else
        {
            runtime.RunDeferred(target.DestroyNow);
        }
    }

    /// <summary>Runs <paramref name="action"/> as a section; the runtime is current meanwhile.</summary>
    /// <param name="action">The section's work.</param>
    /// <param name="where">What the outermost barrier calls it in a fault report.</param>
    public void Run(Action action, string where)
    {
        var previous = Runtime.CurrentOrNone;
        Runtime.CurrentOrNone = runtime;
        depth++;
        try
        {
            if (depth == 1)
            {
                runtime.Faults.Guard(null, where, action);
            }
            else
            {
                action();
            }
        }
        finally
        {
            depth--;
        }

        try
        {
            if (depth == 0)
            {
                Flush();
            }
        }
        finally
        {
            Runtime.CurrentOrNone = previous ?? runtime;
        }
    }

    private void Flush()
    {
        depth++;
        try
        {
            var switches = 0;
            while (true)
            {
                if (pendingDestroy.Count > 0)
                {
                    var batch = pendingDestroy.ToArray();
                    pendingDestroy.Clear();
                    foreach (var target in batch)
                    {
                        target.IsDestroyQueued = false;
                        runtime.Faults.Guard(null, "destroy", static t => t.DestroyNow(), target);
                    }

                    continue;
                }

                if (runtime.Scenes.PendingScene is null)
                {
                    break;
                }

                // A scene that fails to build cannot work; the next one starts with a clean slate.
                runtime.Faults.ForgetSceneFaults();
                runtime.Faults.Guard(null, "scene build", () => runtime.Scenes.RunPendingSwitch(ref switches), breaksScene: true);
            }

            runtime.Layout();
        }
        finally
        {
            depth--;
        }
    }
}
