using System.Numerics;
using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Content.Tower;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Tower;

/// <summary>
/// Plays a level as a player at a desk would, with the mouse (or with a pad alone), and records it: it reads where
/// the released figures and soldiers stand, turns the look towards the nearest one in sight by moving the captured
/// mouse (or tilting the right stick), holds the fire control while the aim is on it and lets go once it falls. The recording is an ordinary replay.
/// <see cref="PilotLimits"/> makes it as quick and exact as a machine, or as slow and unsteady as a person.
/// </summary>
internal static class WinningReplay
{
    public const int Seed = 1;
    // A floor a turn of the helicopter, and a few turns more at the lowest floor.
    private static int MaxFrames(int level) =>
        (int)(60 * 360f / MathF.Abs(HelicopterModel.TurnSpeed) * (TowerPlans.For(level).Floors.Count + 3));

    /// <summary>How the pilot falls short of perfect.</summary>
    /// <param name="ReactionSeconds">From a new target coming into its choice to the first move towards it.</param>
    /// <param name="AimErrorDegrees">The largest error of where it believes the target is, drawn anew twice a second.</param>
    /// <param name="Gain">Share of the remaining aim error taken per frame.</param>
    /// <param name="FieldOfView">Half the angle (yaw) within which it notices a target; 180 sees all round.</param>
    public readonly record struct PilotLimits(float ReactionSeconds, float AimErrorDegrees, float Gain, float FieldOfView)
    {
        public static readonly PilotLimits Machine = new(0f, 0f, 0.3f, 180f);
        public static readonly PilotLimits Human = new(0.4f, 2.5f, 0.12f, 45f);
    }

    /// <summary>The frame the level was won at (−1: not won), the lives left then, and the enemies left at the end.</summary>
    public readonly record struct Outcome(int WonAt, int LivesLeft, string Scene, string Left = "");

