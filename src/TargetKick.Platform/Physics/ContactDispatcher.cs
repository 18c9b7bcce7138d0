namespace TargetKick.Platform;

/// <summary>
/// Hands a step's contact reports to the behaviours of both sides: the collider's object and, when
/// the collider is part of a rigid body elsewhere in the hierarchy, the rigid body's object too.
/// </summary>
internal sealed class ContactDispatcher(Log log)
{
    public void Deliver(List<ContactEvent> events)
    {
        foreach (var e in events)
        {
            ToSide(e, seenByA: true);
            ToSide(e, seenByA: false);
        }
    }

    void ToSide(in ContactEvent e, bool seenByA)
    {
        var self = seenByA ? e.A : e.B;
        Collision? collision = null;
        var own = self.GameObject;
        ToObject(own, e, seenByA, ref collision);
        var body = self.CachedRigidbody;
        if (body != null && !body.IsDestroyed && body.GameObject != own) ToObject(body.GameObject, e, seenByA, ref collision);
    }

    void ToObject(GameObject target, in ContactEvent e, bool seenByA, ref Collision? collision)
    {
        var other = seenByA ? e.B : e.A;
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (e.Kind)
                {
                    case ContactKind.TriggerEnter: b.RunTriggerEnter(other); break;
                    case ContactKind.TriggerStay: b.RunTriggerStay(other); break;
                    case ContactKind.TriggerExit: b.RunTriggerExit(other); break;
                    default: b.RunCollisionEnter(collision ??= e.SeenBy(seenByA)); break;
                }
            }
            catch (Exception ex)
            {
                // One broken handler must not stop the others or the game; the log says which.
                log.Error($"{b.GetType().Name} on '{b.Name}' failed in {StepName(e.Kind)}: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    static string StepName(ContactKind kind) => kind switch
    {
        ContactKind.TriggerEnter => "trigger enter",
        ContactKind.TriggerStay => "trigger stay",
        ContactKind.TriggerExit => "trigger exit",
        _ => "collision enter",
    };
}
