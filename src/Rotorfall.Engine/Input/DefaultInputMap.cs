namespace Rotorfall.Engine.Input;

/// <summary>
/// The bindings every world starts with. First person: "Horizontal" (A/D, arrows, pad 1 left stick), "Vertical"
/// (W/S, arrows, stick), "Fire1" (left mouse, Left Control, pad right bumper), "Fire2" (right mouse, Left Alt, left
/// bumper), "Fire3" (middle mouse, Left Shift, left stick click), "Jump" (Space, pad A), "Mouse X", "Mouse Y"
/// (mouse movement × 0.1), "Mouse ScrollWheel" (wheel notches × 0.1), "Cancel" (Escape, pad B), "Submit"
/// (Enter, pad A). Top down: the 17 names of <see cref="ControlMap"/> for player 1 on keyboard and mouse as well as
/// pad 1, and with the suffixes 2..4 on pads 2..4 (see the table in <see cref="Build"/>). Where the two maps share a
/// name ("Fire2" is aim and player 2's fire, "Fire3" run and player 3's fire) the name answers to both sets of bindings.
/// </summary>
public static class DefaultInputMap
{
    public static List<InputAxis> Build()
    {
        var axes = new List<InputAxis>
        {
            new("Fire1", AxisBinding.Mouse(MouseButton.Left), AxisBinding.Key(Key.LeftControl), AxisBinding.Button(1, PadButton.RightBumper)),
            new("Fire2", AxisBinding.Mouse(MouseButton.Right), AxisBinding.Key(Key.LeftAlt), AxisBinding.Button(1, PadButton.LeftBumper)),
            new("Fire3", AxisBinding.Mouse(MouseButton.Middle), AxisBinding.Key(Key.LeftShift), AxisBinding.Button(1, PadButton.LeftStick)),
            new("Jump", AxisBinding.Key(Key.Space), AxisBinding.Button(1, PadButton.A)),
            new("Mouse X", AxisBinding.Motion(0, 0.1f), AxisBinding.Stick(1, PadAxis.RightX)) { Dead = 0 },
            new("Mouse Y", AxisBinding.Motion(1, 0.1f), AxisBinding.Stick(1, PadAxis.RightY)) { Dead = 0 },
            new("Cancel", AxisBinding.Key(Key.Escape), AxisBinding.Button(1, PadButton.B)),
            new("Submit", AxisBinding.Key(Key.Enter), AxisBinding.Key(Key.KeypadEnter), AxisBinding.Button(1, PadButton.A)),
        };
        for (var p = 1; p <= 4; p++) AddPlayer(axes, p);
        return Merged(axes);
    }

    /// <summary>Puts the named inputs back to the bindings every world starts with (names the map lacks are left alone).</summary>
    public static void Restore(InputSystem input, IReadOnlyList<string> names)
    {
        foreach (var axis in Build())
            if (names.Contains(axis.Name)) input.AddAxis(axis);
    }

    // One axis per name, holding every binding given under it, in the order given; the first entry's easing stays.
    private static List<InputAxis> Merged(List<InputAxis> axes)
    {
        var merged = new List<InputAxis>(axes.Count);
        var byName = new Dictionary<string, InputAxis>(StringComparer.Ordinal);
        foreach (var a in axes)
        {
            if (!byName.TryGetValue(a.Name, out var first))
            {
                byName[a.Name] = a;
                merged.Add(a);
                continue;
            }
            foreach (var b in a.Bindings)
                if (!first.Bindings.Contains(b)) first.Bindings.Add(b);
            first.Dead = MathF.Min(first.Dead, a.Dead);
        }
        return merged;
    }

