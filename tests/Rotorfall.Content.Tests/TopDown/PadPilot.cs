using System.Numerics;
using Rotorfall.App.Running;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.TopDown;

/// <summary>
/// Plays a top-down match on game pads as players on a sofa would, and so records it: each pad pushes only the
/// stick and button changes a thumb would make. A hunter walks towards its nearest target until it is in range,
/// turns the aim stick onto it and holds the fire button while the aim is on; a player who is down presses Start
/// a second later; an idle player stands where it is.
/// </summary>
internal sealed class PadPilot(GameRunner runner)
{
    public const float Range = 11f, TooClose = 3.5f;

    private readonly Dictionary<(int, PadAxis), float> _axes = new();
    private readonly HashSet<(int, PadButton)> _held = new();
    private readonly Dictionary<int, int> _downSince = new();
    private readonly Dictionary<int, float> _sidestep = new();
    private readonly NavPath _path = new();
    private int _frame;

    private World World => runner.World;
    public VxGameSetup? Match => World.FindComponent<VxGameSetup>();

    public void Connect(int pad) => runner.Push(InputEvent.PadConnect(pad));

    /// <summary>A key of the keyboard beside the pads (player 1's K hands its aim to the stick).</summary>
    public void Key(Key key, bool down) => runner.Push(down ? InputEvent.KeyDown(key) : InputEvent.KeyUp(key));

    /// <summary>Presses a button this frame and lets go on the next.</summary>
    public void Tap(int pad, PadButton b) => Hold(pad, b, true);

    public void Begin() => _frame++;

    // Buttons tapped last frame go up before anything else this frame.
    public void Release(int pad, PadButton b) => Hold(pad, b, false);

    /// <summary>Slot <paramref name="slot"/> chases the nearest of <paramref name="targets"/>, or <paramref name="goal"/> once none is left.</summary>
    public void Hunt(int slot, IReadOnlyList<SceneObject> targets, Vector3? goal = null)
    {
        var pad = slot + 1;
        var m = Match;
        var me = m?.Body(slot);
        if (m == null || me == null || m.SlotDead(slot))
        {
            Still(pad);
            return;
        }
        var here = me.Position;
        SceneObject? target = null;
        var best = float.MaxValue;
        foreach (var t in targets)
        {
            var d = Vector3.DistanceSquared(t.Position, here);
            if (d < best) { best = d; target = t; }
        }

        var lens = Lens(m, slot);
        if (target == null)
        {
            Fire(pad, false);
            Stick(pad, PadAxis.RightX, 0);
            Stick(pad, PadAxis.RightY, 0);
            if (goal is { } g && lens != null) Walk(pad, slot, here, g, lens, stopAt: 0.3f);
            else Walk(pad, slot, here, here, lens, 1);
            return;
        }
        if (lens == null) return;
        var to = Flat(target.Position - here);
        var dist = to.Length();
        var seen = Clear(here, target.Position, target);
        // Too close, a shot leaves the muzzle past the target: step back to a few metres first.
        if (seen && dist < TooClose) Walk(pad, slot, here, here - Vector3.Normalize(to) * 3f, lens, stopAt: 0.5f);
        else Walk(pad, slot, here, target.Position, lens, stopAt: seen ? Range * 0.8f : 1.5f);
        var aim = ToStick(lens, Vector3.Normalize(to));
        Stick(pad, PadAxis.RightX, aim.X);
        Stick(pad, PadAxis.RightY, aim.Y);
        var facing = Flat(me.Forward);
        var onTarget = facing.LengthSquared() > 0 && Vector3.Dot(Vector3.Normalize(facing), Vector3.Normalize(to)) > MathF.Cos(6f * MathF.PI / 180f);
        Fire(pad, seen && onTarget && dist < Range);
    }

    /// <summary>A player who is down presses Start a second after it fell.</summary>
    public void Respawn(int slot)
    {
        var m = Match;
        var pad = slot + 1;
        if (m == null || !m.SlotDead(slot) || !m.InGame(slot))
        {
            _downSince.Remove(slot);
            return;
        }
        if (!_downSince.TryGetValue(slot, out var since)) _downSince[slot] = since = _frame;
        if (_frame - since == 60) Tap(pad, PadButton.Start);
    }

