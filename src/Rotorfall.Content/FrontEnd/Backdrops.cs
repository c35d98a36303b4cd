/*
 * Fills a world with the scenery and main camera behind a menu. Tower applies the dusk and the
 * city, has BuildTower stack an unpeopled tower, then puts the helicopter over the roof on a
 * steady rotator. Studio works alone: it replaces the world's sky, ambient light and fog, then
 * sets floor, wall, lights and camera around a given centre. Both create an object tagged as the
 * main camera, so give a world one of them, not both.
 */
using System.Numerics;
using Rotorfall.Content.Tower;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Effects;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.FrontEnd;

/// <summary>The 3D scenes behind the menus: the tower over the city at dusk with the helicopter circling it, and the shop's studio.</summary>
internal static class Backdrops
{
    /// <summary>The tower and the circling helicopter, seen from <paramref name="cameraPosition"/>.</summary>
    public static void Tower(World world, Vector3 cameraPosition, Vector3 lookAt, int floors = 8)
    {
        DuskAtmosphere.Apply(world);
        Scenery.Build(world);
        BuildTower(world, floors);

        var (helicopter, _) = HelicopterModel.Build(world);
        var flight = helicopter.GetComponent<Helicopter>();
        if (flight != null) flight.Enabled = false; // no descent here: it just circles
        // The roof starts at floors times FloorHeight, so this is 4 units above it for whatever
        // count, on the tower's vertical axis. BuildTower must get the same count or the two drift
        // apart.
        helicopter.Position = new Vector3(0, floors * GameManager.FloorHeight + 4f, 0);
        helicopter.AddComponent<VxAutoRotate>(r => { r.Direction = Vector3.UnitY; r.Speed = -14f; });

        var cam = world.CreateObject("Main Camera", cameraPosition);
        cam.Tag = Tags.MainCamera;
        cam.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.FarClip = 800f; });
        cam.LookAt(lookAt);
        world.CreateObject("SkyTurn").AddComponent<SkyboxRotator>(r => { r.RotationPerSecond = 0.8f; r._rotate = true; });
    }


    // A tower like the levels' ones, without anyone on it.
    private static void BuildTower(World world, int floors)
    {
        var tower = world.CreateObject("Tower");
        var h = GameManager.FloorHeight;
        // Centred at -1.5 and 3 high, the podium has its top at y 0, where the first floor begins.
        // The glass is 0.1 wider, so it stands 0.05 clear of the walls instead of flickering in
        // the same plane.
        Shapes.Visual(tower, "Podium", PrimitiveMeshes.Cube, TowerPalette.PodiumWall, new Vector3(0, -1.5f, 0), new Vector3(16, 3, 16));
        Shapes.Visual(tower, "PodiumGlass", PrimitiveMeshes.Cube, TowerPalette.PodiumGlass, new Vector3(0, -1.6f, 0), new Vector3(16.1f, 1.4f, 16.1f));
        for (var i = 0; i < floors; i++)
        {
            var floor = tower.AddChild("Floor" + i);
            // The floor's parts are placed relative to this object. With zero floors the loop is
            // skipped and the roof rests on the podium.
            floor.LocalPosition = new Vector3(0, i * h, 0);
            // Spans -0.05 to 0.25, so it hides the ends of the core and columns below, which stop
            // at height h.
            Shapes.Visual(floor, "Slab", PrimitiveMeshes.Cube, TowerPalette.Slab, new Vector3(0, 0.1f, 0), new Vector3(12, 0.3f, 12));
            Shapes.Visual(floor, "Edge", PrimitiveMeshes.Cube, TowerPalette.SlabEdge, new Vector3(0, 0.1f, 0), new Vector3(12.1f, 0.12f, 12.1f));
            Shapes.Visual(floor, "Core", PrimitiveMeshes.Cube, TowerPalette.Core, new Vector3(0, h / 2, 0), new Vector3(3.2f, h, 3.2f));
            Shapes.Visual(floor, "Stripe", PrimitiveMeshes.Cube, TowerPalette.CoreStripe, new Vector3(0, h - 0.3f, 0), new Vector3(3.3f, 0.2f, 3.3f));
            for (var c = 0; c < 4; c++)
            {
                // The low bit of c picks the x side and its upper half the z side: 0 to 3 give
                // (-,-), (+,-), (-,+) and (+,+).
                var x = c % 2 == 0 ? -5.4f : 5.4f;
                var z = c < 2 ? -5.4f : 5.4f;
                Shapes.Visual(floor, "Column" + c, PrimitiveMeshes.Cube, TowerPalette.Column, new Vector3(x, h / 2, z), new Vector3(0.5f, h, 0.5f));
            }
            Shapes.Visual(floor, "RailN", PrimitiveMeshes.Cube, TowerPalette.RailTop, new Vector3(0, 1.0f, 5.9f), new Vector3(11.8f, 0.08f, 0.08f));
            Shapes.Visual(floor, "RailS", PrimitiveMeshes.Cube, TowerPalette.RailTop, new Vector3(0, 1.0f, -5.9f), new Vector3(11.8f, 0.08f, 0.08f));
            Shapes.Visual(floor, "RailE", PrimitiveMeshes.Cube, TowerPalette.RailTop, new Vector3(5.9f, 1.0f, 0), new Vector3(0.08f, 0.08f, 11.8f));
            Shapes.Visual(floor, "RailW", PrimitiveMeshes.Cube, TowerPalette.RailTop, new Vector3(-5.9f, 1.0f, 0), new Vector3(0.08f, 0.08f, 11.8f));
            // The crate is square from above, so its look repeats every 90 degrees; steps of 20
            // keep the default eight floors all different.
            Shapes.Visual(floor, "Crates", PrimitiveMeshes.Cube, TowerPalette.Crate, new Vector3(3.4f, 0.6f, -3.6f), new Vector3(1.1f, 1.0f, 1.1f), yaw: 20f * i);
        }
        var roof = tower.AddChild("Roof");
        roof.LocalPosition = new Vector3(0, floors * h, 0);
        Shapes.Visual(roof, "RoofSlab", PrimitiveMeshes.Cube, TowerPalette.RoofTar, new Vector3(0, 0.1f, 0), new Vector3(12, 0.3f, 12));
        Shapes.Visual(roof, "Helipad", PrimitiveMeshes.Cylinder, TowerPalette.Helipad, new Vector3(0, 0.27f, 0), new Vector3(5, 0.04f, 5));
        Shapes.Visual(roof, "Beacon", PrimitiveMeshes.Sphere, TowerPalette.BeaconRed, new Vector3(5.5f, 0.6f, 5.5f), new Vector3(0.35f, 0.35f, 0.35f));
    }

    /// <summary>
    /// The shop's studio: a floor, a back wall, warm key and cool rim lights, and the camera on the centre slot,
    /// looking along +z so the row's +x is the screen's right and a drag moves the characters with the finger.
    /// </summary>
    public static void Studio(World world, Vector3 center)
    {
        // Clouds, sun and fog are set to zero, leaving a plain colour gradient. These settings
        // belong to the world, so they affect whatever else it shows.
        var sky = Material.CreateSky("ShopSky");
        sky.SkyTopColor = new Color(0.10f, 0.14f, 0.30f);
        sky.SkyHorizonColor = new Color(0.30f, 0.36f, 0.62f);
        sky.SkyGroundColor = new Color(0.1f, 0.1f, 0.16f);
        sky.CloudCover = 0f;
        sky.SunSize = 0f;
        world.Rendering.Sky = sky;
        world.Rendering.AmbientSkyColor = new Color(0.55f, 0.58f, 0.7f);
        world.Rendering.AmbientGroundColor = new Color(0.25f, 0.22f, 0.25f);
        world.Rendering.FogDensity = 0f;

        var floorMat = new Material(ShaderKind.Lit, new Color(0.20f, 0.22f, 0.30f), "StudioFloor");
        var wallMat = new Material(ShaderKind.Lit, new Color(0.26f, 0.30f, 0.46f), "StudioWall");
        var stripe = new Material(ShaderKind.Lit, new Color(0.95f, 0.66f, 0.16f), "StudioStripe");
        var studio = world.CreateObject("Studio");
        // The studio object is created without a position, so center is added to each piece. The
        // floor's top lies exactly at center's height, where characters can stand.
        Shapes.Visual(studio, "Floor", PrimitiveMeshes.Cube, floorMat, center + new Vector3(0, -0.05f, 0), new Vector3(60, 0.1f, 30));
        Shapes.Visual(studio, "Wall", PrimitiveMeshes.Cube, wallMat, center + new Vector3(0, 5, 6), new Vector3(60, 10, 0.2f));
        // Fills z 5.8 to 5.9, flush against the wall's front face at 5.9, so the two do not
        // overlap.
        Shapes.Visual(studio, "WallStripe", PrimitiveMeshes.Cube, stripe, center + new Vector3(0, 0.6f, 5.85f), new Vector3(60, 0.12f, 0.1f));

        // A directional light shines the same everywhere, so just its rotation matters and the
        // position can stay zero.
        var key = world.CreateObject("KeyLight", Vector3.Zero, Euler.ToQuaternion(40, 20, 0));
        key.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Color = new Color(1f, 0.92f, 0.8f); l.Intensity = 1.2f; });
        // Placed behind the row and in front of the wall. With a range of 12, it reaches about
        // 10.8 to either side of the centre at floor level.
        var rim = world.CreateObject("RimLight", center + new Vector3(0, 4, 3.5f));
        rim.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Color = new Color(0.6f, 0.75f, 1f); l.Intensity = 1.6f; l.Range = 12f; });

        // Looks down by 2.5 over a distance of 13, about 11 degrees. LookAt comes last because it
        // works from this position.
        var cam = world.CreateObject("Main Camera", center + new Vector3(0, 2.6f, -13f));
        cam.Tag = Tags.MainCamera;
        cam.AddComponent<Camera>(c => { c.FieldOfView = 40f; c.FarClip = 200f; });
        cam.LookAt(center + new Vector3(0, 0.1f, 0));
    }
}
