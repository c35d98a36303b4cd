/*
 * Checks generated meshes for outward-facing triangles, unit normals and correct sizes, then
 * checks combining meshes and refusing bad input. The shape tests get their meshes by name through
 * Make, while the others call the builder or fill a Mesh directly.
 */
using System.Numerics;
using Rotorfall.Engine.Rendering;

namespace Rotorfall.Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string> Shapes => new() { "box", "sphere", "capsule", "cylinder", "cone" };

    /// <summary>
    /// The last arm catches any other name, so a name added to Shapes needs an arm of its own or it
    /// would test the cone again.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 1, 3)),
        "sphere" => MeshBuilder.Sphere(0.7f),
        "capsule" => MeshBuilder.Capsule(0.4f, 2),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 1.5f),
        _ => MeshBuilder.Cone(0.5f, 1),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_face_outwards_and_carry_unit_normals(string shape)
    {
        var m = Make(shape);
        var center = m.Bounds.Center;
        for (var t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Vertices[m.Indices[t]];
            var b = m.Vertices[m.Indices[t + 1]];
            var c = m.Vertices[m.Indices[t + 2]];
            // Front faces wind counter-clockwise seen from outside: (c − a) × (b − a) points out.
            var face = Vector3.Cross(c - a, b - a);
            // Triangles with almost no area have no usable direction, so they are skipped.
            if (face.LengthSquared() < 1e-12f) continue;
            // Comparing with the line from the centre to the triangle's middle works because these
            // shapes are convex. A hollowed shape could fail it with correct winding.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3 - center) > 0, $"{shape}: triangle {t / 3} faces inwards");
        }
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.Equal(m.VertexCount, m.Uvs.Length);
    }

    [Fact]
    public void Sizes_match_what_was_asked()
    {
        Assert.Equal(new Vector3(2, 1, 3), MeshBuilder.Box(new Vector3(2, 1, 3)).Bounds.Size);
        Assert.Equal(new Vector3(1.4f), MeshBuilder.Sphere(0.7f).Bounds.Size, new Vec3Comparer());
        // The capsule's height of 2 includes its round ends. Curved shapes are compared with a
        // tolerance because their vertices carry rounding.
        Assert.Equal(new Vector3(0.8f, 2, 0.8f), MeshBuilder.Capsule(0.4f, 2).Bounds.Size, new Vec3Comparer());
        Assert.Equal(new Vector3(10, 0, 10), PrimitiveMeshes.Plane.Bounds.Size);
    }

    [Fact]
    public void Combining_moves_tints_and_keeps_sub_meshes_apart()
    {
        var box = MeshBuilder.Box(Vector3.One);
        var parts = new[]
        {
            new MeshPart(box, Matrix4x4.CreateTranslation(5, 0, 0), new Color32(255, 0, 0)),
            new MeshPart(box, Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(0, 3, 0)),
        };
        var m = MeshBuilder.Combine(parts, keepSubMeshes: true);
        Assert.Equal(box.VertexCount * 2, m.VertexCount);
        Assert.Equal(2, m.SubMeshCount);
        // The second part's indices start where the first part's end, and it has just as many.
        Assert.Equal(new SubMesh(box.Indices.Length, box.Indices.Length), m.GetSubMesh(1));
        // The first box spans x 4.5 to 5.5. The second is scaled before it is moved, so it spans y
        // 2 to 4 and ±1 in x and z. The bounds enclose both.
        Assert.Equal(new Vector3(-1, -0.5f, -1), m.Bounds.Min);
        Assert.Equal(new Vector3(5.5f, 4, 1), m.Bounds.Max);
        Assert.Equal(new Color32(255, 0, 0), m.Colors[0]);
        // A part given without a colour comes out white.
        Assert.Equal(Color32.White, m.Colors[box.VertexCount]);
    }

    [Fact]
    public void Bad_geometry_is_refused_with_a_clear_message()
    {
        var m = new Mesh("Broken") { Vertices = new Vector3[3] };
        // Indices are checked against the vertices already set: three vertices allow 0 to 2, so 3
        // is the first bad one.
        var ex = Assert.Throws<ArgumentException>(() => m.Indices = new[] { 0, 1, 3 });
        Assert.Contains("index 3", ex.Message);
        Assert.Throws<ArgumentException>(() => new Mesh { Vertices = new Vector3[Mesh.MaxVertices + 1] });
    }

    private sealed class Vec3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
