/*
 * Keeps one pad object per slot, filled once by the constructor, and looks it up by a 1-based
 * number, throwing for public callers and returning null for queued events.
 */
namespace Rotorfall.Engine.Input;

// Game pads 1..4.
public sealed partial class InputSystem
{
    private readonly GamePad[] _pads = new GamePad[4];

    /// <summary>Pad 1..4 (always there; check <see cref="GamePad.Connected"/>).</summary>
    public GamePad GetPad(int number)
    {
        if (number < 1 || number > 4) throw new ArgumentOutOfRangeException(nameof(number), number, "Game pads are numbered 1 to 4.");
        return _pads[number - 1];
    }

    public int ConnectedPadCount
    {
        get
        {
            var n = 0;
            foreach (var p in _pads) if (p.Connected) n++;
            return n;
        }
    }

    /// <summary>
    /// Apply calls through the null, so an event for pad 0 or 5 is dropped without effect.
    /// </summary>
    private GamePad? Pad(int number) => number >= 1 && number <= 4 ? _pads[number - 1] : null;

    private void ClearPadFlags()
    {
        foreach (var p in _pads) p.BeginFrame();
    }
}
