using Rotorfall.Engine.Diagnostics;
using Rotorfall.Game.Fps;

namespace Rotorfall.Game.Tests.Fps;

public class ShootButtonTests
{
    [Fact]
    public void Pressed_holds_from_down_to_up_and_a_click_is_kept_until_taken()
    {
        var w = new FpsWorld();
        var obj = w.Object("ShootButton");
        var hint = obj.AddChild("Text");
        var button = obj.AddComponent<ShootButton>();
        button.Clicked = true; // stale value from the scene: cleared when first enabled
        w.Step();
        Assert.False(button.Clicked);

        button.Press();
        w.Step(5); // the finger may slide off: nothing but pointer up releases it
        Assert.True(button.Pressed);
        button.Release();
        button.Click();
        w.Step();
        Assert.False(button.Pressed);
        Assert.True(button.Clicked);
        Assert.False(hint.ActiveSelf);
        Assert.True(w.LogLines.Contains(LogLevel.Debug, "CLICKED"));
    }
}
