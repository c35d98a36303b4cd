using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using System.Numerics;

namespace Rotorfall.Game.Fps;

// Attachment models: scopes, iron sights and silencers are shown only when fitted.
public abstract partial class FpsWeapon
{
    public WeaponAttachmentRenderers WeaponAttachmentRenderers = new();

    protected const string MixedSightsWarning =
        "Only use one scope attachment, animations won't work properly if several scope attachments are being used";

    /// <summary>Shows a fitted scope (its model, its object and its lens image at the given scale) or hides it.</summary>
    protected static void SetUpScope(bool fitted, MeshRenderer? renderer, SceneObject? scopeObject, SpriteRenderer? lens, Sprite? lensSprite, float lensSize)
    {
        if (!renderer.Exists()) return;
        renderer.Enabled = fitted;
        if (scopeObject.Exists()) scopeObject.SetActive(fitted);
        if (!fitted || !lens.Exists()) return;
        lens.Sprite = lensSprite;
        lens.Object.LocalScale = new Vector3(lensSize);
    }

    protected static void SetUpIronSights(MeshRenderer? renderer, bool fitted, bool alwaysShow)
    {
        if (!renderer.Exists()) return;
        if (alwaysShow) renderer.Enabled = true;
        renderer.Enabled = fitted || alwaysShow;
    }

    protected static void SetUpSilencer(MeshRenderer? renderer, bool fitted)
    {
        if (renderer.Exists()) renderer.Enabled = fitted;
    }

    /// <summary>The silencer counts only when it is fitted and its model exists.</summary>
    protected bool SilencerActive(bool silencer) => silencer && WeaponAttachmentRenderers.silencerRenderer.Exists();
}
