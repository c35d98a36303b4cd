using System.Numerics;
using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Tower;

/// <summary>
/// Plays level 1 as a player at a desk would, with the mouse, and records it: it reads where the released
/// figures and soldiers stand, turns the look towards the nearest one in sight by moving the captured mouse,
/// holds the left button while the aim is on it and lets go once it falls. The recording is an ordinary replay.
/// </summary>
internal static class WinningReplay
{
    public const int Seed = 1;
    private const int MaxFrames = 60 * 150;
    private const float FireWithin = 0.5f; // degrees
    private const float Gain = 0.3f; // share of the remaining error taken per frame

    /// <summary>Records a winning run of level 1 into <paramref name="replayPath"/>; returns the frame it won at, or −1.</summary>
    public static int Record(string replayPath, string dataDir, Log log)
    {
        var parse = CommandLine.Parse(["--headless", "--scene", SceneNames.Game, "--seed", "1", "--frames", MaxFrames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--record", replayPath]);
        if (!parse.Ok) throw new InvalidOperationException(parse.Error);
        using var runner = new GameRunner(parse.Options, GameScenes.Build(), log, dataDir);
        if (runner.Start() != ExitCodes.Ok) return -1;
        var pilot = new Pilot(runner);
        var wonAt = -1;
        for (var frame = 0; frame < MaxFrames; frame++)
        {
            if (wonAt < 0 && runner.World.ActiveSceneName == SceneNames.GameWin) wonAt = frame;
            if (wonAt >= 0 && frame > wonAt + 30) break;
            if (wonAt < 0) pilot.Frame();
            if (!runner.Step(1f / 60f)) break;
        }
        runner.Finish();
        return wonAt;
    }

    private sealed class Pilot(GameRunner runner) : MousePilot(runner)
    {
        private readonly List<Collider> _boxes = new();
        private Vector2 _gain; // degrees of look per pixel, measured
        private float _probeYaw, _probePitch;
        private int _step;
        private Collider? _target;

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

            if (!Alive(_target) || !InSight(cam.Object.Position, _target!)) _target = Choose(cam.Object.Position, yaw, pitch);
            if (_target == null) { Fire(false); Level(pitch); return; }

            var (wantYaw, wantPitch) = Relative(Chest(_target) - cam.Object.Position);
            var errYaw = Delta(wantYaw, yaw);
            var errPitch = wantPitch - pitch;
            Move(new Vector2(errYaw / _gain.X, errPitch / _gain.Y) * Gain);
            Fire(MathF.Abs(errYaw) < FireWithin && MathF.Abs(errPitch) < FireWithin);
        }

        // With nobody in sight, bring the look back to level, ready for the next one.
        private void Level(float pitch) => Move(new Vector2(0, -pitch / _gain.Y) * Gain);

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
                // Soldiers shoot back: take them first.
                var cost = MathF.Abs(Delta(y, yaw)) + MathF.Abs(p - pitch) + (Soldier(box) == null ? 90f : 0f);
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
