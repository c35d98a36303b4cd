namespace Rotorfall.Game.Fps;

/// <summary>The grenade launcher: one round per press, a single round in the tube.</summary>
public sealed class GrenadeLauncherScriptTRVK : LauncherWeapon
{
    protected override void SetUpAttachments() => SetUpSightMounts(1, 4);

    protected override void CollectSights(List<Sight> into) => CollectSightMounts(into, 1, 4);
}
