using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Fps;

/// <summary>The bolt-action sniper rifle: one round per bolt cycle, the casing ejected as the bolt opens.</summary>
public sealed class BoltActionSniperScriptTRVK : ShellWeapon
{
    public float aimFOV = 20f;
    public bool silencer;
    public MeshRenderer? scopeRenderMaterial;
    public Color fadeColor = new(0.05f, 0.05f, 0.06f, 1f);
    public Color defaultColor = new(1f, 1f, 1f, 1f);
    public SceneObject? scopeOverlay;

    protected override void SetUpAttachments() => SetUpSilencer(WeaponAttachmentRenderers.silencerRenderer, silencer);

    protected override void CollectSights(List<Sight> into) => into.Add(new Sight(true, aimFOV, "Aim", "Aim Fire", null, scopeOverlay));

    protected override void OnFirstEnabled()
    {
        base.OnFirstEnabled();
        TintScope(false);
        if (scopeOverlay.Exists()) scopeOverlay.SetActive(false);
    }

    protected override void OnAimChanged(bool aiming) => TintScope(aiming);

    private void TintScope(bool aiming)
    {
        if (scopeRenderMaterial.Exists()) scopeRenderMaterial.Material.Color = aiming ? defaultColor : fadeColor;
    }

    protected override bool FireInput() => FireHeld();

    protected override void Shoot()
    {
        FireRound(silencer, spawnCasing: false);
        StartRoutine(CasingDelay());
    }
}
