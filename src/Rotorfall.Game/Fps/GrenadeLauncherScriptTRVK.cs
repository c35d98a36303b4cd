using Rotorfall.Engine.Rendering;

namespace Rotorfall.Game.Fps;

/// <summary>The grenade launcher: one round per press, a single round in the tube.</summary>
public sealed class GrenadeLauncherScriptTRVK : LauncherWeapon
{
    public bool scope1, scope2, scope3, scope4;
    public Sprite? scope1Texture, scope2Texture, scope3Texture, scope4Texture;
    public float scope1TextureSize = 0.0045f, scope2TextureSize = 0.01f, scope3TextureSize = 0.006f, scope4TextureSize = 0.0025f;
    public float scope1AimFOV = 10f, scope2AimFOV = 25f, scope3AimFOV = 20f, scope4AimFOV = 12f;
    public bool ironSights, alwaysShowIronSights;
    public float ironSightsAimFOV = 16f;

    protected override void SetUpAttachments()
    {
        if (ironSights && (scope1 || scope2 || scope3 || scope4)) World.Log.Info(MixedSightsWarning);
        var a = WeaponAttachmentRenderers;
        SetUpScope(scope1, a.scope1Renderer, a.scope1RenderMesh, a.scope1SpriteRenderer, scope1Texture, scope1TextureSize);
        SetUpScope(scope2, a.scope2Renderer, a.scope2RenderMesh, a.scope2SpriteRenderer, scope2Texture, scope2TextureSize);
        SetUpScope(scope3, a.scope3Renderer, a.scope3RenderMesh, a.scope3SpriteRenderer, scope3Texture, scope3TextureSize);
        SetUpScope(scope4, a.scope4Renderer, a.scope4RenderMesh, a.scope4SpriteRenderer, scope4Texture, scope4TextureSize);
        SetUpIronSights(a.ironSightsRenderer, ironSights, alwaysShowIronSights);
    }

    protected override void CollectSights(List<Sight> into)
    {
        var a = WeaponAttachmentRenderers;
        into.Add(new Sight(ironSights, ironSightsAimFOV, "Aim", "Aim Fire", null));
        into.Add(new Sight(scope1, scope1AimFOV, "Aim Scope 1", "Aim Fire Scope 1", a.scope1SpriteRenderer));
        into.Add(new Sight(scope2, scope2AimFOV, "Aim Scope 2", "Aim Fire Scope 2", a.scope2SpriteRenderer));
        into.Add(new Sight(scope3, scope3AimFOV, "Aim Scope 3", "Aim Fire Scope 3", a.scope3SpriteRenderer));
        into.Add(new Sight(scope4, scope4AimFOV, "Aim Scope 4", "Aim Fire Scope 4", a.scope4SpriteRenderer));
    }
}
