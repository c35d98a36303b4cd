/*
 * Describes each prop as a Template whose build action puts colliders, meshes and a game component
 * on a root object. Trap and Destroyable hold the setup that traps and breakable props share; they
 * take a tune action that runs after the shared values are set and so can override them. Turret
 * and Console make their children first, because their component is handed references to them,
 * while Door makes its manager first and then fills the manager's lists. Static fields are set
 * from top to bottom, so a field passed as an argument to a later one has to stay above it.
 */
using System.Numerics;
using Rotorfall.Content.Combat;
using Rotorfall.Content.Combat.Weapons;
using Rotorfall.Content.Sounds;
using Rotorfall.Content.TopDown.Pickups;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.TopDown.Destroyables;
using Rotorfall.Game.TopDown.Devices;
using Rotorfall.Game.TopDown.Traps;
using Rotorfall.Game.TopDown.Turrets;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.TopDown.Props;

/// <summary>
/// The top-down level props: turrets, traps, barrels, crates, generators, sliding doors and the consoles that
/// open them. Each template is made once; a level spawns it and sets what differs (a turret's targets, a door's
/// lock, a console's key and target).
/// </summary>
public static class TopDownProps
{
    /// <summary>
    /// Names of the children built inside the templates. They are public constants, so their values
    /// are compiled into the code that uses them, and another assembly has to be rebuilt to see a
    /// change.
    /// </summary>
    public const string SlotName = "WeaponSlot", AreaName = "Area", HighlightName = "Highlight", LabelName = "Label";
    public const string HealthBarName = "HealthBar", UseBarName = "UseBar", FillName = "Fill";
    /// <summary>How high a destroyable's box reaches at least, so that level shots meet it.</summary>
    public const float ShotHeight = 1.7f;

    /// <summary>
    /// White, because the prop meshes carry their colours in their vertices. Turrets, traps,
    /// destroyables, doors and consoles share this one instance, so a change to it shows on all of
    /// them.
    /// </summary>
    private static readonly Material Body = new(ShaderKind.Lit, Color.White, "WorldBody");
    private static readonly Material Glow = new(ShaderKind.Additive, Color.White, "WorldGlow");
    private static readonly Material Area = new(ShaderKind.Transparent, new Color(1f, 1f, 1f, 0.18f), "WorldTurretArea");
    private static readonly Material Ring = new(ShaderKind.Unlit, new Color(0.4f, 0.9f, 1f, 0.55f), "WorldDeviceRing");

    private static readonly Color BarBack = new(0.05f, 0.05f, 0.06f, 0.75f);

    // ---- Turrets -------------------------------------------------------------------------------

