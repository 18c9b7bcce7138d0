using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Dynamics;

namespace TargetKick.Platform;

/// <summary>
/// Turns the library's contacts into collision-enter reports: a pair enters when the solver first
/// pushes the two apart, and stays in touch for as long as the library keeps a contact for it.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>
    /// Steps a pair may go without a contact before it counts as apart. A ball settling on the
    /// ground loses and regains its contact for a step or two; that is not a new collision.
    /// </summary>
    const int GraceSteps = 3;

    readonly Dictionary<ShapePair, long> touching = new();
    readonly List<ContactEvent> found = new();

    public void Detect(World world, PhysicsRoster roster, long step, List<ContactEvent> events)
    {
        found.Clear();
        foreach (ref var contact in world.RawData.ActiveContacts)
        {
            var pair = new ShapePair(contact.Key.Key1, contact.Key.Key2);
            ref var lastSeen = ref CollectionsMarshal.GetValueRefOrNullRef(touching, pair);
            if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref lastSeen))
            {
                lastSeen = step;
                continue;
            }
            if (!Pushed(ref contact, out var point)) continue;
            if (!roster.TryGetCollider(pair.First, out var a) || !roster.TryGetCollider(pair.Second, out var b)) continue;
            touching[pair] = step;
            var bodyA = a.Body!;
            var bodyB = b.Body!;
            var pointOnA = (Vector3)bodyA.Jitter.Position + point.RelativePosition1;
            var pointOnB = (Vector3)bodyB.Jitter.Position + point.RelativePosition2;
            found.Add(new ContactEvent(ContactKind.CollisionEnter, a, b, (pointOnA + pointOnB) / 2, point.Normal,
                                       bodyA.VelocityBeforeStep, bodyB.VelocityBeforeStep));
        }
        foreach (var (pair, lastSeen) in touching)
            if (lastSeen < step - GraceSteps) touching.Remove(pair);

        CollectionsMarshal.AsSpan(found).Sort(static (x, y) =>
            ColliderPair.CompareBySerial(Ordered(x.A, x.B), Ordered(y.A, y.B)));
        events.AddRange(found);
    }

    public void Clear() => touching.Clear();

    static ColliderPair Ordered(Collider a, Collider b) => a.Serial <= b.Serial ? new(a, b) : new(b, a);

    /// <summary>The first contact point the last solve pushed on, if any.</summary>
    static bool Pushed(ref ContactData contact, out ContactData.Contact point)
    {
        // Bits 4 to 7 mark the points the solver used; a point may have broken since, in the same step.
        var solved = contact.UsageMask >> 4;
        if ((solved & 1) != 0 && contact.Contact0.Impulse > 0) { point = contact.Contact0; return true; }
        if ((solved & 2) != 0 && contact.Contact1.Impulse > 0) { point = contact.Contact1; return true; }
        if ((solved & 4) != 0 && contact.Contact2.Impulse > 0) { point = contact.Contact2; return true; }
        if ((solved & 8) != 0 && contact.Contact3.Impulse > 0) { point = contact.Contact3; return true; }
        point = default;
        return false;
    }
}
