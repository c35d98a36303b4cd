/*
 * Gathers one mesh under construction in parallel lists. Callers add vertices first, pass the
 * returned indices to Triangle or Quad, which read positions and normals back to choose the
 * winding, and finish with ToMesh. Entry i of the four vertex lists must describe vertex i, also
 * when a caller appends to them directly.
 */
using System.Numerics;

namespace Rotorfall.Engine.Rendering;

/// <summary>Collects vertices and triangles for the procedural builders; triangles are turned to face their normals.</summary>
internal sealed class MeshWriter
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<Color32> Colors = new();
    public readonly List<int> Indices = new();
    public bool HasColors;

    public int Count => Positions.Count;

    public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        Positions.Add(p);
        Normals.Add(n);
        Uvs.Add(uv);
        Colors.Add(Color32.White);
        return Positions.Count - 1;
    }

    public int Vertex(Vector3 p, Vector3 n, Vector2 uv, Color32 c)
    {
        HasColors = true;
        var i = Vertex(p, n, uv);
        Colors[i] = c;
        return i;
    }

    /// <summary>Adds a triangle, swapping two corners when needed so its front faces along its vertex normals.</summary>
    public void Triangle(int a, int b, int c)
    {
        var fn = Vector3.Cross(Positions[c] - Positions[a], Positions[b] - Positions[a]);
        var n = Normals[a] + Normals[b] + Normals[c];
        // For a = (0, 0, 0), b = (1, 0, 0), c = (0, 0, 1) and normals of +y, fn is +y and the
        // order stays; with normals of −y, b and c swap.
        if (Vector3.Dot(fn, n) < 0) (b, c) = (c, b);
        Indices.Add(a); Indices.Add(b); Indices.Add(c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public Mesh ToMesh(string name)
    {
        // Vertices must be set before Indices, whose setter checks against them.
        var m = new Mesh(name) { Vertices = Positions.ToArray() };
        m.Normals = Normals.ToArray();
        m.Uvs = Uvs.ToArray();
        if (HasColors) m.Colors = Colors.ToArray();
        m.Indices = Indices.ToArray();
        return m;
    }
}
