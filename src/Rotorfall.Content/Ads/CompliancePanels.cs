/*
 * Registers three templates, a host canvas and the two panels it refers to, and builds each
 * panel's object tree in code. Both panels start from Frame, which makes the dimmed backdrop,
 * panel, title and working close button, and then add their own text. The finished images and
 * label are handed to the panel component together with a config holding the wording, pictures,
 * margins and text colour. Register has to run on a world before the host can be found there by
 * name.
 */
using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Ads;

namespace Rotorfall.Content.Ads;

/// <summary>
/// The panel host template "ZOQTools" and its two panels: the privacy policy (a scrolling text) and the age-rating
/// tip, laid out on a 1920 × 1080 canvas above the game and below the ads.
/// </summary>
public static class CompliancePanels
{
    /// <summary>
    /// The arena HUD's canvas uses 5, so the panels cover it by a wide margin.
    /// </summary>
    public const int SortOrder = 20000;
    public const string PolicyTemplate = "ZOQPrivacyPolicy";
    public const string AgeTemplate = "ZOQAgeAppropriate";
    /// <summary>
    /// Fixed by hand, not measured from the text. If a line takes about 30 × 1.25 = 37.5 units,
    /// 2300 holds some 61 lines; a longer policy or larger font needs a larger value.
    /// </summary>
    public const float PolicyTextHeight = 2300;

    private static readonly Color Ink = new(0.16f, 0.17f, 0.2f);

    public static void Register(World world)
    {
        // Makes a repeated call harmless. The host is registered last, so finding it means both
        // panels were registered by the earlier call.
        if (world.Templates.Contains(KilnAdManager.ToolsTemplate)) return;
        var policy = new Template(PolicyTemplate, BuildPolicy);
        var age = new Template(AgeTemplate, BuildAge);
        world.Templates.Register(policy);
        world.Templates.Register(age);
        world.Templates.Register(new Template(KilnAdManager.ToolsTemplate, root =>
        {
            root.AddComponent<Canvas>(c =>
            {
                // Sizes and offsets in this class are in units of this 1920 × 1080 canvas, not in
                // screen pixels.
                c.ReferenceResolution = new Vector2(1920, 1080);
                c.SortOrder = SortOrder;
            });
            ScreenRect.Of(root).Stretch();
            root.AddComponent<ZOQTools>(t =>
            {
                t.privacyPolicy = policy;
                t.AgeAppropriateTips = age;
            });
        }));
    }

    /// <summary>
    /// The top margin of 150 is the 110 title band plus 40, so raise it if PanelSprites.BandHeight
    /// grows.
    /// </summary>
    private static ZOQPrivacyPolicyConfig PolicyConfig() => new()
    {
        content = ComplianceTexts.Policy,
        panel = PanelSprites.PolicyPanel,
        close = PanelSprites.Close,
        top = 150, bottom = 50, left = 70, right = 70,
        color = ZOQWordColor.BLACK,
    };

    /// <summary>
    /// The right margin is wide because of the rating badge: it reaches 40 + 150 = 190 units in
    /// from the panel's right edge, and 220 leaves 30 between badge and text.
    /// </summary>
    private static ZOQAgeAppropriateConfig AgeConfig() => new()
    {
        content = ComplianceTexts.Age,
        panel = PanelSprites.AgePanel,
        close = PanelSprites.Close,
        top = 150, bottom = 60, left = 70, right = 220,
        color = ZOQWordColor.BLACK,
    };

    private static void BuildPolicy(SceneObject root)
    {
        var (panel, close) = Frame(root, ComplianceTexts.PolicyTitle, lift: PolicyLift);
        var mask = panel.Object.AddChild("MaskView");
        // Almost invisible, yet a raycast target: the label above it takes no raycasts, so this
        // image is what the pointer hits when the text is dragged.
        var maskImage = mask.AddComponent<Image>(i => { i.Color = new Color(1, 1, 1, 0.01f); i.RaycastTarget = true; });
        mask.AddComponent<Mask>();
        var text = mask.AddChild("Content");
        var textRect = ScreenRect.Of(text);
        // Anchored to the mask's top edge with the pivot at its own top, so the text starts at its
        // first line. The zero width in SizeDelta means exactly as wide as the mask.
        textRect.AnchorMin = new Vector2(0, 1);
        textRect.AnchorMax = new Vector2(1, 1);
        textRect.Pivot = new Vector2(0.5f, 1);
        textRect.SizeDelta = new Vector2(0, PolicyTextHeight);
        var label = Text(text);
        mask.AddComponent<ZOQScrollText>(s => { s.content = textRect; s.contentHeight = PolicyTextHeight; });
        root.AddComponent<ScreenHold>();
        // Added after the frame, mask and label exist, because it takes references to all of them.
        root.AddComponent<ZOQPrivacyPolicy>(p =>
        {
            p.config = PolicyConfig();
            p.panel = panel;
            p.close = close;
            p.content = label;
            p.maskView = maskImage;
        });
    }

