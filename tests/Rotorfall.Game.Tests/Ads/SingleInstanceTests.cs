/*
 * Checks which ad objects are kept and which are removed, by building a fresh AdWorld per test,
 * stepping it in whole frames and asking whether the references still exist. The manager and
 * bridge are tested across a scene load, the panel host against a second copy of itself, and the
 * policy button through repeated presses. The last two theories need no world: they call the
 * static MatchFor and FitScale with screen and panel sizes and compare the numbers.
 */
using System.Numerics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Ads;

namespace Rotorfall.Game.Tests.Ads;

/// <summary>The kept-for-the-run ad objects: one each per world, surviving scene changes; a later copy removes itself, the only copy never does.</summary>
public class SingleInstanceTests
{
    [Fact]
    public void TheAdObjectsSurviveSceneChangesAndSecondCopiesGo()
    {
        var w = new AdWorld(Channel.OPPO);
        var manager = w.Manager;
        var bridge = ZOQBridge.In(w.World);
        w.World.LoadScene("B");
        w.Frames(1);
        Assert.True(manager.Exists());
        Assert.True(bridge.Exists());
        Assert.Equal("SDKManager", bridge!.Object.Name);

        // The extra manager sits on a differently named object and is judged only after a frame
        // has run. The single "SDKManager" checked below shows that the short-lived copy left no
        // second bridge behind.
        var second = w.World.CreateObject("KilnAdManager").AddComponent<KilnAdManager>();
        w.Frames(1);
        Assert.False(second.Exists());
        Assert.Same(manager, KilnAdManager.In(w.World));
        Assert.Single(w.World.ObjectsNamed("SDKManager"));
    }

    [Fact]
    public void TheOnlyPanelHostKeepsItselfAndASecondOneGoes()
    {
        var w = new AdWorld(Channel.OPPO);
        var first = w.World.CreateObject("ZOQTools").AddComponent<ZOQTools>();
        w.Frames(1);
        Assert.True(first.Exists());
        var second = w.World.CreateObject("Other").AddComponent<ZOQTools>();
        w.Frames(1);
        Assert.False(second.Exists());
        Assert.True(first.Exists());
    }

    [Fact]
    public void APolicyButtonOpensTheSamePanelEachTime()
    {
        var w = new AdWorld(Channel.OPPO);
        var panel = new Template("Policy", root => root.AddChild("Text"));
        var tools = w.World.CreateObject("ZOQTools").AddComponent<ZOQTools>(t => t.privacyPolicy = panel);
        var button = w.World.CreateObject("PolicyButton");
        button.AddComponent<ZOQPolicyBtn>();
        w.Frames(1);
        // The test adds no Button itself; it must already be on the object once ZOQPolicyBtn has
        // lived through a frame.
        var press = button.GetComponent<Rotorfall.Engine.Screen.Button>()!;
        press.Press();
        var opened = tools.privacyPolicyObj;
        Assert.True(opened.Exists());
        // The panel is hidden, not destroyed, so the second press has to show the same object
        // again instead of making another.
        opened!.SetActive(false);
        press.Press();
        Assert.Same(opened, tools.privacyPolicyObj);
        Assert.True(opened.ActiveSelf);
    }

    /// <summary>
    /// Portrait 1080 × 2400 expects the same 0.2 as landscape 2400 × 1080, so a narrow width alone
    /// does not give 0.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f)]
    [InlineData(1920, 1080, 0f)]
    [InlineData(2400, 1080, 0.2f)]
    [InlineData(1080, 2400, 0.2f)]
    public void ThePanelHostMatchesByWidthUpTo1920Pixels(int width, int height, float match) =>
        Assert.Equal(match, ZOQTools.MatchFor(width, height), 4);

    /// <summary>
    /// A null scale means FitScale returns no value. For example, a 600 × 1600 panel on a 720 ×
    /// 1280 screen expects 1280 / 1600 = 0.8, which makes it 480 × 1280, just the screen's height.
    /// Scales above 1 occur too, as in the 1.8 row.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1600, 900, null)]
    [InlineData(1080, 1920, 900, 900, 1.8f)]
    [InlineData(1080, 1920, 900, 1000, null)]
    [InlineData(1280, 720, 1400, 860, 1080f / 1400)]
    [InlineData(720, 1280, 600, 1600, 1280f / 1600)]
    public void PanelsFitTheScreen(float sw, float sh, float pw, float ph, float? scale)
    {
        var s = ZOQPanel.FitScale(new Vector2(sw, sh), new Vector2(pw, ph));
        Assert.Equal(scale.HasValue, s.HasValue);
        if (scale is { } expected) Assert.Equal(expected, s!.Value, 4);
    }
}
