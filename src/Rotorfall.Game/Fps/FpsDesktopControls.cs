using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Controls;

namespace Rotorfall.Game.Fps;

/// <summary>
/// The desktop scheme beside the touch controls: the mouse is captured in play and its movement turns the look as a
/// drag would; the fire action (the left button, the pad's right trigger, or what the player set) works the fire
/// button; Escape releases the mouse and pauses the level. A left click
/// while released and running captures it again. While a screen over the game needs the pointer (an ad, a dialog,
/// the pause panel) the mouse is that screen's: it neither looks nor fires, and capture comes back when the screen
/// goes. A press that went to a screen control never fires. Aim, reload and the other keys are read by the weapons.
/// </summary>
public sealed class FpsDesktopControls : Component
{
    public ShootButton? shootbtn;
    public FixedTouchField? lookArea;
    /// <summary>Capture the mouse as soon as play starts.</summary>
    public bool captureOnStart = true;

    private bool _captured;
    private bool _firing;

    /// <summary>The scheme holds the mouse for look and fire now (captured and no screen needs the pointer).</summary>
    public bool Captured => _captured && !World.Input.PointerHeld;

    protected override void OnFirstEnabled()
    {
        TowerControls.Install(World.Input);
        if (!shootbtn.Exists()) shootbtn = World.FindComponent<ShootButton>();
        if (!lookArea.Exists()) lookArea = World.FindObject(FpsControllerTRVK.LookAreaName)?.GetComponent<FixedTouchField>();
        if (captureOnStart) Capture(true);
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.PointerHeld)
        {
            // A screen over the game has the pointer: let go of the trigger and the look until it goes.
            StopFiring();
            SetLook(false);
            return;
        }
        SetLook(_captured);
        if (_captured && input.GetKeyDown(Key.Escape))
        {
            input.UseKeyDown(Key.Escape); // a pause, not the back key
            Capture(false);
            LevelPause.Pause(World);
            return;
        }
        if (!_captured)
        {
            // Back into play: a click on the game itself (not on a screen control) while it runs.
            if (!Clock.Stopped && input.GetMouseButtonDown(0) && !PressTakenByControl())
                Capture(true);
            return;
        }
        // Fingers press button 0 as well; on a touch screen the on-screen controls take them.
        if (!shootbtn.Exists() || input.TouchCount > 0 && !_firing) return;
        if (input.GetButtonDown(TowerControls.Fire) && !(input.GetMouseButtonDown(0) && PressTakenByControl()))
        {
            _firing = true;
            shootbtn.Press();
        }
        if (_firing && !input.GetButton(TowerControls.Fire))
        {
            _firing = false;
            shootbtn.Release();
            shootbtn.Click();
        }
    }

    protected override void OnDisabled() => Capture(false);

    private void Capture(bool on)
    {
        _captured = on;
        World.Input.CursorLocked = on;
        World.Input.CursorVisible = !on;
        SetLook(on && !World.Input.PointerHeld);
        if (!on) StopFiring();
    }

    private void SetLook(bool on)
    {
        if (lookArea.Exists() && lookArea.mouseLook != on) lookArea.mouseLook = on;
    }

    private void StopFiring()
    {
        if (!_firing) return;
        _firing = false;
        if (shootbtn.Exists()) shootbtn.Release();
    }

    // The mouse's press this frame went to a button or panel (one that may have closed with it); the look area
    // is the game's own.
    private bool PressTakenByControl()
    {
        var target = World.Screen.MouseDownTarget;
        return target != null && (!lookArea.Exists() || target != lookArea.Object);
    }
}
