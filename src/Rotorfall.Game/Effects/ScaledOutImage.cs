using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Game.Effects;

/// <summary>
/// For an overlay that is hidden by scaling it until only its clear middle covers the screen: while its scale is at
/// least <see cref="HiddenScale"/> its image is not drawn at all, since it would blend a full screen of clear pixels.
/// </summary>
public sealed class ScaledOutImage : Component
{
    public float HiddenScale = 2f;

    private Image? _image;

    protected override void OnCreated() => _image = Object.GetComponent<Image>();

    // After the frame's animation has set the scale.
    protected override void OnAfterFrame()
    {
        if (_image == null) return;
        var s = Object.LocalScale;
        var hidden = s.X >= HiddenScale - 1e-3f && s.Y >= HiddenScale - 1e-3f;
        if (_image.Enabled == hidden) _image.Enabled = !hidden;
    }
}
