using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Hits;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Combat.Arena;

/// <summary>
/// The generator the tower-defence walker marches on: a "Destroyable" of the defenders' team that takes hits by
/// message, glows redder as it weakens and bursts at zero.
/// </summary>
public sealed class ArenaGenerator : Component, ICombatActor
{
    public int team;
    public int health = 400;
    public Renderer? core;
    public Template? burstFX;

    private int _full;

    public int ActorTeam => team;

    protected override void OnFirstEnabled() => _full = Math.Max(1, health);

    public void TakeHit(in Hit hit) => HitRoute.SendAsMessages(Object, hit);

    public void BulletPos(Vector3 p) { }

    public void ApplyTempMod(float change) { }

    public void ApplyDamage(int damage)
    {
        if (health <= 0) return;
        health -= damage;
        if (core.Exists())
        {
            var k = Math.Clamp((float)health / _full, 0f, 1f);
            core.Material.EmissionColor = new Color(1f - k, 0.4f + 0.5f * k, 1f * k);
        }
        if (health > 0) return;
        if (burstFX != null) World.Spawn(burstFX, Position + new Vector3(0, 1, 0), Quaternion.Identity);
        Object.Tag = Tags.Untagged;
        if (core.Exists()) core.Visible = false;
    }
}
