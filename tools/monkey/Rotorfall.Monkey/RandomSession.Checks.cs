using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Monkey;

// What a session watches while it plays: positions, the scene's objects and the heap.
public sealed partial class RandomSession
{
    // Half a minute of free fall: deeper than any effect thrown off a floor gets before its timer ends it.
    private const float FallenDepth = -5000f;
    private const double DeepFor = 10;

    private readonly Dictionary<SceneObject, double> _deep = new();

    private void CheckPositions()
    {
        if (_deep.Count > 0)
            foreach (var o in _deep.Keys.Where(o => o.IsDestroyed).ToList()) _deep.Remove(o);
        foreach (var root in World.Roots) CheckPositions(root);
    }

    private void CheckPositions(SceneObject o)
    {
        if (o.IsDestroyed) return;
        var p = o.Position;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) || MathF.Abs(p.X) + MathF.Abs(p.Y) + MathF.Abs(p.Z) > 1e6f)
            Fault($"{o.Path} is at {p} in {World.ActiveSceneName}");
        // A loose body still this deep a while after it was first seen there is falling for ever (a light one a blast
        // threw hard may pass through on its way out).
        else if (p.Y < FallenDepth && o.GetComponent<Rigidbody>() is { IsKinematic: false })
        {
            if (!_deep.TryGetValue(o, out var since)) _deep[o] = World.Clock.TimeD;
            else if (World.Clock.TimeD - since > DeepFor) Fault($"{o.Path} fell out of {World.ActiveSceneName}, below {FallenDepth} m");
        }
        foreach (var child in o.Children) CheckPositions(child);
    }

    private int CountObjects()
    {
        var n = 0;
        void Walk(SceneObject o) { n++; foreach (var c in o.Children) Walk(c); }
        foreach (var root in World.Roots) Walk(root);
        return n;
    }

    // The commonest object names (digits dropped, hidden ones marked), for a report of objects that pile up.
    private string Census()
    {
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        void Walk(SceneObject o)
        {
            var key = o.Name.TrimEnd("0123456789_".ToCharArray()) + (o.ActiveInHierarchy ? "" : " (hidden)");
            names[key] = names.GetValueOrDefault(key) + 1;
            foreach (var c in o.Children) Walk(c);
        }
        foreach (var root in World.Roots) Walk(root);
        return string.Join(", ", names.OrderByDescending(p => p.Value).Take(5).Select(p => $"{p.Key} x{p.Value}"));
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
