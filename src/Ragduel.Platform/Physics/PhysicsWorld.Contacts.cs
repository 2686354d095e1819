using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;

namespace Ragduel.Platform;

// Contacts and trigger overlaps new in a step, collected after it and reported in collider order.

public sealed partial class PhysicsWorld
{
    // Sized for a level's worth of touching pairs, so a new touch in the middle of a duel grows none of them.
    private const int TouchRoom = 256;
    private HashSet<(ulong, ulong)> touching = new(TouchRoom);
    private HashSet<(ulong, ulong)> touchingBefore = new(TouchRoom);
    private HashSet<(ulong, ulong)> overlapsBefore = new(TouchRoom / 4);
    private readonly List<PendingContact> pendingContacts = new(TouchRoom / 4);
    private readonly List<(Collider A, Collider B)> pendingTriggers = new(TouchRoom / 4);
    private readonly PhysicsReportDispatcher<ICollisionEnterHandler, Contact> contactReports =
        new(nameof(ICollisionEnterHandler.OnCollisionEnter), static (ICollisionEnterHandler h, in Contact c) => h.OnCollisionEnter(c));
    private readonly PhysicsReportDispatcher<ITriggerEnterHandler, Collider> triggerReports =
        new(nameof(ITriggerEnterHandler.OnTriggerEnter), static (ITriggerEnterHandler h, in Collider other) => h.OnTriggerEnter(other));
    private readonly List<Vector3> contactPoints = new();

    /// <summary>Collect <see cref="ContactPoints"/> every step (for the debug overlay).</summary>
    public bool CollectDebugData { get; set; }

    /// <summary>Points of all touching contacts after the last step, when <see cref="CollectDebugData"/> is on.</summary>
    public IReadOnlyList<Vector3> ContactPoints => contactPoints;

    /// <summary>
    /// True when a collider of <paramref name="a"/> touched one of <paramref name="b"/> at the end of
    /// the last step: the state the step's contact-begin reports were made from.
    /// </summary>
    public bool Touching(Rigidbody a, Rigidbody b)
    {
        if (a.Body is not { } first || b.Body is not { } second || a.World != this || b.World != this) return false;
        foreach (var arbiter in first.Contacts)
        {
            if (!ReferenceEquals(arbiter.Body1, second) && !ReferenceEquals(arbiter.Body2, second)) continue;
            if ((arbiter.Handle.Data.UsageMask & ContactData.MaskContactAll) != 0) return true;
        }
        return false;
    }

    private void CollectContacts()
    {
        (touchingBefore, touching) = (touching, touchingBefore);
        touching.Clear();
        contactPoints.Clear();
        foreach (ref var cd in world.RawData.Contacts)
        {
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            var key = (cd.Key.Key1, cd.Key.Key2);
            touching.Add(key);
            var isNew = !touchingBefore.Contains(key);
            if (!isNew && !CollectDebugData) continue;
            ContactGeometry(ref cd, out var point, out var normal);
            if (CollectDebugData) contactPoints.Add(point);
            if (!isNew) continue;
            if (!colliderByShape.TryGetValue(cd.Key.Key1, out var a) || !colliderByShape.TryGetValue(cd.Key.Key2, out var b)) continue;
            // The stored normal points from body 1 toward body 2; find which collider is body 1.
            var aIsBody1 = a.Shape!.RigidBody.Handle.Equals(cd.Body1);
            var normalA = aIsBody1 ? -normal : normal;
            var relA = PointVelocity(a, point) - PointVelocity(b, point);
            if (a.Id > b.Id) { (a, b) = (b, a); normalA = -normalA; relA = -relA; }
            pendingContacts.Add(new PendingContact(a, b, point, normalA, relA));
        }
    }

    private static void ContactGeometry(ref ContactData cd, out Vector3 point, out Vector3 normal)
    {
        var p1 = cd.Body1.Data.Position.ToNumerics();
        var p2 = cd.Body2.Data.Position.ToNumerics();
        var sum = Vector3.Zero;
        normal = Vector3.UnitY;
        var n = 0;
        for (var k = 0; k < 4; k++)
        {
            if ((cd.UsageMask & (1u << k)) == 0) continue;
            var c = k switch { 0 => cd.Contact0, 1 => cd.Contact1, 2 => cd.Contact2, _ => cd.Contact3 };
            sum += (p1 + c.RelativePosition1.ToNumerics() + p2 + c.RelativePosition2.ToNumerics()) * 0.5f;
            if (n == 0) normal = c.Normal.ToNumerics();
            n++;
        }
        point = n > 0 ? sum / n : (p1 + p2) * 0.5f;
    }

    private Vector3 PointVelocity(Collider c, Vector3 point)
    {
        var rb = c.Attached;
        if (rb is null || rb.Slot < 0) return Vector3.Zero;
        ref var s = ref slots[rb.Slot];
        return s.PreVelocity + Vector3.Cross(s.PreAngularVelocity, point - s.PrevPosition);
    }

    private void CollectTriggers()
    {
        var now = triggerFilter.Overlaps;
        foreach (var key in now)
        {
            if (overlapsBefore.Contains(key)) continue;
            if (!colliderByShape.TryGetValue(key.Item1, out var a) || !colliderByShape.TryGetValue(key.Item2, out var b)) continue;
            if (a.Id > b.Id) (a, b) = (b, a);
            pendingTriggers.Add((a, b));
        }
        overlapsBefore.Clear();
        foreach (var key in now) overlapsBefore.Add(key);
    }

    /// <summary>Sends the last step's trigger-enter and contact-begin reports, in collider order.</summary>
    public void SendReports()
    {
        if (pendingTriggers.Count > 0)
        {
            CollectionsMarshal.AsSpan(pendingTriggers).Sort(static (x, y) => x.A.Id != y.A.Id ? x.A.Id.CompareTo(y.A.Id) : x.B.Id.CompareTo(y.B.Id));
            for (var i = 0; i < pendingTriggers.Count; i++)
            {
                var (a, b) = pendingTriggers[i];
                if (!EngineObject.Alive(a) || !EngineObject.Alive(b)) continue;
                triggerReports.Send(engine, a, b);
                if (EngineObject.Alive(a) && EngineObject.Alive(b)) triggerReports.Send(engine, b, a);
            }
            pendingTriggers.Clear();
        }
        if (pendingContacts.Count > 0)
        {
            CollectionsMarshal.AsSpan(pendingContacts).Sort(static (x, y) => x.A.Id != y.A.Id ? x.A.Id.CompareTo(y.A.Id) : x.B.Id.CompareTo(y.B.Id));
            for (var i = 0; i < pendingContacts.Count; i++)
            {
                var p = pendingContacts[i];
                if (!EngineObject.Alive(p.A) || !EngineObject.Alive(p.B)) continue;
                contactReports.Send(engine, p.A, new Contact(p.B, p.Point, p.NormalA, p.RelativeVelocityA));
                if (EngineObject.Alive(p.A) && EngineObject.Alive(p.B))
                    contactReports.Send(engine, p.B, new Contact(p.A, p.Point, -p.NormalA, -p.RelativeVelocityA));
            }
            pendingContacts.Clear();
        }
    }
}
