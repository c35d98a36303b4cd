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

    protected override void CompleteAutoReload()
    {
        if (outOfAmmo) PlayState("Reload Open");
        outOfAmmo = false;
        currentAmmo = ammo;
    }

    protected override void UpdatePoses() => SetPoses(blockWalk: isShooting);

    // Game times at which a fired shell's casing comes out, oldest first.
    private readonly Queue<double> _casingsDue = new(4);

    /// <summary>The casing of this shot comes out after <see cref="casingDelayTimer"/>.</summary>
    protected void EjectCasingLater() => _casingsDue.Enqueue(Clock.TimeD + casingDelayTimer);

    protected override void OnFrame()
    {
        base.OnFrame();
        while (_casingsDue.TryPeek(out var at) && Clock.Reached(at))
        {
            _casingsDue.Dequeue();
            SpawnAt(Prefabs.casingPrefab, Spawnpoints.casingSpawnPoint);
        }
    }

    protected override void OnDisabled() => _casingsDue.Clear(); // a routine would stop with its object
}
