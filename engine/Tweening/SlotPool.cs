using System.Runtime.CompilerServices;

namespace Orvanta.Engine;

/// <summary>What a pooled slot carries for its handles: the version they must match and whether it is in use.</summary>
internal interface IPooledSlot
{
    int Version { get; set; }

    SlotState State { get; set; }

    // The next free slot while this one is free: a field the live slot uses for something else, so the free list
    // costs no memory of its own and touches only the slot it hands out.
    int NextFree { get; set; }
}

/// <summary>
/// Dense slots reached through versioned handles. Freeing a slot moves its version on, so a handle taken before
/// reads as stale even once the slot is reused. Past the capacity the slots still grow, with one warning.
/// Kept as a field of its owner and never copied, so reaching a slot costs what an array field does.
/// </summary>
internal struct SlotPool<T> where T : struct, IPooledSlot
{
    private const int MinimumGrowth = 8;

    // The slots; one at or past High has never been used.
    public T[] Items;

    private readonly string things;
    private readonly string capacityName;
    private int free;
    private bool warned;

    public SlotPool(int capacity, string things, string capacityName)
    {
        this.things = things;
        this.capacityName = capacityName;
        Items = new T[capacity];
        free = -1;
        Capacity = capacity;
    }

    public int High { get; private set; }

    public int InUse { get; private set; }

    public int Capacity { get; private set; }

    /// <summary>Keeps room for this many slots and warns again once they are all in use.</summary>
    public void Reserve(int capacity)
    {
        Capacity = capacity;
        warned = false;
        if (Items.Length < capacity)
            Resize(capacity);
    }

    /// <summary>A live slot, cleared but for its version: its index, and the slot itself to fill in.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T Alloc(out int index)
    {
        if (InUse >= Capacity && !warned)
            WarnFull();

        int i;
        if (free >= 0)
        {
            i = free;
            free = Items[i].NextFree;
        }
        else
        {
            if (High == Items.Length)
                Resize(Math.Max(MinimumGrowth, Items.Length * 2));
            i = High++;
        }

        InUse++;
        ref var s = ref Items[i];
        var version = s.Version == 0 ? 1 : s.Version;
        s = default;
        s.Version = version;
        s.State = SlotState.Live;
        index = i;
        return ref s;
    }

    /// <summary>Clears the slot and moves its version on, which makes every handle to it stale.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Free(int i)
    {
        ref var s = ref Items[i];
        var version = unchecked(s.Version + 1);
        s = default;
        s.Version = version == 0 ? 1 : version;
        s.NextFree = free;
        free = i;
        InUse--;
    }

    /// <summary>Whether the handle's slot still holds what it was taken for (live or finishing).</summary>
    public readonly bool IsCurrent(int i, int version) =>
        (uint)i < (uint)High && Items[i].Version == version && Items[i].State != SlotState.Free;

    private void WarnFull()
    {
        warned = true;
        Log.Warning($"More than {Capacity} {things} at once; raise the {capacityName} capacity to keep them preallocated.");
    }

    private void Resize(int length) => Array.Resize(ref Items, length);
}
