using System.Numerics;

namespace Rotorfall.Engine.Physics;

/// <summary>Triangles for a <see cref="MeshCollider"/>: vertices in the object's local space and three indices per triangle.</summary>
public sealed class CollisionMesh
{
    public CollisionMesh(Vector3[] vertices, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.", nameof(indices));
        Vertices = vertices;
        Indices = indices;
    }

    public Vector3[] Vertices { get; }
    public int[] Indices { get; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// The triangles of a render mesh's vertices and indices (copied now: later changes are not seen). Render meshes
    /// wind their fronts the other way round, so each triangle is turned over: what the renderer shows as the front collides.
    /// </summary>
    public static CollisionMesh FromRenderTriangles(Vector3[] vertices, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        var turned = (int[])indices.Clone();
        for (var i = 0; i + 2 < turned.Length; i += 3) (turned[i + 1], turned[i + 2]) = (turned[i + 2], turned[i + 1]);
        return new CollisionMesh((Vector3[])vertices.Clone(), turned);
    }

    /// <summary>A flat rectangle in the XZ plane around the origin, facing up (two triangles).</summary>
    public static CollisionMesh Quad(float width, float depth)
    {
        float x = width * 0.5f, z = depth * 0.5f;
        return new CollisionMesh(
            [new(-x, 0, -z), new(x, 0, -z), new(x, 0, z), new(-x, 0, z)],
            [0, 2, 1, 0, 3, 2]);
    }
}
