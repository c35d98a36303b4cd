/*
 * Lays out an outdoor test range in a world: ground and walls, then targets at growing distances
 * along +z, then a stand at the origin carrying the selected player rig. Build does all of it in
 * one pass after Lighting has set the sky, fog and sun. Nearly everything hangs under one "Range"
 * object, while the stand and the sun are objects of their own. Positions are plain world
 * coordinates, so several heights have to agree with each other by hand.
 */
using System.Numerics;
using Rotorfall.Content.Fps;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tower;

/// <summary>
/// A shooting range for the first-person rigs: the stored character on a stand, facing steel plates, pop-up targets,
/// enemy figures, barrels and gas tanks on dirt and concrete. "--scene FpsRange"; also the weapons' benchmark.
/// </summary>
public static class FpsRange
{
    private static Material Lit(float r, float g, float b, string name) => new(ShaderKind.Lit, new Color(r, g, b), name);

    /// <summary>
    /// The range's materials are created on first use and then shared by later builds.
    /// </summary>
    private static readonly Lazy<Material> Dirt = new(() => Lit(0.42f, 0.33f, 0.23f, "RangeDirt"));
    private static readonly Lazy<Material> Concrete = new(() => Lit(0.62f, 0.6f, 0.57f, "RangeConcrete"));
    private static readonly Lazy<Material> Steel = new(() => Lit(0.35f, 0.37f, 0.4f, "RangeSteel"));
    private static readonly Lazy<Material> Berm = new(() => Lit(0.36f, 0.3f, 0.22f, "RangeBerm"));
    private static readonly Lazy<Material> Sandbag = new(() => Lit(0.63f, 0.56f, 0.40f, "RangeSandbag"));

    public static void Build(World world)
    {
        Lighting(world);
        var range = world.CreateObject("Range");
        // One unit thick and centred at -0.5, so the ground's surface is y = 0, the height at
        // which targets, figures and barrels are spawned.
        Shapes.Box(range, "Ground", new Vector3(0, -0.5f, 40), new Vector3(120, 1, 140), Dirt.Value, Tags.Dirt);
        // Its top is at 0.1, which is where the stand is placed further down.
        Shapes.Box(range, "Pad", new Vector3(0, 0.05f, 0), new Vector3(8, 0.1f, 6), Concrete.Value, Tags.Concrete);
        Shapes.Box(range, "Backstop", new Vector3(0, 4f, 62), new Vector3(70, 8, 4), Berm.Value, Tags.Dirt);
        Shapes.Box(range, "WallLeft", new Vector3(-24, 1.5f, 30), new Vector3(1, 3, 60), Concrete.Value, Tags.Concrete);
        Shapes.Box(range, "WallRight", new Vector3(24, 1.5f, 30), new Vector3(1, 3, 60), Concrete.Value, Tags.Concrete);
        for (var i = 0; i < 5; i++)
            Shapes.Box(range, "Sandbags", new Vector3(-10 + i * 5, 0.4f, 9), new Vector3(2.4f, 0.8f, 0.7f), Sandbag.Value, Tags.Dirt);

        // Steel plates ring when hit.
        for (var i = 0; i < 4; i++)
        {
            var plate = Shapes.Box(range, "SteelPlate", new Vector3(-9 + i * 6, 1.1f, 14), new Vector3(0.8f, 0.8f, 0.05f), Steel.Value, Tags.Metal);
            // The post is 0.7 tall, exactly up to the plate's lower edge (1.1 - 0.4), and stands
            // 0.1 behind it so shots from the stand meet the plate first.
            Shapes.Box(range, "PlatePost", new Vector3(-9 + i * 6, 0.35f, 14.1f), new Vector3(0.08f, 0.7f, 0.08f), Steel.Value, Tags.Metal);
            _ = plate;
        }

        // Pop-up targets and enemy figures further out, facing the stand.
        var facing = Euler.ToQuaternion(0, 180f, 0);
        for (var i = 0; i < 5; i++)
            world.Spawn(PopUpTarget.Template, new Vector3(-12 + i * 6, 0, 22), facing, range);
        // The loop index doubles as the pose number, so poses 0, 1 and 2 stand side by side at x =
        // -8, 0 and 8.
        for (var i = 0; i < 3; i++)
            world.Spawn(EnemyFigure.Template(i), new Vector3(-8 + i * 8, 0, 32), facing, range);

        // A cluster of barrels that set each other off, and gas tanks beside a concrete bunker.
        world.Spawn(Props.ExplosiveBarrel, new Vector3(-7f, 0, 18f), Quaternion.Identity, range);
        // Stands 1.0 from the first barrel; the farthest of the group, at x = -4.5, is about 1.9
        // from this one. These are spawned straight from their templates, so they do not get the
        // PropBlastRadius that FpsParts.SpawnProp sets on a tower floor, and their reach here may
        // differ.
        world.Spawn(Props.ExplosiveBarrel, new Vector3(-6.2f, 0, 18.6f), Quaternion.Identity, range);
        world.Spawn(Props.ExplosiveBarrel, new Vector3(-7.6f, 0, 19.1f), Quaternion.Identity, range);
        world.Spawn(Props.ExplosiveBarrel, new Vector3(-4.5f, 0, 19.5f), Quaternion.Identity, range);
        world.Spawn(Props.GasTank, new Vector3(6f, 0, 18f), Quaternion.Identity, range);
        world.Spawn(Props.GasTank, new Vector3(6.8f, 0, 18.4f), Quaternion.Identity, range);
        world.Spawn(Props.ExplosiveBarrel, new Vector3(8f, 0, 19f), Quaternion.Identity, range);
        Shapes.Box(range, "Bunker", new Vector3(12, 1.2f, 26), new Vector3(5, 2.4f, 3), Concrete.Value, Tags.Concrete);

        // The stand, with the stored character on it.
        var stand = world.CreateObject("Stand", new Vector3(0, 0.1f, 0));
        Shapes.Box(stand, "Deck", new Vector3(0, 0.4f, 0), new Vector3(2.4f, 0.8f, 2.4f), Concrete.Value, Tags.Concrete);
        var seat = stand.AddChild("Seat");
        // Level with the deck's top, 0.4 + 0.4 above the stand's base, which puts the rig's root
        // at 0.9 in the world. A change to the deck's height must be matched here.
        seat.LocalPosition = new Vector3(0, 0.8f, 0);
        // Only the selected character is built, unlike the game scene, which builds every rig and
        // leaves them inactive.
        PlayerRigs.Selected(world).Build(seat);
    }

    private static void Lighting(World world)
    {
        var sky = Material.CreateSky("RangeSky");
        sky.CloudCover = 0.3f;
        world.Rendering.Sky = sky;
        world.Rendering.AmbientSkyColor = new Color(0.55f, 0.6f, 0.7f);
        world.Rendering.AmbientGroundColor = new Color(0.3f, 0.26f, 0.22f);
        world.Rendering.FogColor = new Color(0.75f, 0.82f, 0.9f);
        world.Rendering.FogDensity = 0.004f;
        // For a directional light the rotation matters and not the position, so the sun can sit at
        // the origin.
        var sun = world.CreateObject("Sun", Vector3.Zero, Euler.ToQuaternion(40, 30, 0));
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Color = new Color(1f, 0.95f, 0.86f); l.Intensity = 1.1f; });
    }
}
