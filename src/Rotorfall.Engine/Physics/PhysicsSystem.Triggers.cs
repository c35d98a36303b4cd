using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Rotorfall.Engine.Physics;

// Trigger overlaps cost what moved: a pair whose sides both stayed put still touches; only colliders that moved (or
// changed shape or layer) look around themselves for pairs that began or ended. A pair that goes on is only told
// when a component on either side hears the stay.
public sealed partial class PhysicsSystem
{
    // Bumped when a rule that allows pairs changes, so every collider looks again.
    private int _triggerEpoch;

    private void DetectTriggers()
    {
        _foundTriggers.Clear();
        if (_triggers.Count == 0 && _triggerPairs.Count == 0) return;
        MarkMovedColliders();
        // A pair whose sides stayed put is not looked up again: no moved collider's search can meet it.
        foreach (var kv in _triggerPairs)
        {
            var s = kv.Value;
            if (StayedPut(s) && StayHeard(s.A, s.B)) Queue(kv.Key, s.A, s.B, EventKind.Stay, contact: false, -1);
        }
        var tree = _jitter!.DynamicTree;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.TriggerMoved) continue;
            for (var p = 0; p < c.Parts.Count; p++)
            {
                var part = c.Parts[p];
                var box = part.WorldBoundingBox;
                _proxies.Clear();
                var sink = new ProxySink(_proxies);
                tree.Query(ref sink, in box);
                for (var k = 0; k < _proxies.Count; k++)
                {
                    if (_proxies[k] is not IColliderPart cp) continue;
                    var other = cp.Owner;
                    if (other == c || !c.IsTrigger && !other.IsTrigger) continue;
                    var key = PairKey(c, other);
                    if (_foundTriggers.Contains(key) || !TriggerPairAllowed(c, other)) continue;
                    if (!PartsOverlap(part, (RigidBodyShape)_proxies[k])) continue;
                    _foundTriggers.Add(key);
                    ref var state = ref CollectionsMarshal.GetValueRefOrNullRef(_triggerPairs, key);
                    if (Unsafe.IsNullRef(ref state)) Queue(key, c, other, EventKind.Enter, contact: false, -1);
                    else
                    {
                        state.Seen = _stepIndex;
                        if (StayHeard(c, other)) Queue(key, c, other, EventKind.Stay, contact: false, -1);
                    }
                }
            }
        }
        _proxies.Clear();
        foreach (var kv in _triggerPairs)
            if (kv.Value.Seen != _stepIndex && !StayedPut(kv.Value)) Queue(kv.Key, kv.Value.A, kv.Value.B, EventKind.Exit, contact: false, -1);
    }

    private static bool StayedPut(in PairState s) => !s.A.TriggerMoved && !s.B.TriggerMoved && s.A.Registered && s.B.Registered;

    private static bool StayHeard(Collider a, Collider b) => SideHearsStay(a) || SideHearsStay(b);

    // The side a trigger call reaches: the collider's object, and its body's object when that is another.
    private static bool SideHearsStay(Collider c)
    {
        var obj = c.ObjectRef!;
        if (obj.HearsTriggerStay) return true;
        var hostObj = c.Host?.ObjectRef;
        return hostObj != null && hostObj != obj && hostObj.HearsTriggerStay;
    }

    /// <summary>
    /// Which colliders moved since the last look: their body's pose changed (for a sphere, its box, which a turn
    /// about its centre leaves alone), their shapes were rebuilt, their layer changed, or a pair rule changed.
    /// </summary>
    private void MarkMovedColliders()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var body = c.Host?.Body ?? c.OwnBody;
            if (body == null || c.Parts.Count == 0)
            {
                c.TriggerMoved = false;
                continue;
            }
            ref var data = ref body.Data;
            var moved = c.TriggerEpoch != _triggerEpoch || c.TriggerLayer != c.CachedLayer;
            if (c is SphereCollider)
            {
                var box = c.Parts[0].WorldBoundingBox;
                moved |= box.Min != c.TriggerBox.Min || box.Max != c.TriggerBox.Max;
                c.TriggerBox = box;
            }
            else
            {
                moved |= data.Position != c.TriggerPosition || data.Orientation != c.TriggerOrientation;
                c.TriggerPosition = data.Position;
                c.TriggerOrientation = data.Orientation;
            }
            c.TriggerEpoch = _triggerEpoch;
            c.TriggerLayer = c.CachedLayer;
            c.TriggerMoved = moved;
        }
    }

    /// <summary>Every collider looks for its trigger pairs again at the next step (a rule that allows pairs changed).</summary>
    private void RecheckTriggerPairs() => _triggerEpoch++;

    /// <summary>This collider looks for its trigger pairs again at the next step (its shapes were rebuilt).</summary>
    private static void RecheckTriggerPairs(Collider c) => c.TriggerEpoch = -1;
}
