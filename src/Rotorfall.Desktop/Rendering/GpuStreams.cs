/*
 * Holds two growing GPU buffers that are rewritten from the start on each upload: one for mesh
 * instances, one for rectangles. InstanceStream owns only a vertex buffer and attaches it to
 * whichever vertex array the caller has bound, while QuadStream owns its vertex array and a
 * prebuilt index buffer as well. In both, Upload comes first, and Bind or BindFrom then selects
 * where a draw starts reading.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Rotorfall.Engine.Rendering;

namespace Rotorfall.Desktop.Rendering;

/// <summary>The per-view instance buffer: every mesh instance of a view goes up in one upload.</summary>
internal sealed unsafe class InstanceStream
{
    public static readonly int Stride = Marshal.SizeOf<InstanceData>();
    private int _capacity;

    public uint Vbo { get; private set; }

    public void Upload(ReadOnlySpan<InstanceData> data)
    {
        // Nothing is sent for an empty view; the buffer keeps its earlier contents.
        if (data.Length == 0) return;
        var bytes = data.Length * Stride;
        fixed (InstanceData* p = data)
        {
            if (bytes > _capacity)
            {
                if (Vbo != 0) Rlgl.UnloadVertexBuffer(Vbo);
                // At least doubles, so steady growth reallocates rarely: from 1000 bytes, a need
                // of 1200 gives 2000 and a need of 5000 gives 5000.
                _capacity = Math.Max(bytes, _capacity * 2);
                Vbo = Rlgl.LoadVertexBuffer(null, _capacity, true);
            }
            Rlgl.UpdateVertexBuffer(Vbo, p, bytes, 0);
        }
    }

    /// <summary>Points the instance attributes (4..12) of the bound vertex array at instance <paramref name="first"/>.</summary>
    public void Bind(int first)
    {
        // The attribute calls below record the buffer bound at this moment. Since Upload may
        // replace the buffer, bind again after uploading.
        Rlgl.EnableVertexBuffer(Vbo);
        var baseOffset = first * Stride;
        // Locations 4 to 7 take the first 64 bytes of an instance as four vectors, at offsets 0,
        // 16, 32 and 48.
        for (uint c = 0; c < 4; c++)
        {
            Rlgl.SetVertexAttribute(4 + c, 4, Rlgl.FLOAT, false, Stride, baseOffset + (int)c * 16);
            Rlgl.EnableVertexAttribute(4 + c);
            // A divisor of 1 advances the attribute once per instance instead of once per vertex.
            Rlgl.SetVertexAttributeDivisor(4 + c, 1);
        }
        // Locations 8 to 12 follow at offsets 64 to 128, so the layout of InstanceData must agree
        // up to byte 144.
        for (uint k = 0; k < 5; k++)
        {
            Rlgl.SetVertexAttribute(8 + k, 4, Rlgl.FLOAT, false, Stride, baseOffset + 64 + (int)k * 16);
            Rlgl.EnableVertexAttribute(8 + k);
            Rlgl.SetVertexAttributeDivisor(8 + k, 1);
        }
    }

    public void Unload()
    {
        if (Vbo != 0) Rlgl.UnloadVertexBuffer(Vbo);
        Vbo = 0;
        _capacity = 0;
    }
}

/// <summary>Camera-facing rectangles of a view: one dynamic vertex buffer and a fixed index pattern (two triangles per rectangle).</summary>
internal sealed unsafe class QuadStream
{
    /// <summary>
    /// 16383 rectangles use 65532 vertices, so the highest index, 65531, fits in 16 bits.
    /// </summary>
    public const int MaxQuadsPerDraw = 16383;
    private static readonly int Stride = Marshal.SizeOf<QuadVertex>();
    private int _capacity;

    public uint Vao { get; private set; }
    private uint _vbo, _ebo;

    public void Upload(ReadOnlySpan<QuadVertex> vertices)
    {
        // Comes before the empty check, so Vao exists even when there is nothing to draw.
        if (Vao == 0) Create();
        if (vertices.Length == 0) return;
        var bytes = vertices.Length * Stride;
        Rlgl.EnableVertexArray(Vao);
        fixed (QuadVertex* p = vertices)
        {
            if (bytes > _capacity)
            {
                if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
                _capacity = Math.Max(bytes, _capacity * 2);
                _vbo = Rlgl.LoadVertexBuffer(null, _capacity, true);
                // The vertex array still refers to the buffer just released, so its attributes
                // must be pointed at the new one.
                SetLayout();
            }
            Rlgl.UpdateVertexBuffer(_vbo, p, bytes, 0);
        }
        Rlgl.DisableVertexArray();
    }

    private void Create()
    {
        Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(Vao);
        // Initial room for 4096 vertices, or 1024 rectangles.
        _capacity = 4096 * Stride;
        _vbo = Rlgl.LoadVertexBuffer(null, _capacity, true);
        SetLayout();
        var idx = new ushort[MaxQuadsPerDraw * 6];
        for (var q = 0; q < MaxQuadsPerDraw; q++)
        {
            // Four corners per rectangle, shared by two triangles: q = 2 gives 8, 9, 10 and 8, 10,
            // 11.
            var v = (ushort)(q * 4);
            var i = q * 6;
            idx[i] = v; idx[i + 1] = (ushort)(v + 1); idx[i + 2] = (ushort)(v + 2);
            idx[i + 3] = v; idx[i + 4] = (ushort)(v + 2); idx[i + 5] = (ushort)(v + 3);
        }
        fixed (ushort* p = idx) _ebo = Rlgl.LoadVertexBufferElement(p, idx.Length * 2, false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Needs Vao bound. Position, uv and colour sit at offsets 0, 12 and 20; they use the same
    /// locations as in GpuMeshes, and location 1, the normal there, is left unset.
    /// </summary>
    private void SetLayout()
    {
        Rlgl.EnableVertexBuffer(_vbo);
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 2, Rlgl.FLOAT, false, Stride, 12);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, Stride, 20);
        Rlgl.EnableVertexAttribute(3);
    }

    /// <summary>Re-points the vertex attributes at a base vertex (16-bit indices reach 65,536 vertices from there).</summary>
    public void BindFrom(int firstVertex)
    {
        Rlgl.EnableVertexBuffer(_vbo);
        // Index 0 then reads firstVertex. A second full batch would start at vertex 65532, beyond
        // what the fixed indices reach from zero. The caller must have Vao bound.
        var o = firstVertex * Stride;
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, Stride, o);
        Rlgl.SetVertexAttribute(2, 2, Rlgl.FLOAT, false, Stride, o + 12);
        Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, Stride, o + 20);
    }

    public void Unload()
    {
        if (Vao != 0) Rlgl.UnloadVertexArray(Vao);
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
        // With Vao back at zero, a later Upload builds everything anew, including the capacity.
        Vao = _vbo = _ebo = 0;
    }
}
