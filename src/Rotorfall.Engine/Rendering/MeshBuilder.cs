/*
 * Generates meshes by formula and merges existing ones into one. The shape methods compute
 * positions, normals and texture coordinates, feed them to a fresh MeshWriter and finish with its
 * ToMesh; Cylinder and Cone go through Lathe and Cap, and surfaces laid out as rows of vertices
 * get their triangles from Grid. Corner order hardly matters there, because MeshWriter.Triangle
 * turns a triangle to face its vertex normals, so a wrong normal also turns the face round.
 * Combine is the exception: it appends to the writer's lists directly and must keep winding and
 * list lengths right itself.
 */
using System.Numerics;

namespace Rotorfall.Engine.Rendering;

/// <summary>A mesh placed into a combined mesh, with an optional colour baked into its vertices.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color32? Tint = null);

/// <summary>Procedural meshes, centred on the origin: box, sphere, capsule, cylinder, cone, plane, quad, disc; and combining.</summary>
public static class MeshBuilder
{
    /// <summary>
    /// Each face has four vertices of its own, 24 in all, so normals stay flat and edges look hard.
    /// </summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var w = new MeshWriter();
        var h = size * 0.5f;
        Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            // Two axes spanning the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // The cross product of two unit axes is the third axis, possibly negated. The sign
            // only changes which way v runs, as Triangle settles the winding.
            var v = Vector3.Cross(n, u);
            // Multiplying by h keeps the half size along one axis: size (2, 4, 6) gives h = (1, 2,
            // 3), so the +x face has c = (1, 0, 0), hu = (0, 2, 0) and hv = (0, 0, 3).
            var c = n * h;
            var hu = u * h;
            var hv = v * h;
            var a = w.Vertex(c - hu - hv, n, new Vector2(0, 0));
            var b = w.Vertex(c + hu - hv, n, new Vector2(1, 0));
            var d = w.Vertex(c + hu + hv, n, new Vector2(1, 1));
            var e = w.Vertex(c - hu + hv, n, new Vector2(0, 1));
            w.Quad(a, b, d, e);
        }
        return w.ToMesh(name);
    }

    public static Mesh Box(float x, float y, float z, string name = "Box") => Box(new Vector3(x, y, z), name);

    /// <summary>
    /// Rows run from the bottom pole (phi = 0, y = −radius) to the top pole. The defaults give 17
    /// rows of 25, or 425 vertices.
    /// </summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16, string name = "Sphere")
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var w = new MeshWriter();
        for (var r = 0; r <= rings; r++)
        {
            var v = (float)r / rings;
            var phi = v * MathF.PI;
            // One vertex more than there are segments: the last repeats the first position with u
            // = 1 instead of 0, so the texture does not run backwards across the seam.
            for (var s = 0; s <= segments; s++)
            {
                var u = (float)s / segments;
                var theta = u * MathF.PI * 2;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                w.Vertex(n * radius, n, new Vector2(u, v));
            }
        }
        // A pole row is one point repeated, so one triangle of each quad touching a pole has no
        // area and is dropped.
        Grid(w, 0, segments, rings, skipDegenerate: true);
        return w.ToMesh(name);
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24, string name = "Cylinder") =>
        Lathe(radius, radius, height, segments, name);

    /// <summary>A cone with its base at −height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24, string name = "Cone") =>
        Lathe(radius, 0f, height, segments, name);

    /// <summary>A capsule along y: total height includes both half spheres.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int capRings = 6, string name = "Capsule")
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        // Half the length of the straight part: radius 0.5 and height 2 give 0.5. When height is
        // at most 2 × radius this is 0, the two equators coincide and the shape is a sphere of
        // that radius.
        var half = MathF.Max(0, height * 0.5f - radius);
        var w = new MeshWriter();
        var rows = 0;
        // Rows from the bottom pole to the top pole; the cylinder part is the gap between the two equators.
        for (var r = 0; r <= capRings * 2 + 1; r++)
        {
            float phi, cy;
            // With capRings = 6, rows 0 to 6 go from the bottom pole to the lower equator and rows
            // 7 to 13 from the upper equator to the top pole. Rows 6 and 7 both have phi = π/2 and
            // differ only in cy, which makes the straight wall.
            if (r <= capRings) { phi = (float)r / capRings * MathF.PI * 0.5f; cy = -half; }
            else { phi = MathF.PI * 0.5f + (float)(r - capRings - 1) / capRings * MathF.PI * 0.5f; cy = half; }
            var ringR = MathF.Sin(phi);
            var ny = -MathF.Cos(phi);
            for (var s = 0; s <= segments; s++)
            {
                var u = (float)s / segments;
                var theta = u * MathF.PI * 2;
                var n = new Vector3(ringR * MathF.Cos(theta), ny, ringR * MathF.Sin(theta));
                var p = n * radius + new Vector3(0, cy, 0);
                // v follows height, not arc length; the lower limit on the divisor avoids dividing
                // by a zero height.
                w.Vertex(p, n, new Vector2(u, (p.Y + height * 0.5f) / MathF.Max(1e-4f, height)));
            }
            rows++;
        }
        // Grid counts the strips between rows, one fewer than the rows: 14 rows make 13 strips.
        Grid(w, 0, segments, rows - 1, skipDegenerate: true);
        return w.ToMesh(name);
    }

    /// <summary>A flat square in the x-z plane facing up (+y), split into cells.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1, string name = "Plane")
    {
        subdivisions = Math.Max(1, subdivisions);
        var w = new MeshWriter();
        // Cells share their corners, so there are (subdivisions + 1)² vertices: 254 gives 65,025,
        // while 255 gives 65,536, one over Mesh.MaxVertices, and ToMesh throws.
        for (var z = 0; z <= subdivisions; z++)
            for (var x = 0; x <= subdivisions; x++)
            {
                var u = (float)x / subdivisions;
                var v = (float)z / subdivisions;
                w.Vertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        Grid(w, 0, subdivisions, subdivisions, skipDegenerate: false);
        return w.ToMesh(name);
    }

    /// <summary>A square in the x-y plane whose front faces −z (seen by a camera looking along +z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, string name = "Quad")
    {
        var w = new MeshWriter();
        var n = -Vector3.UnitZ;
        var a = w.Vertex(new Vector3(-width / 2, -height / 2, 0), n, new Vector2(0, 0));
        var b = w.Vertex(new Vector3(width / 2, -height / 2, 0), n, new Vector2(1, 0));
        var c = w.Vertex(new Vector3(width / 2, height / 2, 0), n, new Vector2(1, 1));
        var d = w.Vertex(new Vector3(-width / 2, height / 2, 0), n, new Vector2(0, 1));
        w.Quad(a, b, c, d);
        return w.ToMesh(name);
    }

    /// <summary>A flat disc in the x-z plane facing up; texture coordinates map it into the unit square (v = 1 is +z).</summary>
    public static Mesh Disc(float radius = 0.5f, int segments = 32, string name = "Disc")
    {
        segments = Math.Max(3, segments);
        var w = new MeshWriter();
        var c = w.Vertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f));
        for (var s = 0; s <= segments; s++)
        {
            var t = (float)s / segments * MathF.PI * 2;
            var x = MathF.Cos(t);
            var z = MathF.Sin(t);
            w.Vertex(new Vector3(x * radius, 0, z * radius), Vector3.UnitY, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f));
        }
        // The rim follows the centre at c + 1 to c + 1 + segments. The last triangle ends on the
        // repeated first rim point, so no index has to wrap.
        for (var s = 0; s < segments; s++) w.Triangle(c, c + 1 + s, c + 2 + s);
        return w.ToMesh(name);
    }

    /// <summary>
    /// One mesh from several, each moved by its transform and optionally tinted. With <paramref name="keepSubMeshes"/>,
    /// each part becomes its own sub-mesh (one material slot per part).
    /// </summary>
    public static Mesh Combine(IReadOnlyList<MeshPart> parts, bool keepSubMeshes = false, string name = "Combined")
    {
        // Counted before anything is built, so the error can report the combined total.
        var total = 0;
        foreach (var p in parts) total += p.Mesh.VertexCount;
        if (total > Mesh.MaxVertices) throw new ArgumentException($"Combining {total} vertices; at most {Mesh.MaxVertices} fit in one mesh.", nameof(parts));
        var w = new MeshWriter();
        var subs = new List<SubMesh>();
        foreach (var part in parts)
        {
            var m = part.Mesh;
            var baseIndex = w.Count;
            var start = w.Indices.Count;
            Matrix4x4.Invert(part.Transform, out var inv);
            // The inverse transpose keeps normals perpendicular under uneven scale: with scale (2,
            // 1, 1), normal (1, 1, 0) becomes (0.5, 1, 0), still at right angles to the surface
            // direction (1, −1, 0), now (2, −1, 0).
            var normalMatrix = Matrix4x4.Transpose(inv);
            var hasColors = m.Colors.Length == m.VertexCount;
            // One coloured or tinted part gives the whole mesh colours; parts without either carry
            // white, which means the same as having none.
            if (hasColors || part.Tint.HasValue) w.HasColors = true;
            for (var i = 0; i < m.VertexCount; i++)
            {
                // A missing or zero-length normal becomes +y, since normalising a zero vector
                // would give NaN.
                var n = i < m.Normals.Length ? Vector3.TransformNormal(m.Normals[i], normalMatrix) : Vector3.UnitY;
                n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
                var uv = i < m.Uvs.Length ? m.Uvs[i] : Vector2.Zero;
                var c = hasColors ? m.Colors[i] : Color32.White;
                if (part.Tint is { } t) c = (c.ToColor() * t.ToColor()).ToColor32();
                w.Positions.Add(Vector3.Transform(m.Vertices[i], part.Transform));
                w.Normals.Add(n);
                w.Uvs.Add(uv);
                w.Colors.Add(c);
            }
            // A mirroring transform flips the winding.
            var flip = part.Transform.GetDeterminant() < 0;
            // Indices are appended directly, not through Triangle, so the source winding is kept
            // even where it disagrees with the normals.
            for (var i = 0; i + 2 < m.Indices.Length; i += 3)
            {
                w.Indices.Add(baseIndex + m.Indices[i]);
                w.Indices.Add(baseIndex + m.Indices[flip ? i + 2 : i + 1]);
                w.Indices.Add(baseIndex + m.Indices[flip ? i + 1 : i + 2]);
            }
            // The range is counted in indices, not triangles. A part with several sub-meshes still
            // becomes a single range.
            subs.Add(new SubMesh(start, w.Indices.Count - start));
        }
        var mesh = w.ToMesh(name);
        if (keepSubMeshes) mesh.SubMeshes = subs.ToArray();
        return mesh;
    }

    // A surface of revolution about y: side from radius r0 at the bottom to r1 at the top, with flat caps.
    private static Mesh Lathe(float r0, float r1, float height, int segments, string name)
    {
        segments = Math.Max(3, segments);
        var w = new MeshWriter();
        var h = height * 0.5f;
        // Tilts the side normals to stay perpendicular to the slanted side: radius 0.5 to 0 over
        // height 1 gives 0.5, so the normal (1, 0.5, 0) is at right angles to the side direction
        // (−0.5, 1, 0). Equal radii give level normals.
        var slope = (r0 - r1) / MathF.Max(1e-5f, height);
        var side = w.Count;
        for (var row = 0; row <= 1; row++)
        {
            var r = row == 0 ? r0 : r1;
            var y = row == 0 ? -h : h;
            for (var s = 0; s <= segments; s++)
            {
                var u = (float)s / segments;
                var t = u * MathF.PI * 2;
                var dir = new Vector3(MathF.Cos(t), 0, MathF.Sin(t));
                var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
                w.Vertex(dir * r + new Vector3(0, y, 0), n, new Vector2(u, row));
            }
        }
        // With a zero top radius the upper row lies on the tip, leaving one triangle per segment;
        // each tip vertex keeps its own normal and u.
        Grid(w, side, segments, 1, skipDegenerate: r1 <= 0);
        Cap(w, r0, -h, -Vector3.UnitY, segments);
        if (r1 > 0) Cap(w, r1, h, Vector3.UnitY, segments);
        return w.ToMesh(name);
    }

    /// <summary>
    /// Repeats the rim with separate vertices, because sharing the side's normals would smooth the
    /// edge. The same fan serves both ends: n makes Triangle turn it up or down.
    /// </summary>
    private static void Cap(MeshWriter w, float r, float y, Vector3 n, int segments)
    {
        var c = w.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        for (var s = 0; s <= segments; s++)
        {
            var t = (float)s / segments * MathF.PI * 2;
            w.Vertex(new Vector3(MathF.Cos(t) * r, y, MathF.Sin(t) * r), n, new Vector2(0.5f + MathF.Cos(t) * 0.5f, 0.5f + MathF.Sin(t) * 0.5f));
        }
        for (var s = 0; s < segments; s++) w.Triangle(c, c + 1 + s, c + 2 + s);
    }

    // Quads between rows of (columns + 1) vertices starting at first.
    private static void Grid(MeshWriter w, int first, int columns, int rows, bool skipDegenerate)
    {
        var stride = columns + 1;
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
            {
                // a and b lie on row r, d and e on row r + 1. With first = 0 and 24 columns, r = 1
                // and c = 0 give a = 25, b = 26, d = 50, e = 51.
                var a = first + r * stride + c;
                var b = a + 1;
                var d = a + stride;
                var e = d + 1;
                // a-b-e uses the edge on row r and a-e-d the edge on row r + 1, so a bottom pole
                // drops the first and a top pole the second.
                if (!skipDegenerate || !Same(w, a, b)) w.Triangle(a, b, e);
                if (!skipDegenerate || !Same(w, d, e)) w.Triangle(a, e, d);
            }
    }

    /// <summary>
    /// The limit is on the squared distance, so points within 1e-6 units count as one; this absorbs
    /// rounding, such as sin(π) not being exactly zero.
    /// </summary>
    private static bool Same(MeshWriter w, int a, int b) => Vector3.DistanceSquared(w.Positions[a], w.Positions[b]) < 1e-12f;
}
