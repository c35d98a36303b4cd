using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Screen;

/// <summary>
/// Marks a screen that covers the game: while its object is active, game time stands still (<see cref="HoldsTime"/>)
/// and the pointer is free and shown (<see cref="FreesPointer"/>), whatever the game asks; both come back as they were
/// when it goes.
/// </summary>
public sealed class ScreenHold : Component
{
    public bool HoldsTime = true;
    public bool FreesPointer = true;

    private bool _time, _pointer;

    protected internal override void OnEnabled()
    {
        if (HoldsTime && !_time)
        {
            _time = true;
            Clock.Hold();
        }
        if (FreesPointer && !_pointer)
        {
            _pointer = true;
            World.Input.HoldPointer();
        }
    }

    protected internal override void OnDisabled()
    {
        if (_time)
        {
            _time = false;
            Clock.Release();
        }
        if (_pointer)
        {
            _pointer = false;
            World.Input.ReleasePointer();
        }
    }
}
