/*
 * Builds the combat arena in code, from the walled yard to the fighters, player and pickups. Build
 * is the entry point, and its order matters because later steps take objects made by earlier ones:
 * the walker needs the generator, the player needs the camera, and the camera then needs the
 * player. Fighter, Route, Block and Pickup do the repeated work of making an object and fitting
 * its components. The materials and the player's animator controller are static, so arenas built
 * later share them.
 */
using System.Numerics;
using Rotorfall.Content.Combat.Blood;
using Rotorfall.Content.Combat.Weapons;
using Rotorfall.Content.Rigs;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Effects;
using Rotorfall.Game.TopDown.Pickups;
using Rotorfall.Game.TopDown.Destroyables;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Combat.Arena;

/// <summary>
/// The combat arena (not in the player's menus): a walled yard with cover down the middle where a red squad of
/// hostile soldiers fights a blue squad of friendly ones, a companion guards the player, and a tower-defence
/// walker marches on the blue generator. The player has weapon slots, grenades, the top-down pickups, keys and a compass.
/// </summary>
public static class ArenaScene
{
    /// <summary>
    /// The inner wall faces stand at 22 from the centre, so the yard is 44 by 44. Ground, walls and
    /// navigation follow this value, but cover, routes, spawn points and pickups use literal
    /// coordinates reaching 19 and must be checked by hand if it shrinks.
    /// </summary>
    public const float Half = 22f;

    private static readonly Material Ground = new(ShaderKind.Lit, new Color(0.42f, 0.4f, 0.36f), "ArenaGround");
    private static readonly Material Wall = new(ShaderKind.Lit, new Color(0.58f, 0.55f, 0.5f), "ArenaWall");
    private static readonly Material Crate = new(ShaderKind.Lit, new Color(0.55f, 0.4f, 0.22f), "ArenaCrate");
    private static readonly Material Concrete = new(ShaderKind.Lit, new Color(0.5f, 0.52f, 0.55f), "ArenaConcrete");
    private static readonly Material RedRing = new(ShaderKind.Unlit, new Color(0.95f, 0.2f, 0.15f, 0.85f), "RedTeam");
    private static readonly Material BlueRing = new(ShaderKind.Unlit, new Color(0.2f, 0.55f, 1f, 0.85f), "BlueTeam");
    private static readonly Material GeneratorCore = new(ShaderKind.Lit, new Color(0.2f, 0.5f, 0.9f), "GeneratorCore") { EmissionColor = new Color(0.1f, 0.9f, 1f), EmissionFactor = 1.5f };
    private static readonly Material PickupLook = new(ShaderKind.Lit, new Color(0.9f, 0.75f, 0.2f), "PickupCrate") { EmissionColor = new Color(0.6f, 0.45f, 0.05f), EmissionFactor = 0.6f };
    /// <summary>
    /// Also colours the player's selection ring and the ring under each pickup, so a change here
    /// shows in all three.
    /// </summary>
    private static readonly Material Arrow = new(ShaderKind.Unlit, new Color(1f, 0.85f, 0.2f), "CompassArrow");

    /// <summary>
    /// Created on the first read of Value, when the first player is built, and reused for later
    /// players.
    /// </summary>
    private static readonly Lazy<AnimatorController> Controller = new(() => HumanoidController.Create());

