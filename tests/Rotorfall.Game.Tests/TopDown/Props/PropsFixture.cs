/*
 * Builds the level props that the tests need and steps them together with characters. The world
 * and the clock belong to the wrapped PickupFixture, so props and characters made here meet in one
 * physics scene. Each builder puts the collider and child objects in place, adds the prop
 * component, and returns that component for the test to read; the optional setup callback runs
 * after the defaults and can override them. PropReports is a listener that a test attaches to an
 * object to record the calls it receives.
 */
using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.TopDown.Destroyables;
using Rotorfall.Game.TopDown.Devices;
using Rotorfall.Game.TopDown.Traps;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.TopDown.Props;

/// <summary>Level props on the pickup fixture's characters: destroyables, traps, doors and devices, stepped at 60 frames a second.</summary>
internal sealed class PropsFixture
{
    public readonly PickupFixture Pickups = new();

    public World World => Pickups.World;

    public VxTopDownCharInventory Character(Vector3 at, string name = "Player") => Pickups.Character(at, name, armed: false);

    /// <summary>A destroyable box with a health bar (frame and fill), under <paramref name="parent"/> when given.</summary>
    public VxDestroyableActor Destroyable(Vector3 at, Action<VxDestroyableActor>? setup = null, SceneObject? parent = null)
    {
        var obj = World.CreateObject("Barrel", at, Quaternion.Identity, parent);
        obj.Tag = Tags.Destroyable;
        // Centre 0.5 with height 1 makes the box span y 0 to 1, so it stands on the given position
        // instead of being sunk halfway into the ground.
        obj.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.8f, 1f, 0.8f); b.Center = new Vector3(0, 0.5f, 0); });
        // Going through the canvas's Object returns to the scene object, so the chain can continue
        // downwards; it ends on the fill, and the frame is only its parent.
        var fill = obj.AddChild("Canvas").AddComponent<Canvas>().Object.AddChild("Frame").AddChild("Fill");
        fill.AddComponent<Image>();
        return obj.AddComponent<VxDestroyableActor>(a =>
        {
            a.HealthBar = fill;
            a.ShowHealthBar = true;
            setup?.Invoke(a);
        });
    }

    /// <summary>A 2 × 2 trap volume at <paramref name="at"/>.</summary>
    public VxTraps Trap(Vector3 at, Action<VxTraps>? setup = null)
    {
        var obj = World.CreateObject("Trap", at);
        // The volume reaches 1 m from the position in x and z and from 0 to 2 in height, so a body
        // at x = ±0.5 is inside.
        obj.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2, 2, 2); b.Center = new Vector3(0, 1, 0); });
        return obj.AddComponent<VxTraps>(t => setup?.Invoke(t));
    }

    /// <summary>A door with two leaves, a panel and a light, and its doorway trigger 2 × 2 × 4.</summary>
    public VxDoorManager Door(Vector3 at, bool unlocked = true)
    {
        var obj = World.CreateObject("Door", at);
        obj.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2, 2, 4); b.Center = new Vector3(0, 1, 0); });
        // The leaf, panel and lamp lists are filled after the component is added but before the
        // method returns, so a test cannot step a frame with a half-built door.
        var door = obj.AddComponent<VxDoorManager>(d => d.IsActive = unlocked);
        for (var i = 0; i < 2; i++)
        {
            var leaf = obj.AddChild("Leaf" + i);
            leaf.AddComponent<Engine.Navigation.NavObstacle>();
            door.TargetGameObjects.Add(leaf);
        }
        door.DoorPanels.Add(obj.AddChild("Panel").AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Cube; r.SharedMaterial = new Material(ShaderKind.Lit, Color.White); }));
        door.PanelLights.Add(obj.AddChild("Lamp").AddComponent<Light>());
        return door;
    }

    /// <summary>A device with a highlight holding its label, and a use bar.</summary>
    public VxUsableDevice Device(Vector3 at, SceneObject? target, VxUsableDevice.Key key = VxUsableDevice.Key.None, Action<VxUsableDevice>? setup = null)
    {
        var obj = World.CreateObject("Console", at);
        obj.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 1f; s.Center = new Vector3(0, 0.5f, 0); });
        var highlight = obj.AddChild("Highlight");
        highlight.AddChild("Canvas").AddComponent<Canvas>().Object.AddChild("Label").AddComponent<Label>();
        var bar = obj.AddChild("BarCanvas").AddComponent<Canvas>().Object.AddChild("Frame").AddChild("Fill");
        bar.AddComponent<Image>();
        return obj.AddComponent<VxUsableDevice>(d =>
        {
            // The target may be null, which gives a device that has nothing to act on.
            d.AffectedTarget = target;
            d.KeyType = key;
            d.MeshSelector = highlight;
            d.UseBar = bar;
            setup?.Invoke(d);
        });
    }

    public void Frames(int n) => Pickups.Frames(n);

    public void Seconds(float s) => Pickups.Seconds(s);
}

/// <summary>Counts what props report upward and the speed factors an object is sent.</summary>
internal sealed class PropReports : Component
{
    public int Destroyed;
    /// <summary>
    /// Factors are appended in order and repeats are kept, so a test can tell one slowdown from
    /// two: [0.5, 1] is a single slowdown followed by a restore.
    /// </summary>
    public readonly List<float> Speeds = new();

    public void ActorDestroyed() => Destroyed++;
    public void SetNewSpeed(float factor) => Speeds.Add(factor);
}
