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

    public float Move(InputState input) => input.GetAxisRaw(move);
    public float Strafe(InputState input) => input.GetAxisRaw(strafe);
    public bool Run(InputState input) => input.GetButton(run);
    public bool Jump(InputState input) => input.GetButtonDown(jump);
}
