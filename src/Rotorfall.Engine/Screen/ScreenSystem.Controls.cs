using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Screen;

// The controls as a list for state dumps and tools.
public sealed partial class ScreenSystem
{
    /// <summary>
    /// Every object under a canvas, in draw order, with its path, whether it is shown, its rectangle in window pixels
    /// (top-left origin) and the text it shows. Builds a new list (for dumps and tests, not for every frame).
    /// </summary>
    public List<ControlInfo> DescribeControls()
    {
        UpdateLayout();
        var list = new List<ControlInfo>(_ordered.Count);
        foreach (var e in _ordered)
        {
            var r = e.Screen;
            var window = new Rect(r.X, _height - r.YMax, r.Width, r.Height);
            list.Add(new ControlInfo(e.Object.Path, e.Active, window, TextOf(e.Object), KindOf(e.Object)));
        }
        return list;
    }

    /// <summary>The first control whose object path ends with <paramref name="pathSuffix"/> (tests and tools), or null.</summary>
    public ControlInfo? FindControl(string pathSuffix)
    {
        foreach (var c in DescribeControls())
            if (c.Path == pathSuffix || c.Path.EndsWith("/" + pathSuffix, StringComparison.Ordinal)) return c;
        return null;
    }

    private static string? TextOf(SceneObject o)
    {
        var own = o.GetComponent<Label>();
        if (own != null) return own.ShownText;
        if (o.GetComponent<Selectable>() == null) return null;
        return o.GetComponentInChildren<Label>(includeInactive: true)?.ShownText;
    }

    private static string KindOf(SceneObject o)
    {
        if (o.GetComponent<Dropdown>() != null) return "Dropdown";
        if (o.GetComponent<Toggle>() != null) return "Toggle";
        if (o.GetComponent<Button>() != null) return "Button";
        if (o.GetComponent<Label>() != null) return "Label";
        if (o.GetComponent<Image>() != null) return "Image";
        if (o.GetComponent<Canvas>() != null) return "Canvas";
        return "Rect";
    }
}
