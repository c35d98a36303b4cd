using System.Numerics;
using Rotorfall.Content.TopDown.Match;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.TopDown.Match;
using static Rotorfall.Content.TopDown.Arenas.ArenaKit;

namespace Rotorfall.Content.TopDown.Arenas;

/// <summary>
/// The team yard: the red team's depot in the north, the blue team's in the south, each behind a low wall with
/// two gaps, a field of crates and container walls between them. One shared camera follows all four players and
/// climbs as they spread.
/// </summary>
public static class TeamArena
{
    public static readonly Vector2 Half = new(22, 16);

    // Slots 0 and 1 are the red team, 2 and 3 the blue; the last four pads are along the flanks.
    public static readonly IReadOnlyList<MatchStage.Marker> Markers =
    [
        new(new(-4, 0, 13), 180), new(new(4, 0, 13), 180), new(new(-4, 0, -13), 0), new(new(4, 0, -13), 0),
        new(new(-19, 0, 6), 120), new(new(19, 0, 6), -120), new(new(-19, 0, -6), 60), new(new(19, 0, -6), -60),
    ];

    public static void Build(World world)
    {
        world.Clock.TimeScale = 1;
        Light(world, 0.9f);
        var level = world.CreateObject("Depot");
        Floor(level, "Ground", Vector3.Zero, new Vector2(Half.X * 2 + 2, Half.Y * 2 + 2), Asphalt);
        Walls(level, Half, 3f, Concrete);

        Base(level, "Red", 1, RedPaint);
        Base(level, "Blue", -1, BluePaint);

        // No man's land: containers end on, crates in between.
        Block(level, "ContainerWest", new Vector3(-11, 1.3f, 0), new Vector3(2.4f, 2.6f, 6), RedPaint);
        Block(level, "ContainerEast", new Vector3(11, 1.3f, 0), new Vector3(2.4f, 2.6f, 6), BluePaint);
        Block(level, "MidWall", new Vector3(0, 0.6f, 0), new Vector3(6, 1.2f, 0.6f), Steel);
        Crates(level, "CrateA", new Vector3(-5, 0, 3), stack: true);
        Crates(level, "CrateB", new Vector3(5, 0, -3), stack: true);
        Crates(level, "CrateC", new Vector3(-16, 0, -1.5f));
        Crates(level, "CrateD", new Vector3(16, 0, 1.5f));
        Crates(level, "CrateE", new Vector3(-2, 0, -5), yaw: 30);
        Crates(level, "CrateF", new Vector3(2, 0, 5), yaw: -30);

        Lamp(level, "LampWest", new Vector3(-20.5f, 0, 0), new Color(1f, 0.8f, 0.55f));
        Lamp(level, "LampEast", new Vector3(20.5f, 0, 0), new Color(1f, 0.8f, 0.55f));
        Lamp(level, "LampMid", new Vector3(0, 1.2f, 0), new Color(0.9f, 0.95f, 1f), range: 12f, intensity: 1.1f);
        for (var i = 0; i < Markers.Count; i++) Mark(level, "SpawnPad" + (i + 1), Markers[i].At, new Vector2(1.6f, 1.6f), Stripe, 45);

        // The players' middle is the view's middle: under the rig's 45° yaw the usual shift along (1, 1, 1) looks ahead
        // of them, which put the nearer team mate under the HUD or off the bottom of the screen.
        var match = MatchStage.Build(world, VxGameSetup.GameMode.TeamDeathMatch, Markers, splitScreen: false, m =>
        {
            m.targetHeightVariation = new Vector2(10, 40);
            m.targetHeightCorrection = 0;
        });
        // Barrels and a crate to break on each side of no man's land, the same for both teams turned half round.
        foreach (var side in new[] { 1f, -1f })
        {
            LevelProps.Barrels(match, new Vector3(side * -8, 0, side * 2.5f), new Vector3(side * -8.9f, 0, side * 3.4f));
            LevelProps.Crates(match, new Vector3(side * 13, 0, side * 5));
        }
    }

    // A team's depot along one end (side +1 north, −1 south): its painted floor, a low wall with two gaps, a lamp in its colour.
    private static void Base(Engine.Scene.SceneObject level, string team, int side, Material paint)
    {
        var z = side * (Half.Y - 4);
        Mark(level, team + "Floor", new Vector3(0, 0, side * (Half.Y - 2.5f)), new Vector2(16, 5), paint);
        Block(level, team + "WallMid", new Vector3(0, 0.6f, z - side * 3), new Vector3(5, 1.2f, 0.6f), paint);
        Block(level, team + "WallWest", new Vector3(-9, 0.6f, z - side * 3), new Vector3(6, 1.2f, 0.6f), Concrete);
        Block(level, team + "WallEast", new Vector3(9, 0.6f, z - side * 3), new Vector3(6, 1.2f, 0.6f), Concrete);
        Crates(level, team + "Crate", new Vector3(-12, 0, z + side * 1.5f), stack: true);
        var colour = side > 0 ? new Color(1f, 0.45f, 0.35f) : new Color(0.45f, 0.65f, 1f);
        Lamp(level, team + "Lamp", new Vector3(12, 0, z + side * 1.5f), colour, range: 15f, intensity: 1.8f);
    }
}
