/*
 * Plays the game scene with a simulated mouse and records it as a replay. Record writes the
 * progress file, starts the runner and steps it; the Pilot supplies input before each step. Up to
 * frame 150 the Pilot measures how the look answers to mouse movement, and after that it aims and
 * fires with those measurements, so the two phases must run in this order. Once the target is gone
 * the run goes on for 120 frames, then the props are counted again.
 */
using System.Numerics;
using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Fps;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Tower;

/// <summary>
/// Plays level 1 with the mouse as a player who goes for the props: it picks the barrel or gas tank in sight with the
/// most neighbours in blast reach, turns the captured mouse onto it and holds the left button until it goes off.
/// The recording is an ordinary replay; the result says how many props were standing before and after.
/// </summary>
internal static class BarrelReplay
{
    /// <summary>
    /// 1800 frames, which is 30 seconds at the step of 1/60.
    /// </summary>
    private const int MaxFrames = 60 * 30;
    private const float FireWithin = 0.4f; // degrees
    /// <summary>
    /// The share of the aiming error corrected per frame. With 10 degrees to go, one frame asks for
    /// 3, so the aim closes in step by step instead of jumping.
    /// </summary>
    private const float Gain = 0.3f;

    /// <summary>
    /// PropsBefore is -1 if the run stops before frame 150, and ShotAtFrame is -1 if no target was
    /// destroyed. A failed start gives the default value, with zero counts and a null Scene.
    /// </summary>
    public readonly record struct Result(int PropsBefore, int PropsAfter, int ShotAtFrame, string Scene);

