namespace Rotorfall.Engine.Input;

/// <summary>
/// A named axis or button ("Horizontal", "Fire1", "Roll3"): its device bindings and, for digital sources, how it
/// eases: it moves towards the pressed direction at <see cref="Sensitivity"/> units per second, back to rest at
/// <see cref="Gravity"/>, and with <see cref="Snap"/> jumps to 0 first when the direction reverses.
/// </summary>
public sealed class InputAxis
{
    public InputAxis(string name, params AxisBinding[] bindings)
    {
        Name = name;
        Bindings = new List<AxisBinding>(bindings);
    }

    public string Name { get; }
    public List<AxisBinding> Bindings { get; }
    public float Gravity { get; set; } = 3f;
    public float Sensitivity { get; set; } = 3f;
    /// <summary>Analog values smaller than this read as 0.</summary>
    public float Dead { get; set; } = 0.001f;
    public bool Snap { get; set; } = true;

    // Frame state.
    internal float Digital, Analog, Smoothed;
    internal bool Held, Down, Up, AnalogHeld;
}
