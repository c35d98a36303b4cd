using System.Numerics;
using Rotorfall.Engine.Rendering;

using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Fps;

/// <summary>The semi-automatic sniper rifle: fires while the fire button is held, zooms through its one scope.</summary>
public sealed class SniperScriptTRVK : MagazineWeapon
{
    public float aimFOV = 20f;
    public bool silencer;
    /// <summary>The scope lens material, bright while aiming and faded otherwise.</summary>
    public MeshRenderer? scopeRenderMaterial;
    public Color fadeColor = new(0.05f, 0.05f, 0.06f, 1f);
    public Color defaultColor = new(1f, 1f, 1f, 1f);
    /// <summary>A full-screen scope picture shown while aiming (optional).</summary>
    public Rotorfall.Engine.Scene.SceneObject? scopeOverlay;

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

    protected override void Shoot() => FireRound(silencer, spawnCasing: true);
}
