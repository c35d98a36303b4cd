namespace Rotorfall.Engine.Rendering;

/// <summary>
/// Shared unit primitives for scaling by transform. Renderers that share one mesh draw as one batch, so prefer these
/// (with a scale) to a fresh mesh per object. Never change their arrays.
/// </summary>
public static class PrimitiveMeshes
{
    private static readonly Lazy<Mesh> _cube = new(() => MeshBuilder.Box(1, 1, 1, "Cube"));
    private static readonly Lazy<Mesh> _sphere = new(() => MeshBuilder.Sphere(0.5f, 24, 16, "Sphere"));
    private static readonly Lazy<Mesh> _cylinder = new(() => MeshBuilder.Cylinder(0.5f, 2f, 24, "Cylinder"));
    private static readonly Lazy<Mesh> _capsule = new(() => MeshBuilder.Capsule(0.5f, 2f, 16, 6, "Capsule"));
    private static readonly Lazy<Mesh> _cone = new(() => MeshBuilder.Cone(0.5f, 1f, 24, "Cone"));
    private static readonly Lazy<Mesh> _plane = new(() => MeshBuilder.Plane(10f, 10f, 10, "Plane"));
    private static readonly Lazy<Mesh> _quad = new(() => MeshBuilder.Quad(1f, 1f, "Quad"));
    private static readonly Lazy<Mesh> _disc = new(() => MeshBuilder.Disc(0.5f, 48, "Disc"));

    /// <summary>1 × 1 × 1.</summary>
    public static Mesh Cube => _cube.Value;
    /// <summary>Diameter 1.</summary>
    public static Mesh Sphere => _sphere.Value;
    /// <summary>Diameter 1, height 2.</summary>
    public static Mesh Cylinder => _cylinder.Value;
    /// <summary>Diameter 1, height 2.</summary>
    public static Mesh Capsule => _capsule.Value;
    /// <summary>Base diameter 1, height 1.</summary>
    public static Mesh Cone => _cone.Value;
    /// <summary>10 × 10 in x-z, facing up.</summary>
    public static Mesh Plane => _plane.Value;
    /// <summary>1 × 1 in x-y, facing −z.</summary>
    public static Mesh Quad => _quad.Value;
    /// <summary>Diameter 1 in x-z, facing up.</summary>
    public static Mesh Disc => _disc.Value;
}
