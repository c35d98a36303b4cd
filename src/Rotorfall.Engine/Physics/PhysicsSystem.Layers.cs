using Jitter2.Collision;
using Jitter2.Dynamics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Physics;

// The layer collision matrix, layer names, and collider pairs that ignore each other.
public sealed partial class PhysicsSystem
{
    public const int LayerCount = 32;

    // Bit b of _collides[a] set: layers a and b collide. Kept symmetric.
    private readonly int[] _collides = new int[LayerCount];
    private readonly string[] _layerNames = new string[LayerCount];
    private readonly HashSet<long> _ignoredPairs = new();
    private readonly HashSet<(ulong, ulong)> _jointPairs = new();
    private readonly List<Arbiter> _scratchArbiters = new();

    private void InitLayers()
    {
        Array.Fill(_collides, -1);
        Array.Fill(_layerNames, "");
        _layerNames[0] = "Default";
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> collide (and trigger each other).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (!CheckLayer(a) || !CheckLayer(b)) return;
        RecheckTriggerPairs();
        if (collide)
        {
            _collides[a] |= 1 << b;
            _collides[b] |= 1 << a;
            return;
        }
        _collides[a] &= ~(1 << b);
        _collides[b] &= ~(1 << a);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.CachedLayer == a || c.CachedLayer == b) PurgeArbiters(c, onlyFiltered: true);
        }
    }

    public void IgnoreLayerCollision(int a, int b, bool ignore = true) => SetLayerCollision(a, b, !ignore);

    public bool GetLayerCollision(int a, int b) => (uint)a < LayerCount && (uint)b < LayerCount && (_collides[a] & (1 << b)) != 0;

    public bool GetIgnoreLayerCollision(int a, int b) => !GetLayerCollision(a, b);

    /// <summary>The layers that collide with <paramref name="layer"/>, as a mask (what a body on that layer can touch).</summary>
    public LayerMask CollisionMaskOf(int layer) => (uint)layer < LayerCount ? new LayerMask(_collides[layer]) : LayerMask.Nothing;

    /// <summary>Makes two colliders pass through each other (and not trigger each other) for good, or undoes it.</summary>
    public void IgnoreCollision(Collider? a, Collider? b, bool ignore = true)
    {
        if (!a.Exists() || !b.Exists() || a == b)
        {
            _world.Log.Warning("IgnoreCollision needs two different existing colliders.");
            return;
        }
        if (a.Id == 0) a.Id = _nextColliderId++;
        if (b.Id == 0) b.Id = _nextColliderId++;
        var key = PairKey(a, b);
        if (!ignore)
        {
            if (_ignoredPairs.Remove(key))
            {
                a.IgnoredWith?.Remove(b);
                b.IgnoredWith?.Remove(a);
                RecheckTriggerPairs(a);
            }
            return;
        }
        if (!_ignoredPairs.Add(key)) return;
        (a.IgnoredWith ??= new List<Collider>()).Add(b);
        (b.IgnoredWith ??= new List<Collider>()).Add(a);
        EndPair(a, b);
        if (a.Registered) PurgeArbiters(a, onlyFiltered: true);
    }

    public bool GetIgnoreCollision(Collider? a, Collider? b) =>
        a != null && b != null && a.Id != 0 && b.Id != 0 && _ignoredPairs.Contains(PairKey(a, b));

    /// <summary>Names a layer, so masks can be built from names.</summary>
    public void SetLayerName(int layer, string name)
    {
        if (!CheckLayer(layer)) return;
        _layerNames[layer] = name ?? "";
    }

    public string LayerToName(int layer) => (uint)layer < LayerCount ? _layerNames[layer] : "";

    /// <summary>The layer of that name, or -1 (logged) when no layer has it.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < LayerCount; i++)
            if (_layerNames[i].Length > 0 && _layerNames[i] == name) return i;
        _world.Log.Warning($"No physics layer is named \"{name}\".");
        return -1;
    }

    /// <summary>A mask of the named layers; unknown names are logged and left out.</summary>
    public LayerMask GetMask(params ReadOnlySpan<string> names)
    {
        var mask = LayerMask.Nothing;
        foreach (var n in names) mask |= LayerMask.Of(NameToLayer(n));
        return mask;
    }

    internal void ForgetIgnores(Collider c)
    {
        if (c.IgnoredWith == null) return;
        foreach (var other in c.IgnoredWith)
        {
            _ignoredPairs.Remove(PairKey(c, other));
            other.IgnoredWith?.Remove(c);
        }
        c.IgnoredWith = null;
    }

    private bool CheckLayer(int layer)
    {
        if ((uint)layer < LayerCount) return true;
        _world.Log.Warning($"Layer {layer} is outside 0..31.");
        return false;
    }

    internal static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    internal bool LayersCollide(int a, int b) => (_collides[a] & (1 << b)) != 0;

    internal bool IsIgnored(Collider a, Collider b) =>
        _ignoredPairs.Count > 0 && a.IgnoredWith != null && b.IgnoredWith != null && _ignoredPairs.Contains(PairKey(a, b));

    /// <summary>Whether two solid colliders may touch: layers, ignored pairs, joints that keep their bodies apart.</summary>
    internal bool ShouldCollide(Collider a, Collider b)
    {
        if (a.IsTrigger || b.IsTrigger) return false;
        if (!LayersCollide(a.CachedLayer, b.CachedLayer)) return false;
        if (IsIgnored(a, b)) return false;
        return _jointPairs.Count == 0 || !JointKeepsApart(a, b);
    }

    private bool JointKeepsApart(Collider a, Collider b)
    {
        var ba = a.Host?.Body;
        var bb = b.Host?.Body;
        if (ba == null || bb == null) return false;
        var key = ba.RigidBodyId < bb.RigidBodyId ? (ba.RigidBodyId, bb.RigidBodyId) : (bb.RigidBodyId, ba.RigidBodyId);
        return _jointPairs.Contains(key);
    }

    /// <summary>Removes Jitter contacts of this collider that the filter would no longer allow (or all of them).</summary>
    internal void PurgeArbiters(Collider c, bool onlyFiltered)
    {
        var body = c.Host?.Body ?? c.OwnBody;
        if (body == null || _jitter == null) return;
        _scratchArbiters.Clear();
        foreach (var arb in body.Contacts) _scratchArbiters.Add(arb);
        SortByKey(_scratchArbiters);
        for (var i = 0; i < _scratchArbiters.Count; i++)
        {
            var arb = _scratchArbiters[i];
            ref var data = ref arb.Handle.Data;
            var a = ColliderOf(arb.Body1, data.Key.Key1);
            var b = ColliderOf(arb.Body2, data.Key.Key2);
            if (a == null || b == null || (a != c && b != c)) continue;
            if (!onlyFiltered || !ShouldCollide(a, b)) _jitter.Remove(arb);
        }
        _scratchArbiters.Clear();
    }

    // Hash-set order differs from run to run; removals go in shape-id order so Jitter sees the same sequence.
    private static void SortByKey(List<Arbiter> arbiters)
    {
        if (arbiters.Count > 1) arbiters.Sort(ArbiterOrder);
    }

    private static readonly Comparison<Arbiter> ArbiterOrder = static (x, y) =>
    {
        var a = x.Handle.Data.Key;
        var b = y.Handle.Data.Key;
        return a.Key1 != b.Key1 ? a.Key1.CompareTo(b.Key1) : a.Key2.CompareTo(b.Key2);
    };

    /// <summary>Called by Jitter, possibly on worker threads: only reads.</summary>
    private sealed class LayerFilter(PhysicsSystem space) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderPart a || proxyB is not IColliderPart b) return true;
            var ca = a.Owner;
            var cb = b.Owner;
            if (ca == cb) return false;
            return space.ShouldCollide(ca, cb);
        }
    }
}
