using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Game.Fps;

/// <summary>
/// The on-screen fire button: <see cref="Pressed"/> from pointer down to pointer up (even when the finger slides off),
/// <see cref="Clicked"/> set by a click until a weapon takes it.
/// </summary>
public sealed class ShootButton : Component
{
    public bool Pressed;
    public bool Clicked;

    protected override void OnFirstEnabled() => Clicked = false;

    // Fingers and a free mouse. A captured mouse never reaches screen controls: the desktop controls work the button.
    protected override void OnPointerDown(PointerEvent e) => Press();
    protected override void OnPointerUp(PointerEvent e) => Release();
    protected override void OnPointerClick(PointerEvent e) => Click();

    public void Press() => Pressed = true;

    public void Release() => Pressed = false;

    public void Click()
    {
        Clicked = true;
        World.Log.Debug("CLICKED");
        var hint = Object.FindChild("Text");
        hint?.SetActive(false);
    }
}
