using System.Numerics;

namespace Rotorfall.Engine.Navigation;

/// <summary>
/// World-space input for building a navigation surface: boxes (with any rotation) and triangles, each with
/// an area. Axis-aligned boxes (also those turned by quarter turns) are filled directly; everything else
/// is rasterised as triangles.
/// </summary>
public sealed class NavGeometry
{
    internal readonly List<NavBox> Boxes = new();
    internal readonly List<NavTriangle> Triangles = new();

    public int BoxCount => Boxes.Count;
    public int TriangleCount => Triangles.Count;

    public void Clear()
    {
        Boxes.Clear();
        Triangles.Clear();
    }

    /// <summary>An axis-aligned box given by its centre and full size.</summary>
    public void AddBox(Vector3 center, Vector3 size, NavArea area = NavArea.Walkable) =>
        AddBox(center, size, Quaternion.Identity, area);

    /// <summary>A box given by its centre, full size and rotation.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation, NavArea area = NavArea.Walkable)
    {
        var m = Matrix4x4.CreateScale(Vector3.Abs(size)) * Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation)) * Matrix4x4.CreateTranslation(center);
        AddBox(m, area);
    }

    /// <summary>A unit box (−0.5..0.5 on each axis) placed by a local-to-world matrix (scale, rotation, translation).</summary>
    public void AddBox(Matrix4x4 unitBoxToWorld, NavArea area = NavArea.Walkable)
    {
        if (!IsFinite(unitBoxToWorld)) return;
        Boxes.Add(new NavBox(unitBoxToWorld, area));
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, NavArea area = NavArea.Walkable)
    {
        if (!IsFinite(a) || !IsFinite(b) || !IsFinite(c)) return;
        Triangles.Add(new NavTriangle(a, b, c, area));
    }

    /// <summary>An indexed triangle mesh, its vertices placed by <paramref name="localToWorld"/>.</summary>
    public void AddMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, Matrix4x4 localToWorld, NavArea area = NavArea.Walkable)
    {
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            int i0 = indices[i], i1 = indices[i + 1], i2 = indices[i + 2];
            if ((uint)i0 >= (uint)vertices.Length || (uint)i1 >= (uint)vertices.Length || (uint)i2 >= (uint)vertices.Length) continue;
            AddTriangle(Vector3.Transform(vertices[i0], localToWorld), Vector3.Transform(vertices[i1], localToWorld),
                Vector3.Transform(vertices[i2], localToWorld), area);
        }
    }

    /// <summary>Appends everything from another geometry.</summary>
    public void AddRange(NavGeometry other)
    {
        Boxes.AddRange(other.Boxes);
        Triangles.AddRange(other.Triangles);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Matrix4x4 m) =>
        IsFinite(new Vector3(m.M11, m.M12, m.M13)) && IsFinite(new Vector3(m.M21, m.M22, m.M23)) &&
        IsFinite(new Vector3(m.M31, m.M32, m.M33)) && IsFinite(m.Translation);
}

internal readonly record struct NavBox(Matrix4x4 Transform, NavArea Area);

internal readonly record struct NavTriangle(Vector3 A, Vector3 B, Vector3 C, NavArea Area);
