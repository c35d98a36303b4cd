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
/// grenades and exploding props all go through here. A blast set off inside another's hits (a chain of barrels)
/// works in scratch lists of its own, so it does not disturb the outer one.
/// </summary>
public static class AreaBlast
{
    // Scratch lists by depth of blasts inside blasts, shared by every blast on this thread and sized for a crowded
    // one, so blasts in play grow nothing.
    [ThreadStatic] private static List<(List<Collider> InBlast, HashSet<SceneObject> Blasted)>? _scratch;
    [ThreadStatic] private static int _depth;

    /// <summary>What a blast spares and tells. <paramref name="AnyTeam"/>: a prop's burst hurts every side, its own too.</summary>
    public readonly record struct Rules(bool FriendlyFireOnPlayers, bool TeamToDestroyables, bool SparesGlass, bool AnyTeam = false);

    /// <summary>
    /// Hits what lies within <paramref name="radius"/> of <paramref name="center"/>: soldiers and players of other
    /// teams (players of the own team too with friendly fire), destroyables of other teams and glass. Triggers are
    /// not in the blast.
    /// </summary>
    public static void Strike(World world, Vector3 center, float radius, int damage, int team, float temperatureMod, float force, in Rules rules)
    {
        var scratch = _scratch ??= new();
        if (scratch.Count <= _depth) scratch.Add((new List<Collider>(64), new HashSet<SceneObject>(64)));
        var (inBlast, blasted) = scratch[_depth++];
        try { Strike(world, center, radius, damage, team, temperatureMod, force, rules, inBlast, blasted); }
        finally
        {
            _depth--;
            inBlast.Clear();
            blasted.Clear();
        }
    }

    private static void Strike(World world, Vector3 center, float radius, int damage, int team, float temperatureMod, float force, in Rules rules,
        List<Collider> inBlast, HashSet<SceneObject> blasted)
    {
        world.Physics.OverlapSphere(center, radius, inBlast, null, QueryTriggers.Ignore);
        for (var i = 0; i < inBlast.Count; i++)
        {
            var c = inBlast[i];
            if (!c.Exists()) continue;
            var obj = c.Object;
            // A body with several colliders takes the blast once.
            if (!blasted.Add(obj)) continue;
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
    }
}