    /// <summary>A gun on a post that watches 9 m around it; the level says whom it attacks.</summary>
    public static Template Turret { get; } = new("WorldTurret", root =>
    {
        // The radius has to match awarnessDistance below; both are 9. It is a trigger, so it
        // detects without blocking; the solid part is the capsule on the post.
        root.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 9f; s.Center = new Vector3(0, 1f, 0); });
        var post = root.AddChild("Post");
        post.Layer = Layers.Environment;
        post.AddComponent<MeshRenderer>(r => { r.Mesh = PropModels.TurretBase; r.SharedMaterial = Body; });
        post.AddComponent<CapsuleCollider>(c => { c.Radius = 0.35f; c.Height = 1f; c.Center = new Vector3(0, 0.5f, 0); });
        // The head hangs under the slot, so turning the slot turns the head while the post stays
        // still.
        var slot = root.AddChild(SlotName);
        slot.LocalPosition = new Vector3(0, 1.3f, 0);
        var head = slot.AddChild("Head");
        head.AddComponent<MeshRenderer>(r => { r.Mesh = PropModels.TurretHead; r.SharedMaterial = Body; });
        var area = root.AddChild(AreaName);
        // Lifted 0.03 off the floor, since two surfaces at the same height would flicker against
        // each other.
        area.LocalPosition = new Vector3(0, 0.03f, 0);
        var disc = area.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Disc; r.SharedMaterial = Area; r.CastShadows = false; r.ReceiveShadows = false; });
        // Added last because it takes the slot and the disc made above.
        root.AddComponent<VxTurret>(t =>
        {
            t.weaponSlot = slot;
            t.weapon = CombatArms.Minigun;
            t.areaMesh = disc;
            t.awarnessDistance = 9f;
            t.rotationLimit = 150f;
            t.rotationSpeed = 6f;
            t.fireRate = 0.18f;
            t.bulletDamage = 4;
            t.bulletSpeed = 1.4f;
            t.clipSize = 24;
            t.reloadTime = 1.5f;
            // A starting choice only: players are attacked, enemies are not. A level can change
            // both on the spawned turret.
            t.attackPlayers = true;
            t.attackEnemies = false;
            // The value drops from 0 to -0.12 by 0.05 and is back at 0 by 0.3, so the kick is
            // quick and the return about five times slower.
            t.shootingMovement = new Curve([new CurveKey(0, 0), new CurveKey(0.05f, -0.12f), new CurveKey(0.3f, 0)]);
            t.animationSpeed = 1f;
            t.attackPlayerColor = new Color(1f, 0.25f, 0.15f, 0.2f);
            t.attackEnemiesColor = new Color(0.2f, 0.8f, 1f, 0.2f);
            t.attackEverythingColor = new Color(1f, 0.7f, 0.15f, 0.2f);
        });
    });

    // ---- Traps ---------------------------------------------------------------------------------

    private static readonly Template SpikeSparks = CombatParticles.OneShot("WorldSpikeSparks", 0f, e =>
    {
        e.Spray(Glow, new Color(1f, 0.6f, 0.25f), speed: new(2f, 5f), lifetime: new(0.25f, 0.55f), size: new(0.1f, 0.22f), gravity: 4f);
        e.Bursts.Add(new ParticleBurst(0, 40));
        e.Sphere(0.5f);
    }, new Vector3(0, 0.6f, 0));

    /// <summary>
    /// Has to stay above GooTrap, for the same reason as the sparks above. It is a weaker burst
    /// than theirs: 24 particles against 40, and slower ones.
    /// </summary>
    private static readonly Template GooSplash = CombatParticles.OneShot("WorldGooSplash", 0f, e =>
    {
        e.Spray(Glow, new Color(0.4f, 1f, 0.25f), speed: new(0.8f, 2.5f), lifetime: new(0.3f, 0.6f), size: new(0.1f, 0.2f), gravity: 3f);
        e.Bursts.Add(new ParticleBurst(0, 24));
        e.Sphere(0.4f);
    }, new Vector3(0, 0.3f, 0));

    /// <summary>A plate of spikes: 10 damage a second to players and soldiers standing on it.</summary>
    public static Template SpikeTrap { get; } = Trap("WorldSpikeTrap", PropModels.SpikePlate, new Vector3(2.4f, 1f, 2.4f), SpikeSparks, t =>
    {
        // Only what differs from the component's defaults is set; the damage interval and the
        // speed factor keep theirs.
        t.damage = 10;
        t.affectEnemys = true;
    });

    /// <summary>A puddle of goo that halves a player's speed and stings a little.</summary>
    public static Template GooTrap { get; } = Trap("WorldGooTrap", PropModels.GooPuddle, new Vector3(3f, 1f, 2.6f), GooSplash, t =>
    {
        // Unlike the spikes and the mine, this leaves affectEnemys at the component's default.
        t.damage = 2;
        t.damageByNSeconds = 1.5f;
        t.movSpeedFactor = 0.5f;
    });

    /// <summary>A mine: the first to step on it, and whoever stands with them, takes one big blast; then it is gone.</summary>
    public static Template Mine { get; } = Trap("WorldMine", PropModels.Mine, new Vector3(1.4f, 1f, 1.4f), ArmsEffects.Blast, t =>
    {
        // The trigger is 1.4 wide while the mine's body has a radius of 0.32, so it can be set off
        // 0.7 from the centre along an axis, before anyone touches the mesh.
        t.TrapType = VxTraps.Traps.Explosive;
        t.damage = 60;
        t.affectEnemys = true;
    });

    /// <summary>
    /// Builds a trap from a trigger box, a flat mesh without a collider, so that it can be walked
    /// over, and a VxTraps component. The arguments are read when the trap's property is
    /// initialised, but tune runs only when the template's build action does.
    /// </summary>
    private static Template Trap(string name, Mesh mesh, Vector3 size, Template vfx, Action<VxTraps> tune) => new(name, root =>
    {
        // The centre is at half the height so that the box stands on the floor: a height of 1
        // gives a centre of 0.5.
        root.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = size; b.Center = new Vector3(0, size.Y * 0.5f, 0); });
        root.AddChild("Look").AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = Body; r.CastShadows = false; });
        root.AddComponent<VxTraps>(t =>
        {
            t.vfxPrefab = vfx;
            t.useTargetTransform = true;
            // Runs after the two shared values, so a trap can replace either of them.
            tune(t);
        });
    });

    // ---- Destroyables --------------------------------------------------------------------------

    /// <summary>A fuel barrel: weak, and its burst sets off its neighbours.</summary>
    public static Template Barrel { get; } = Destroyable("WorldBarrel", PropModels.Barrel, new Vector3(0.8f, 1.25f, 0.8f), a =>
    {
        // A burst's 50 damage exceeds a barrel's 30 health, which is what carries the chain on. In
        // HazardsYard the barrels stand 1.6 apart: the next one is within the 2.2 radius, but the
        // one after it, at 3.2, is not, so the chain goes from neighbour to neighbour. Wider
        // spacing or a smaller radius would break it.
        a.Health = 30;
        a.Damage = 50;
        a.DamageRadius = 2.2f;
    });

    /// <summary>A wooden crate: it breaks, it does not burst.</summary>
    public static Template Crate { get; } = Destroyable("WorldCrate", PropModels.Crate, new Vector3(1f, 1f, 1f), a =>
    {
        a.Health = 60;
        // With radial damage off, Damage and DamageRadius are left unset.
        a.RadialDamage = false;
        a.ShowHealthBar = true;
        // Replaces the blast that Destroyable sets first.
        a.DestroyFX = ArmsEffects.Sparks;
        a.shakeFactor = 1f;
    });

    /// <summary>A generator: tough, with a bar over it, and a big burst.</summary>
    public static Template Generator { get; } = Destroyable("WorldGenerator", PropModels.Generator, new Vector3(2f, 1.8f, 1.4f), a =>
    {
        a.Health = 300;
        a.Damage = 120;
        a.DamageRadius = 3.5f;
        a.ShowHealthBar = true;
        a.HealthBarColor = new Color(0.35f, 1f, 0.45f);
        a.shakeFactor = 5f;
    }, core: PropModels.GeneratorCore);

    /// <summary>
    /// Builds a breakable prop: a tagged root with one solid box, the visible mesh, an optional
    /// glowing core, the VxDestroyableActor and a health bar. The size gives the box its width and
    /// depth and places the bar; the mesh is not measured, so the two have to be kept in step by
    /// hand.
    /// </summary>
    private static Template Destroyable(string name, Mesh mesh, Vector3 size, Action<VxDestroyableActor> tune, Mesh? core = null) => new(name, root =>
    {
        root.Tag = Tags.Destroyable;
        root.Layer = Layers.Environment;
        // Shots fly at chest height: the box reaches up to it, however low the prop.
        var box = size with { Y = MathF.Max(size.Y, ShotHeight) };
        // The barrel's 1.25 and the crate's 1 are raised to 1.7 and centred at 0.85, while the
        // generator keeps its 1.8. Halving the raised height, not the prop's own, keeps the bottom
        // of the box on the floor.
        root.AddComponent<BoxCollider>(b => { b.Size = box; b.Center = new Vector3(0, box.Y * 0.5f, 0); });
        // Only the main mesh goes into this list. The core added below is not in it, so whatever
        // the actor does to its Renderers leaves the core out.
        var renderers = new List<Renderer> { root.AddChild("Look").AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = Body; }) };
        if (core != null)
        {
            var glow = new Material(ShaderKind.Lit, new Color(0.2f, 0.9f, 1f), name + "Core") { EmissionColor = new Color(0.2f, 0.9f, 1f), EmissionFactor = 1.5f };
            root.AddChild("Core").AddComponent<MeshRenderer>(r => { r.Mesh = core; r.SharedMaterial = glow; r.CastShadows = false; });
        }
        var actor = root.AddComponent<VxDestroyableActor>(a =>
        {
            a.DestroyFX = ArmsEffects.Blast;
            a.DestroyFXOffset = new Vector3(0, 0.5f, 0);
            a.Renderers.AddRange(renderers);
            // Comes last so that a prop can override the effect and offset above, as the crate
            // does.
            tune(a);
        });
        // Every destroyable gets a bar, including those that don't set ShowHealthBar. It is placed
        // by the prop's own height, not the raised box: 0.5 above the top, so 1.75 for the barrel
        // and 2.3 for the generator.
        actor.HealthBar = Bar(root, HealthBarName, new Vector3(0, size.Y + 0.5f, 0), new Vector2(80, 9));
    });

    /// <summary>A bar kept over <paramref name="owner"/>: a dark frame (the bar's parent) and its fill, which scales from the left.</summary>
    private static SceneObject Bar(SceneObject owner, string name, Vector3 offset, Vector2 size)
    {
        var frame = ScreenLabelAnchor.Over(owner, name + "Canvas", name, offset, size);
        frame.AddComponent<Image>(i => { i.Color = BarBack; i.RaycastTarget = false; });
        var fill = frame.AddChild(FillName);
        // The fill is 2 smaller than the frame each way and starts 1 in from the left, leaving a
        // border of 1 all round: a frame of 80 by 9 holds a fill of 78 by 7. The pivot at the left
        // middle is what keeps the left end fixed when the fill is scaled.
        ScreenRect.Of(fill).Place(new Vector2(0, 0.5f), new Vector2(1, 0), size - new Vector2(2, 2), new Vector2(0, 0.5f));
        fill.AddComponent<Image>(i => { i.Color = Color.White; i.RaycastTarget = false; });
        // Returns the fill, not the frame, because the fill is what the components scale; the
        // frame is reached as its parent.
        return fill;
    }

    // ---- Doors and devices ---------------------------------------------------------------------

    /// <summary>A double sliding door across a 2.4 m passage along its z; unlocked unless the level locks it.</summary>
    public static Template Door { get; } = new("WorldDoor", root =>
    {
        // Reaches 2.2 to either side of the door along z, so someone is noticed before reaching
        // the leaves.
        root.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2.6f, 2.5f, 4.4f); b.Center = new Vector3(0, 1.25f, 0); });
        root.AddComponent<AudioSource>(a => { a.SpatialBlend = 1f; a.MaxDistance = 40f; });
        var frame = root.AddChild("Frame");
        frame.Layer = Layers.Environment;
        frame.AddComponent<MeshRenderer>(r => { r.Mesh = PropModels.DoorFrame; r.SharedMaterial = Body; });
        // These two boxes repeat the posts of PropModels.DoorFrame. Their inner faces are at 1.45
        // - 0.25 = 1.2, which leaves the passage of 2.4; the lintel has no collider.
        frame.AddComponent<BoxCollider>(b => { b.Center = new Vector3(-1.45f, 1.4f, 0); b.Size = new Vector3(0.5f, 2.8f, 0.9f); });
        frame.AddComponent<BoxCollider>(b => { b.Center = new Vector3(1.45f, 1.4f, 0); b.Size = new Vector3(0.5f, 2.8f, 0.9f); });

        var door = root.AddComponent<VxDoorManager>(d =>
        {
            // Slightly less than a leaf's width of 1.2.
            d.DoorX = 1.15f;
            d.DoorSpeed = 4f;
            d.DoorSlideSFX = SoundLibrary.Shared.Get(SoundNames.DoorSlide);
        });
        foreach (var side in new[] { 1f, -1f })
        {
            var pivot = root.AddChild(side > 0 ? "RightLeaf" : "LeftLeaf");
            // A leaf extends from its pivot towards local -x. The right pivot at 1.2 makes it
            // cover 0 to 1.2; the left one at -1.2 is turned by 180 degrees, so its leaf covers
            // -1.2 to 0 and the two meet in the middle. Because of that turn, a move along local
            // +x takes either leaf outwards, so one distance serves both.
            pivot.LocalPosition = new Vector3(1.2f * side, 0, 0);
            if (side < 0) pivot.LocalRotation = Euler.ToQuaternion(0, 180f, 0);
            var leaf = pivot.AddChild("Leaf");
            leaf.Layer = Layers.Environment;
            leaf.AddComponent<MeshRenderer>(r => { r.Mesh = PropModels.DoorLeaf; r.SharedMaterial = Body; });
            leaf.AddComponent<BoxCollider>(b => { b.Center = new Vector3(-0.6f, 1.2f, 0); b.Size = new Vector3(1.2f, 2.4f, 0.16f); });
            // Deeper than the leaf's collider, 0.4 against 0.16. It sits on the leaf itself, so it
            // moves along with it and the passage is freed for navigation as the door slides.
            leaf.AddComponent<NavObstacle>(o => { o.Shape = NavObstacleShape.Box; o.Center = new Vector3(-0.6f, 1.2f, 0); o.Size = new Vector3(1.2f, 2.4f, 0.4f); });
            door.TargetGameObjects.Add(leaf);

            foreach (var face in new[] { 0.3f, -0.3f })
            {
                // A child of the root, not of the leaf, so that it stays on its post while the
                // leaf slides. The mesh shrinks to about 0.036 by 1.8 by 0.24 and stands out a
                // little from the post's inner face at 1.2. At z = 0.3 and -0.3 there is one on
                // each side of the closed leaf.
                var panel = root.AddChild("Panel");
                panel.LocalPosition = new Vector3(1.19f * side, 1.4f, face);
                panel.LocalScale = new Vector3(0.3f, 1f, 0.25f);
                // Each of the four panels gets a material of its own instead of a shared static
                // one.
                door.DoorPanels.Add(panel.AddComponent<MeshRenderer>(r => { r.Mesh = PropModels.DoorPanel; r.SharedMaterial = new Material(ShaderKind.Lit, new Color(0.1f, 0.1f, 0.1f), "WorldDoorPanel") { EmissionFactor = 2f }; r.CastShadows = false; }));
            }
        }
        var lamp = root.AddChild("Lamp");
        lamp.LocalPosition = new Vector3(0, 3.3f, 0);
        door.PanelLights.Add(lamp.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Range = 5f; l.Intensity = 1.2f; }));
    });

    /// <summary>A console: stand at it and press use; it works for two seconds, then sends its message.</summary>
    public static Template Console { get; } = new("WorldConsole", root =>
    {
        // The area in which a player can use the console. It is a trigger on the root; the solid
        // box is on the Look child.
        root.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 1.3f; s.Center = new Vector3(0, 0.6f, 0); });
        var body = root.AddChild("Look");
        body.Layer = Layers.Environment;
        body.AddComponent<MeshRenderer>(r => { r.Mesh = PropModels.Console; r.SharedMaterial = Body; });
        body.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0, 0.5f, 0); b.Size = new Vector3(0.8f, 1f, 0.5f); });
        // PaintConsole finds this child by its name, so a new name has to be changed there as
        // well. The material is made here, not held in a static field, because its colour depends
        // on the console's key.
        var screen = root.AddChild("Screen");
        screen.AddComponent<MeshRenderer>(r => { r.Mesh = PropModels.ConsoleScreen; r.SharedMaterial = new Material(ShaderKind.Unlit, new Color(0.4f, 0.9f, 1f), "WorldConsoleScreen"); r.CastShadows = false; });

        var highlight = root.AddChild(HighlightName);
        highlight.LocalPosition = new Vector3(0, 0.03f, 0);
        // Only the ring is scaled, not its parent, so that the scale doesn't reach the label
        // anchored to that parent.
        highlight.AddChild("Ring").AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Disc; r.SharedMaterial = Ring; r.CastShadows = false; r.ReceiveShadows = false; })
            .Object.LocalScale = new Vector3(2.2f, 1f, 2.2f);
        var label = ScreenLabelAnchor.Over(highlight, LabelName + "Canvas", LabelName, new Vector3(0, 1.7f, 0), new Vector2(240, 30));
        label.AddComponent<Label>(l =>
        {
            l.Text = VxUsableDevice.UseLabel;
            l.FontSize = 22;
            l.Alignment = TextAnchor.LowerCenter;
            l.Color = Color.White;
            l.Outline = true;
            l.RaycastTarget = false;
            l.Wrap = false;
        });
        root.AddComponent<VxUsableDevice>(d =>
        {
            d.MeshSelector = highlight;
            d.UseDelay = 2f;
            // Anchored to the root, not to the highlight, and higher than the label, so that the
            // two don't overlap. The key and the target are left for the level to set, as
            // HazardsYard does.
            d.UseBar = Bar(root, UseBarName, new Vector3(0, 2.3f, 0), new Vector2(90, 10));
            d.UseBaseColor = new Color(0.4f, 0.9f, 1f);
        });
    });

    /// <summary>Tints a console's screen by the key it needs.</summary>
    public static void PaintConsole(SceneObject console, VxUsableDevice.Key key)
    {
        // Meant for a spawned console, once its key is known. If there is no screen child or
        // renderer, nothing happens.
        var screen = console.FindChild("Screen")?.GetComponent<MeshRenderer>();
        // A key without a colour leaves the screen in the light blue it was built with.
        if (screen != null && KeyColors.Of(key) is { } c) screen.Material.Color = c;
    }
}
