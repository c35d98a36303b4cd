using System.Numerics;
using Rotorfall.Content.TopDown.Match;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.TopDown.Match;
using static Rotorfall.Content.TopDown.Arenas.ArenaKit;

namespace Rotorfall.Content.TopDown.Arenas;

/// <summary>
/// The death-match yard: a walled square of 40 m with a concrete block in the middle, four L-shaped walls round
/// it, crates to duck behind, lamps in warm and cold light, and eight spawn pads along the walls. Every player
/// has a view of their own.
/// </summary>
public static class DeathMatchArena
{
    public const float Half = 20f;

    public static readonly IReadOnlyList<MatchStage.Marker> Markers =
    [
        new(new(-16, 0, 16), 135), new(new(16, 0, -16), -45), new(new(16, 0, 16), -135), new(new(-16, 0, -16), 45),
        new(new(0, 0, 17), 180), new(new(0, 0, -17), 0), new(new(17, 0, 0), -90), new(new(-17, 0, 0), 90),
    ];

    public static void Build(World world)
    {
        world.Clock.TimeScale = 1;
        Combat.Weapons.ArmsEffects.Stock(world);
        Light(world, 0.8f);
        var level = world.CreateObject("Yard");
        Floor(level, "Ground", Vector3.Zero, new Vector2(Half * 2 + 2, Half * 2 + 2), Asphalt);
        Floor(level, "Square", new Vector3(0, 0.01f, 0), new Vector2(14, 14), Paving);
        Walls(level, new Vector2(Half, Half), 3f, Brick);

        Block(level, "Centre", new Vector3(0, 1.25f, 0), new Vector3(3, 2.5f, 3), Concrete);
        for (var q = 0; q < 4; q++)
        {
            var sx = q % 2 == 0 ? 1 : -1;
            var sz = q < 2 ? 1 : -1;
            Block(level, "CornerA" + q, new Vector3(sx * 8, 0.7f, sz * 9.5f), new Vector3(5, 1.4f, 0.6f), Concrete);
            Block(level, "CornerB" + q, new Vector3(sx * 10.2f, 0.7f, sz * 7.5f), new Vector3(0.6f, 1.4f, 4.6f), Concrete);
            Crates(level, "Crate" + q, new Vector3(sx * 4.5f, 0, sz * 13), stack: q % 2 == 0, yaw: 15 * q);
            Crates(level, "SideCrate" + q, new Vector3(sx * 14, 0, sz * 4), stack: q % 2 == 1, yaw: -10 * q);
            Block(level, "Pillar" + q, new Vector3(sx * 14.5f, 1.5f, sz * 14.5f), new Vector3(1.2f, 3f, 1.2f), Brick);
        }
        Block(level, "LowWallEast", new Vector3(5.5f, 0.5f, 0), new Vector3(0.5f, 1f, 3.5f), Steel);
        Block(level, "LowWallWest", new Vector3(-5.5f, 0.5f, 0), new Vector3(0.5f, 1f, 3.5f), Steel);

        var warm = new Color(1f, 0.75f, 0.45f);
        var cold = new Color(0.55f, 0.75f, 1f);
        Lamp(level, "LampNE", new Vector3(18.5f, 0, 18.5f), warm);
        Lamp(level, "LampSW", new Vector3(-18.5f, 0, -18.5f), warm);
        Lamp(level, "LampNW", new Vector3(-18.5f, 0, 18.5f), cold);
        Lamp(level, "LampSE", new Vector3(18.5f, 0, -18.5f), cold);
        Lamp(level, "LampCentre", new Vector3(0, 2.5f, 0), new Color(1f, 0.9f, 0.7f), range: 16f, intensity: 1.2f);

        for (var i = 0; i < Markers.Count; i++) Mark(level, "SpawnPad" + (i + 1), Markers[i].At, new Vector2(1.6f, 1.6f), Stripe, 45);

        var match = MatchStage.Build(world, VxGameSetup.GameMode.DeathMatch, Markers, splitScreen: true);
        // Barrels inside each L to catch whoever hides there, a crate to break by each side wall.
        for (var q = 0; q < 4; q++)
        {
            var sx = q % 2 == 0 ? 1 : -1;
            var sz = q < 2 ? 1 : -1;
            LevelProps.Barrels(match, new Vector3(sx * 7, 0, sz * 8.2f), new Vector3(sx * 8.4f, 0, sz * 8.3f));
            LevelProps.Crates(match, new Vector3(sx * 13, 0, sz * 10));
        }
    }
}