    public static void Build(World world)
    {
        var level = world.CreateObject("Level");
        // The geometry goes in before the NavSurface is added, so walls and cover already exist
        // when the surface is set up. Its agent radius of 0.35 equals the radius of the player's
        // controller.
        Yard(level);
        level.AddComponent<NavSurface>(s => { s.Size = new Vector3(Half * 2, 4, Half * 2); s.AgentRadius = 0.35f; });
        level.AddComponent<ArenaDirector>();

        var sun = world.CreateObject("Sun", new Vector3(0, 20, 0));
        sun.EulerAngles = new Vector3(52, 35, 0);
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.15f; l.Color = new Color(1f, 0.96f, 0.88f); });

        // A provisional place: once the player exists, position and view are set again from the
        // follow component's own offset and look-ahead, so the opening view agrees with them.
        var cam = world.CreateObject("PlayerCamera", new Vector3(0, 17, -27));
        cam.Tag = Tags.MainCamera;
        var camera = cam.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.FarClip = 200f; });
        cam.AddComponent<AudioListener>();
        var follow = cam.AddComponent<ArenaCamera>();

        var generator = Generator(world, new Vector3(17, 0, -17));
        Squads(world);
        Walker(world, generator.Object);
        var player = Player(world, new Vector3(-2, 0, -12), camera);
        follow.target = player;
        cam.Position = player.Position + follow.offset;
        cam.LookAt(player.Position + follow.lookAhead);
        Companion(world, new Vector3(-4.5f, 0, -11));
        Pickups(world);
    }

    // ---- The yard ------------------------------------------------------------------------------

    private static void Yard(SceneObject level)
    {
        // Centred at -0.1 and 0.2 thick, so its top lies at height 0, where everything else
        // stands. The extra 2 carries it under the walls. It uses layer 0, not Block's default
        // Environment layer.
        Block(level, "Ground", new Vector3(0, -0.1f, 0), new Vector3(Half * 2 + 2, 0.2f, Half * 2 + 2), Ground, layer: 0);
        // North and south walls are 46 long and fill the corners; east and west are 44 and fit
        // between them. Centring each half a unit beyond Half puts its inner face at 22.
        Block(level, "WallNorth", new Vector3(0, 1.25f, Half + 0.5f), new Vector3(Half * 2 + 2, 2.5f, 1), Wall);
        Block(level, "WallSouth", new Vector3(0, 1.25f, -Half - 0.5f), new Vector3(Half * 2 + 2, 2.5f, 1), Wall);
        Block(level, "WallEast", new Vector3(Half + 0.5f, 1.25f, 0), new Vector3(1, 2.5f, Half * 2), Wall);
        Block(level, "WallWest", new Vector3(-Half - 0.5f, 1.25f, 0), new Vector3(1, 2.5f, Half * 2), Wall);
        // Low cover across the middle, gaps between to shoot through.
        for (var i = 0; i < 6; i++)
        {
            // Gives x = -15, -9, -3, 3, 9 and 15; with blocks 2.2 wide the gaps are 3.8. Even
            // blocks are crates at z = 1.5, odd ones concrete at z = -1.5, so the row is
            // staggered.
            var x = -15f + i * 6f;
            Block(level, "Cover" + i, new Vector3(x, 0.55f, (i % 2 == 0 ? 1.5f : -1.5f)), new Vector3(2.2f, 1.1f, 0.9f), i % 2 == 0 ? Crate : Concrete);
        }
        Block(level, "PillarNW", new Vector3(-10, 1.5f, 10), new Vector3(1.4f, 3f, 1.4f), Concrete);
        Block(level, "PillarNE", new Vector3(10, 1.5f, 10), new Vector3(1.4f, 3f, 1.4f), Concrete);
        Block(level, "PillarSW", new Vector3(-10, 1.5f, -9), new Vector3(1.4f, 3f, 1.4f), Concrete);
        Block(level, "PillarSE", new Vector3(8, 1.5f, -9), new Vector3(1.4f, 3f, 1.4f), Concrete);
    }

    /// <summary>A box of level geometry: a collider (unless told otherwise) on the layer, and its look.</summary>
    internal static SceneObject Block(SceneObject parent, string name, Vector3 centre, Vector3 size, Material m, int layer = Layers.Environment, bool collider = true)
    {
        var o = parent.AddChild(name);
        o.LocalPosition = centre;
        o.Layer = layer;
        if (collider) o.AddComponent<BoxCollider>(b => b.Size = size);
        // Only this child is stretched. The returned object keeps its own scale, so anything added
        // to it later is not distorted by the block's size.
        var look = o.AddChild("Look");
        look.LocalScale = size;
        look.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Cube; r.Static = true; r.SharedMaterial = m; });
        return o;
    }

    // ---- The fighters --------------------------------------------------------------------------

    private static void Squads(World world)
    {
        // One fighter per entry, placed from west to east. A seventh red would stand at x = 17.5,
        // but an eighth would land at 22.5, inside the east wall.
        WT[] red = [WT.Rifle, WT.Laser, WT.Minigun, WT.Pistol, WT.RocketLauncher, WT.Melee];
        WT[] blue = [WT.Rifle, WT.Pistol, WT.Laser, WT.Rifle, WT.Minigun];
        var redRoute = Route(world, "RedRoute", [new(-14, 0, 12), new(-5, 0, 9), new(5, 0, 9), new(14, 0, 12), new(0, 0, 16)]);
        var blueRoute = Route(world, "BlueRoute", [new(-14, 0, -7), new(-5, 0, -5), new(5, 0, -5), new(14, 0, -7)]);
        // Red starts at z = 8.5 or 10.5 and blue at z = -5.5 or -7, so the front rows are 14
        // apart. That is inside the awareness (24) and aiming (18) distances set in Fighter, but
        // just outside the attack distance of 13.
        for (var i = 0; i < red.Length; i++)
            Fighter(world, red[i], new Vector3(-12.5f + i * 5f, 0, 8.5f + (i % 2) * 2f), hostile: true, route: redRoute);
        for (var i = 0; i < blue.Length; i++)
            Fighter(world, blue[i], new Vector3(-11 + i * 5.5f, 0, -5.5f - (i % 2) * 1.5f), hostile: false, route: blueRoute);
    }

    /// <summary>A soldier of a side: red hostiles hunt players and their friends, blue friends hunt the red.</summary>
    public static VxEnemyAI? Fighter(World world, WT weapon, Vector3 at, bool hostile, VxWaypointsRoute? route, SceneObject? parent = null)
    {
        var facing = MathUtil.LookRotation(hostile ? -Vector3.UnitZ : Vector3.UnitZ);
        var soldier = world.Spawn(Soldiers.For(weapon), at, facing, parent);
        var ai = soldier?.GetComponent<VxEnemyAI>();
        // Covers both a failed spawn and a soldier without the AI component, so callers must
        // expect null. Past this point soldier cannot be null either.
        if (ai == null) return null;
        // Not unique: the blue squad has two rifles, so two soldiers are called BlueRifle.
        soldier!.Name = (hostile ? "Red" : "Blue") + weapon;
        // Set on the spawned soldier, not on its template. The distances narrow from noticing to
        // aiming to attacking, and a melee fighter must close to 1.6.
        ai.awarnessDistance = 24f;
        ai.aimingDistance = 18f;
        ai.attackDistance = weapon == WT.Melee ? 1.6f : 13f;
        ai.lookAngle = 120f;
        ai.attackAngle = 12f;
        ai.waypointRoute = route;
        ai.waypointPingPong = !hostile;
        if (!hostile)
        {
            ai.friendlyAI = true;
            // Known to the red side from the start, before its own start re-tags it.
            soldier.Tag = Tags.AIPlayer;
        }
        Ring(soldier, hostile ? RedRing : BlueRing);
        return ai;
    }

    /// <summary>
    /// An ordinary blue rifleman without a route, switched to following after Fighter has set it
    /// up. It starts about 2.7 from the player.
    /// </summary>
    private static void Companion(World world, Vector3 at)
    {
        var ai = Fighter(world, WT.Rifle, at, hostile: false, route: null);
        if (ai == null) return;
        ai.Object.Name = "Companion";
        ai.actualState = AIState.FriendlyFollow;
    }

    /// <summary>
    /// Turns a red rifleman into the tower-defence attacker by setting the mode together with its
    /// target. It starts one unit behind the first waypoint, and the last waypoint at (17, 0, -12)
    /// lies 5 short of the generator's centre.
    /// </summary>
    private static void Walker(World world, SceneObject generator)
    {
        var route = Route(world, "DefenceRoute", [new(19, 0, 18), new(19, 0, 6), new(15, 0, -4), new(17, 0, -12)]);
        var ai = Fighter(world, WT.Rifle, new Vector3(19, 0, 19), hostile: true, route: route);
        if (ai == null) return;
        ai.Object.Name = "DefenceWalker";
        ai.towerDefenseAI = true;
        ai.towerDefenseTarget = generator;
        ai.normalSpeed = 1f;
    }

    /// <summary>A patrol route through <paramref name="points"/> with a 2 s pause at each.</summary>
    internal static VxWaypointsRoute Route(World world, string name, Vector3[] points)
    {
        var holder = world.CreateObject(name);
        var route = holder.AddComponent<VxWaypointsRoute>(r => r.timeToWait = 2f);
        // Array order becomes waypoint order. The points are given in world space, hence Position
        // and not LocalPosition.
        for (var i = 0; i < points.Length; i++) route.waypoints.Add(holder.AddChild("Point" + i).Also(p => p.Position = points[i]));
        return route;
    }

    private static SceneObject Also(this SceneObject o, Action<SceneObject> a)
    {
        a(o);
        return o;
    }

    private static void Ring(SceneObject owner, Material m)
    {
        var ring = owner.AddChild("TeamRing");
        // Lifted slightly off the ground, whose top is at 0, so that the flat disc does not
        // flicker against it.
        ring.LocalPosition = new Vector3(0, 0.03f, 0);
        ring.LocalScale = new Vector3(0.9f, 1f, 0.9f);
        ring.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Disc; r.SharedMaterial = m; r.CastShadows = false; });
    }

    /// <summary>
    /// The generator the defenders guard: a concrete housing round a glowing core that dims to red as it is worn
    /// down, a "Destroyable" of team 0, with a light of its own.
    /// </summary>
    public static VxDestroyableActor Generator(World world, Vector3 at, int health = 400, SceneObject? parent = null)
    {
        var g = world.CreateObject("Generator", at, Quaternion.Identity, parent);
        g.Layer = Layers.Environment;
        g.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0, 1.1f, 0); b.Size = new Vector3(1.8f, 2.2f, 1.8f); });
        var shell = g.AddChild("Shell");
        shell.LocalPosition = new Vector3(0, 0.5f, 0);
        shell.LocalScale = new Vector3(2f, 1f, 2f);
        shell.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Cube; r.SharedMaterial = Concrete; });
        var coreObj = g.AddChild("Core");
        coreObj.LocalPosition = new Vector3(0, 1.6f, 0);
        coreObj.LocalScale = new Vector3(0.9f, 1.2f, 0.9f);
        var core = coreObj.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Cylinder; r.SharedMaterial = GeneratorCore; });
        var glow = g.AddChild("Glow");
        glow.LocalPosition = new Vector3(0, 2.6f, 0);
        glow.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Color = new Color(0.3f, 0.85f, 1f); l.Range = 9f; l.Intensity = 1.6f; });
        // Added last because its setup needs the core and shell renderers. The offset of 1 raises
        // the blast to about the middle of the 2.2 high collider.
        return g.AddComponent<VxDestroyableActor>(a =>
        {
            a.team = 0;
            a.Health = health;
            a.Renderers.Add(core);
            a.Renderers.Add(shell.GetComponent<MeshRenderer>()!);
            a.DestroyFX = ArmsEffects.Blast;
            a.DestroyFXOffset = new Vector3(0, 1, 0);
        });
    }

    // ---- The player ----------------------------------------------------------------------------

    private static SceneObject Player(World world, Vector3 at, Camera camera)
    {
        var root = world.CreateObject("ArenaPlayer", at, MathUtil.LookRotation(Vector3.UnitZ));
        root.Tag = Tags.Player;
        root.Layer = Layers.PlayerCharacter;
        root.AddComponent<CharacterController>(c => { c.Center = new Vector3(0, 0.9f, 0); c.Height = 1.8f; c.Radius = 0.35f; });
        root.AddComponent<AudioSource>(s => s.Volume = 0.8f);
        var renderers = new List<Renderer>();
        var look = SoldierLook.Of("Player", new Color(0.18f, 0.32f, 0.6f), new Color(0.12f, 0.2f, 0.38f), new Color(0.2f, 0.4f, 0.75f), new Color(0.95f, 0.8f, 0.2f));
        // The body comes before the inventory, which needs its hand bones for the weapons, and its
        // chest and the renderers list for the effects set in Dress.
        var bones = SoldiersBody.Build(root, look, renderers);
        root.AddComponent<Animator>(a => a.Controller = Controller.Value);
        bones.WeaponR.AddComponent<AudioSource>(s => s.Volume = 0.7f);

        // A free object in the world and not a child, so turning the player does not drag it
        // along. It starts 8 ahead, at chest height.
        var aim = world.CreateObject("PlayerAim", at + new Vector3(0, 1.2f, 8));
        var marker = root.AddChild("SelectionRing");
        marker.LocalPosition = new Vector3(0, 0.03f, 0);
        marker.LocalScale = new Vector3(1.1f, 1f, 1.1f);
        var ring = marker.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Disc; r.SharedMaterial = Arrow; r.CastShadows = false; });
        // The arrow sits 0.35 in front of this pivot, so turning the pivot swings it round above
        // the head. The 90 degree turn lays the cone along the pivot's forward axis.
        var compass = root.AddChild("Compass");
        compass.LocalPosition = new Vector3(0, 2.4f, 0);
        var arrow = compass.AddChild("Arrow");
        arrow.LocalPosition = new Vector3(0, 0, 0.35f);
        arrow.LocalRotation = Euler.ToQuaternion(90, 0, 0);
        arrow.LocalScale = new Vector3(0.22f, 0.45f, 0.22f);
        arrow.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Cone; r.SharedMaterial = Arrow; r.CastShadows = false; });
        compass.SetActive(false);

        var inv = root.AddComponent<VxTopDownCharInventory>(i =>
        {
            i.characterName = "Vanguard";
            i.Health = 300;
            // The two initial weapons leave one slot free, enough for either the laser or the
            // rocket launcher lying in the yard.
            i.playerWeaponLimit = 3;
            i.WeaponListObject = CombatArms.Catalogue;
            // The last one given is the one in hand.
            i.InitialWeapons.Add(CombatArms.Pistol);
            i.InitialWeapons.Add(CombatArms.Rifle);
            i.WeaponR = bones.WeaponR;
            i.WeaponL = bones.WeaponL;
            i.AimTarget = aim;
            i.alwaysAim = true;
            i.aimingIK = false;
            i.grenadesPrefab = ArmsEffects.Grenade;
            i.grenadesCount = 4;
            PlayerCharacterEffects.Dress(i, bones, look, renderers);
            i.Compass = compass;
            i.playerSettings = new PlayerColorSettings();
        });
        // The HUD takes the inventory and the controls take the HUD's keys text, which fixes the
        // order of these three steps.
        var hud = ArenaHud.Build(world, inv);
        root.AddComponent<ArenaPlayerControl>(c =>
        {
            c.viewCamera = camera;
            c.selectionMarker = ring;
            c.compassArrow = compass;
            c.keysText = hud.Keys;
        });
        return root;
    }

    /// <summary>
    /// The ammo crate lies 2 from the player's start, more than the trigger radius of 1.2 plus the
    /// controller's 0.35, so the player does not begin the game already touching it.
    /// </summary>
    private static void Pickups(World world)
    {
        Pickup<VxPickupWeapon>(world, "PickupExample_RocketLauncher", new Vector3(-12, 0, -15), p => p.WeaponType = VxPickupWeapon.Weapons.RocketLauncher);
        Pickup<VxPickupWeapon>(world, "PickupLaser", new Vector3(4, 0, -18), p => p.WeaponType = VxPickupWeapon.Weapons.Laser);
        Pickup<VxPickupGrenades>(world, "PickupGrenades", new Vector3(-6, 0, -19), p => p.quantity = 3);
        Pickup<VxPickupAmmo>(world, "PickupAmmo", new Vector3(0, 0, -12), p => p.LoadType = VxPickupAmmo.Ammo.Full);
        Pickup<VxPickupKey>(world, "PickupBlueKey", new Vector3(-17, 0, -19), p => p.KeyType = VxPickupKey.Key.Blue);
        Pickup<VxPickupHealth>(world, "PickupMedkit", new Vector3(9, 0, -16), _ => { });
    }

    /// <summary>A turning crate over a ring that shows while the player stands in it.</summary>
    private static void Pickup<T>(World world, string name, Vector3 at, Action<T> kind) where T : VxPickupObject, new()
    {
        var p = world.CreateObject(name, at);
        p.AddComponent<SphereCollider>(s => { s.Radius = 1.2f; s.IsTrigger = true; s.Center = new Vector3(0, 0.5f, 0); });
        var box = p.AddChild("Crate");
        box.LocalPosition = new Vector3(0, 0.35f, 0);
        box.LocalScale = new Vector3(0.6f, 0.5f, 0.6f);
        box.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Cube; r.SharedMaterial = PickupLook; });
        box.AddComponent<VxAutoRotate>(r => r.Speed = 60f);
        var ring = p.AddChild("Ring");
        ring.LocalPosition = new Vector3(0, 0.03f, 0);
        ring.LocalScale = new Vector3(1.8f, 1f, 1.8f);
        var disc = ring.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Disc; r.SharedMaterial = Arrow; r.CastShadows = false; });
        // Comes last because it needs the disc. MeshSelector is set before kind runs, so kind only
        // fills in what differs between pickups.
        p.AddComponent<T>(c =>
        {
            c.MeshSelector = disc;
            kind(c);
        });
    }
}
