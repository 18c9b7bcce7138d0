using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TargetKick.Platform;

/// <summary>
/// Finds what overlaps each trigger after a step and turns the overlaps into enter, stay and exit
/// reports. The colliders a trigger may touch come from the library's own bounding-volume tree, so a
/// trigger costs the few bodies near it, not every body on the pitch. Triggers stay out of the
/// library's world, so they never push anything; they are tested against each other directly.
/// </summary>
internal sealed class TriggerTracker
{
    HashSet<ColliderPair> previous = new();
    HashSet<ColliderPair> current = new();
    List<ColliderPair> previousList = new();
    List<ColliderPair> currentList = new();
    readonly List<IDynamicTreeProxy> near = new();

    public void Detect(PhysicsRoster roster, List<ContactEvent> events)
    {
        (previous, current) = (current, previous);
        (previousList, currentList) = (currentList, previousList);
        current.Clear();
        currentList.Clear();

        var triggers = roster.Triggers;
        foreach (var t in triggers) PlaceTrigger(t);
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            if (trigger.Shape == null) continue;
            if (roster.World is { } world)
            {
                near.Clear();
                world.DynamicTree.Query(near, trigger.TriggerBox);
                foreach (var proxy in near)
                {
                    if (proxy is not RigidBodyShape shape || !roster.TryGetCollider(shape.ShapeId, out var other)) continue;
                    if (other.Shape != shape || other.GameObject == trigger.GameObject) continue;
                    if (trigger.CachedRigidbody != null && trigger.CachedRigidbody == other.CachedRigidbody) continue;
                    // The tree's boxes are grown for motion; the shape's own box is the tight one.
                    if (JBoundingBox.Disjoint(trigger.TriggerBox, shape.WorldBoundingBox)) continue;
                    var pair = new ColliderPair(trigger, other);
                    // Neither side moved since they were last found overlapping: they still are.
                    if (!trigger.TriggerMoved && other.Body is { StoodStill: true } && previous.Contains(pair))
                    {
                        Add(pair);
                        continue;
                    }
                    var body = shape.RigidBody;
                    var orientation = body.Orientation;
                    var position = body.Position;
                    if (NarrowPhase.Overlap(trigger.Shape, shape, trigger.TriggerOrientation, orientation,
                                            trigger.TriggerPosition, position))
                        Add(pair);
                }
            }
            for (var j = i + 1; j < triggers.Count; j++)
            {
                var other = triggers[j];
                if (other.Shape == null || other.GameObject == trigger.GameObject) continue;
                if (trigger.CachedRigidbody != null && trigger.CachedRigidbody == other.CachedRigidbody) continue;
                if (JBoundingBox.Disjoint(trigger.TriggerBox, other.TriggerBox)) continue;
                if (NarrowPhase.Overlap(trigger.Shape, other.Shape, trigger.TriggerOrientation, other.TriggerOrientation,
                                        trigger.TriggerPosition, other.TriggerPosition))
                    Add(new ColliderPair(trigger, other));
            }
        }

        CollectionsMarshal.AsSpan(currentList).Sort(ColliderPair.CompareBySerial);
        foreach (var pair in currentList)
        {
            if (!previous.Contains(pair)) events.Add(new ContactEvent(ContactKind.TriggerEnter, pair.A, pair.B));
            events.Add(new ContactEvent(ContactKind.TriggerStay, pair.A, pair.B));
        }
        foreach (var pair in previousList)
            if (!current.Contains(pair)) events.Add(new ContactEvent(ContactKind.TriggerExit, pair.A, pair.B));
    }

    /// <summary>Forgets every overlap (the world is going away).</summary>
    public void Clear()
    {
        previous.Clear();
        current.Clear();
        previousList.Clear();
        currentList.Clear();
    }

    void Add(ColliderPair pair)
    {
        if (current.Add(pair)) currentList.Add(pair);
    }

    static void PlaceTrigger(Collider trigger)
    {
        var transform = trigger.Transform;
        JVector position = transform.Position;
        JQuaternion orientation = transform.Rotation;
        // A reshaped trigger counts as moved: what it overlapped must be found again.
        trigger.TriggerMoved = position != trigger.TriggerPosition || orientation != trigger.TriggerOrientation || trigger.Shape != trigger.PlacedShape;
        trigger.TriggerPosition = position;
        trigger.TriggerOrientation = orientation;
        trigger.PlacedShape = trigger.Shape;
        if (trigger.Shape == null) return;
        trigger.Shape.CalculateBoundingBox(trigger.TriggerOrientation, trigger.TriggerPosition, out var box);
        trigger.TriggerBox = box;
    }
}
