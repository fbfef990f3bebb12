using System.Numerics;
using Dunebolt.Engine.Core;

namespace Dunebolt.Engine.Physics;

/// <summary>
/// Trigger detection: after each step every trigger's box (or ball) is tested against the
/// colliders of moving bodies; a collider that was outside and is now inside is an entry,
/// reported once to the trigger's object and to the entering object (and its body's object).
/// </summary>
internal sealed class TriggerVolumes
{
    readonly List<Collider> triggers = new();
    readonly List<List<Collider>> inside = new();
    readonly List<Collider> movers = new();
    readonly List<(Collider trigger, Collider other)> entries = new();
    readonly Stack<List<Collider>> spareLists = new(MaxSpareLists);
    OrientedBox[] moverBoxes = new OrientedBox[16];

    // Room made at load for the colliders inside a trigger, so the first car through a coin
    // does not grow its list in the middle of a race.
    const int InsideCapacity = 4;

    // Lists kept for triggers switched back on; a race takes coins by the dozen, and keeping
    // every one would grow the stack as they go.
    const int MaxSpareLists = 16;

    public TriggerVolumes(PhysicsWorld world) => _ = world;

    public (int triggers, int movers) Load => (triggers.Count, movers.Count);

    public void AddTrigger(Collider c)
    {
        if (triggers.Contains(c))
            return;
        triggers.Add(c);
        inside.Add(spareLists.Count > 0 ? spareLists.Pop() : new List<Collider>(InsideCapacity));
    }

    public void RemoveTrigger(Collider c)
    {
        int i = triggers.IndexOf(c);
        if (i < 0)
            return;
        inside[i].Clear();
        if (spareLists.Count < MaxSpareLists)
            spareLists.Push(inside[i]);
        triggers.RemoveAt(i);
        inside.RemoveAt(i);
    }

    public void AddMover(Collider c)
    {
        if (!movers.Contains(c))
            movers.Add(c);
    }

    public void RemoveMover(Collider c)
    {
        movers.Remove(c);
        foreach (var list in inside)
            list.Remove(c);
    }

    public void Forget(RigidBody rb)
    {
        for (int i = movers.Count - 1; i >= 0; i--)
            if (movers[i].attachedRigidbody == rb)
                RemoveMover(movers[i]);
    }

    public void Detect()
    {
        entries.Clear();
        if (triggers.Count == 0)
            return;
        // Each moving collider's box once per step, not once per trigger.
        if (moverBoxes.Length < movers.Count)
            moverBoxes = new OrientedBox[movers.Count * 2];
        for (int m = 0; m < movers.Count; m++)
            moverBoxes[m] = movers[m].attachedRigidbody?.body == null ? default : movers[m].WorldBox();

        for (int t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            var within = inside[t];
            var box = trigger.WorldBox();
            bool sphere = trigger.IsSphere;
            float sphereRadius = box.halfExtents.X;
            float reach = box.BoundingRadius;
            for (int m = 0; m < movers.Count; m++)
            {
                var mover = movers[m];
                if (mover.attachedRigidbody?.body == null)
                    continue;
                ref readonly var moverBox = ref moverBoxes[m];
                float near = reach + moverBox.BoundingRadius;
                bool overlap = Vector3.DistanceSquared(box.center, moverBox.center) <= near * near
                    && (sphere ? moverBox.OverlapsSphere(box.center, sphereRadius) : OrientedBox.Overlap(box, moverBox));
                bool was = within.Count != 0 && within.Contains(mover);
                if (overlap && !was)
                {
                    within.Add(mover);
                    entries.Add((trigger, mover));
                }
                else if (!overlap && was)
                {
                    within.Remove(mover);
                }
            }
        }
        // Callbacks may destroy, move or switch off anything: the detection pass is finished first.
        for (int i = 0; i < entries.Count; i++)
        {
            var (trigger, other) = entries[i];
            if (!trigger.isActiveAndEnabled || !other.isActiveAndEnabled)
                continue;
            Notify(trigger.gameObject, other);
            Notify(other.gameObject, trigger);
            var bodyObject = other.attachedRigidbody?.gameObject;
            if (bodyObject != null && bodyObject != other.gameObject)
                Notify(bodyObject, trigger);
        }
        entries.Clear();
    }

    static void Notify(GameObject obj, Collider other)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.isActiveAndEnabled)
                c.OnTriggerEnter(other);
            if (list != obj.Components || i >= list.Count)
                break;
        }
    }
}
