/*
 * Caches one set of GPU buffers per engine mesh, keyed by mesh id. Get creates the entry on first
 * use and uploads again whenever the mesh's version differs from the one last uploaded. Entries
 * hold their mesh weakly, so Sweep can find those whose mesh has been collected and release the
 * buffers. Everything here makes graphics calls, so it needs the graphics context to be current.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rotorfall.Engine.Rendering;
using Mesh = Rotorfall.Engine.Rendering.Mesh;

namespace Rotorfall.Desktop.Rendering;

/// <summary>Engine meshes uploaded as vertex arrays (interleaved position, normal, uv, colour; 16-bit indices), refreshed when a mesh changes.</summary>
internal sealed unsafe class GpuMeshes
{
    /// <summary>
    /// Bytes per vertex: 12 position + 12 normal + 8 uv + 4 colour. It must match Vertex and the
    /// attribute offsets in Upload.
    /// </summary>
    public const int Stride = 36;

    /// <summary>
    /// Sequential layout keeps the fields in the order that the offsets 0, 12, 24 and 32 rely on.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public Vector3 Position;
        public Vector3 Normal;
        public Vector2 Uv;
        public Color32 Color;
    }

    public sealed class Entry
    {
        public uint Vao, Vbo, Ebo;
        /// <summary>
        /// Differs from any version of 0 or more, so a new entry is uploaded on its first Get.
        /// </summary>
        public int Version = -1;
        public int IndexCount;
        /// <summary>
        /// Weak, so that this cache does not keep a dropped mesh alive.
        /// </summary>
        public WeakReference<Mesh> Mesh = null!;
    }

    private readonly Dictionary<int, Entry> _entries = new();
    private readonly List<int> _dead = new();
    private int _sweep;

    public Entry Get(Mesh mesh)
    {
        if (!_entries.TryGetValue(mesh.Id, out var e))
        {
            e = new Entry { Mesh = new WeakReference<Mesh>(mesh) };
            _entries[mesh.Id] = e;
        }
        if (e.Version != mesh.Version) Upload(mesh, e);
        return e;
    }

    private static void Upload(Mesh mesh, Entry e)
    {
        Free(e);
        var n = mesh.VertexCount;
        var verts = new Vertex[n];
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        for (var i = 0; i < n; i++)
        {
            verts[i].Position = mesh.Vertices[i];
            // Optional arrays may be shorter than the vertex list; the rest get an upward normal,
            // zero uv and white.
            verts[i].Normal = i < normals.Length ? normals[i] : Vector3.UnitY;
            verts[i].Uv = i < uvs.Length ? uvs[i] : Vector2.Zero;
            verts[i].Color = i < colors.Length ? colors[i] : Color32.White;
        }
        var src = mesh.Indices;
        var idx = new ushort[src.Length];
        // Indices are stored in 16 bits, so they must lie within 0 to 65535.
        for (var i = 0; i < src.Length; i++) idx[i] = (ushort)src[i];

        e.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(e.Vao);
        // An empty array pins to a null pointer, so an empty mesh gets room for one vertex and
        // nothing is copied.
        fixed (Vertex* v = verts) e.Vbo = Rlgl.LoadVertexBuffer(v, Math.Max(1, n) * Stride, false);
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 3, Rlgl.FLOAT, false, Stride, 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 2, Rlgl.FLOAT, false, Stride, 24);
        Rlgl.EnableVertexAttribute(2);
        // Normalised: colour bytes 0 to 255 reach the shader as 0 to 1.
        Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, Stride, 32);
        Rlgl.EnableVertexAttribute(3);
        // Loaded while the vertex array is still bound, which makes the array remember this index
        // buffer.
        fixed (ushort* p = idx) e.Ebo = Rlgl.LoadVertexBufferElement(p, Math.Max(1, idx.Length) * 2, false);
        Rlgl.DisableVertexArray();
        e.IndexCount = idx.Length;
        e.Version = mesh.Version;
    }

    /// <summary>Frees buffers of meshes the game no longer holds (a few entries per call).</summary>
    public void Sweep()
    {
        // Does its work on every 120th call that finds entries, and then checks the whole cache.
        if (_entries.Count == 0 || ++_sweep % 120 != 0) return;
        foreach (var (id, e) in _entries)
            if (!e.Mesh.TryGetTarget(out _)) _dead.Add(id);
        // Removal waits until the enumeration above has ended.
        foreach (var id in _dead)
        {
            Free(_entries[id]);
            _entries.Remove(id);
        }
        _dead.Clear();
    }

    private static void Free(Entry e)
    {
        if (e.Vao != 0) Rlgl.UnloadVertexArray(e.Vao);
        if (e.Vbo != 0) Rlgl.UnloadVertexBuffer(e.Vbo);
        if (e.Ebo != 0) Rlgl.UnloadVertexBuffer(e.Ebo);
        // Zero marks a buffer as absent, so freeing the entry twice does no harm.
        e.Vao = e.Vbo = e.Ebo = 0;
    }

    public void Unload()
    {
        foreach (var e in _entries.Values) Free(e);
        _entries.Clear();
    }
}
