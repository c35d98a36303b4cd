/*
 * Steps a recorded replay through the yard scene and compares player 2's state at the end with the
 * moment it joined. The loop notes both players' first positions as they appear, then runs until
 * the runner has no more frames. Walking and aiming are judged along the shared camera's view
 * rather than the world axes, so the checks hold whichever way the camera faces. Each test
 * instance has its own data folder, made in the constructor and deleted in Dispose.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.TopDown.Cameras;
using Rotorfall.Game.TopDown.Characters;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.TopDown;

/// <summary>The training yard played by replays: a pad player joins, walks, aims with the stick and fires.</summary>
public sealed class YardReplayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rotorfall-yard-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public YardReplayTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The compiler fills in this source file's path, so the replay is found beside it in the
    /// source tree, which must be present when the test runs.
    /// </summary>
    private static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    [Fact]
    public void A_pad_player_joins_walks_aims_with_the_stick_and_fires()
    {
        var parse = CommandLine.Parse(["--headless", "--scene", SceneNames.TopDownYard, "--seed", "1", "--replay", Path.Combine(Here(), "PadPlayer.replay"), "--data-dir", _dir]);
        Assert.True(parse.Ok, parse.Error);
        using var runner = new GameRunner(parse.Options, GameScenes.Build(), new Log(_log), _dir);
        Assert.Equal(ExitCodes.Ok, runner.Start());

        VxTopDownCharController? two = null;
        VxTopDownCharController? one = null;
        Vector3 joinedAt = default, oneAt = default;
        while (runner.Step(1f / 60f))
        {
            var all = runner.World.FindComponents<VxTopDownCharController>();
            one ??= all.FirstOrDefault(c => c.playerNmb == 1);
            // A zero vector stands for "not noted yet", so the position is taken on the first
            // frame that player 1 is found away from the origin.
            if (one != null && oneAt == default) oneAt = one.Object.Position;
            // Taken once, on the first frame player 2 exists, so the walk is measured from where
            // it joined.
            if (two == null && all.FirstOrDefault(c => c.playerNmb == 2) is { } joined)
            {
                two = joined;
                joinedAt = joined.Object.Position;
            }
        }
        runner.Finish();

        Assert.NotNull(two);
        var body = two!.Object;
        // Two players share one camera, and the sticks push and aim along its view.
        var shared = runner.World.FindComponents<VxTopDownMutiplayerCam>().Single();
        Assert.True(shared.Object.ActiveInHierarchy);
        Assert.False(two.CamScript!.Object.ActiveInHierarchy);
        var lens = shared.Mcamera!.Object.Forward;
        // Dropping the height turns the tilted view into a direction on the ground, and
        // normalizing makes the dot products below plain distances.
        var ahead = Vector3.Normalize(new Vector3(lens.X, 0, lens.Z));
        // A quarter turn on the ground: a view along (0, 0, 1) gives a right of (1, 0, 0).
        var right = new Vector3(ahead.Z, 0, -ahead.X);
        var walked = body.Position - joinedAt;
        // The walk must go more than 2 units up the view and drift less than 0.3 sideways.
        Assert.True(Vector3.Dot(walked, ahead) > 2f && MathF.Abs(Vector3.Dot(walked, right)) < 0.3f, $"walked {walked}, view {ahead}");
        // A dot product above 0.9 puts the facing within about 26 degrees of the view's right,
        // apart from the direction walked.
        Assert.True(Vector3.Dot(body.Forward, right) > 0.9f, $"faces {body.Forward}, view's right {right}");
        var held = body.GetComponent<VxTopDownCharInventory>()!.ActiveWeaponComponent!;
        Assert.True(held.ActualBullets < held.Bullets, "the burst was fired");
        // Player 2's pad must not move player 1.
        Assert.True(Vector3.Distance(oneAt, one!.Object.Position) < 0.2f, "player 1 stood still");
        Assert.DoesNotContain(_log.Lines, l => l.Level >= LogLevel.Error);
    }
}
