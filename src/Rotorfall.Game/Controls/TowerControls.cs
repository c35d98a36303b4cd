using Rotorfall.Engine.Input;

namespace Rotorfall.Game.Controls;

/// <summary>
/// The tower mode's actions as named inputs, so a player can set each one: the desktop scheme's keys and mouse
/// buttons and a game pad's buttons and triggers (pad 1). Look stays on the mouse, the look area and the right stick.
/// </summary>
public static class TowerControls
{
    public const string Fire = "Tower Fire", Aim = "Tower Aim", Reload = "Tower Reload", Grenade = "Tower Grenade";
    public const string Knife = "Tower Knife", SecondKnife = "Tower Knife 2", Inspect = "Tower Inspect", Holster = "Tower Holster";
    public const string Pause = "Tower Pause", Sound = "Tower Sound", Restart = "Tower Restart";

    public const int PadNumber = 1;

    //  action        keyboard and mouse      pad 1
    //  Fire          left mouse              right trigger
    //  Aim           right mouse, Left Alt   left trigger
    //  Reload        R                       X
    //  Grenade       G                       Y
    //  Knife         Q                       B
    //  Knife 2       F                       right bumper
    //  Inspect       T                       d-pad up
    //  Holster       E                       d-pad down
    //  Pause         P                       Start
    //  Sound         M                       Back
    //  Restart       F5                      —
    private static readonly (string Name, AxisBinding[] Bindings)[] Defaults =
    [
        (Fire, [AxisBinding.Mouse(MouseButton.Left), AxisBinding.Stick(PadNumber, PadAxis.RightTrigger)]),
        (Aim, [AxisBinding.Mouse(MouseButton.Right), AxisBinding.Key(Key.LeftAlt), AxisBinding.Stick(PadNumber, PadAxis.LeftTrigger)]),
        (Reload, [AxisBinding.Key(Key.R), AxisBinding.Button(PadNumber, PadButton.X)]),
        (Grenade, [AxisBinding.Key(Key.G), AxisBinding.Button(PadNumber, PadButton.Y)]),
        (Knife, [AxisBinding.Key(Key.Q), AxisBinding.Button(PadNumber, PadButton.B)]),
        (SecondKnife, [AxisBinding.Key(Key.F), AxisBinding.Button(PadNumber, PadButton.RightBumper)]),
        (Inspect, [AxisBinding.Key(Key.T), AxisBinding.Button(PadNumber, PadButton.DPadUp)]),
        (Holster, [AxisBinding.Key(Key.E), AxisBinding.Button(PadNumber, PadButton.DPadDown)]),
        (Pause, [AxisBinding.Key(Key.P), AxisBinding.Button(PadNumber, PadButton.Start)]),
        (Sound, [AxisBinding.Key(Key.M), AxisBinding.Button(PadNumber, PadButton.Back)]),
        (Restart, [AxisBinding.Key(Key.F5)]),
    ];

    public static readonly string[] Names = Defaults.Select(d => d.Name).ToArray();

    public static readonly BindingGroup Group = new("tower", PadNumber, Names);

    /// <summary>Adds the actions the input does not have yet, with their default bindings.</summary>
    public static void Install(InputSystem input)
    {
        foreach (var (name, bindings) in Defaults)
            if (input.FindAxis(name) == null) input.AddAxis(Axis(name, bindings));
    }

    /// <summary>Puts every action back to its default bindings.</summary>
    public static void Reset(InputSystem input)
    {
        foreach (var (name, bindings) in Defaults) input.AddAxis(Axis(name, bindings));
    }

    // Triggers count as pressed past half way, with no dead zone of their own to wait through.
    private static InputAxis Axis(string name, AxisBinding[] bindings) => new(name, bindings) { Dead = 0 };
}
