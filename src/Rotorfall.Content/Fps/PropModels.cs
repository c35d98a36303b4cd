/*
 * Builds the meshes for the two explosive props and for the pieces of their wrecks out of tubes,
 * boxes and balls. Each mesh sits behind a Lazy, so its ModelKit chain runs on the first read of
 * the matching property, and later reads return the same Mesh instance. Props takes its collider
 * sizes from the constants here, so model and collision shape change together.
 */
using System.Numerics;
using Rotorfall.Engine.Rendering;
using static Rotorfall.Content.Fps.Palette;

namespace Rotorfall.Content.Fps;

/// <summary>The explosive props' models; origins at the bottom centre.</summary>
internal static class PropModels
{
    public const float BarrelRadius = 0.3f, BarrelHeight = 0.9f;
    public const float TankRadius = 0.2f, TankHeight = 1.3f;

    /// <summary>
    /// The body is centred at half its height, so it spans y 0 to 0.9. The hoops are slightly wider
    /// than the wall (0.312 against 0.3), which keeps the surfaces from coinciding and flickering.
    /// </summary>
    private static readonly Lazy<Mesh> _barrel = new(() => new ModelKit()
        .Tube(new Vector3(0, BarrelHeight * 0.5f, 0), BarrelRadius, BarrelHeight, BarrelRed, new Vector3(-90f, 0, 0))
        .Tube(new Vector3(0, 0.22f, 0), BarrelRadius + 0.012f, 0.035f, Soot, new Vector3(-90f, 0, 0))
        .Tube(new Vector3(0, 0.68f, 0), BarrelRadius + 0.012f, 0.035f, Soot, new Vector3(-90f, 0, 0))
        .Tube(new Vector3(0, BarrelHeight, 0), BarrelRadius + 0.008f, 0.02f, Gunmetal, new Vector3(-90f, 0, 0))
        .Box(new Vector3(0, 0.45f, BarrelRadius - 0.01f), new Vector3(0.26f, 0.2f, 0.04f), Hazard)
        .Box(new Vector3(0, 0.45f, BarrelRadius + 0.008f), new Vector3(0.12f, 0.1f, 0.01f), Soot, new Vector3(0, 0, 45f))
        .Tube(new Vector3(0.14f, BarrelHeight + 0.015f, 0.05f), 0.03f, 0.03f, Gunmetal, new Vector3(-90f, 0, 0))
        .BuildWithDetail("ExplosiveBarrel"));

    /// <summary>
    /// The body fills only the lower 90 per cent, from 0 to 1.17; the flattened ball centred there
    /// adds about 0.12 and closes the top near 1.29.
    /// </summary>
    private static readonly Lazy<Mesh> _tank = new(() => new ModelKit()
        .Tube(new Vector3(0, TankHeight * 0.45f, 0), TankRadius, TankHeight * 0.9f, TankWhite, new Vector3(-90f, 0, 0))
        .Ball(new Vector3(0, TankHeight * 0.9f, 0), new Vector3(TankRadius * 2f, TankRadius * 1.2f, TankRadius * 2f), TankBlue)
        .Tube(new Vector3(0, TankHeight * 0.98f, 0), 0.035f, 0.08f, Steel, new Vector3(-90f, 0, 0))
        .Tube(new Vector3(0, TankHeight * 1.01f, 0.04f), 0.015f, 0.08f, Brass)
        .Tube(new Vector3(0, TankHeight * 0.55f, 0), TankRadius + 0.006f, 0.12f, TankBlue, new Vector3(-90f, 0, 0))
        .BuildWithDetail("GasTank"));

    /// <summary>
    /// Wreck pieces are modelled around their own centre, because BuildWreck turns them about it
    /// and takes only the size of the mesh bounds for their box colliders.
    /// </summary>
    private static readonly Lazy<Mesh> _shard = new(() => new ModelKit()
        .Box(Vector3.Zero, new Vector3(0.28f, 0.3f, 0.03f), Soot)
        .Box(new Vector3(0.02f, 0.1f, 0.01f), new Vector3(0.22f, 0.05f, 0.03f), new Color(0.4f, 0.07f, 0.05f))
        .Build("Shard"));

    private static readonly Lazy<Mesh> _lid = new(() => new ModelKit()
        .Tube(Vector3.Zero, BarrelRadius, 0.02f, Gunmetal, new Vector3(-90f, 0, 0)).Build("Lid"));

    private static readonly Lazy<Mesh> _tankShard = new(() => new ModelKit()
        .Box(Vector3.Zero, new Vector3(0.18f, 0.35f, 0.025f), new Color(0.35f, 0.35f, 0.36f))
        .Box(new Vector3(0, 0.12f, 0.01f), new Vector3(0.16f, 0.06f, 0.025f), TankBlue)
        .Build("TankShard"));

    public static Mesh Barrel => _barrel.Value;
    public static Mesh Tank => _tank.Value;
    public static Mesh Shard => _shard.Value;
    public static Mesh Lid => _lid.Value;
    public static Mesh TankShard => _tankShard.Value;
}
