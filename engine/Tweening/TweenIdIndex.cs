namespace Orvanta.Engine;

/// <summary>
/// The playing entries (tweens and sequences that are not part of a sequence) by id, so finding or killing
/// those of one id costs what they are, not what runs. Entries are coded as in the manager's active list: a
/// tween slot i as i, a sequence slot j as ~j. Each id heads a doubly linked list threaded through the slots.
/// </summary>
internal sealed class TweenIdIndex
{
    private const int None = int.MinValue;

    private readonly Dictionary<int, int> heads = new();
    private Link[] tweenLinks;
    private Link[] sequenceLinks;

    public TweenIdIndex(int tweenCapacity, int sequenceCapacity)
    {
        tweenLinks = NewLinks(tweenCapacity);
        sequenceLinks = NewLinks(sequenceCapacity);
    }

    private struct Link
    {
        public bool Linked;
        public int Id;
        public int Prev;
        public int Next;
    }

    /// <summary>Indexes the entry under the id, moving it from the id it had.</summary>
    public void Add(int entry, int id)
    {
        ref var link = ref LinkOf(entry);
        if (link.Linked)
        {
            if (link.Id == id)
                return;
            Remove(entry);
            link = ref LinkOf(entry);
        }

        link.Linked = true;
        link.Id = id;
        link.Prev = None;
        link.Next = heads.TryGetValue(id, out var head) ? head : None;
        if (link.Next != None)
            LinkOf(link.Next).Prev = entry;
        heads[id] = entry;
    }

    public void Remove(int entry)
    {
        if (!IsLinked(entry))
            return;
        ref var link = ref LinkOf(entry);
        if (link.Prev != None)
            LinkOf(link.Prev).Next = link.Next;
        else if (link.Next != None)
            heads[link.Id] = link.Next;
        else
            heads.Remove(link.Id);
        if (link.Next != None)
            LinkOf(link.Next).Prev = link.Prev;
        link = default;
    }

    /// <summary>The first entry of the id, or <see cref="int.MinValue"/> when there is none.</summary>
    public int First(int id) => heads.TryGetValue(id, out var head) ? head : None;

    /// <summary>The entry after this one under the same id, or <see cref="int.MinValue"/>.</summary>
    public int Next(int entry) => LinkOf(entry).Next;

    /// <summary>Makes room for slots the manager has grown to.</summary>
    public void Grow(int tweenSlots, int sequenceSlots)
    {
        if (tweenLinks.Length < tweenSlots)
            Array.Resize(ref tweenLinks, tweenSlots);
        if (sequenceLinks.Length < sequenceSlots)
            Array.Resize(ref sequenceLinks, sequenceSlots);
    }

    private bool IsLinked(int entry)
    {
        if (entry >= 0)
            return entry < tweenLinks.Length && tweenLinks[entry].Linked;
        return ~entry < sequenceLinks.Length && sequenceLinks[~entry].Linked;
    }

    private ref Link LinkOf(int entry) => ref entry >= 0 ? ref tweenLinks[entry] : ref sequenceLinks[~entry];

    private static Link[] NewLinks(int capacity) => new Link[Math.Max(capacity, 4)];
}
