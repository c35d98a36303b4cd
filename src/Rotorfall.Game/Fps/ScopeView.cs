using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Fps;

/// <summary>A full-screen scope picture: while it shows, the weapon in the hands and the crosshair are out of view.</summary>
public sealed class ScopeView : Component
{
    public List<SceneObject> hideWhileShown = new();

    protected override void OnEnabled() => Show(false);

    protected override void OnDisabled() => Show(true);

    private void Show(bool show)
    {
        for (var i = 0; i < hideWhileShown.Count; i++)
            if (hideWhileShown[i].Exists()) hideWhileShown[i].SetActive(show);
    }
}
