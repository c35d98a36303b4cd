using Rotorfall.Engine.Input;

namespace Rotorfall.Game.Fps;

/// <summary>
/// Makes sure the first-person buttons "Fire2" (aim) and "Fire3" (run) answer to the mouse and keys: the top-down
/// control map names player 2's and 3's "Fire" the same way, and its entries would otherwise take those names over.
/// Missing bindings are added to whatever axis holds the name, so both uses keep working.
/// </summary>
internal static class FpsInputBindings
{
    public static void Ensure(InputState input)
    {
        Add(input, "Fire2", AxisBinding.Mouse(MouseButton.Right), AxisBinding.Key(Key.LeftAlt));
        Add(input, "Fire3", AxisBinding.Mouse(MouseButton.Middle), AxisBinding.Key(Key.LeftShift));
    }

    private static void Add(InputState input, string name, AxisBinding a, AxisBinding b)
    {
        var axis = input.FindAxis(name);
        if (axis == null)
        {
            input.AddAxis(new InputAxis(name, a, b));
            return;
        }
        if (!axis.Bindings.Contains(a)) axis.Bindings.Add(a);
        if (!axis.Bindings.Contains(b)) axis.Bindings.Add(b);
    }
}
