namespace ArdoFramework;

/// <summary>
/// One engine loop: its behaviours in the order they joined, with joins and leaves journaled and applied at the
/// safe points of a pass, so that the list is never changed while it is walked.
/// </summary>
/// <remarks>
/// Order numbers only grow and behaviours are only appended, so <see cref="items"/> stays sorted by order number and
/// a leaving behaviour is found by binary search. A pass with nothing pending allocates nothing.
/// </remarks>
public sealed class EngineLoop
{
    private readonly InnerComparer comparer;
    private readonly List<LoopBehaviour> items = new();
    private readonly List<LoopBehaviour> toAdd = new();
    private readonly List<LoopBehaviour> toRemove = new();
    private int behaviourOrder;
    private readonly int loopType;

    public EngineLoop(int loopType)
    {
        this.loopType = loopType;
        comparer = new InnerComparer(loopType);
    }

    /// <summary>Queues <paramref name="behaviour"/> to join the loop at the next safe point.</summary>
    public void AddToLast(LoopBehaviour behaviour) => toAdd.Add(behaviour);

    /// <summary>Cancels a pending join, or queues the behaviour to leave at the next safe point.</summary>
    public void Remove(LoopBehaviour behaviour)
    {
        if (!toAdd.Remove(behaviour)) toRemove.Add(behaviour);
    }

    /// <summary>One pass; see <see cref="EngineLoopManager.Execute"/>.</summary>
    public void CallAllBehavioursActions()
    {
        SyncHelper.Process(loopType);
        ModifyIfNeeded();
        InnerCall(items);
        for (List<LoopBehaviour>? added = ModifyIfNeeded(); added is not null; added = ModifyIfNeeded())
            InnerCall(added);
    }

    /// <summary>Applies the pending leaves, then the pending joins; returns the behaviours that joined now, or null.</summary>
    public List<LoopBehaviour>? ModifyIfNeeded()
    {
        for (int i = 0; i < toRemove.Count; i++)
        {
            int index = GetIndex(toRemove[i]);
            if (index >= 0) items.RemoveAt(index);
        }
        toRemove.Clear();

        if (toAdd.Count == 0) return null;
        for (int i = 0; i < toAdd.Count; i++)
        {
            LoopBehaviour behaviour = toAdd[i];
            items.Add(behaviour);
            behaviour.SetOrder(loopType, behaviourOrder++);
        }
        var added = new List<LoopBehaviour>(toAdd);
        toAdd.Clear();
        return added;
    }

    /// <summary>The index of <paramref name="behaviour"/> in the loop, or a negative number when it is not in it.</summary>
    public int GetIndex(LoopBehaviour behaviour)
    {
        int index = items.BinarySearch(behaviour, comparer);
        return index >= 0 && ReferenceEquals(items[index], behaviour) ? index : -1;
    }

    private void InnerCall(List<LoopBehaviour> list)
    {
        // The count is read each step; changes made by the actions wait in the journals.
        for (int i = 0; i < list.Count; i++)
        {
            LoopBehaviour behaviour = list[i];
            if (behaviour is not null && !behaviour.dropped) behaviour.ExecuteAction(loopType);
        }
    }

    private sealed class InnerComparer(int loopType) : IComparer<LoopBehaviour>
    {
        private readonly int loopType = loopType;

        public int Compare(LoopBehaviour? x, LoopBehaviour? y) => x!.GetOrder(loopType).CompareTo(y!.GetOrder(loopType));
    }
}
