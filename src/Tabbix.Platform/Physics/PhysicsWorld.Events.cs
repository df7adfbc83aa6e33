using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tabbix.Platform.Physics;

// Contacts and trigger overlaps read after the step and the events sent for them.
public sealed partial class PhysicsWorld
{
    void CollectContacts()
    {
        (contactsBefore, contactsNow) = (contactsNow, contactsBefore);
        contactsNow.Clear();
        contactEnters.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Jitter is not { } b || body.IsStatic) continue;
            foreach (var arbiter in b.Contacts)
            {
                var other = ReferenceEquals(arbiter.Body1, b) ? arbiter.Body2 : arbiter.Body1;
                if (other.Tag is not PhysicsBody otherBody) continue;
                long key = PairKey(body.Serial, otherBody.Serial);
                if (contactsBefore.Contains(key))
                {
                    contactsNow.Add(key);
                    continue;
                }
                var (first, second) = body.Serial < otherBody.Serial ? (body, otherBody) : (otherBody, body);
                if (contactsNow.Add(key)) contactEnters.Add(Capture(key, first, second, arbiter));
                else KeepLowestShapePair(key, first, second, arbiter);
            }
        }
    }

    /// <summary>
    /// Two bodies that begin touching through several shape pairs at once report the pair with the
    /// lowest shape ids: the library lists a body's contacts in the order it found them, which
    /// follows its own hashing and differs from process to process.
    /// </summary>
    void KeepLowestShapePair(long key, PhysicsBody first, PhysicsBody second, Arbiter arbiter)
    {
        for (int i = 0; i < contactEnters.Count; i++)
        {
            if (contactEnters[i].Key != key) continue;
            if (ShapeOrder(arbiter.Handle.Data.Key, contactEnters[i].ShapePair) < 0) contactEnters[i] = Capture(key, first, second, arbiter);
            return;
        }
    }

    static int ShapeOrder(ArbiterKey a, ArbiterKey b) =>
        a.Key1 != b.Key1 ? a.Key1.CompareTo(b.Key1) : a.Key2.CompareTo(b.Key2);

    internal void RecordTriggerOverlap(Collider trigger, Collider other)
    {
        long key = ((long)trigger.Serial << 32) | (uint)other.Serial;
        if (!triggersNow.Add(key) || triggersBefore.Contains(key)) return;
        triggerEnters.Add(new PendingTrigger(key, trigger, other, trigger.Serial, other.Serial));
    }

    static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    void DispatchEvents()
    {
        // Same order on every run; a few events a step, so an insertion sort (List.Sort allocates a delegate).
        SortByKey(contactEnters);
        SortByKey(triggerEnters);
        var lifecycle = engine.Lifecycle;
        for (int i = 0; i < contactEnters.Count; i++)
        {
            var e = contactEnters[i];
            // Each side hears of the contact while it is still in the world; a handler may have hidden it.
            if (Alive(e.First, e.FirstSerial))
            {
                Fill(e, e.Second, e.SecondCollider);
                lifecycle.SendCollision(e.First.GameObject, collision);
            }
            if (Alive(e.Second, e.SecondSerial))
            {
                Fill(e, e.First, e.FirstCollider);
                lifecycle.SendCollision(e.Second.GameObject, collision);
            }
        }
        contactEnters.Clear();
        for (int i = 0; i < triggerEnters.Count; i++)
        {
            var e = triggerEnters[i];
            if (Alive(e.Other, e.OtherSerial)) lifecycle.SendTrigger(e.Other.GameObject, e.Trigger);
            if (Alive(e.Trigger, e.TriggerSerial)) lifecycle.SendTrigger(e.Trigger.GameObject, e.Other);
        }
        triggerEnters.Clear();
    }

    static void SortByKey<T>(List<T> list) where T : struct, IOrderedEvent
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            for (; j >= 0 && list[j].Key > item.Key; j--) list[j + 1] = list[j];
            list[j + 1] = item;
        }
    }

    static bool Alive(PhysicsBody body, int serial) => body.Jitter is not null && body.Serial == serial;
    static bool Alive(Collider collider, int serial) => collider.Body is { Jitter: not null } && collider.Serial == serial;

    /// <summary>
    /// Reads what an event needs from the arbiter right after the step: handlers run later and may
    /// move or remove bodies, which frees or rewrites the library's contact data.
    /// </summary>
    PendingContact Capture(long key, PhysicsBody first, PhysicsBody second, Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var e = new PendingContact
        {
            Key = key, First = first, Second = second, FirstSerial = first.Serial, SecondSerial = second.Serial,
            ShapePair = data.Key,
        };
        var c1 = collidersByShape.TryGetValue(data.Key.Key1, out var k1) ? k1 : null;
        var c2 = collidersByShape.TryGetValue(data.Key.Key2, out var k2) ? k2 : null;
        bool firstIsBody1 = ReferenceEquals(arbiter.Body1, first.Jitter);
        e.FirstCollider = (firstIsBody1 ? c1 : c2) ?? first.MainCollider!;
        e.SecondCollider = (firstIsBody1 ? c2 : c1) ?? second.MainCollider!;
        var p1 = arbiter.Body1.Position;
        var p2 = arbiter.Body2.Position;
        if ((data.UsageMask & ContactData.MaskContact0) != 0) e.Add(Midpoint(p1, p2, data.Contact0));
        if ((data.UsageMask & ContactData.MaskContact1) != 0) e.Add(Midpoint(p1, p2, data.Contact1));
        if ((data.UsageMask & ContactData.MaskContact2) != 0) e.Add(Midpoint(p1, p2, data.Contact2));
        if ((data.UsageMask & ContactData.MaskContact3) != 0) e.Add(Midpoint(p1, p2, data.Contact3));
        // Always report one point: halfway between the two bodies.
        if (e.Count == 0) e.Add((p1.ToNumerics() + p2.ToNumerics()) * 0.5f);
        return e;
    }

    /// <summary>Fills the shared event object with <paramref name="other"/> as the other side.</summary>
    void Fill(in PendingContact e, PhysicsBody other, Collider otherCollider)
    {
        collision.GameObject = other.GameObject;
        collision.Collider = otherCollider;
        collision.Rigidbody = other.Rigidbody;
        collision.ContactCount = e.Count;
        var points = collision.Points;
        points[0] = e.P0;
        points[1] = e.P1;
        points[2] = e.P2;
        points[3] = e.P3;
    }

    static Vector3 Midpoint(JVector p1, JVector p2, in ContactData.Contact c) =>
        ((p1 + c.RelativePosition1).ToNumerics() + (p2 + c.RelativePosition2).ToNumerics()) * 0.5f;

    interface IOrderedEvent
    {
        long Key { get; }
    }

    struct PendingContact : IOrderedEvent
    {
        public long Key { get; set; }
        public PhysicsBody First, Second;
        public int FirstSerial, SecondSerial;
        public Collider FirstCollider, SecondCollider;
        public ArbiterKey ShapePair;
        public Vector3 P0, P1, P2, P3;
        public int Count;

        public void Add(Vector3 point)
        {
            switch (Count++)
            {
                case 0: P0 = point; break;
                case 1: P1 = point; break;
                case 2: P2 = point; break;
                default: P3 = point; break;
            }
        }
    }

    readonly record struct PendingTrigger(long Key, Collider Trigger, Collider Other, int TriggerSerial, int OtherSerial) : IOrderedEvent;
}
