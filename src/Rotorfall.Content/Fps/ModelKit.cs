using System.Numerics;
using Rotorfall.Engine.Rendering;

namespace Rotorfall.Content.Fps;

/// <summary>Builds one vertex-coloured mesh from boxes, cylinders, cones and spheres placed in model space (metres, +Z forward).</summary>
internal sealed class ModelKit
{
    private readonly List<MeshPart> _parts = new();

    public ModelKit Box(Vector3 center, Vector3 size, Color color, Vector3 eulerDegrees = default)
    {
        _parts.Add(new MeshPart(PrimitiveMeshes.Cube, Place(center, size, eulerDegrees), color.ToColor32()));
        return this;
    }

    /// <summary>A cylinder along +Z (a barrel, a tube), or along another axis when turned.</summary>
    public ModelKit Tube(Vector3 center, float radius, float length, Color color, Vector3 eulerDegrees = default)
    {
        var turn = Vector3.Add(new Vector3(90f, 0f, 0f), eulerDegrees);
        _parts.Add(new MeshPart(PrimitiveMeshes.Cylinder, Place(center, new Vector3(radius * 2f, length * 0.5f, radius * 2f), turn), color.ToColor32()));
        return this;
    }

    public ModelKit Cone(Vector3 center, float radius, float length, Color color, Vector3 eulerDegrees = default)
    {
        var turn = Vector3.Add(new Vector3(90f, 0f, 0f), eulerDegrees);
        _parts.Add(new MeshPart(PrimitiveMeshes.Cone, Place(center, new Vector3(radius * 2f, length, radius * 2f), turn), color.ToColor32()));
        return this;
    }

    public ModelKit Ball(Vector3 center, Vector3 size, Color color)
    {
        _parts.Add(new MeshPart(PrimitiveMeshes.Sphere, Place(center, size, default), color.ToColor32()));
        return this;
    }

    public Mesh Build(string name) => MeshBuilder.Combine(_parts, name: name);

    /// <summary>
    /// The model with coarser versions for when it is small on screen, made of its parts' own coarser versions and
    /// switched at the same shares of the view's height as theirs.
    /// </summary>
    public Mesh BuildWithDetail(string name)
    {
        var full = Build(name);
        var mesh = full;
        var parts = _parts.ToArray();
        for (var level = 1; ; level++)
        {
            var coarser = false;
            var below = 0f;
            for (var i = 0; i < parts.Length; i++)
            {
                if (parts[i].Mesh.LowDetail is not { } low) continue;
                below = Math.Max(below, parts[i].Mesh.LowDetailBelow);
                parts[i] = parts[i] with { Mesh = low };
                coarser = true;
            }
            if (!coarser) return full;
            mesh.LowDetail = MeshBuilder.Combine(parts, name: $"{name} ({level})");
            mesh.LowDetailBelow = below;
            mesh = mesh.LowDetail;
        }
    }

    private static Matrix4x4 Place(Vector3 center, Vector3 size, Vector3 euler) =>
        Matrix4x4.CreateScale(size)
        * Matrix4x4.CreateFromQuaternion(Engine.Mathematics.Euler.ToQuaternion(euler))
        * Matrix4x4.CreateTranslation(center);
}
