namespace Rotorfall.Game.Fps;

/// <summary>The automatic rifle: fires while the fire button is held, at <see cref="FpsWeapon.fireRate"/> shots per second.</summary>
public sealed class AutomaticGunScriptTRVK : MagazineWeapon
{
    protected override void SetUpAttachments()
    {
        SetUpSightMounts(1, 4);
        SetUpSilencer();
    }

    protected override void CollectSights(List<Sight> into) => CollectSightMounts(into, 1, 4);

    protected override bool FireInput() => FireHeld();

    protected override void Shoot() => FireRound(spawnCasing: true);
}
