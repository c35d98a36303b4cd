using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using System.Numerics;

namespace Rotorfall.Game.Fps;

// Attachments: scopes, iron sights, a silencer and a scope lens, shown only when fitted. Every weapon can carry the
// choices; each weapon class sets up only the mounts it has.
public abstract partial class FpsWeapon
{
    public WeaponAttachmentRenderers WeaponAttachmentRenderers = new();

    public bool scope1, scope2, scope3, scope4;
    public Sprite? scope1Texture, scope2Texture, scope3Texture, scope4Texture;
    public float scope1TextureSize = 0.0045f, scope2TextureSize = 0.01f, scope3TextureSize = 0.006f, scope4TextureSize = 0.0025f;
    public float scope1AimFOV = 10f, scope2AimFOV = 25f, scope3AimFOV = 20f, scope4AimFOV = 12f;
    public bool ironSights, alwaysShowIronSights;
    public float ironSightsAimFOV = 16f;
    public bool silencer;

    /// <summary>The scope lens material, bright while aiming and faded otherwise.</summary>
    public MeshRenderer? scopeRenderMaterial;
    public Color fadeColor = new(0.05f, 0.05f, 0.06f, 1f);
    public Color defaultColor = new(1f, 1f, 1f, 1f);
    /// <summary>A full-screen scope picture shown while aiming (optional).</summary>
    public SceneObject? scopeOverlay;

    protected const string MixedSightsWarning =
        "Only use one scope attachment, animations won't work properly if several scope attachments are being used";

    private static readonly string[] ScopeAimBools = ["", "Aim Scope 1", "Aim Scope 2", "Aim Scope 3", "Aim Scope 4"];
    private static readonly string[] ScopeAimFireStates = ["", "Aim Fire Scope 1", "Aim Fire Scope 2", "Aim Fire Scope 3", "Aim Fire Scope 4"];

    private readonly record struct ScopeMount(bool Fitted, Sprite? Texture, float TextureSize, float AimFov,
        MeshRenderer? Renderer, SceneObject? Model, SpriteRenderer? Lens);

    // Scope mount n, 1 to 4.
    private ScopeMount Scope(int n)
    {
        var a = WeaponAttachmentRenderers;
        return n switch
        {
            1 => new(scope1, scope1Texture, scope1TextureSize, scope1AimFOV, a.scope1Renderer, a.scope1RenderMesh, a.scope1SpriteRenderer),
            2 => new(scope2, scope2Texture, scope2TextureSize, scope2AimFOV, a.scope2Renderer, a.scope2RenderMesh, a.scope2SpriteRenderer),
            3 => new(scope3, scope3Texture, scope3TextureSize, scope3AimFOV, a.scope3Renderer, a.scope3RenderMesh, a.scope3SpriteRenderer),
            _ => new(scope4, scope4Texture, scope4TextureSize, scope4AimFOV, a.scope4Renderer, a.scope4RenderMesh, a.scope4SpriteRenderer),
        };
    }

    /// <summary>Shows the fitted scopes on mounts <paramref name="first"/> to <paramref name="last"/> and the iron sights; warns when both are fitted.</summary>
    protected void SetUpSightMounts(int first, int last)
    {
        var anyScope = false;
        for (var n = first; n <= last; n++) anyScope |= Scope(n).Fitted;
        if (ironSights && anyScope) World.Log.Info(MixedSightsWarning);
        for (var n = first; n <= last; n++)
        {
            var s = Scope(n);
            SetUpScope(s.Fitted, s.Renderer, s.Model, s.Lens, s.Texture, s.TextureSize);
        }
        SetUpIronSights(WeaponAttachmentRenderers.ironSightsRenderer, ironSights, alwaysShowIronSights);
    }

    /// <summary>The iron sights, then the scopes on mounts <paramref name="first"/> to <paramref name="last"/>, in aiming order.</summary>
    protected void CollectSightMounts(List<Sight> into, int first, int last)
    {
        into.Add(new Sight(ironSights, ironSightsAimFOV, "Aim", "Aim Fire", null));
        for (var n = first; n <= last; n++)
        {
            var s = Scope(n);
            into.Add(new Sight(s.Fitted, s.AimFov, ScopeAimBools[n], ScopeAimFireStates[n], s.Lens));
        }
    }

    /// <summary>Shows a fitted scope (its model, its object and its lens image at the given scale) or hides it.</summary>
    private static void SetUpScope(bool fitted, MeshRenderer? renderer, SceneObject? scopeObject, SpriteRenderer? lens, Sprite? lensSprite, float lensSize)
    {
        if (!renderer.Exists()) return;
        renderer.Enabled = fitted;
        if (scopeObject.Exists()) scopeObject.SetActive(fitted);
        if (!fitted || !lens.Exists()) return;
        lens.Sprite = lensSprite;
        lens.Object.LocalScale = new Vector3(lensSize);
    }

    private static void SetUpIronSights(MeshRenderer? renderer, bool fitted, bool alwaysShow)
    {
        if (!renderer.Exists()) return;
        if (alwaysShow) renderer.Enabled = true;
        renderer.Enabled = fitted || alwaysShow;
    }

    protected void SetUpSilencer()
    {
        var renderer = WeaponAttachmentRenderers.silencerRenderer;
        if (renderer.Exists()) renderer.Enabled = silencer;
    }

    /// <summary>The silencer counts only when it is fitted and its model exists.</summary>
    protected bool SilencerActive(bool fitted) => fitted && WeaponAttachmentRenderers.silencerRenderer.Exists();

    // The scope lens starts faded and the overlay hidden; aiming brightens the lens.
    private void SetUpScopeLens()
    {
        TintScope(false);
        if (scopeOverlay.Exists()) scopeOverlay.SetActive(false);
    }

    private void TintScope(bool aiming)
    {
        if (scopeRenderMaterial.Exists()) scopeRenderMaterial.Material.Color = aiming ? defaultColor : fadeColor;
    }
}
