using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Rotorfall.Engine.Scene;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Rotorfall.Engine.Physics;

// Trigger overlaps and collision contacts: found after the simulation, compared with the last step, told to components.
public sealed partial class PhysicsSystem
{
    private enum EventKind : byte { Enter, Stay, Exit }

    private struct PairState
    {
        public Collider A, B;
        public int Seen;
    }

    private struct PhysicsEvent
    {
        public long Key;
        public Collider A, B;
        public EventKind Kind;
        public bool IsContact;
        public int Snapshot;
    }

    private struct ContactEntry
    {
        public Vector3 Point;
        public float Impulse;
        public ulong Key1, Key2;
        public int Slot;

        public readonly bool Before(in ContactEntry o) =>
            Key1 != o.Key1 ? Key1 < o.Key1 : Key2 != o.Key2 ? Key2 < o.Key2 : Slot < o.Slot;
    }

    [InlineArray(4)]
    private struct FourEntries
    {
        private ContactEntry _e0;
    }

    // A contact as seen from A (the lower id): the normal points from A to B, the velocity is B's relative to A's.
    // A pair can touch through several Jitter contacts (a box on two triangles of a mesh); the one of the lowest shape
    // ids leads and points are kept in shape-id order, so what is reported does not depend on hash-set order.
    private struct ContactSnapshot
    {
        public Vector3 NormalAB;
        public Vector3 VelocityBA;
        public float ImpactImpulse;
        public bool HasLead;
        public ulong LeadKey1, LeadKey2;
        public int Count;
        public FourEntries Entries;
    }

    private readonly Dictionary<long, PairState> _triggerPairs = new();
    private readonly Dictionary<long, PairState> _contactPairs = new();
    private readonly HashSet<long> _foundTriggers = new();
    private readonly Dictionary<long, int> _foundContacts = new();
    private readonly List<PhysicsEvent> _events = new();
    private readonly List<ContactSnapshot> _snapshots = new();
    // Room for the largest blasts' queries from the start.
    private readonly List<IDynamicTreeProxy> _proxies = new(1024);
    private readonly Stack<Contact> _contactPool = new();
    private int _stepIndex;

    // Triggers before contacts, then by pair. One delegate made once: a comparer struct handed to the span sort is
    // boxed and wrapped in a new delegate on every call.
    private static readonly Comparison<PhysicsEvent> EventOrder = static (x, y) =>
        x.IsContact != y.IsContact ? (x.IsContact ? 1 : -1) : x.Key.CompareTo(y.Key);

    private bool TriggerPairAllowed(Collider a, Collider b)
    {
        if (a.Host != null && a.Host == b.Host) return false;
        if (a.Host == null && a is not CharacterController && b.Host == null && b is not CharacterController) return false;
        if (!LayersCollide(a.CachedLayer, b.CachedLayer)) return false;
        return !IsIgnored(a, b);
    }

