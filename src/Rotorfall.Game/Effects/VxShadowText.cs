using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Game.Effects;

/// <summary>A text shadow: shows the other label's text while that label's object is active.</summary>
public sealed class VxShadowText : Component
{
    /// <summary>The object whose text is shadowed.</summary>
    public SceneObject? text;

    public Label? textComponent;

    private Label? _source;

    protected override void OnCreated()
    {
        textComponent = GetComponent<Label>();
    }

    protected override void OnFrame()
    {
        if (!textComponent.Exists()) return;
        var shown = text.Exists() && text.ActiveInHierarchy;
        textComponent.Enabled = shown;
        if (!shown) return;
        if (!_source.Exists() || _source.Object != text) _source = text!.GetComponent<Label>();
        if (_source.Exists() && !ReferenceEquals(textComponent.Text, _source.Text)) textComponent.Text = _source.Text;
    }
}
