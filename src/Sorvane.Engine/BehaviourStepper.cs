namespace Sorvane.Engine;

/// <summary>
/// The behaviour steps of a frame: Start for those that became live and have not started, then Update for every
/// live, started one in tree order, each inside the fault barrier.
/// </summary>
internal sealed class BehaviourStepper(Runtime runtime)
{
    private readonly List<Behaviour> pendingStart = [];
    private readonly List<Behaviour> updateList = [];

    public void QueueStart(Behaviour behaviour)
    {
        if (!behaviour.IsStartQueued)
        {
            behaviour.IsStartQueued = true;
            pendingStart.Add(behaviour);
        }
    }

    public void StartPending()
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
                runtime.Faults.Guard(behaviour, "Start", static b => b.CallStart(), behaviour);
            }
        }
    }

    public void UpdateAll()
    {
        updateList.Clear();
        foreach (var root in runtime.Scenes.RootList)
        {
            CollectUpdatable(root);
        }

        foreach (var behaviour in updateList)
        {
            // Earlier updates may have hidden or destroyed this one.
            if (behaviour.IsLive && behaviour.IsStarted)
            {
                runtime.Faults.Guard(behaviour, "Update", static b => b.CallUpdate(), behaviour);
            }
        }

        updateList.Clear();
    }

    private void CollectUpdatable(GameObject node)
    {
        if (!node.ActiveInHierarchy || !node.HasUpdates)
        {
            return;
        }

        // The lists themselves, indexed: an enumerator through the interface was an allocation per object, every frame.
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var behaviour = components[i];
            if (behaviour.IsLive && behaviour.IsStarted && behaviour.HasUpdate)
            {
                updateList.Add(behaviour);
            }
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectUpdatable(children[i]);
        }
    }
}