    public void Still(int pad)
    {
        Fire(pad, false);
        foreach (var a in new[] { PadAxis.LeftX, PadAxis.LeftY, PadAxis.RightX, PadAxis.RightY }) Stick(pad, a, 0);
    }

    private void Walk(int pad, int slot, Vector3 here, Vector3 to, Camera? lens, float stopAt)
    {
        var d = Flat(to - here);
        if (lens == null || d.Length() <= stopAt)
        {
            Stick(pad, PadAxis.LeftX, 0);
            Stick(pad, PadAxis.LeftY, 0);
            return;
        }
        var dir = Vector3.Normalize(d);
        // Round cover: with the way blocked, follow the walkable grid's path; without one, step to one side for a while.
        if (!Clear(here, to) && PathCorner(here, to) is { } corner) dir = Vector3.Normalize(corner);
        else if (_sidestep.TryGetValue(slot, out var until) && until > World.Clock.Time) dir = new Vector3(dir.Z, 0, -dir.X);
        else if (!Clear(here, here + dir * 1.6f)) _sidestep[slot] = World.Clock.Time + 0.8f;
        var s = ToStick(lens, dir);
        Stick(pad, PadAxis.LeftX, s.X);
        Stick(pad, PadAxis.LeftY, s.Y);
    }

    // The flat way to the first corner of the path that is more than a step away, or null without a path.
    private Vector3? PathCorner(Vector3 here, Vector3 to)
    {
        if (World.Navigation.CalculatePath(here, to, _path) == NavPathStatus.Invalid || _path.Count == 0) return null;
        foreach (var c in _path.Corners)
        {
            var d = Flat(c - here);
            if (d.Length() > 0.5f) return d;
        }
        return null;
    }

    // Nothing solid between, or only the target itself (a prop is solid level scenery too).
    private bool Clear(Vector3 from, Vector3 to, SceneObject? target = null)
    {
        var a = from + new Vector3(0, 1.1f, 0);
        var b = to + new Vector3(0, 1.1f, 0);
        var d = b - a;
        var len = d.Length();
        if (len < 1e-3f) return true;
        if (!World.Physics.Raycast(new Ray(a, d / len), out var hit, len, LayerMask.Of(Layers.Environment), QueryTriggers.Ignore)) return true;
        for (var o = hit.Collider?.Object; o != null; o = o.Parent)
            if (o == target) return true;
        return false;
    }

    private static Camera? Lens(VxGameSetup m, int slot)
    {
        if (!m.useSplitScreen && m.actualCameraScript.Exists()) return m.actualCameraScript.Mcamera;
        return m.playersControllers[slot].Exists() ? m.playersControllers[slot]!.OwnCamera : null;
    }

    // The stick that points along a world direction for a player who sees through the lens.
    private static Vector2 ToStick(Camera lens, Vector3 dir)
    {
        // The controller reads the sticks along the lens's heading (its up, for a lens looking straight down).
        var f = lens.Object.Forward;
        if (f.X * f.X + f.Z * f.Z < 1e-6f) f = lens.Object.Up;
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.Atan2(f.X, f.Z));
        var s = Vector3.Transform(dir, q);
        return new Vector2(s.X, s.Z);
    }

    private void Fire(int pad, bool on) => Hold(pad, PadButton.RightBumper, on);

    private void Stick(int pad, PadAxis a, float v)
    {
        v = MathF.Round(v, 2);
        if (_axes.TryGetValue((pad, a), out var last) && last == v) return;
        _axes[(pad, a)] = v;
        runner.Push(InputEvent.PadAxisValue(pad, a, v));
    }

    private void Hold(int pad, PadButton b, bool on)
    {
        if (_held.Contains((pad, b)) == on) return;
        if (on) _held.Add((pad, b));
        else _held.Remove((pad, b));
        runner.Push(on ? InputEvent.PadDown(pad, b) : InputEvent.PadUp(pad, b));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
