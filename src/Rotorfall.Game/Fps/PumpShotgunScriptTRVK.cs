using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Fps;

/// <summary>The pump shotgun: one tap fires a pellet from every spawn point, spread by random turns when asked.</summary>
public sealed class PumpShotgunScriptTRVK : ShellWeapon
{
    /// <summary>One pellet leaves from each of these.</summary>
    public List<SceneObject> bulletSpawnPoint = new();
    public bool useRandomBulletSpawnRotation;
    public float bulletSpawnPointMinRotation = -5f;
    public float bulletSpawnPointMaxRotation = 5f;

    protected override void SetUpAttachments() => SetUpSightMounts(1, 4);

    protected override void CollectSights(List<Sight> into) => CollectSightMounts(into, 1, 4);

    protected override bool FireInput() => shootbtn.Exists() ? TakeClick() : World.Input.GetMouseButtonDown(0);

    // The click is taken first, so a tap inside the rate interval is lost.
    protected override bool CanFire()
    {
        var clicked = FireInput();
        return clicked && !outOfAmmo && !isReloading && !isInspecting && !isRunning && RateAllows();
    }

    protected override void Shoot()
    {
        FireShot(silencer: false);
        for (var i = 0; i < bulletSpawnPoint.Count; i++)
        {
            var point = bulletSpawnPoint[i];
            if (!point.Exists()) continue;
            if (useRandomBulletSpawnRotation)
            {
                var rx = World.Random.Range(bulletSpawnPointMinRotation, bulletSpawnPointMaxRotation);
                var ry = World.Random.Range(bulletSpawnPointMinRotation, bulletSpawnPointMaxRotation);
                point.LocalRotation = Euler.ToQuaternion(rx, ry, 0f);
            }
            SpawnBullet(point);
        }
        EjectCasingLater();
    }
}
