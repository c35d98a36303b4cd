using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rotorfall.Engine.Physics;

/// <summary>
/// A triangle mesh for level geometry. Meant to be static; on a body it collides but adds no mass.
/// Triangles are one-sided: the front is where cross(b − a, c − a) points for corners a, b, c in index order, and
/// rays and bodies meet only fronts. Bodies slide over shared edges without snagging.
/// </summary>
public sealed class MeshCollider : Collider
{
    private CollisionMesh? _mesh;

    public CollisionMesh? Mesh
    {
        get => _mesh;
        set { if (_mesh == value) return; _mesh = value; GeometryChanged(); }
    }

    internal override void BuildParts(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (_mesh == null || _mesh.TriangleCount == 0) return;
        var src = _mesh.Vertices;
        var verts = new Vector3[src.Length];
        var plain = IsPlain(offset, rotation);
        for (var i = 0; i < src.Length; i++)
        {
            var v = src[i] * scale;
            verts[i] = plain ? v : offset + Vector3.Transform(v, rotation);
        }
        TriangleMesh mesh;
        try
        {
            mesh = TriangleMesh.Create<Vector3>(verts, _mesh.Indices, ignoreDegenerated: true);
        }
        catch (Exception ex)
        {
            WorldRef?.Log.Error($"{ObjectRef?.Path} [MeshCollider]: the mesh cannot be used: {ex.Message}");
            return;
        }
        for (var t = 0; t < mesh.Indices.Length; t++) into.Add(new TrianglePart(this, mesh, t));
    }

    internal override float Volume(Vector3 scale) => 0f;

    internal override Vector3 ScaledCenter(Vector3 scale) => Vector3.Zero;
}
