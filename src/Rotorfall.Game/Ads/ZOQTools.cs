using System.Numerics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Messaging;

namespace Rotorfall.Game.Ads;

/// <summary>
/// The compliance-panel host, kept for the run on its own canvas: opens the privacy policy and the age-rating tip on
/// request (the buttons <see cref="ZOQPolicyBtn"/> and <see cref="ZOQAgeBtn"/> send it "ShowPrivacyPolicy" and
/// "ShowAgeAppropriateTips"). Each panel is spawned on first use and shown again after that.
/// </summary>
public sealed class ZOQTools : Component
{
    public const string ObjectName = "ZOQTools";
    public const float ReferenceWidth = 1920f;

    public Template? privacyPolicy;
    public Template? AgeAppropriateTips;
    public SceneObject? privacyPolicyObj;
    public SceneObject? AgeAppropriateTipsObj;

    protected override void OnCreated()
    {
        // Another live host by that name wins; this object's own name does not count against it.
        foreach (var other in World.ObjectsNamed(ObjectName))
        {
            if (other == Object || !other.Exists() || other.GetComponent<ZOQTools>() is not { } t || !t.Exists()) continue;
            World.Destroy(Object);
            return;
        }
        Object.Name = ObjectName;
        var scaler = GetComponent<Canvas>() ?? Object.AddComponent<Canvas>();
        scaler.MatchWidthOrHeight = MatchFor(World.Screen.Width, World.Screen.Height);
        World.KeepForRun(Object);
    }

    /// <summary>Screens up to 1920 pixels on their longer side match by width; larger ones lean towards height.</summary>
    public static float MatchFor(int width, int height)
    {
        var longer = Math.Max(width, height);
        return longer <= 0 ? 0 : Math.Clamp(1f - ReferenceWidth / longer, 0f, 1f);
    }

    [MessageReceiver]
    public void ShowPrivacyPolicy() => Show(privacyPolicy, ref privacyPolicyObj, "privacy policy");

    [MessageReceiver]
    public void ShowAgeAppropriateTips() => Show(AgeAppropriateTips, ref AgeAppropriateTipsObj, "age-rating tip");

    private void Show(Template? template, ref SceneObject? spawned, string what)
    {
        if (!spawned.Exists())
        {
            if (template == null)
            {
                World.Log.Warning($"ZOQTools: no {what} panel template; nothing to show.");
                return;
            }
            spawned = World.Spawn(template, Object);
            if (spawned == null) return;
            var rect = ScreenRect.Of(spawned);
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
        }
        spawned.LocalScale = Vector3.One;
        spawned.SetActive(true);
    }
}
