/*
 * Builds small combat worlds for the AI tests and steps them at a fixed rate. A test creates the
 * fixture, optionally adds the floor and a player, then adds one or more AIs and calls Frames or
 * Seconds. Log output goes to a memory sink that NoErrors reads, so errors the world logs instead
 * of throwing can still fail a test. DeathCounter is placed on an AI's parent to receive its death
 * message.
 */
using System.Numerics;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.Combat.Ai;

/// <summary>
/// A 40 × 40 walkable floor, an AI at the origin facing +z, and a "Player" target whose collider sits on the
/// player-character sight layer. Stepped at 60 frames per second.
/// </summary>
internal sealed class AiFixture
{
    public const float Frame = 1f / 60f;

    public readonly MemoryLogSink Log = new();
    public readonly World World;
    public SceneObject? Player;
    public VxTopDownCharInventory? PlayerInventory;

    public AiFixture(int seed = 3)
    {
        World = new World(new WorldOptions { Seed = seed, Log = new Log(Log) });
    }

    public AiFixture WithFloor()
    {
        var floor = World.CreateObject("Floor", new Vector3(0, -0.1f, 0));
        floor.Layer = Layers.Environment;
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(40, 0.2f, 40));
        var surface = World.CreateObject("Surface").AddComponent<NavSurface>(s =>
        {
            // Geometry collection is off, so the collider above is not picked up; the same box is
            // added by hand below. Its centre at -0.1 and height of 0.2 put the walkable top at y
            // = 0. Change both boxes together.
            s.Size = new Vector3(40, 4, 40);
            s.Collect = NavGeometryScope.None;
        });
        surface.Geometry.AddBox(new Vector3(0, -0.1f, 0), new Vector3(40, 0.2f, 40));
        // Without a built surface the agents would have nothing to walk on, so a failed build
        // stops the test here.
        Assert.True(surface.Build());
        return this;
    }

    /// <summary>A player target standing at <paramref name="at"/> (its origin on the floor).</summary>
    public SceneObject AddPlayer(Vector3 at, bool inventory = true)
    {
        Player = World.CreateObject("Player", at);
        Player.Tag = Tags.Player;
        Player.Layer = Layers.PlayerCharacter;
        // Centre 0.9 and height 1.8 make the capsule reach from the object's origin up to 1.8, so
        // a position on the floor means standing on it.
        Player.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0, 0.9f, 0); c.Height = 1.8f; c.Radius = 0.4f; });
        if (inventory) PlayerInventory = Player.AddComponent<VxTopDownCharInventory>();
        return Player;
    }

    public VxEnemyAI AddAi(Vector3 at, Action<VxEnemyAI>? setup = null, bool withAgent = false, SceneObject? parent = null, string name = "Soldier")
    {
        var obj = World.CreateObject(name, at, Quaternion.Identity, parent);
        obj.Tag = Tags.Enemy;
        obj.Layer = Layers.Characters;
        obj.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0, 0.9f, 0); c.Height = 1.8f; c.Radius = 0.35f; });
        // The agent goes on before the AI, so it is already there when the AI component is added.
        if (withAgent) obj.AddComponent<NavAgent>();
        return obj.AddComponent<VxEnemyAI>(ai =>
        {
            // Set before the caller's setup runs, so a test can still turn root motion back on.
            ai.useRootmotion = false;
            setup?.Invoke(ai);
        });
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) World.RunFrame(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames, but first takes off a thousandth of a frame so that float error
    /// cannot add one: 3.5 s is 210 frames even if the division gives 210.00002.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    public void NoErrors() => Assert.DoesNotContain(Log.Lines, l => l.Level >= LogLevel.Error);
}

/// <summary>Records the upward "EnemyDead" and what the "Enemy" count was when it came.</summary>
internal sealed class DeathCounter : Rotorfall.Engine.Scene.Component
{
    public int Deaths;
    /// <summary>
    /// Stays -1 until a report comes, which tells "never reported" from "no enemies left".
    /// </summary>
    public int EnemiesWhenReported = -1;

    public void EnemyDead()
    {
        Deaths++;
        EnemiesWhenReported = World.CountWithTag(Tags.Enemy);
    }
}
