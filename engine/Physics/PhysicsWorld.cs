using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orvanta.Engine;

/// <summary>
/// The physics queries of one world: ray casts against the colliders taking part, and the trigger pass that
/// runs on every fixed step.
/// <para>
/// Trigger pass: a trigger senses the non-trigger colliders of other objects that overlap it (triggers do not
/// sense each other). For each contact the components of the trigger's object get OnTriggerEnter on the first
/// step the two overlap, OnTriggerStay on every later step while they still do, and OnTriggerExit on the first
/// step they no longer do; the components of the other collider's object get the same calls with the trigger
/// as the other collider. A collider that is disabled, deactivated or destroyed leaves at the next step, and
/// one switched off and on again between two steps counts as a fresh contact. Only active, enabled components
/// are called. Per step, exits come first, then enters, then stays, so a volume that one of two colliders
/// leaves ends the step covered by the other. Callbacks run after all overlaps of the step are known.
/// </para>
/// </summary>
public sealed class PhysicsWorld : IWorldService
{
    /// <summary>Boxes must interpenetrate by more than this (world units) to overlap; shared faces never do.</summary>
    public const float ContactTolerance = 1e-3f;

    private readonly List<Entry> registered = new();
    private Entry[] solids = new Entry[64];
    private float[] solidMinX = new float[64];
    private int solidCount;
    private readonly List<TriggerEvent> events = new();
    private readonly List<TriggerEvent> pendingExits = new();
    private readonly List<Component> receivers = new();
    private float maxSolidHalfX;

    internal enum TriggerPhase
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>Colliders taking part now (enabled, on objects active in a loaded scene).</summary>
    public int ColliderCount => registered.Count;

    public void Attach(World world) => world.OnPhase(FramePhase.FixedStep, StepTriggers);

    /// <summary>
    /// The nearest collider the ray enters within maxDistance whose object's layer is in the mask. Triggers
    /// are skipped unless hitTriggers is set. Shapes are read from the transforms as they are now.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        if (!(maxDistance >= 0f) || ray.Direction == Vector3.Zero)
            return false;
        Collider? best = null;
        var bestDistance = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        foreach (var entry in registered)
        {
            var collider = entry.Collider;
            if (collider.IsTrigger && !hitTriggers)
                continue;
            if (!Layers.InMask(collider.SceneObject.Layer, layerMask))
                continue;
            ref readonly var box = ref collider.WorldBox;
            if (!box.IntersectRay(ray.Origin, ray.Direction, out var distance, out var normal))
                continue;
            if (distance <= maxDistance && distance < bestDistance)
            {
                best = collider;
                bestDistance = distance;
                bestNormal = normal;
            }
        }

