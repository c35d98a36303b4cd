using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Timing;

using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Fps;

/// <summary>The rocket launcher: one rocket per press; the loaded rocket disappears from the tube until the reload.</summary>
public sealed class RocketLauncherScriptTRVK : LauncherWeapon
{
    public float aimFov = 18f;
    public MeshRenderer? projectileRenderer;
    public float showProjectileDelay = 1f;

    protected override void CollectSights(List<Sight> into) => into.Add(new Sight(true, aimFov, "Aim", "Aim Fire", null));

    protected override void OnEmptied()
    {
        if (!projectileRenderer.Exists()) return;
        projectileRenderer.Enabled = false;
        World.Routines.After(this, showProjectileDelay, _showProjectile ??= ShowProjectile);
    }

    private Action? _showProjectile;

    private void ShowProjectile() => ShowRenderer(projectileRenderer, true);
}
