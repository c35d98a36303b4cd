using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Combat.Hits;

/// <summary>
/// A top-down explosion: everything of another team in the sphere is pushed and hit once. Bullets with a blast,
/// grenades and exploding props all go through here. Each caller keeps its own scratch lists, so a blast set off
/// inside another's hits (a chain of barrels) does not disturb the outer one.
/// </summary>
public sealed class AreaBlast
{
    // Sized for a crowded blast up front, so the first ones in play grow nothing.
    private readonly List<Collider> _inBlast = new(64);
    private readonly HashSet<SceneObject> _blasted = new(64);

    /// <summary>What a blast spares and tells. <paramref name="AnyTeam"/>: a prop's burst hurts every side, its own too.</summary>
    public readonly record struct Rules(bool FriendlyFireOnPlayers, bool TeamToDestroyables, bool SparesGlass, bool AnyTeam = false);

    /// <summary>
    /// Hits what lies within <paramref name="radius"/> of <paramref name="center"/>: soldiers and players of other
    /// teams (players of the own team too with friendly fire), destroyables of other teams and glass. Triggers are
    /// not in the blast.
    /// </summary>
    public void Strike(World world, Vector3 center, float radius, int damage, int team, float temperatureMod, float force, in Rules rules)
    {
        _inBlast.Clear();
        _blasted.Clear();
        world.Physics.OverlapSphere(center, radius, _inBlast, null, QueryTriggers.Ignore);
        for (var i = 0; i < _inBlast.Count; i++)
        {
            var c = _inBlast[i];
            if (!c.Exists()) continue;
            var obj = c.Object;
            // A body with several colliders takes the blast once.
            if (!_blasted.Add(obj)) continue;
            var tag = obj.Tag;
            IHittable? target;
            bool hurts, sendTeam;
            if (tag == Tags.Destroyable)
            {
                var actor = obj.GetComponent<ICombatActor>();
                target = actor;
                hurts = actor != null && (actor.ActorTeam != team || rules.AnyTeam);
                sendTeam = rules.TeamToDestroyables;
            }
            else if (tag == Tags.Glass)
            {
                target = obj.GetComponent<IHittable>();
                hurts = !rules.SparesGlass;
                sendTeam = false;
            }
            else if (tag == Tags.Player)
            {
                var inv = obj.GetComponent<VxTopDownCharInventory>();
                target = inv;
                hurts = inv != null && (inv.team != team || rules.FriendlyFireOnPlayers || rules.AnyTeam);
                sendTeam = true;
            }
            else if (tag == Tags.AIPlayer || tag == Tags.Enemy)
            {
                var ai = obj.GetComponent<VxEnemyAI>();
                target = ai;
                hurts = ai != null && (ai.team != team || rules.AnyTeam);
                sendTeam = true;
            }
            else continue;
            if (!hurts) continue;
            if (tag == Tags.Player) CombatEvents.In(world)?.RaisePlayerHit(obj, center);

            var body = c.AttachedRigidbody;
            if (force > 0 && body != null && !body.IsKinematic) body.AddExplosionForce(force, center, 3f * radius);
            if (target != null)
                HitRoute.Deliver(target, new Hit(HitKind.Blast, damage, center, team, temperatureMod, sendTeam ? HitFlags.TellsTeam : HitFlags.None));
        }
        _inBlast.Clear();
        _blasted.Clear();
    }
}
