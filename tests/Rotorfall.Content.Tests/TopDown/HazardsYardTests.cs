/*
 * Checks the hazards yard in two ways: the turret, barrels and crate in a bare World stepped by
 * hand, and the locked door in a full GameRunner driven by key events. For the door, Record steers
 * the player live from stop to stop and writes the input to a file, then Play runs that file and
 * yields the final state as JSON. The test reads the player's position and the remaining key from
 * that state, not from the recording run.
 */
using System.Globalization;
using System.Numerics;
using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Content.TopDown.Props;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.TopDown.Destroyables;
using Rotorfall.Game.TopDown.Turrets;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.TopDown;

/// <summary>The hazards yard: its turret, traps and barrels as built, and a player who fetches the red key and opens the door with the console.</summary>
public class HazardsYardTests : TopDownRuns
{
    private static World Load()
    {
        var world = new World(new WorldOptions { Seed = 1, Scenes = GameScenes.Build(), Log = new Log(new MemoryLogSink()) });
        world.LoadSceneNow(SceneNames.HazardsYard);
        return world;
    }

    /// <summary>
    /// Rounding keeps a product that falls a hair below a whole number from losing a frame; 0.5
    /// seconds gives 30 frames.
    /// </summary>
    private static void Run(World world, float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds * 60); i++) world.RunFrame(1f / 60);
    }

    [Fact]
    public void The_turret_fires_at_the_player_and_the_barrels_go_up_in_a_chain_that_stops_at_the_crate()
    {
        var world = Load();
        Run(world, 2f);
        var turret = world.FindComponents<VxTurret>().Single();
        Assert.Equal(VxTurret.turretState.ChasingTarget, turret.actualState);
        var player = world.FindComponents<VxTopDownCharInventory>().Single();
        Assert.True(player.ActualHealth < player.Health);

        var actors = world.FindComponents<VxDestroyableActor>();
        // Sorted so that barrels[0] is the one with the lowest X, and the hit starts at one end
        // instead of at whichever barrel the search returns first.
        var barrels = actors.Where(a => a.Object.Name.StartsWith("WorldBarrel", StringComparison.Ordinal)).OrderBy(a => a.Position.X).ToList();
        var crate = actors.Single(a => Vector3.Distance(a.Position, HazardsYard.CratesAt[0]) < 0.1f);
        Assert.Equal(4, barrels.Count);
        barrels[0].ApplyDamage(100);
        // No frame has run since the hit, so the whole chain has to go off inside the ApplyDamage
        // call. Removal of the objects is checked only after another half second.
        Assert.All(barrels, b => Assert.True(b.Destroyed));
        Assert.False(crate.Destroyed);
        Assert.Equal(crate.HealthRatio, crate.HealthBar!.LocalScale.X, 3);
        // The crate must be hurt by the bursts and yet survive, with between a tenth and a fifth
        // of its health left.
        Assert.InRange(crate.HealthRatio, 0.1f, 0.2f);
        Run(world, 0.5f);
        Assert.All(barrels, b => Assert.True(b.Object.IsDestroyed));
    }

    /// <summary>Walks player 1 on the keyboard to each stop in turn, pressing use at the stops that ask for it, and records the input.</summary>
    private static int Record(string replay, string dataDir, Log log, (Vector3 At, bool Use, float Wait)[] stops, int frames)
    {
        var parse = CommandLine.Parse(["--headless", "--scene", SceneNames.HazardsYard, "--seed", "1",
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--record", replay]);
        Assert.True(parse.Ok, parse.Error);
        using var runner = new GameRunner(parse.Options, GameScenes.Build(), log, dataDir);
        Assert.Equal(ExitCodes.Ok, runner.Start());
        var held = new HashSet<Key>();
        // Pushes an event only when the key's state changes, so the steering below can ask for the
        // same keys on each frame without filling the recording with repeats.
        void Hold(Key k, bool down)
        {
            if (down == held.Contains(k)) return;
            if (down) held.Add(k); else held.Remove(k);
            runner.Push(down ? InputEvent.KeyDown(k) : InputEvent.KeyUp(k));
        }
        var stop = 0;
        var waitUntil = -1;
        var done = -1;
        for (var frame = 0; frame < frames; frame++)
        {
            // Released at the top of each frame, so a press of use made at a stop lasts for
            // exactly one step.
            Hold(Key.E, false);
            var body = runner.World.FindComponents<VxTopDownCharInventory>().FirstOrDefault();
            if (body != null && frame > 30 && stop < stops.Length && frame >= waitUntil)
            {
                var to = stops[stop].At - body.Position;
                // Height is ignored, or a stop set above or below the player's own origin might
                // never count as reached.
                to.Y = 0;
                if (to.Length() < 0.35f)
                {
                    Hold(Key.W, false); Hold(Key.S, false); Hold(Key.A, false); Hold(Key.D, false);
                    if (stops[stop].Use) Hold(Key.E, true);
                    // Steering pauses until this frame while the keys stay up; a wait of 0.8
                    // seconds is 48 frames.
                    waitUntil = frame + (int)(stops[stop].Wait * 60);
                    stop++;
                }
                else
                {
                    var d = Vector3.Normalize(to);
                    // A key is held when its axis has more than 0.38 of the unit direction, which
                    // gives eight headings: (0.6, 0.8) in X and Z holds D and W, while (0.2, 0.98)
                    // holds W alone.
                    Hold(Key.W, d.Z > 0.38f); Hold(Key.S, d.Z < -0.38f); Hold(Key.D, d.X > 0.38f); Hold(Key.A, d.X < -0.38f);
                }
            }
            // Set once, when the last stop is reached and its wait is over; ten more frames are
            // then recorded. A player who gets stuck leaves it at -1, which the caller reads as
            // not having passed.
            if (stop == stops.Length && frame >= waitUntil && done < 0) done = frame;
            if (done >= 0 && frame > done + 10) break;
            if (!runner.Step(1f / 60f)) break;
        }
        runner.Finish();
        return done;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)] // without the key the console says so, and the door stays shut
    public void A_replay_fetches_the_red_key_uses_the_console_and_walks_through_the_door_it_opened(bool fetchKey, bool passes)
    {
        var door = HazardsYard.DoorAt;
        var stops = new List<(Vector3, bool, float)>();
        if (fetchKey) stops.Add((HazardsYard.KeyAt, true, 0.8f));
        stops.Add((HazardsYard.ConsoleAt + new Vector3(0.9f, 0, 0), true, 2.6f));
        // This stop lies in front of the door at the same X as the next one behind it, so the last
        // leg runs straight through the opening. The 2.6 seconds at the console come first, to
        // give the door time to open.
        stops.Add((door + new Vector3(0, 0, -1.5f), false, 0.8f));
        stops.Add((door + new Vector3(0, 0, 3f), false, 0.2f));
        var replay = Path.Combine(_dir, "door.replay");
        var record = Directory.CreateDirectory(Path.Combine(_dir, "record")).FullName;
        // The blocked run uses up its whole limit, since the last stop is never reached, so it
        // gets 900 frames, 15 seconds, instead of 1800.
        var done = Record(replay, record, new Log(_log), [.. stops], passes ? 1800 : 900);
        Assert.Equal(passes, done > 0);
        if (Environment.GetEnvironmentVariable("ROTORFALL_KEEP_REPLAY") is { Length: > 0 } keep) File.Copy(replay, Path.Combine(keep, $"door-{fetchKey}.replay"), overwrite: true);

        var root = Play(SceneNames.HazardsYard, replay);
        var player = root.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("tag").GetString() == Tags.Player);
        var z = player.GetProperty("position")[2].GetSingle();
        if (passes)
        {
            Assert.True(z > door.Z + 1.5f, $"the player is at z {z}, short of the door");
            // With zero decimals both values are rounded to whole units, so a small sideways drift
            // is accepted.
            Assert.Equal(door.X, player.GetProperty("position")[0].GetSingle(), 0);
        }
        else Assert.True(z < door.Z, $"the player is at z {z}, through a locked door");
        // The key is taken exactly when it was fetched.
        var keyLeft = root.GetProperty("objects").EnumerateArray().Any(o => o.GetProperty("name").GetString()!.StartsWith("PickupKeyRed", StringComparison.Ordinal) && o.GetProperty("active").GetBoolean());
        Assert.Equal(!fetchKey, keyLeft);
        NoErrors();
    }
}
