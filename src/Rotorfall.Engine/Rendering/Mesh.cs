using System.Numerics;

namespace Rotorfall.Engine.Rendering;

/// <summary>One range of a mesh's indices drawn with one material slot.</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount);

/// <summary>
/// Triangle geometry: positions, normals, texture coordinates, vertex colours and indices, with optional sub-meshes
/// (one per material slot). Front faces wind counter-clockwise as seen from outside. At most 65,535 vertices
/// (16-bit indices on the GPU). Assign whole arrays; the desktop uploads again when <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = 65535;

    private static int _nextId;
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uvs = Array.Empty<Vector2>();
    private Color32[] _colors = Array.Empty<Color32>();
    private int[] _indices = Array.Empty<int>();
    private SubMesh[] _subMeshes = Array.Empty<SubMesh>();

    public Mesh(string name = "Mesh")
    {
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }
    public string Name { get; set; }
    public int Version { get; private set; }
    public Aabb Bounds { get; private set; } = Aabb.Empty;

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            if (value.Length > MaxVertices) throw new ArgumentException($"Mesh '{Name}' has {value.Length} vertices; at most {MaxVertices} fit.", nameof(value));
            _vertices = value;
            RecalculateBounds();
        }
    }

    public Vector3[] Normals { get => _normals; set { _normals = value; Version++; } }
    public Vector2[] Uvs { get => _uvs; set { _uvs = value; Version++; } }

    /// <summary>Vertex colours; empty means white.</summary>
    public Color32[] Colors { get => _colors; set { _colors = value; Version++; } }

    public int[] Indices
    {
        get => _indices;
        set
        {
            foreach (var i in value)
                if ((uint)i >= (uint)_vertices.Length) throw new ArgumentException($"Mesh '{Name}': index {i} is outside its {_vertices.Length} vertices.", nameof(value));
            _indices = value;
            Version++;
        }
    }

    /// <summary>Index ranges per material slot; empty means one range over all indices.</summary>
    public SubMesh[] SubMeshes { get => _subMeshes; set { _subMeshes = value; Version++; } }

    public int SubMeshCount => _subMeshes.Length == 0 ? 1 : _subMeshes.Length;

    public SubMesh GetSubMesh(int i) => _subMeshes.Length == 0 ? new SubMesh(0, _indices.Length) : _subMeshes[i];

    /// <summary>
    /// A coarser version drawn instead when the object covers less than <see cref="LowDetailBelow"/> of the view's
    /// height (and so on down its own chain). Null: always this mesh.
    /// </summary>
    public Mesh? LowDetail { get; set; }

    /// <summary>Share of the view's height (0..1) below which <see cref="LowDetail"/> is drawn.</summary>
    public float LowDetailBelow { get; set; } = 0.08f;

    public int VertexCount => _vertices.Length;
    public int TriangleCount => _indices.Length / 3;

    /// <summary>Call after changing array contents in place.</summary>
    public void MarkChanged() { RecalculateBounds(); }

    public void RecalculateBounds()
    {
        var b = Aabb.Empty;
        foreach (var v in _vertices) b = b.Encapsulate(v);
        Bounds = b;
        Version++;
    }

    /// <summary>Smooth normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (var t = 0; t + 2 < _indices.Length; t += 3)
        {
            int a = _indices[t], b = _indices[t + 1], c = _indices[t + 2];
            // Counter-clockwise from outside in a left-handed world: the outward normal is (c − a) × (b − a).
            var fn = Vector3.Cross(_vertices[c] - _vertices[a], _vertices[b] - _vertices[a]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
