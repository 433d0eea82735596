namespace Sorvane.Engine;

// The steps of a frame and the deferred sections that destroys and scene loads wait for.
public sealed partial class Runtime
{
    internal void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

    internal void QueueStart(Behaviour behaviour)
    {
        if (!behaviour.IsStartQueued)
        {
            behaviour.IsStartQueued = true;
            pendingStart.Add(behaviour);
        }
    }

    internal void RequestDestroy(GameObject target)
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
            RunDeferred(target.DestroyNow);
        }
    }

    /// <summary>
    /// Runs <paramref name="action"/> as a deferred section: destroys and scene loads it asks for happen when
    /// the outermost section ends, followed by a layout pass. The runtime is current meanwhile. The outermost
    /// section is the last fault barrier, for input handlers and whatever no inner barrier covered.
    /// </summary>
    internal void RunDeferred(Action action)
    {
        var previous = CurrentRuntime.Value;
        CurrentRuntime.Value = this;
        deferDepth++;
        try
        {
            if (deferDepth == 1)
            {
                Guard(null, inTick ? "frame" : "input", action);
            }
            else
            {
                action();
            }
        }
        finally
        {
            deferDepth--;
        }

        try
        {
            if (deferDepth == 0)
            {
                FlushDeferred();
            }
        }
        finally
        {
            CurrentRuntime.Value = previous ?? this;
        }
    }

    internal T RunDeferred<T>(Func<T> action)
    {
        T result = default!;
        // Typed as Action: the bare lambda would bind to this very overload again.
        Action run = () => result = action();
        RunDeferred(run);
        return result;
    }

    private void RunFrame(float deltaTime)
    {
        Clock.Tick(deltaTime);
        FrameCount++;
        DeltaTime = deltaTime * TimeScale;
        Time += DeltaTime;
        Input.BeginFrame();
        RunPosted();
        StartPending();
        UpdateBehaviours();
        Scheduler.Step();
    }

    private void RunPosted()
    {
        // Only what was queued before the frame: an action that posts again runs next frame.
        for (var count = posted.Count; count > 0 && posted.TryDequeue(out var action); count--)
        {
            Guard(null, "posted action", action);
        }
    }

    private void StartPending()
    {
        if (pendingStart.Count == 0)
        {
            return;
        }

        var batch = pendingStart.ToArray();
        pendingStart.Clear();
        foreach (var behaviour in batch)
        {
            behaviour.IsStartQueued = false;
            // One that is not live now is queued again when it next becomes live.
            if (!behaviour.IsStarted && behaviour.IsLive)
            {
                behaviour.IsStarted = true;
                Guard(behaviour, "Start", static b => b.CallStart(), behaviour);
            }
        }
    }

    private void UpdateBehaviours()
    {
        updateList.Clear();
        foreach (var root in Scenes.RootList)
        {
            CollectUpdatable(root);
        }

        foreach (var behaviour in updateList)
        {
            // Earlier updates may have hidden or destroyed this one.
            if (behaviour.IsLive && behaviour.IsStarted)
            {
                Guard(behaviour, "Update", static b => b.CallUpdate(), behaviour);
            }
        }

        updateList.Clear();
    }

    private void CollectUpdatable(GameObject node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        foreach (var behaviour in node.Components)
        {
            if (behaviour.IsLive && behaviour.IsStarted)
            {
                updateList.Add(behaviour);
            }
        }

        foreach (var child in node.Children)
        {
            CollectUpdatable(child);
        }
    }

    private void FlushDeferred()
    {
        deferDepth++;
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
                        Guard(null, "destroy", static t => t.DestroyNow(), target);
                    }

                    continue;
                }

                if (Scenes.PendingScene is null)
                {
                    break;
                }

                // A scene that fails to build cannot work; the next one starts with a clean slate.
                ForgetSceneFaults();
                Guard(null, "scene build", () => Scenes.RunPendingSwitch(ref switches), breaksScene: true);
            }

            Layout();
        }
        finally
        {
            deferDepth--;
        }
    }

    private static void LayoutPass(GameObject node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        // Children first, so a list sees the size of the content laid out inside it.
        // Indexing instead of a copy: this runs after every frame over the whole tree.
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            LayoutPass(children[i]);
        }

        foreach (var component in node.Components)
        {
            if (component is ILayoutPass layout && component.Enabled)
            {
                layout.RunLayout();
            }
        }
    }
}
