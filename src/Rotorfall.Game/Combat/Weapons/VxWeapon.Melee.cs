using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Hits;
using Rotorfall.Game.Effects;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Combat.Weapons;

// Melee: the player's swing through everything in front, and the AI's blow on its target.
public sealed partial class VxWeapon
{
    private const float MeleeSearchStart = 100f;

    /// <summary>The player's swing (from the owner's animation): every nearer living foe in front is struck.</summary>
    public void AttackMelee()
    {
        PlayShotSound(1f);
        SwingEffects();
        var owner = Player.Exists() ? Player : Object;
        meleeFinalTarget.Clear();
        _candidates.Clear();
        World.FindAllWithTag(Tags.Enemy, _candidates);
        World.FindAllWithTag(Tags.Player, _candidates);
        var best = MeleeSearchStart;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (c == owner || !InSwing(owner, c, ref best)) continue;
            if (!IsLivingFoe(c)) continue;
            meleeFinalTarget.Add(c);
        }
        _candidates.Clear();
        World.FindAllWithTag(Tags.Destroyable, _candidates);
        best = MeleeSearchStart;
        for (var i = 0; i < _candidates.Count; i++)
            if (InSwing(owner, _candidates[i], ref best)) meleeFinalTarget.Add(_candidates[i]);
        _candidates.Clear();

        var blow = Blow();
        for (var i = 0; i < meleeFinalTarget.Count; i++) HitRoute.Deliver(meleeFinalTarget[i], blow);
    }

    // Within 90° of the owner's forward, in reach and nearer than every earlier pick (which it then becomes).
    private bool InSwing(SceneObject owner, SceneObject c, ref float best)
    {
        var to = c.Position - owner.Position;
        var d = to.Length();
        if (MathUtil.Angle(owner.Forward, to) > 90f || d >= MeleeRadius || d >= best) return false;
        best = d;
        return true;
    }

    private bool IsLivingFoe(SceneObject c)
    {
        var ai = c.GetComponent<VxEnemyAI>();
        if (ai != null) return ai.team != team && ai.actualState != AIState.Dead;
        var inv = c.GetComponent<VxTopDownCharInventory>();
        return inv != null && inv.team != team && !inv.isDead;
    }

    /// <summary>The AI's blow: lands on <paramref name="target"/> when it is within reach of the muzzle, with no team test.</summary>
    public void AIAttackMelee(Vector3 playerPos, SceneObject? target)
    {
        PlayShotSound(1f);
        SwingEffects();
        var at = MuzzlePosition;
        if (Vector3.Distance(playerPos + new Vector3(0, 1, 0), at) > MeleeRadius || !target.Exists()) return;
        HitRoute.Deliver(target, Blow());
    }

    private Hit Blow() => new(HitKind.Melee, meleeDamage, MuzzlePosition, team, flags: HitFlags.TellsTeam);

    private void SwingEffects()
    {
        if (Muzzle.Exists())
        {
            if (!Muzzle.ActiveSelf) Muzzle.SetActive(true);
            PlayParticles(Muzzle);
        }
        if (ShootFXLight.Exists()) ShootFXLight.GetComponent<VxLightAnimator>()?.AnimateLight(true);
    }
}
