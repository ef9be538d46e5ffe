namespace Tumblepaw.Engine.Physics;

/// <summary>
/// Hands collected notifications to the receivers on both colliders' objects, after the step, so receivers
/// may change anything; a collider disabled by an earlier notification hears no more.
/// </summary>
internal sealed class ContactDelivery
{
    private readonly List<IContactReceiver> _contactReceivers = new();
    private readonly List<ITriggerReceiver> _triggerReceivers = new();

    /// <summary>True while receivers run; the world must not step from inside them.</summary>
    public bool Delivering { get; private set; }

    /// <summary>Delivers and then clears <paramref name="events"/>.</summary>
    public void Deliver(List<PhysicsEvent> events)
    {
        Delivering = true;
        try
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                switch (e.Kind)
                {
                    case PhysicsEventKind.ContactBegan:
                    case PhysicsEventKind.ContactContinuing:
                        bool began = e.Kind == PhysicsEventKind.ContactBegan;
                        // The step's normal points from A to B.
                        DeliverContact(new Contact(e.A, e.B, e.Normal, e.PointCount, e.Point0, e.Point1), began);
                        DeliverContact(new Contact(e.B, e.A, -e.Normal, e.PointCount, e.Point0, e.Point1), began);
                        break;
                    case PhysicsEventKind.TriggerEntered:
                        DeliverTrigger(e.A, e.B, true);
                        DeliverTrigger(e.B, e.A, true);
                        break;
                    case PhysicsEventKind.TriggerExited:
                        DeliverTrigger(e.A, e.B, false);
                        DeliverTrigger(e.B, e.A, false);
                        break;
                }
            }
        }
        finally
        {
            Delivering = false;
            events.Clear(); // no references kept to colliders until the next step
        }
    }

    private void DeliverContact(in Contact contact, bool began)
    {
        var self = contact.Collider;
        if (!self.Live) return;
        var list = _contactReceivers;
        list.Clear();
        self.Object.GetComponents(list);
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r is Component comp && !comp.IsActiveAndEnabled) continue;
            if (began) r.OnContactBegan(in contact);
            else r.OnContactContinuing(in contact);
        }
        list.Clear();
    }

    private void DeliverTrigger(Collider self, Collider other, bool entered)
    {
        if (!self.Live) return;
        var list = _triggerReceivers;
        list.Clear();
        self.Object.GetComponents(list);
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r is Component comp && !comp.IsActiveAndEnabled) continue;
            if (entered) r.OnTriggerEntered(other);
            else r.OnTriggerExited(other);
        }
        list.Clear();
    }
}
