namespace Rotorfall.Engine.Rendering;

/// <summary>
/// Shared unit primitives for scaling by transform. Renderers that share one mesh draw as one batch, so prefer these
/// (with a scale) to a fresh mesh per object. Never change their arrays.
/// </summary>
public static class PrimitiveMeshes
{
    private static readonly Lazy<Mesh> _cube = new(() => MeshBuilder.Box(1, 1, 1, "Cube"));
    // Round shapes come with coarser versions for when they are small on screen.
    private static readonly Lazy<Mesh> _sphere = new(() => Chain(MeshBuilder.Sphere(0.5f, 24, 16, "Sphere"),
        MeshBuilder.Sphere(0.5f, 12, 8, "Sphere (low)"), MeshBuilder.Sphere(0.5f, 7, 5, "Sphere (lower)"), MeshBuilder.Sphere(0.5f, 5, 3, "Sphere (lowest)")));
    private static readonly Lazy<Mesh> _cylinder = new(() => Chain(MeshBuilder.Cylinder(0.5f, 2f, 24, "Cylinder"),
        MeshBuilder.Cylinder(0.5f, 2f, 12, "Cylinder (low)"), MeshBuilder.Cylinder(0.5f, 2f, 7, "Cylinder (lower)"), MeshBuilder.Cylinder(0.5f, 2f, 5, "Cylinder (lowest)")));
    private static readonly Lazy<Mesh> _capsule = new(() => Chain(MeshBuilder.Capsule(0.5f, 2f, 16, 6, "Capsule"),
        MeshBuilder.Capsule(0.5f, 2f, 10, 3, "Capsule (low)"), MeshBuilder.Capsule(0.5f, 2f, 6, 2, "Capsule (lower)"), MeshBuilder.Capsule(0.5f, 2f, 5, 1, "Capsule (lowest)")));
    private static readonly Lazy<Mesh> _cone = new(() => Chain(MeshBuilder.Cone(0.5f, 1f, 24, "Cone"),
        MeshBuilder.Cone(0.5f, 1f, 12, "Cone (low)"), MeshBuilder.Cone(0.5f, 1f, 7, "Cone (lower)"), MeshBuilder.Cone(0.5f, 1f, 5, "Cone (lowest)")));
    private static readonly Lazy<Mesh> _plane = new(() => MeshBuilder.Plane(10f, 10f, 2, "Plane"));
    private static readonly Lazy<Mesh> _quad = new(() => MeshBuilder.Quad(1f, 1f, "Quad"));
    private static readonly Lazy<Mesh> _disc = new(() => MeshBuilder.Disc(0.5f, 48, "Disc"));

    // Detail by the share of the view's height a shape covers: full above 12 %, then 6 %, then 3 %.
    private static Mesh Chain(Mesh full, Mesh low, Mesh lower, Mesh lowest)
    {
        full.LowDetail = low;
        full.LowDetailBelow = 0.12f;
        low.LowDetail = lower;
        low.LowDetailBelow = 0.06f;
        lower.LowDetail = lowest;
        lower.LowDetailBelow = 0.03f;
        return full;
    }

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
