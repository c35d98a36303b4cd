namespace Rotorfall.Game.Fps;

/// <summary>The semi-automatic sniper rifle: fires while the fire button is held, zooms through its one scope.</summary>
public sealed class SniperScriptTRVK : MagazineWeapon
{
    public float aimFOV = 20f;

    protected override void SetUpAttachments() => SetUpSilencer();

    protected override void CollectSights(List<Sight> into) => into.Add(new Sight(true, aimFOV, "Aim", "Aim Fire", null, scopeOverlay));

    protected override bool FireInput() => FireHeld();

    protected override void Shoot() => FireRound(spawnCasing: true);
}
