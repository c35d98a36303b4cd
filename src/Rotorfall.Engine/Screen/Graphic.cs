using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Screen;

/// <summary>A screen control that draws something (a label or an image) in its object's layout rectangle.</summary>
public abstract class Graphic : Component
{
    private ScreenRect? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers that land on it stop here (and go to the nearest handler up its hierarchy).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Tint from a button's state (pressed, disabled), multiplied into <see cref="Color"/> when drawn.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    public Color DrawColor => Color * StateTint;

    /// <summary>The layout rectangle of this control's object (added on first use).</summary>
    public ScreenRect Rect => _rect.Exists() ? _rect! : _rect = ScreenRect.Of(Object);

    protected internal override void OnCreated()
    {
        if (ObjectRef!.GetComponent<ScreenRect>() == null) ObjectRef.AddComponent<ScreenRect>();
    }
}
