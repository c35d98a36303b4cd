namespace Rotorfall.Game.Fps;

/// <summary>The bolt-action sniper rifle: one round per bolt cycle, the casing ejected as the bolt opens.</summary>
public sealed class BoltActionSniperScriptTRVK : ShellWeapon
{
    public float aimFOV = 20f;

    protected override void SetUpAttachments() => SetUpSilencer();

    protected override void CollectSights(List<Sight> into) => into.Add(new Sight(true, aimFOV, "Aim", "Aim Fire", null, scopeOverlay));

    protected override bool FireInput() => FireHeld();

    protected override void Shoot()
    {
        FireRound(spawnCasing: false);
        EjectCasingLater();
    }
}