    public static Result Record(string replayPath, string dataDir, Log log, int character, int level)
    {
        var args = new List<string> { "--headless", "--scene", SceneNames.Game, "--seed", "1", "--frames", MaxFrames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--record", replayPath };
        // Character and level are passed through the progress file, so it has to be in the data
        // folder before the runner starts.
        File.WriteAllText(Path.Combine(dataDir, "progress.json"), $"{{\"Player\": {character}, \"Level\": {level}}}");
        var parse = CommandLine.Parse(args.ToArray());
        if (!parse.Ok) throw new InvalidOperationException(parse.Error);
        using var runner = new GameRunner(parse.Options, GameScenes.Build(), log, dataDir);
        if (runner.Start() != ExitCodes.Ok) return default;
        var pilot = new Pilot(runner);
        int before = -1, shotAt = -1;
        for (var frame = 0; frame < MaxFrames; frame++)
        {
            // Counted before the first aiming frame, so nothing the Pilot shoots is missing from
            // the number.
            if (frame == 150) before = pilot.CountProps();
            // Once shotAt is set, Frame is not called again and the Pilot sends no further input.
            if (frame >= 150 && shotAt < 0 && pilot.Frame()) shotAt = frame;
            else if (frame < 150) pilot.Warm(frame);
            // Two more seconds let neighbouring props go off before the second count.
            if (shotAt >= 0 && frame > shotAt + 120) break;
            if (!runner.Step(1f / 60f)) break;
        }
        var after = pilot.CountProps();
        var scene = runner.World.ActiveSceneName ?? "";
        runner.Finish();
        return new Result(before, after, shotAt, scene);
    }

    private sealed class Pilot(GameRunner runner) : ReplayPilot(runner)
    {
        private readonly List<ExplosiveBarrelScript> _barrels = new();
        private readonly List<GasTankScript> _tanks = new();
        private readonly List<SceneObject> _props = new();
        /// <summary>
        /// Degrees of look per pixel of mouse movement: X for yaw, Y for pitch. It stays zero until
        /// Warm has measured it, and Frame does nothing until then.
        /// </summary>
        private Vector2 _gain;
        private float _probeYaw, _probePitch;
        private SceneObject? _target;

        public int CountProps()
        {
            Collect();
            return _props.Count;
        }

        // The first move wakes the captured mouse; then measure how far a pixel turns the look, each way.
        public void Warm(int frame)
        {
            if (!World.Rendering.MainCamera.Exists()) return;
            var (yaw, pitch) = Look();
            if (frame == 10) Move(new Vector2(1, 0));
            // Notes the yaw, then moves 40 pixels; frame 50 divides the turn by 40. A turn of 4
            // degrees gives a gain of 0.1. The 30 frames between let the movement take full
            // effect.
            if (frame == 20) { _probeYaw = yaw; Move(new Vector2(40, 0)); }
            if (frame == 50) { _gain.X = Delta(yaw, _probeYaw) / 40f; _probePitch = pitch; Move(new Vector2(0, 40)); }
            // Pitch is measured the same way, then both moves are undone to bring the view back
            // near its start.
            if (frame == 80) { _gain.Y = (pitch - _probePitch) / 40f; Move(new Vector2(-40, -40)); }
        }

        /// <summary>Aims and fires; true once the target is gone.</summary>
        public bool Frame()
        {
            var cam = World.Rendering.MainCamera;
            // A gain near zero would make the division below blow up, so no aiming happens without
            // a usable measurement on both axes.
            if (!cam.Exists() || MathF.Abs(_gain.X) < 1e-3f || MathF.Abs(_gain.Y) < 1e-3f) return false;
            var eye = cam.Object.Position;
            // Checked before a new target is chosen, or the loss of the old one would go
            // unnoticed. The button is released here, as no later call would do it.
            if (_target != null && !_target.Exists()) { Fire(false); return true; }
            // The target is kept while it stays in sight, so the aim does not swing between props
            // with similar scores.
            if (_target == null || !InSight(eye, _target)) _target = Choose(eye);
            if (_target == null) { Fire(false); return false; }
            var (yaw, pitch) = Look();
            var (wantYaw, wantPitch) = Relative(Centre(_target) - eye);
            var errYaw = Delta(wantYaw, yaw);
            var errPitch = wantPitch - pitch;
            // Degrees are turned into pixels by the gain: an error of 6 degrees at 0.1 per pixel
            // is 60 pixels, of which 18 are moved this frame.
            Move(new Vector2(errYaw / _gain.X, errPitch / _gain.Y) * Gain);
            // The button is held only while both errors, taken before this frame's move, are
            // within the limit; otherwise it is released.
            Fire(MathF.Abs(errYaw) < FireWithin && MathF.Abs(errPitch) < FireWithin);
            return false;
        }

        /// <summary>
        /// Refills the shared lists from the world, skipping components that no longer exist.
        /// </summary>
        private void Collect()
        {
            _barrels.Clear();
            _tanks.Clear();
            _props.Clear();
            World.FindComponents(_barrels);
            World.FindComponents(_tanks);
            foreach (var b in _barrels) if (b.Exists()) _props.Add(b.Object);
            foreach (var t in _tanks) if (t.Exists()) _props.Add(t.Object);
        }

        private SceneObject? Choose(Vector3 eye)
        {
            Collect();
            SceneObject? best = null;
            // Starting at -1 lets a prop with no neighbours be chosen. On a tie the earlier one in
            // the list wins, and null comes back if none is in sight.
            var bestScore = -1;
            foreach (var p in _props)
            {
                if (!InSight(eye, p)) continue;
                var near = 0;
                foreach (var q in _props)
                    if (q != p && Vector3.Distance(q.Position, p.Position) < 3.5f) near++;
                if (near > bestScore) { bestScore = near; best = p; }
            }
            return best;
        }

        /// <summary>
        /// Casts a ray at the prop's centre, one unit longer than the distance. The first thing hit
        /// must be the prop or one of its children, so anything standing in front hides it.
        /// </summary>
        private bool InSight(Vector3 eye, SceneObject prop)
        {
            var to = Centre(prop) - eye;
            if (!World.Physics.Raycast(eye, Vector3.Normalize(to), out var hit, to.Length() + 1f)) return false;
            for (var o = hit.Object; o != null; o = o.Parent)
                if (o == prop) return true;
            return false;
        }

        /// <summary>
        /// Without a collider on the prop itself, a point half a unit above its position is used.
        /// </summary>
        private static Vector3 Centre(SceneObject prop) =>
            prop.GetComponent<Collider>() is { } c ? c.Bounds.Center : prop.Position + new Vector3(0, 0.5f, 0);

        /// <summary>
        /// Uses the same conversion as the target's direction in Frame, so the two pairs of angles
        /// can be subtracted.
        /// </summary>
        private (float Yaw, float Pitch) Look() => Relative(World.Rendering.MainCamera!.Object.Forward);
    }
}
