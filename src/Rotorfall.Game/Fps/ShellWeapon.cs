using Rotorfall.Engine.Timing;

namespace Rotorfall.Game.Fps;

/// <summary>Weapons loaded a shell at a time (bolt action, pump): the reload opens the action and refills at once; the casing comes out after a delay.</summary>
public abstract class ShellWeapon : FpsWeapon
{
    public float casingDelayTimer;
    public bool isShooting;

    protected override void CheckAnimation()
    {
        isReloading = InState("Reload Open") || InState("Inser Shell") || InState("Reload Close");
        isInspecting = InState("Inspect");
        isShooting = InState("Fire");
    }

    public override void Reload()
    {
        PlayState("Reload Open");
        outOfAmmo = false;
        currentAmmo = ammo;
    }

    protected override IEnumerator<RoutineWait> AutoReloadRoutine()
    {
        yield return RoutineWait.Seconds(autoReloadDelay);
        if (outOfAmmo) PlayState("Reload Open");
        outOfAmmo = false;
        currentAmmo = ammo;
    }

    protected override void UpdatePoses() => SetPoses(blockWalk: isShooting);

    protected IEnumerator<RoutineWait> CasingDelay()
    {
        yield return RoutineWait.Seconds(casingDelayTimer);
        SpawnAt(Prefabs.casingPrefab, Spawnpoints.casingSpawnPoint);
    }
}
