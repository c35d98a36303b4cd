using System.Numerics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Game.Ads;

/// <summary>
/// F3 shows or hides the placement log: each request, and the rule that showed or skipped it, so a tester can see
/// why an ad did or did not appear. It sits on its own canvas above the game and below the ads.
/// </summary>
public sealed class AdLogOverlay : Component
{
    public const Key ToggleKey = Key.F3;
    public const int SortOrder = 29000;

    private SceneObject? _panel;
    private Label? _text;
    private int _shownVersion = -1;

    public bool Visible => _panel.Exists() && _panel.ActiveSelf;

    protected override void OnCreated()
    {
        var canvasObj = Object.AddChild("AdLogCanvas");
        canvasObj.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1280, 720);
            c.MatchWidthOrHeight = 0.5f;
            c.SortOrder = SortOrder;
        });
        ScreenRect.Of(canvasObj).Stretch();
        _panel = canvasObj.AddChild("AdLog");
        ScreenRect.Of(_panel).Place(new Vector2(0, 1), new Vector2(10, -10), new Vector2(560, 330), new Vector2(0, 1));
        _panel.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.62f); i.RaycastTarget = false; });
        var textObj = _panel.AddChild("Text");
        var r = ScreenRect.Of(textObj).Stretch();
        r.OffsetMin = new Vector2(12, 10);
        r.OffsetMax = new Vector2(-12, -10);
        _text = textObj.AddComponent<Label>(l =>
        {
            l.Color = new Color(0.85f, 1f, 0.85f);
            l.FontSize = 17;
            l.Wrap = true;
            l.RaycastTarget = false;
        });
        _panel.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (World.Input.GetKeyDown(ToggleKey)) Toggle();
        if (!Visible) return;
        var manager = KilnAdManager.In(World);
        if (manager == null || manager.Decisions.Version == _shownVersion) return;
        _shownVersion = manager.Decisions.Version;
        _text!.Text = "广告日志 (F3) · 渠道 " + manager.EffectiveChannel + "\n" + manager.Decisions.Text();
    }

    public void Toggle()
    {
        if (!_panel.Exists()) return;
        _panel.SetActive(!_panel.ActiveSelf);
        _shownVersion = -1;
    }
}
