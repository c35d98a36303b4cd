using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Timing;
using Rotorfall.Game.Combat;
using Rotorfall.Game.Combat.Hits;

namespace Rotorfall.Game.Tower;

/// <summary>
/// An enemy figure that falls to a bullet: a hit plays one of four death animations (bools "Death1" to
/// "Death4" on its own animator) and removes the whole figure 2 s later.
/// </summary>
public sealed class TargetEnemy : Component, IHittable
{
    public const float RemoveDelay = 2f;
    private static readonly string[] DeathParameters = ["Death1", "Death2", "Death3", "Death4"];

    /// <summary>Set by a hit; taken by the next frame update.</summary>
    public bool isHit;

    public Animator? Anim;

    /// <summary>The death variant of the last hit, 1 to 4.</summary>
    public int randomDeath;

    /// <summary>Any hit fells it.</summary>
    public void TakeHit(in Hit hit)
    {
        if (!isHit && randomDeath == 0) CombatEvents.In(World)?.RaiseEnemyHit(hit.Point, fatal: true);
        isHit = true;
    }

    protected override void OnFirstEnabled()
    {
        Anim = GetComponent<Animator>();
    }

    protected override void OnFrame()
    {
        if (!isHit) return;
        randomDeath = World.Random.Range(1, 5);
        if (Anim.Exists()) Anim.SetBool(DeathParameters[randomDeath - 1], true);
        StartRoutine(RemoveLater());
        isHit = false;
    }

    private IEnumerator<RoutineWait> RemoveLater()
    {
        yield return RoutineWait.Seconds(RemoveDelay);
        World.Destroy(Object);
    }
}