    //  name                keyboard and mouse (player 1)     pad n
    //  Horizontal          A / D, Left / Right               left stick x
    //  Vertical            S / W, Down / Up                  left stick y
    //  LookX, LookY        —                                 right stick
    //  FireTrigger         left mouse                        right trigger
    //  Reload              R                                 X
    //  EquipWeapon         Q                                 d-pad up
    //  Sprint              Left Shift                        left stick click
    //  Aim                 right mouse                       left bumper
    //  ChangeWTrigger      —                                 left trigger
    //  Roll                Space                             B
    //  Use                 E                                 A
    //  Crouch              C                                 right stick click
    //  ChangeWeapon        Tab                               Y
    //  Throw               G                                 d-pad down
    //  Fire                left mouse                        right bumper
    //  Mouse ScrollWheel   wheel × 0.1                       d-pad left / right
    //  PlayerNStart        Enter                             Start
    private static void AddPlayer(List<InputAxis> axes, int p)
    {
        var kb = p == 1;
        InputAxis A(string name, params AxisBinding[] b) => new(ControlMap.ForPlayer(name, p), b);
        AxisBinding[] K(params AxisBinding[] b) => kb ? b : Array.Empty<AxisBinding>();
        AxisBinding[] Join(AxisBinding[] a, params AxisBinding[] b) => a.Concat(b).ToArray();

        axes.Add(A(ControlMap.Horizontal, Join(K(AxisBinding.NegativeKey(Key.A), AxisBinding.Key(Key.D), AxisBinding.NegativeKey(Key.Left), AxisBinding.Key(Key.Right)),
            AxisBinding.Stick(p, PadAxis.LeftX))));
        axes.Add(A(ControlMap.Vertical, Join(K(AxisBinding.NegativeKey(Key.S), AxisBinding.Key(Key.W), AxisBinding.NegativeKey(Key.Down), AxisBinding.Key(Key.Up)),
            AxisBinding.Stick(p, PadAxis.LeftY))));
        axes.Add(A(ControlMap.LookX, AxisBinding.Stick(p, PadAxis.RightX)));
        axes.Add(A(ControlMap.LookY, AxisBinding.Stick(p, PadAxis.RightY)));
        axes.Add(A(ControlMap.FireTrigger, Join(K(AxisBinding.Mouse(MouseButton.Left)), AxisBinding.Stick(p, PadAxis.RightTrigger))));
        axes.Add(A(ControlMap.Reload, Join(K(AxisBinding.Key(Key.R)), AxisBinding.Button(p, PadButton.X))));
        axes.Add(A(ControlMap.EquipWeapon, Join(K(AxisBinding.Key(Key.Q)), AxisBinding.Button(p, PadButton.DPadUp))));
        axes.Add(A(ControlMap.Sprint, Join(K(AxisBinding.Key(Key.LeftShift)), AxisBinding.Button(p, PadButton.LeftStick))));
        axes.Add(A(ControlMap.Aim, Join(K(AxisBinding.Mouse(MouseButton.Right)), AxisBinding.Button(p, PadButton.LeftBumper))));
        axes.Add(A(ControlMap.ChangeWTrigger, AxisBinding.Stick(p, PadAxis.LeftTrigger)));
        axes.Add(A(ControlMap.Roll, Join(K(AxisBinding.Key(Key.Space)), AxisBinding.Button(p, PadButton.B))));
        axes.Add(A(ControlMap.Use, Join(K(AxisBinding.Key(Key.E)), AxisBinding.Button(p, PadButton.A))));
        axes.Add(A(ControlMap.Crouch, Join(K(AxisBinding.Key(Key.C)), AxisBinding.Button(p, PadButton.RightStick))));
        axes.Add(A(ControlMap.ChangeWeapon, Join(K(AxisBinding.Key(Key.Tab)), AxisBinding.Button(p, PadButton.Y))));
        axes.Add(A(ControlMap.Throw, Join(K(AxisBinding.Key(Key.G)), AxisBinding.Button(p, PadButton.DPadDown))));
        axes.Add(A(ControlMap.Fire, Join(K(AxisBinding.Mouse(MouseButton.Left)), AxisBinding.Button(p, PadButton.RightBumper))));
        axes.Add(new InputAxis(ControlMap.StartButtons[p - 1], Join(K(AxisBinding.Key(Key.Enter)), AxisBinding.Button(p, PadButton.Start))));
        var wheel = A(ControlMap.MouseScrollWheel, Join(K(AxisBinding.Motion(2, 0.1f)), AxisBinding.Button(p, PadButton.DPadLeft, negative: true), AxisBinding.Button(p, PadButton.DPadRight)));
        wheel.Dead = 0;
        axes.Add(wheel);
    }
}
