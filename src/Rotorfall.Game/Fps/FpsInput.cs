/*
 * Reads the controller's actions through name fields looked up on each call, so changing a field
 * rebinds its action at once. Run holds while its button is down; Jump answers only to the press.
 */
using Rotorfall.Engine.Input;

namespace Rotorfall.Game.Fps;

/// <summary>The names of the controller's input axes and buttons.</summary>
public sealed class FpsInput
{
    public string rotateX = "Mouse X";
    public string rotateY = "Mouse Y";
    public string move = "Horizontal";
    public string strafe = "Vertical";
    public string run = "Fire3";
    public string jump = "Jump";

    public float Move(InputSystem input) => input.GetAxisRaw(move);
    public float Strafe(InputSystem input) => input.GetAxisRaw(strafe);
    public bool Run(InputSystem input) => input.GetButton(run);
    public bool Jump(InputSystem input) => input.GetButtonDown(jump);
}
