/*
 * Supplies the world that the combat tests run in. A test creates a fixture, adds a floor,
 * targets, players or weapons through its methods, and moves time on with Frames or Seconds.
 * Nothing advances between those calls, though some of the creating methods run a frame
 * themselves. What happened is read back from the log, the game-over counter or a MessageRecorder.
 */
using System.Numerics;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.Combat.Weapons;

/// <summary>
/// A floor, targets that record the combat messages they get, bullet and weapon templates, and an optional level
/// manager. Stepped at a fixed frame time (60 per second unless told).
/// </summary>
internal sealed class ArmsFixture
{
    public const float Frame = 1f / 60f;

    public readonly MemoryLogSink Log = new();
    public readonly World World;
    /// <summary>
    /// Goes up each time the game-over scene is built, so a test can tell that the game ended
    /// without looking for the scene.
    /// </summary>
    public int GameOverLoads;

    /// <summary>
    /// The fixed default seed makes random choices in the world repeat from run to run.
    /// </summary>
    public ArmsFixture(int seed = 5)
    {
        var scenes = new SceneList();
        scenes.Add("Start", _ => { });
        scenes.Add(SceneNames.GameOver, _ => GameOverLoads++);
        World = new World(new WorldOptions { Seed = seed, Log = new Log(Log), Scenes = scenes });
    }

    public GameManager AddGameManager()
    {
        var gm = World.CreateObject("GameManager").AddComponent<GameManager>();
        // One frame lets the manager start before the test uses it.
        Frames(1);
        return gm;
    }

    public SceneObject Floor()
    {
        // One unit thick and centred at y -0.5, so its top face is exactly at y 0.
        var floor = World.CreateObject("Floor", new Vector3(0, -0.5f, 0));
        floor.Layer = Layers.Environment;
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(60, 1, 60));
        return floor;
    }

    /// <summary>An upright body with a capsule collider and a recorder of what it is sent.</summary>
    public (SceneObject Obj, MessageRecorder Log) Target(string tag, Vector3 at, string name = "Target")
    {
        var obj = World.CreateObject(name, at);
        obj.Tag = tag;
        // Only the player tag selects the player layer; any other tag gets the general character
        // layer.
        obj.Layer = tag == Tags.Player ? Layers.PlayerCharacter : Layers.Characters;
        // The capsule is 1.8 high and centred at 0.9, so at is the point between the feet.
        obj.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0, 0.9f, 0); c.Height = 1.8f; c.Radius = 0.4f; });
        return (obj, obj.AddComponent<MessageRecorder>());
    }

    /// <summary>
    /// Runs no frame, so the caller must step the world before relying on the inventory's startup.
    /// setup comes after team and can override it.
    /// </summary>
    public VxTopDownCharInventory Player(Vector3 at, int team = 0, Action<VxTopDownCharInventory>? setup = null)
    {
        var (obj, _) = Target(Tags.Player, at, "Player");
        return obj.AddComponent<VxTopDownCharInventory>(i => { i.team = team; setup?.Invoke(i); });
    }

    /// <summary>An AI that stands still (its state machine off) and takes hits.</summary>
    public VxEnemyAI Ai(Vector3 at, int team = 1, string tag = Tags.Enemy)
    {
        var (obj, _) = Target(tag, at, "Soldier");
        var ai = obj.AddComponent<VxEnemyAI>(a => { a.team = team; a.useRootmotion = false; a.useExplosiveDeath = false; });
        Frames(1);
        // Set only after the first frame, so the AI has started up before it is told to stand
        // still.
        ai.stopPlaying = true;
        return ai;
    }

    /// <summary>
    /// With body set, the bullet also gets a collider and a rigid body that is kinematic and free
    /// of gravity, so physics does not pull it off course.
    /// </summary>
    public static Template BulletTemplate(Action<VxBullet>? setup = null, bool body = false) => new("Bullet", root =>
    {
        root.Tag = Tags.Bullets;
        if (body)
        {
            root.AddComponent<Rigidbody>(b => { b.Mass = 0.1f; b.UseGravity = false; b.IsKinematic = true; });
            root.AddComponent<SphereCollider>(c => c.Radius = 0.05f);
        }
        root.AddComponent<VxBullet>(b => setup?.Invoke(b));
    });

    /// <summary>A weapon template with its muzzle child, for an AI or a player.</summary>
    public static Template WeaponTemplate(string name, Action<VxWeapon> setup, Template? bullet = null) => new(name, root =>
    {
        var muzzle = root.AddChild("Muzzle");
        muzzle.LocalPosition = new Vector3(0, 0, 0.5f);
        root.AddComponent<VxWeapon>(w =>
        {
            w.WeaponName = name;
            w.ShootFXPos = muzzle;
            w.BulletPrefab = bullet ?? BulletTemplate();
            // Runs last, so a test can replace any of the defaults above, including the bullet.
            setup(w);
        });
    });

    /// <summary>A weapon held by an AI-like owner at <paramref name="at"/>, facing +z.</summary>
    public VxWeapon AiWeapon(Vector3 at, Action<VxWeapon> setup, Template? bullet = null, int team = 1)
    {
        var owner = World.CreateObject("Shooter", at);
        // Spawned as a child of the owner, 1.5 above it. The identity rotation makes it face +z,
        // and the owner is assigned before setup runs.
        var obj = World.Spawn(WeaponTemplate("Rifle", w => { w.AIWeapon = true; w.team = team; w.Player = owner; setup(w); }, bullet), at + new Vector3(0, 1.5f, 0), Quaternion.Identity, owner)!;
        Frames(1);
        return obj.GetComponent<VxWeapon>()!;
    }

    public void Frames(int count, float dt = Frame)
    {
        for (var i = 0; i < count; i++) World.RunFrame(dt);
    }

    /// <summary>
    /// Rounds up to whole frames. The small allowance absorbs float error: 1.2 seconds at 60 per
    /// second must give 72 frames, not 73 because the quotient came out a hair above 72.
    /// </summary>
    public void Seconds(float seconds, float dt = Frame) => Frames((int)MathF.Ceiling(seconds / dt - 1e-3f), dt);

    /// <summary>
    /// Warnings are allowed; only entries at error level or above fail.
    /// </summary>
    public void NoErrors() => Assert.DoesNotContain(Log.Lines, l => l.Level >= LogLevel.Error);
}

/// <summary>Records the combat messages its object receives, in order.</summary>
internal sealed class MessageRecorder : Rotorfall.Engine.Scene.Component
{
    /// <summary>
    /// Keeps message names only, in order of arrival; of the arguments, just the damage amounts are
    /// kept, as a sum.
    /// </summary>
    public readonly List<string> Names = new();
    public int Damage;

    public void PlayerTeam(int team) => Names.Add(GameMessages.PlayerTeam);
    public void BulletPos(Vector3 p) => Names.Add(GameMessages.BulletPos);
    public void ApplyTempMod(float m) => Names.Add(GameMessages.ApplyTempMod);
    /// <summary>
    /// Adds to the total, so two hits of 5 leave Damage at 10.
    /// </summary>
    public void ApplyDamage(int d) { Names.Add(GameMessages.ApplyDamage); Damage += d; }
    public void ApplyDamageNoVFX(int d) { Names.Add(GameMessages.ApplyDamageNoVFX); Damage += d; }
    /// <summary>
    /// Counts both kinds of damage message, even for zero damage, and ignores team, position and
    /// temperature messages.
    /// </summary>
    public int Hits => Names.FindAll(n => n == GameMessages.ApplyDamage || n == GameMessages.ApplyDamageNoVFX).Count;
}
