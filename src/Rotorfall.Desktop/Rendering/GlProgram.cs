using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Rotorfall.Desktop.Rendering;

/// <summary>A compiled shader program and cached uniform locations.</summary>
internal sealed unsafe class GlProgram
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    public GlProgram(string vertex, string fragment)
    {
        var vs = Encoding.UTF8.GetBytes(vertex + "\0");
        var fs = Encoding.UTF8.GetBytes(fragment + "\0");
        fixed (byte* v = vs)
        fixed (byte* f = fs)
            Id = Rlgl.LoadShaderCode((sbyte*)v, (sbyte*)f);
    }

    public uint Id { get; }

    /// <summary>Which view's uniforms this program holds (set by the renderer).</summary>
    public int Stamp = -1;

    /// <summary>Which view and light set (<see cref="Rotorfall.Engine.Rendering.MeshBatch.Lights"/>) its light uniforms hold.</summary>
    public int LightStamp = -1;
    public byte LightSet;

    /// <summary>Raylib falls back to its default shader when compiling fails.</summary>
    public bool Valid => Id != 0 && Id != Rlgl.GetShaderIdDefault();

    public int Loc(string name)
    {
        if (_locations.TryGetValue(name, out var loc)) return loc;
        var bytes = Encoding.UTF8.GetBytes(name + "\0");
        fixed (byte* b = bytes) loc = Rlgl.GetLocationUniform(Id, (sbyte*)b);
        _locations[name] = loc;
        return loc;
    }

    public void Use() => Rlgl.EnableShader(Id);

    public void Set(string name, float v)
    {
        var loc = Loc(name);
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    }

    public void Set(string name, int v)
    {
        var loc = Loc(name);
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
    }

    public void Set(string name, Vector2 v)
    {
        var loc = Loc(name);
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
    }

    public void Set(string name, Vector3 v)
    {
        var loc = Loc(name);
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public void Set(string name, Vector4 v)
    {
        var loc = Loc(name);
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    public void Set(string name, ReadOnlySpan<Vector4> values)
    {
        var loc = Loc(name);
        if (loc < 0 || values.Length == 0) return;
        fixed (Vector4* p = values) Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Vec4, values.Length);
    }

    /// <summary>A matrix in System.Numerics row-vector layout; GLSL multiplies column vectors, so it goes up transposed.</summary>
    public void Set(string name, Matrix4x4 m)
    {
        var loc = Loc(name);
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(m));
    }

    public void Unload()
    {
        if (Valid) Rlgl.UnloadShaderProgram(Id);
    }
}
