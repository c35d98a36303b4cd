/*
 * Creates the tower's materials once, before the first field is read, and hands out those same
 * instances from then on. The fields are built through Lit or Glow, while ForSurface and Tag turn
 * a block's Surface into its look and its tag. Because instances are shared, as when TowerSoldiers
 * puts EnemyMark on vests and helmets through SharedMaterial, changing a property on one would
 * show on everything that wears it.
 */
using Rotorfall.Engine.Rendering;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tower;

/// <summary>The tower mode's materials, shared by every copy (nothing changes them at run time).</summary>
internal static class TowerPalette
{
    public static readonly Material Slab = Lit(0.66f, 0.64f, 0.60f, "Slab");
    public static readonly Material SlabEdge = Lit(0.24f, 0.30f, 0.34f, "SlabEdge");
    public static readonly Material Core = Lit(0.58f, 0.56f, 0.53f, "Core");
    public static readonly Material CoreStripe = Lit(0.86f, 0.55f, 0.12f, "CoreStripe");
    public static readonly Material Column = Lit(0.62f, 0.61f, 0.60f, "Column");
    public static readonly Material Parapet = Lit(0.78f, 0.74f, 0.66f, "Parapet");
    public static readonly Material RailPost = Lit(0.22f, 0.24f, 0.27f, "RailPost");
    public static readonly Material RailTop = Lit(0.92f, 0.70f, 0.10f, "RailTop");
    public static readonly Material Sandbag = Lit(0.63f, 0.56f, 0.40f, "Sandbag");
    public static readonly Material Barrier = Lit(0.80f, 0.79f, 0.75f, "Barrier");
    public static readonly Material BarrierStripe = Lit(0.78f, 0.16f, 0.12f, "BarrierStripe");
    public static readonly Material Crate = Lit(0.33f, 0.40f, 0.24f, "Crate");
    public static readonly Material CrateBand = Lit(0.20f, 0.24f, 0.16f, "CrateBand");
    public static readonly Material RoofTar = Lit(0.30f, 0.30f, 0.32f, "RoofTar");
    public static readonly Material Helipad = Lit(0.95f, 0.80f, 0.15f, "Helipad");
    public static readonly Material Tank = Lit(0.55f, 0.58f, 0.62f, "Tank");
    public static readonly Material Vent = Lit(0.66f, 0.68f, 0.70f, "Vent");
    public static readonly Material Door = Lit(0.30f, 0.36f, 0.44f, "Door");

    public static readonly Material PodiumWall = Lit(0.46f, 0.47f, 0.50f, "PodiumWall");
    public static readonly Material PodiumGlass = Lit(0.16f, 0.22f, 0.32f, "PodiumGlass");
    public static readonly Material Ledge = Lit(0.60f, 0.60f, 0.60f, "Ledge");

    /// <summary>
    /// The tube has emission and its housing below is plain Lit, so only the tube glows.
    /// </summary>
    public static readonly Material LampTube = Glow(1.0f, 0.95f, 0.82f, 2.2f, "LampTube");
    public static readonly Material LampHousing = Lit(0.35f, 0.36f, 0.38f, "LampHousing");
    public static readonly Material BeaconRed = Glow(1.0f, 0.12f, 0.08f, 3f, "BeaconRed");

    public static readonly Material TargetFace = Lit(0.95f, 0.94f, 0.90f, "TargetFace");
    public static readonly Material TargetRing = Lit(0.82f, 0.10f, 0.10f, "TargetRing");
    public static readonly Material TargetPost = Lit(0.30f, 0.30f, 0.30f, "TargetPost");

    /// <summary>What the enemies wear on the towers: a red that holds its own against concrete and dusk.</summary>
    public static readonly Material EnemyMark = Glow(0.86f, 0.16f, 0.10f, 0.35f, "EnemyMark");

    /// <summary>
    /// ForSurface answers Surface.Dirt with Sandbag, so this colour appears only where it is picked
    /// by field.
    /// </summary>
    public static readonly Material Soil = Lit(0.36f, 0.26f, 0.18f, "Soil");

    /// <summary>
    /// Concrete has no arm of its own: it takes the default, as would a Surface value added later,
    /// which would then look like a Barrier.
    /// </summary>
    public static Material ForSurface(Surface surface) => surface switch
    {
        Surface.Metal => Crate,
        Surface.Dirt => Sandbag,
        _ => Barrier,
    };

    /// <summary>
    /// Keep the arms in step with ForSurface, or a block would look like one material and be tagged
    /// as another.
    /// </summary>
    public static string Tag(Surface surface) => surface switch
    {
        Surface.Metal => Tags.Metal,
        Surface.Dirt => Tags.Dirt,
        _ => Tags.Concrete,
    };

    /// <summary>
    /// Each call makes a new Material, so a caller that wants sharing must keep the result.
    /// </summary>
    public static Material Lit(float r, float g, float b, string name) => new(ShaderKind.Lit, new Color(r, g, b), name);

    /// <summary>
    /// Emission reuses the base colour, and strength goes only into EmissionFactor: 0.35 for
    /// EnemyMark against 3 for BeaconRed.
    /// </summary>
    private static Material Glow(float r, float g, float b, float strength, string name) =>
        new(ShaderKind.Lit, new Color(r, g, b), name) { EmissionColor = new Color(r, g, b), EmissionFactor = strength };
}
