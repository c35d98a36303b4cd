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

    /// <summary>A flat rectangle in the XZ plane around the origin, facing up (two triangles).</summary>
    public static CollisionMesh Quad(float width, float depth)
    {
        float x = width * 0.5f, z = depth * 0.5f;
        return new CollisionMesh(
            [new(-x, 0, -z), new(x, 0, -z), new(x, 0, z), new(-x, 0, z)],
            [0, 2, 1, 0, 3, 2]);
    }
}
