namespace Rotorfall.Engine.Scene;

/// <summary>
/// A component that can be handed out again by a <see cref="TemplatePool"/>. Its creation and first-enabled calls
/// ran once, when the copy was first built; each later reuse calls <see cref="OnReused"/> instead, after the copy
/// is posed and its enable calls have run, so the component can put back what one life changed.
/// </summary>
public interface IPooled
{
    void OnReused();
}
