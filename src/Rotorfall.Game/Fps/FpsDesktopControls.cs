using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Fps;

/// <summary>
/// The desktop scheme beside the touch controls: the mouse is captured in play and its movement turns the look as a
/// drag would; the left button works the fire button; Escape releases the mouse and pauses the level. A left click
/// while released and running captures it again. Aim, reload and the other keys are read by the weapons themselves.
/// </summary>
public sealed class FpsDesktopControls : Component
{
    public ShootButton? shootbtn;
    public FixedTouchField? lookArea;
    /// <summary>Capture the mouse as soon as play starts.</summary>
    public bool captureOnStart = true;

    private bool _captured;
    private bool _firing;

    public bool Captured => _captured;

    protected override void OnFirstEnabled()
    {
        if (!shootbtn.Exists()) shootbtn = World.FindComponent<ShootButton>();
        if (!lookArea.Exists()) lookArea = World.FindObject(FpsControllerTRVK.LookAreaName)?.GetComponent<FixedTouchField>();
        if (captureOnStart) Capture(true);
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        if (_captured && input.GetKeyDown(Key.Escape))
        {
            input.UseKeyDown(Key.Escape); // a pause, not the back key
            Capture(false);
            PauseGame();
            return;
        }
        if (!_captured)
        {
            // Back into play: a click on the game itself (not on a screen control) while it runs.
            if (Clock.TimeScale > 0f && input.GetMouseButtonDown(0) && !OverOtherControl(input.MousePosition))
                Capture(true);
            return;
        }
        // Fingers press button 0 as well; on a touch screen the on-screen controls take them.
        if (!shootbtn.Exists() || input.TouchCount > 0 && !_firing) return;
        if (input.GetMouseButtonDown(0))
        {
            _firing = true;
            shootbtn.Press();
        }
        if (_firing && input.GetMouseButtonUp(0))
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
        if (lookArea.Exists()) lookArea.mouseLook = on;
        if (!on && _firing && shootbtn.Exists())
        {
            _firing = false;
            shootbtn.Release();
        }
    }

    // A click on a button or panel is that control's, not a return to play; the look area does not count.
    private bool OverOtherControl(System.Numerics.Vector2 point)
    {
        var hit = Rotorfall.Engine.Screen.ScreenSystem.HandlerFor(World.Screen.HitTest(point));
        return hit != null && (!lookArea.Exists() || hit != lookArea.Object);
    }

    private void PauseGame() => LevelPause.Pause(World);
}