    private static bool PartsOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == null || bb == null) return false;
        ref var da = ref ba.Data;
        ref var db = ref bb.Data;
        return NarrowPhase.Overlap(in a, in b, in da.Orientation, in db.Orientation, in da.Position, in db.Position);
    }

    private void DetectContacts()
    {
        _foundContacts.Clear();
        var bodies = AwakeBodies();
        for (var i = 0; i < bodies.Count; i++)
            if (!bodies[i].Parked) ScanArbiters(bodies[i].Body!);
        for (var i = 0; i < _controllers.Count; i++)
            if (_controllers[i].OwnBody is { } b) ScanArbiters(b);
        foreach (var kv in _contactPairs)
            if (kv.Value.Seen != _stepIndex) Queue(kv.Key, kv.Value.A, kv.Value.B, EventKind.Exit, contact: true, -1);
    }

    private void ScanArbiters(JRigidBody body)
    {
        foreach (var arb in body.Contacts)
        {
            var b1 = arb.Body1;
            if (b1 != body && IsMovingBody(b1)) continue; // told from the first body's scan
            ref var cd = ref arb.Handle.Data;
            if (SlotsInUse(ref cd) == 0) continue;
            var c1 = ColliderOf(b1, cd.Key.Key1);
            var c2 = ColliderOf(arb.Body2, cd.Key.Key2);
            if (c1 == null || c2 == null || c1 == c2) continue;
            var key = PairKey(c1, c2);
            ref var state = ref CollectionsMarshal.GetValueRefOrNullRef(_contactPairs, key);
            var tracked = !Unsafe.IsNullRef(ref state);
            if (!tracked && !WantsContacts(c1) && !WantsContacts(c2)) continue;

            if (!_foundContacts.TryGetValue(key, out var snapIndex))
            {
                snapIndex = _snapshots.Count;
                _snapshots.Add(default);
                _foundContacts.Add(key, snapIndex);
                if (tracked) state.Seen = _stepIndex;
                var lowFirst = c1.Id < c2.Id;
                Queue(key, lowFirst ? c1 : c2, lowFirst ? c2 : c1, tracked ? EventKind.Stay : EventKind.Enter, contact: true, snapIndex);
            }
            AddToSnapshot(ref CollectionsMarshal.AsSpan(_snapshots)[snapIndex], ref cd, b1, arb.Body2, c1.Id < c2.Id);
        }
    }

    // A slot counts when it touches now or when the solver used it this step: a fast body is stopped by contacts
    // predicted ahead of it (continuous collision), which break again before the step ends, so only their solver bit
    // is left; the same goes for a bounce that parts within one step.
    private static uint SlotsInUse(ref ContactData cd) => (cd.UsageMask | cd.UsageMask >> 4) & ContactData.MaskContactAll;

    private void AddToSnapshot(ref ContactSnapshot snap, ref ContactData cd, JRigidBody b1, JRigidBody b2, bool oneIsA)
    {
        var slots = SlotsInUse(ref cd);
        var p1 = b1.Position.ToN();
        var p2 = b2.Position.ToN();
        var k1 = cd.Key.Key1;
        var k2 = cd.Key.Key2;
        var lead = !snap.HasLead || k1 < snap.LeadKey1 || k1 == snap.LeadKey1 && k2 < snap.LeadKey2;
        for (var k = 0; k < 4; k++)
        {
            if ((slots & (1u << k)) == 0) continue;
            ref var c = ref ContactAt(ref cd, k);
            var point = (p1 + c.RelativePosition1.ToN() + p2 + c.RelativePosition2.ToN()) * 0.5f;
            if (lead)
            {
                lead = false;
                snap.HasLead = true;
                snap.LeadKey1 = k1;
                snap.LeadKey2 = k2;
                var n = c.Normal.ToN();
                snap.NormalAB = oneIsA ? n : -n;
                var v = VelocityAt(b2, point) - VelocityAt(b1, point);
                snap.VelocityBA = oneIsA ? v : -v;
                // The solver's impulse is only known for the last substep; an impact's is mostly spent in the first.
                var approach = -Vector3.Dot(v, n);
                var invMass = InverseMass(b1) + InverseMass(b2);
                snap.ImpactImpulse = approach > 0f && invMass > 0f ? approach / invMass : 0f;
            }
            InsertEntry(ref snap, new ContactEntry { Point = point, Impulse = c.Impulse, Key1 = k1, Key2 = k2, Slot = k });
        }
    }

    private static void InsertEntry(ref ContactSnapshot snap, in ContactEntry e)
    {
        var at = snap.Count;
        if (at == 4)
        {
            if (!e.Before(snap.Entries[3])) return;
            at = 3;
        }
        else
        {
            snap.Count++;
        }
        while (at > 0 && e.Before(snap.Entries[at - 1]))
        {
            snap.Entries[at] = snap.Entries[at - 1];
            at--;
        }
        snap.Entries[at] = e;
    }

    private static ref ContactData.Contact ContactAt(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    private static float InverseMass(JRigidBody body) =>
        body.Tag is Rigidbody { IsKinematic: false } rb ? 1f / rb.Mass : 0f;

    private static Vector3 VelocityAt(JRigidBody body, Vector3 point) => body.Tag switch
    {
        Rigidbody rb => rb.PreStepVelocity + Vector3.Cross(rb.PreStepAngularVelocity, point - body.Position.ToN()),
        CharacterController cc => cc.Velocity,
        _ => Vector3.Zero,
    };

    /// <summary>Whether either object of this collider's side has a component that hears contacts (cached per component count).</summary>
    private static bool WantsContacts(Collider c)
    {
        var obj = c.ObjectRef!;
        var hostObj = c.Host?.ObjectRef;
        var stamp = obj.ComponentList.Count * 1024 + (hostObj != null && hostObj != obj ? hostObj.ComponentList.Count : 0);
        if (stamp != c.ListenerStamp || c.ListenerHost != c.Host)
        {
            c.ListenerStamp = stamp;
            c.ListenerHost = c.Host;
            c.ListenerCached = HearsContacts(obj) || hostObj != null && hostObj != obj && HearsContacts(hostObj);
        }
        return c.ListenerCached;
    }

    private static bool HearsContacts(SceneObject obj)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i].Callbacks.Contact) return true;
        return false;
    }

    private void Queue(long key, Collider x, Collider y, EventKind kind, bool contact, int snapshot)
    {
        var lowFirst = x.Id < y.Id;
        _events.Add(new PhysicsEvent
        {
            Key = key,
            A = lowFirst ? x : y,
            B = lowFirst ? y : x,
            Kind = kind,
            IsContact = contact,
            Snapshot = snapshot,
        });
    }

    private void DeliverEvents()
    {
        if (_events.Count == 0) return;
        CollectionsMarshal.AsSpan(_events).Sort(EventOrder);
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var pairs = e.IsContact ? _contactPairs : _triggerPairs;
            switch (e.Kind)
            {
                case EventKind.Enter:
                    if (!e.A.Registered || !e.B.Registered || pairs.ContainsKey(e.Key)) continue;
                    pairs[e.Key] = new PairState { A = e.A, B = e.B, Seen = _stepIndex };
                    break;
                case EventKind.Stay:
                    if (!pairs.ContainsKey(e.Key)) continue;
                    break;
                default:
                    if (!pairs.Remove(e.Key)) continue;
                    break;
            }
            if (e.IsContact) TellContact(e.Kind, e.A, e.B, e.Snapshot);
            else TellTrigger(e.Kind, e.A, e.B);
        }
        _events.Clear();
        _snapshots.Clear();
    }

    /// <summary>Ends every pair of a collider that leaves (disabled, destroyed, became a trigger or a solid).</summary>
    private void EndPairs(Collider c)
    {
        while (TakePairOf(_triggerPairs, c, out var s)) TellTrigger(EventKind.Exit, s.A, s.B);
        while (TakePairOf(_contactPairs, c, out var s)) TellContact(EventKind.Exit, s.A, s.B, -1);
    }

    private void EndPair(Collider a, Collider b)
    {
        var key = PairKey(a, b);
        if (_triggerPairs.Remove(key, out var s)) TellTrigger(EventKind.Exit, s.A, s.B);
        if (_contactPairs.Remove(key, out s)) TellContact(EventKind.Exit, s.A, s.B, -1);
    }

    private static bool TakePairOf(Dictionary<long, PairState> pairs, Collider c, out PairState state)
    {
        if (pairs.Count > 0)
        {
            foreach (var kv in pairs)
            {
                if (kv.Value.A != c && kv.Value.B != c) continue;
                state = kv.Value;
                pairs.Remove(kv.Key);
                return true;
            }
        }
        state = default;
        return false;
    }

    private void OnObjectDestroying(SceneObject obj)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Collider { Registered: true } c) EndPairs(c);
    }

    private void TellTrigger(EventKind kind, Collider a, Collider b)
    {
        TellTriggerSide(kind, a, b);
        TellTriggerSide(kind, b, a);
    }

    private void TellTriggerSide(EventKind kind, Collider self, Collider other)
    {
        var obj = self.ObjectRef;
        SendTrigger(obj, kind, other);
        var hostObj = self.Host?.ObjectRef;
        if (hostObj != null && hostObj != obj) SendTrigger(hostObj, kind, other);
    }

    private void SendTrigger(SceneObject? obj, EventKind kind, Collider other)
    {
        if (obj == null || obj.Destroyed || !obj.ActiveInHierarchy) return;
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var comp = list[i];
            if (!comp.Callbacks.Trigger || !comp.Started || !comp.EnabledCalled || comp.Destroyed) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.Enter: comp.OnTriggerEnter(other); break;
                    case EventKind.Stay: comp.OnTriggerStay(other); break;
                    default: comp.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                _world.ReportException(comp, kind switch { EventKind.Enter => "trigger enter", EventKind.Stay => "trigger stay", _ => "trigger exit" }, ex);
            }
        }
    }

    private void TellContact(EventKind kind, Collider a, Collider b, int snapshot)
    {
        var contact = _contactPool.Count > 0 ? _contactPool.Pop() : new Contact();
        try
        {
            Fill(contact, a, b, snapshot, sideA: true);
            TellContactSide(kind, contact);
            Fill(contact, b, a, snapshot, sideA: false);
            TellContactSide(kind, contact);
        }
        finally
        {
            contact.Other = null;
            _contactPool.Push(contact);
        }
    }

    private void Fill(Contact contact, Collider self, Collider other, int snapshot, bool sideA)
    {
        contact.Collider = self;
        contact.Other = other;
        if (snapshot < 0)
        {
            contact.Normal = contact.RelativeVelocity = contact.Impulse = Vector3.Zero;
            contact.PointCount = 0;
            return;
        }
        var s = _snapshots[snapshot];
        var normal = sideA ? -s.NormalAB : s.NormalAB;
        contact.Normal = normal;
        contact.RelativeVelocity = sideA ? s.VelocityBA : -s.VelocityBA;
        var solver = 0f;
        for (var k = 0; k < s.Count; k++)
        {
            solver += s.Entries[k].Impulse;
            contact.SetPoint(k, new ContactPoint(s.Entries[k].Point, normal));
        }
        contact.PointCount = s.Count;
        contact.Impulse = normal * MathF.Max(solver * _substeps, s.ImpactImpulse);
    }

    private void TellContactSide(EventKind kind, Contact contact)
    {
        var self = contact.Collider;
        var obj = self.ObjectRef;
        SendContact(obj, kind, contact);
        var hostObj = self.Host?.ObjectRef;
        if (hostObj != null && hostObj != obj) SendContact(hostObj, kind, contact);
    }

    private void SendContact(SceneObject? obj, EventKind kind, Contact contact)
    {
        if (obj == null || obj.Destroyed || !obj.ActiveInHierarchy) return;
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var comp = list[i];
            if (!comp.Callbacks.Contact || !comp.Started || !comp.EnabledCalled || comp.Destroyed) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.Enter: comp.OnContactEnter(contact); break;
                    case EventKind.Stay: comp.OnContactStay(contact); break;
                    default: comp.OnContactExit(contact); break;
                }
            }
            catch (Exception ex)
            {
                _world.ReportException(comp, kind switch { EventKind.Enter => "contact enter", EventKind.Stay => "contact stay", _ => "contact exit" }, ex);
            }
        }
    }

    private readonly struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