    /// <summary>Records a run of <paramref name="level"/> (zero-based) into <paramref name="replayPath"/>.</summary>
    public static Outcome Record(string replayPath, string dataDir, Log log, int level = 0, PilotLimits? limits = null, bool pad = false)
    {
        if (level != 0) File.WriteAllText(Path.Combine(dataDir, "progress.json"), $"{{\"Level\": {level}}}");
        var frames = MaxFrames(level);
        var parse = CommandLine.Parse(["--headless", "--scene", SceneNames.Game, "--seed", "1", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--record", replayPath]);
        if (!parse.Ok) throw new InvalidOperationException(parse.Error);
        using var runner = new GameRunner(parse.Options, GameScenes.Build(), log, dataDir);
        if (runner.Start() != ExitCodes.Ok) return new Outcome(-1, 0, "");
        var pilot = new Pilot(runner, limits ?? PilotLimits.Machine, pad);
        var wonAt = -1;
        var lives = GameManager.StartingLives;
        for (var frame = 0; frame < frames; frame++)
        {
            if (GameManager.Instance(runner.World) is { } gm) lives = gm.life;
            var scene = runner.World.ActiveSceneName;
            if (wonAt < 0 && scene == SceneNames.GameWin) wonAt = frame;
            if (scene == SceneNames.GameOver) break;
            if (wonAt >= 0 && frame > wonAt + 30) break;
            if (wonAt < 0) pilot.Frame();
            pilot.EndFrame();
            if (!runner.Step(1f / 60f)) break;
        }
        var last = runner.World.ActiveSceneName ?? "";
        var left = new List<SceneObject>();
        runner.World.FindAllWithTag(Tags.Enemy, left);
        var heights = string.Join(", ", left.Select(e => $"{e.Name} at {e.Position.Y:F1} m"));
        var heli = GameManager.Instance(runner.World)?.Helicopter?.Position.Y ?? 0;
        runner.Finish();
        return new Outcome(wonAt, lives, last, $"helicopter at {heli:F1} m; {heights}");
    }

    private sealed class Pilot(GameRunner runner, PilotLimits limits, bool pad) : ReplayPilot(runner, pad)
    {
        private const float FireWithin = 0.5f; // degrees
        private const float ScanTurn = 1.2f; // degrees a frame while nobody is in view

        private readonly List<Collider> _boxes = new();
        private readonly GameRandom _random = new(Seed);
        private Vector2 _gain; // degrees of look per pixel, measured
        private float _probeYaw, _probePitch;
        private int _step;
        private Collider? _target;
        private int _reactAt;
        private Vector2 _error;
        private int _errorUntil;

        public void Frame()
        {
            var cam = World.Rendering.MainCamera;
            if (!cam.Exists()) return;
            var (yaw, pitch) = Relative(cam.Object.Forward);
            _step++;
            // The first movement after the mouse is captured only wakes it; then measure how far one pixel
            // turns the look, each way, before taking aim (and measure again if a probe was lost).
            if (_step == 10) { Move(new Vector2(1, 0)); return; }
            if (_step == 20) { _probeYaw = yaw; Move(new Vector2(40, 0)); return; }
            if (_step == 50) { _gain.X = Delta(yaw, _probeYaw) / 40f; _probePitch = pitch; Move(new Vector2(0, 40)); return; }
            if (_step == 80) _gain.Y = (pitch - _probePitch) / 40f;
            if (_step < 80) return;
            if (MathF.Abs(_gain.X) < 1e-3f || MathF.Abs(_gain.Y) < 1e-3f) { _step = 10; return; }

            if (!Alive(_target) || !InSight(cam.Object.Position, _target!))
            {
                var next = Choose(cam.Object.Position, yaw, pitch);
                if (next != _target) _reactAt = _step + (int)MathF.Round(limits.ReactionSeconds * 60f);
                _target = next;
            }
            if (_target == null) { Fire(false); Scan(pitch); return; }
            if (_step < _reactAt) { Fire(false); return; }

            if (_step >= _errorUntil)
            {
                _error = new Vector2(_random.Range(-1f, 1f), _random.Range(-1f, 1f)) * limits.AimErrorDegrees;
                _errorUntil = _step + 30;
            }
            var (wantYaw, wantPitch) = Relative(Chest(_target) - cam.Object.Position);
            var errYaw = Delta(wantYaw + _error.X, yaw);
            var errPitch = wantPitch + _error.Y - pitch;
            Move(new Vector2(errYaw / _gain.X, errPitch / _gain.Y) * limits.Gain);
            Fire(MathF.Abs(errYaw) < FireWithin && MathF.Abs(errPitch) < FireWithin);
        }

        // With nobody in view, bring the look back to level; a pilot that sees only ahead also turns to look round.
        private void Scan(float pitch)
        {
            var turn = limits.FieldOfView < 180f ? ScanTurn / _gain.X : 0f;
            Move(new Vector2(turn, -pitch / _gain.Y * limits.Gain));
        }

        // Figures and soldiers' hit boxes: the colliders a shot must reach.
        private Collider? Choose(Vector3 eye, float yaw, float pitch)
        {
            _boxes.Clear();
            foreach (var f in World.FindComponents<TargetEnemy>())
                if (f.GetComponent<Collider>() is { } c) _boxes.Add(c);
            foreach (var ai in World.FindComponents<VxEnemyAI>()) _boxes.AddRange(ai.hitBoxes);
            Collider? best = null;
            var bestCost = float.MaxValue;
            foreach (var box in _boxes)
            {
                if (!Alive(box) || !InSight(eye, box)) continue;
                var (y, p) = Relative(Chest(box) - eye);
                var off = MathF.Abs(Delta(y, yaw));
                if (off > limits.FieldOfView) continue;
                // Soldiers shoot back: take them first.
                var cost = off + MathF.Abs(p - pitch) + (Soldier(box) == null ? 90f : 0f);
                if (cost < bestCost) { bestCost = cost; best = box; }
            }
            return best;
        }

        private static VxEnemyAI? Soldier(Collider box) => box.GetComponent<TargetEnemy>() == null ? box.GetComponentInParent<VxEnemyAI>() : null;

        // A figure is alive until it is hit; a soldier's hit box lives as long as its soldier.
        private static bool Alive(Collider? box)
        {
            if (!box.Exists() || !box.Enabled) return false;
            if (box.GetComponent<TargetEnemy>() is { } f) return f.randomDeath == 0 && !f.isHit;
            var ai = box.GetComponentInParent<VxEnemyAI>();
            return ai.Exists() && !ai.dead;
        }

        private bool InSight(Vector3 eye, Collider box)
        {
            var to = Chest(box) - eye;
            if (!World.Physics.Raycast(eye, Vector3.Normalize(to), out var hit, to.Length() + 1f)) return false;
            // The ray may meet the soldier's own body before its hit box: that counts as in sight.
            var owner = Soldier(box)?.Object ?? box.Object;
            for (var o = hit.Object; o != null; o = o.Parent)
                if (o == owner) return true;
            return false;
        }

        // The middle of the body the shots must reach.
        private static Vector3 Chest(Collider box) => box.Bounds.Center;
    }
}