    /// <summary>
    /// Unlike the policy, this text has no mask and no scrolling, so it has to fit the panel as it
    /// stands.
    /// </summary>
    private static void BuildAge(SceneObject root)
    {
        var (panel, close) = Frame(root, ComplianceTexts.AgeTitle);
        var text = panel.Object.AddChild("Content");
        var label = Text(text);
        // Replaces the 30 and 1.25 that Text has just set.
        label.FontSize = 32;
        label.LineSpacing = 1.35f;

        // The rating badge at the right of the text.
        var badge = panel.Object.AddChild("Rating");
        // Hangs from the panel's top right corner, 160 units down, which puts it 50 below the 110
        // title band.
        ScreenRect.Of(badge).Place(new Vector2(1, 1), new Vector2(-40, -160), new Vector2(150, 150), new Vector2(1, 1));
        badge.AddComponent<Image>(i => { i.Color = new Color(0.93f, 0.55f, 0.15f); i.RaycastTarget = false; });
        var rating = badge.AddChild("Text");
        ScreenRect.Of(rating).Stretch();
        rating.AddComponent<Label>(l =>
        {
            l.Text = ComplianceTexts.AgeRating;
            l.FontSize = 64;
            l.Color = Color.White;
            l.Alignment = TextAnchor.MiddleCenter;
            l.Wrap = false;
            l.RaycastTarget = false;
        });
        root.AddComponent<ScreenHold>();
        root.AddComponent<ZOQAgeAppropriate>(p =>
        {
            p.config = AgeConfig();
            p.panel = panel;
            p.close = close;
            p.content = label;
        });
    }

    // Dim behind, the panel picture in the middle with its title, and the close button at its upper right corner.
    /// <summary>How far the policy panel sits above the middle, so its text stays clear of a bottom banner ad.</summary>
    public const float PolicyLift = 50;

    /// <summary>
    /// Builds what both panels share and returns the two images their components need. The images
    /// get no sprite here; the pictures travel in the config. A positive lift moves the panel up
    /// from the centre.
    /// </summary>
    private static (Image Panel, Image Close) Frame(SceneObject root, string title, float lift = 0)
    {
        ScreenRect.Of(root).Stretch();
        // Covers the whole screen and takes raycasts, so clicks beside the panel don't reach what
        // lies behind it.
        root.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.55f); i.RaycastTarget = true; });

        var panelObj = root.AddChild("Panel");
        ScreenRect.Of(panelObj).Place(new Vector2(0.5f, 0.5f), new Vector2(0, lift), new Vector2(800, 600));
        var panel = panelObj.AddComponent<Image>(i => { i.Color = Color.White; i.RaycastTarget = true; });

        var titleObj = panelObj.AddChild("Title");
        var titleRect = ScreenRect.Of(titleObj);
        // Stretches the title across the panel's top edge at the height of the painted band, which
        // centres the words in it.
        titleRect.AnchorMin = new Vector2(0, 1);
        titleRect.AnchorMax = new Vector2(1, 1);
        titleRect.Pivot = new Vector2(0.5f, 1);
        titleRect.SizeDelta = new Vector2(0, PanelSprites.BandHeight);
        titleObj.AddComponent<Label>(l =>
        {
            l.Text = title;
            l.FontSize = 48;
            l.Color = Color.White;
            l.Alignment = TextAnchor.MiddleCenter;
            l.Wrap = false;
            l.RaycastTarget = false;
        });

        var closeObj = panelObj.AddChild("Close");
        // The 19 centres the 72-unit button in the title band: (110 - 72) / 2. It doesn't follow
        // BandHeight by itself.
        ScreenRect.Of(closeObj).Place(new Vector2(1, 1), new Vector2(-20, -19), new Vector2(72, 72), new Vector2(1, 1));
        var close = closeObj.AddComponent<Image>(i => { i.Color = Color.White; i.RaycastTarget = true; });
        var button = closeObj.AddComponent<Button>(b => b.TargetGraphic = close);
        // Hides the panel without destroying it, so the same object can be activated again.
        button.OnClick.AddListener(() => root.SetActive(false));
        // One button serves as both the main and the back choice, so either closes the panel.
        root.AddComponent<FocusGroup>(g => { g.Main.Add(button); g.Back.Add(button); });
        return (panel, close);
    }

    /// <summary>
    /// The text style both panels start from. It takes no raycasts, which leaves dragging to the
    /// mask behind it.
    /// </summary>
    private static Label Text(SceneObject obj) => obj.AddComponent<Label>(l =>
    {
        l.FontSize = 30;
        l.LineSpacing = 1.25f;
        l.Alignment = TextAnchor.UpperLeft;
        l.Wrap = true;
        l.Color = Ink;
        l.RaycastTarget = false;
    });
}
