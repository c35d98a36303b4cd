using System.Numerics;

namespace Rotorfall.Content.Rigs;

/// <summary>
/// A humanoid key pose for authoring: Euler angles in degrees per bone (rest is 0) and the hips' offset from
/// their rest position. Angles follow the rig's axes: +X swings a hanging limb back and bends an upright one
/// forward, +Y turns right, +Z tips towards -X.
/// </summary>
public sealed class Pose
{
    private readonly Dictionary<string, Vector3> _angles = new(StringComparer.Ordinal);

    public Vector3 HipsOffset { get; private set; }

    public IEnumerable<string> Bones => _angles.Keys;

    public Vector3 this[string bone] => _angles.TryGetValue(bone, out var v) ? v : Vector3.Zero;

    /// <summary>Sets a bone's angles (degrees).</summary>
    public Pose R(string bone, float x, float y = 0, float z = 0)
    {
        _angles[bone] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Adds to a bone's angles.</summary>
    public Pose Add(string bone, float x, float y = 0, float z = 0)
    {
        _angles[bone] = this[bone] + new Vector3(x, y, z);
        return this;
    }

    public Pose Hips(float x, float y, float z)
    {
        HipsOffset = new Vector3(x, y, z);
        return this;
    }

    public Pose MoveHips(float x, float y, float z)
    {
        HipsOffset += new Vector3(x, y, z);
        return this;
    }

    public Pose Clone()
    {
        var p = new Pose { HipsOffset = HipsOffset };
        foreach (var (k, v) in _angles) p._angles[k] = v;
        return p;
    }

    /// <summary>This pose with <paramref name="over"/>'s bones (and its hips offset, when it has one) laid on top.</summary>
    public Pose With(Pose over)
    {
        var p = Clone();
        foreach (var (k, v) in over._angles) p._angles[k] = v;
        if (over.HipsOffset != Vector3.Zero) p.HipsOffset = over.HipsOffset;
        return p;
    }

    /// <summary>A blend of two poses (angles and hips lerped).</summary>
    public static Pose Lerp(Pose a, Pose b, float t)
    {
        var p = new Pose { HipsOffset = Vector3.Lerp(a.HipsOffset, b.HipsOffset, t) };
        foreach (var k in a.Bones.Concat(b.Bones).Distinct()) p._angles[k] = Vector3.Lerp(a[k], b[k], t);
        return p;
    }
}
