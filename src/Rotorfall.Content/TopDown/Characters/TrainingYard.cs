/*
 * Assembles the yard in one call of Build: solid geometry, a navigation surface, lights, start
 * markers and the director that runs play. The level object carries both the NavSurface and the
 * YardDirector, so the director can find the surface beside itself and build it when it is first
 * enabled. After that the two share only the director's lists, where order matters: a marker's
 * index is the player slot that starts there, and a squad position's index picks that fighter's
 * weapon.
 */
using System.Numerics;
using Rotorfall.Content.Combat.Arena;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.TopDown.Characters;

/// <summary>
/// The top-down training yard (reached with --scene): a walled square of packed earth with crates, sandbags and
/// pillars to fight around, four start markers in its south half and a red squad in the north that comes back
/// whenever it has been cleared.
/// </summary>
public static class TrainingYard
{
    /// <summary>
    /// Distance from the centre to the walls' inner faces, giving a 48 by 48 floor. Walls, ground
    /// and navigation size follow it, but crates, pillars, sandbags and spawns have fixed
    /// coordinates and need moving by hand if it changes.
    /// </summary>
    public const float Half = 24f;

    private static readonly Material Earth = new(ShaderKind.Lit, new Color(0.45f, 0.4f, 0.32f), "YardEarth");
    private static readonly Material Wall = new(ShaderKind.Lit, new Color(0.55f, 0.52f, 0.48f), "YardWall");
    private static readonly Material Crate = new(ShaderKind.Lit, new Color(0.56f, 0.41f, 0.22f), "YardCrate");
    private static readonly Material Sandbag = new(ShaderKind.Lit, new Color(0.62f, 0.57f, 0.42f), "YardSandbag");
    private static readonly Material Pillar = new(ShaderKind.Lit, new Color(0.42f, 0.45f, 0.5f), "YardPillar");
    private static readonly Material Stripe = new(ShaderKind.Lit, new Color(0.85f, 0.75f, 0.3f), "YardStripe");

    public static void Build(World world)
    {
        var level = world.CreateObject("Level");
        ArenaScene.Block(level, "Ground", new Vector3(0, -0.1f, 0), new Vector3(Half * 2 + 2, 0.2f, Half * 2 + 2), Earth, Layers.Floor);
        // Each wall is 1 thick and centred 0.5 beyond Half. North and south run 50 long to close
        // the corners that the 48-long east and west walls leave open.
        ArenaScene.Block(level, "WallNorth", new Vector3(0, 1.5f, Half + 0.5f), new Vector3(Half * 2 + 2, 3f, 1), Wall);
        ArenaScene.Block(level, "WallSouth", new Vector3(0, 1.5f, -Half - 0.5f), new Vector3(Half * 2 + 2, 3f, 1), Wall);
        ArenaScene.Block(level, "WallEast", new Vector3(Half + 0.5f, 1.5f, 0), new Vector3(1, 3f, Half * 2), Wall);
        ArenaScene.Block(level, "WallWest", new Vector3(-Half - 0.5f, 1.5f, 0), new Vector3(1, 3f, Half * 2), Wall);
        // A sandbag line across the middle with gaps, crates in clusters, pillars to turn round.
        for (var i = 0; i < 5; i++) ArenaScene.Block(level, "Sandbags" + i, new Vector3(-16 + i * 8, 0.45f, 1.5f * (i % 2 == 0 ? 1 : -1)), new Vector3(4.5f, 0.9f, 1), Sandbag);
        Vector3[] crates = [new(-12, 0, -9), new(-10.8f, 0, -9.6f), new(11, 0, -8), new(-9, 0, 11), new(9.5f, 0, 10), new(10.7f, 0, 10.8f), new(0, 0, -14), new(0, 0, 14)];
        // Blocks are placed by their centre, so half the height is added to stand a crate on the
        // ground's top at y 0; the pillars do the same with 1.75.
        for (var i = 0; i < crates.Length; i++) ArenaScene.Block(level, "Crate" + i, crates[i] + new Vector3(0, 0.6f, 0), new Vector3(1.2f, 1.2f, 1.2f), Crate);
        Vector3[] pillars = [new(-18, 0, -17), new(18, 0, -17), new(-18, 0, 18), new(18, 0, 18), new(-5, 0, 7), new(5, 0, -7)];
        for (var i = 0; i < pillars.Length; i++) ArenaScene.Block(level, "Pillar" + i, pillars[i] + new Vector3(0, 1.75f, 0), new Vector3(1.2f, 3.5f, 1.2f), Pillar);
        // Only sized here; the director calls Build on it before the first squad is spawned.
        level.AddComponent<NavSurface>(s => { s.Size = new Vector3(Half * 2, 4, Half * 2); s.AgentRadius = 0.35f; });

        var sun = world.CreateObject("Sun", new Vector3(0, 20, 0));
        sun.EulerAngles = new Vector3(55, 30, 0);
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.1f; l.Color = new Color(1f, 0.95f, 0.86f); });
        var lamp = world.CreateObject("YardLamp", new Vector3(0, 6, 0));
        lamp.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Range = 18; l.Intensity = 0.8f; l.Color = new Color(1f, 0.8f, 0.55f); });

        var director = level.AddComponent<YardDirector>();
        for (var i = 0; i < 4; i++)
        {
            // Four markers at x -9, -3, 3 and 9, added in slot order.
            var marker = world.CreateObject("Spawn" + (i + 1), new Vector3(-9 + i * 6, 0, -18), Quaternion.Identity, level);
            ArenaScene.Block(marker, "Stripe", new Vector3(0, 0.01f, 0), new Vector3(1.6f, 0.02f, 1.6f), Stripe, collider: false);
            director.spawnPoints.Add(marker);
        }
        // One fighter per entry, so the list's length is the squad's size.
        director.squadPositions.AddRange([new(-12, 0, 17), new(-4, 0, 19), new(4, 0, 19), new(12, 0, 17), new(0, 0, 10)]);
    }
}