        if (best is null)
            return false;
        hit = new RaycastHit(best, ray.GetPoint(bestDistance), bestNormal, bestDistance);
        return true;
    }

    internal void Register(Collider collider)
    {
        // A clone made from a template carries the template's entry; it gets its own.
        if (collider.Entry is null || collider.Entry.Collider != collider)
            collider.Entry = new Entry(collider);
        var entry = collider.Entry;
        if (entry.Index >= 0)
            return;
        entry.Epoch++;
        entry.Index = registered.Count;
        registered.Add(entry);
    }

    internal void Unregister(Collider collider)
    {
        var entry = collider.Entry;
        if (entry is null || entry.Collider != collider || entry.Index < 0)
            return;
        var last = registered[^1];
        registered[entry.Index] = last;
        last.Index = entry.Index;
        registered.RemoveAt(registered.Count - 1);
        entry.Index = -1;

        // A trigger that stops taking part ends its contacts; they are reported at the next step.
        if (entry.Contacts is { } contacts)
        {
            foreach (var contact in contacts.Current.List)
                pendingExits.Add(new TriggerEvent(collider, contact.Other, TriggerPhase.Exit));
            contacts.Current.Clear();
        }
    }

    /// <summary>One trigger pass; the world runs it on every fixed step.</summary>
    internal void StepTriggers()
    {
        events.Clear();
        events.AddRange(pendingExits);
        pendingExits.Clear();

        // Non-trigger colliders sorted along x, so each volume looks only at those whose x range can meet its own.
        solidCount = 0;
        maxSolidHalfX = 0f;
        for (var i = 0; i < registered.Count; i++)
        {
            var entry = registered[i];
            entry.Refresh();
            if (!entry.Collider.IsTrigger)
                AddSolid(entry);
        }

        // Sorting by float keys with their entries allocates nothing.
        Array.Sort(solidMinX, solids, 0, solidCount);

        foreach (var entry in registered)
        {
            if (!entry.Collider.IsTrigger && entry.Contacts is null)
                continue;
            var contacts = entry.Contacts ??= new ContactState();
            var next = contacts.Next;
            next.Clear();
            if (entry.Collider.IsTrigger)
                CollectOverlaps(entry, next);
            Diff(entry.Collider, contacts.Current, next);
            contacts.Swap();
        }

        Array.Clear(solids, 0, solidCount);
        Dispatch();
    }

    private void CollectOverlaps(Entry trigger, ContactSet into)
    {
        var owner = trigger.Collider.SceneObject;
        var maxX = trigger.Box.Center.X + trigger.AabbHalf.X;
        for (var i = FirstSolidFrom(trigger.MinX - 2f * maxSolidHalfX); i < solidCount; i++)
        {
            var other = solids[i];
            if (other.MinX >= maxX)
                break;
            var collider = other.Collider;
            if (collider.SceneObject == owner)
                continue;
            var gap = Vector3.Abs(other.Box.Center - trigger.Box.Center) - (other.AabbHalf + trigger.AabbHalf);
            if (gap.X > -ContactTolerance || gap.Y > -ContactTolerance || gap.Z > -ContactTolerance)
                continue;
            // Boxes square to the world axes (nearly all of them) need only the face tests of the full test.
            var overlaps = trigger.AxisAligned && other.AxisAligned
                ? OrientedBox.AlignedOverlap(in trigger.Box, in other.Box, ContactTolerance)
                : trigger.Box.Overlaps(in other.Box, ContactTolerance);
            if (overlaps)
                into.Add(new Contact(collider, other.Epoch));
        }
    }

    private void AddSolid(Entry entry)
    {
        if (solidCount == solids.Length)
        {
            Array.Resize(ref solids, solidCount * 2);
            Array.Resize(ref solidMinX, solidCount * 2);
        }

        solids[solidCount] = entry;
        solidMinX[solidCount] = entry.MinX;
        solidCount++;
        maxSolidHalfX = MathF.Max(maxSolidHalfX, entry.AabbHalf.X);
    }

    /// <summary>Index of the first solid whose x range starts at or after x.</summary>
    private int FirstSolidFrom(float x)
    {
        int lo = 0, hi = solidCount;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (solidMinX[mid] < x)
                lo = mid + 1;
            else
                hi = mid;
        }

        return lo;
    }

    private void Diff(Collider trigger, ContactSet current, ContactSet next)
    {
        foreach (var contact in current.List)
        {
            if (!next.Contains(contact))
                events.Add(new TriggerEvent(trigger, contact.Other, TriggerPhase.Exit));
        }

        foreach (var contact in next.List)
        {
            if (!current.Contains(contact))
                events.Add(new TriggerEvent(trigger, contact.Other, TriggerPhase.Enter));
        }

        foreach (var contact in next.List)
        {
            if (current.Contains(contact))
                events.Add(new TriggerEvent(trigger, contact.Other, TriggerPhase.Stay));
        }
    }

    private void Dispatch()
    {
        // Callbacks may move, switch or destroy objects; what they change shows at the next step.
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            Send(e.Trigger.SceneObject, e.Other, e.Phase);
            Send(e.Other.SceneObject, e.Trigger, e.Phase);
        }

        events.Clear();
    }

    private void Send(SceneObject target, Collider other, TriggerPhase phase)
    {
        if (!target.IsAlive || !target.ActiveInHierarchy)
            return;
        var components = target.Components;

        // Components that leave the callback as the base class has it would do nothing with the call.
        var anyListens = false;
        for (var i = 0; i < components.Count && !anyListens; i++)
            anyListens = TriggerListeners.Hears(components[i], phase);
        if (!anyListens)
            return;
        receivers.Clear();
        for (var i = 0; i < components.Count; i++)
            receivers.Add(components[i]);
        foreach (var c in receivers)
        {
            if (!c.IsAlive || !c.IsActiveAndEnabled || !TriggerListeners.Hears(c, phase))
                continue;
            switch (phase)
            {
                case TriggerPhase.Enter:
                    c.OnTriggerEnter(other);
                    break;
                case TriggerPhase.Stay:
                    c.OnTriggerStay(other);
                    break;
                default:
                    c.OnTriggerExit(other);
                    break;
            }
        }

        receivers.Clear();
    }

    /// <summary>A collider's place in the world's lists and, for triggers, its contacts.</summary>
    internal sealed class Entry
    {
        public Entry(Collider collider) => Collider = collider;

        public Collider Collider { get; }

        public int Index = -1;

        /// <summary>Counts how often the collider started taking part, so a re-enabled one is a new contact.</summary>
        public int Epoch;

        public OrientedBox Box;

        public Vector3 AabbHalf;

        public float MinX;

        public ContactState? Contacts;

        /// <summary>The box's axes are the world's own, so the quicker overlap test gives the same answer.</summary>
        public bool AxisAligned;

        /// <summary>Copies the collider's box, kept by the collider while its transform stays put.</summary>
        public void Refresh()
        {
            Box = Collider.WorldBox;
            AabbHalf = Box.AabbHalfSize;
            MinX = Box.Center.X - AabbHalf.X;
            AxisAligned = Box.AxisX == Vector3.UnitX && Box.AxisY == Vector3.UnitY && Box.AxisZ == Vector3.UnitZ;
        }
    }

    internal readonly record struct Contact(Collider Other, int Epoch)
    {
        public bool Equals(Contact other) => ReferenceEquals(Other, other.Other) && Epoch == other.Epoch;

        public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(Other), Epoch);
    }

    internal readonly record struct TriggerEvent(Collider Trigger, Collider Other, TriggerPhase Phase);

    internal sealed class ContactState
    {
        public ContactSet Current { get; private set; } = new();

        public ContactSet Next { get; private set; } = new();

        public void Swap() => (Current, Next) = (Next, Current);
    }

    /// <summary>Contacts in the order they were found; past a few, with a set for lookups.</summary>
    internal sealed class ContactSet
    {
        // A cell is touched by a cube or two: a look along the list beats hashing until there are more.
        private const int ListedOnly = 8;

        private HashSet<Contact>? set;

        public List<Contact> List { get; } = new();

        public void Add(Contact contact)
        {
            if (Contains(contact))
                return;
            List.Add(contact);
            if (set is not null)
                set.Add(contact);
            else if (List.Count > ListedOnly)
                set = new HashSet<Contact>(List);
        }

        public bool Contains(Contact contact)
        {
            if (List.Count > ListedOnly && set is not null)
                return set.Contains(contact);
            var list = List;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].Equals(contact))
                    return true;
            }

            return false;
        }

        public void Clear()
        {
            set?.Clear();
            List.Clear();
        }
    }
}
