using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Tower;

/// <summary>
/// The first level's few words of teaching: shown from the start of level 1 until the player's first kill or
/// <see cref="ShowFor"/> seconds, whichever comes first. Later levels never show it.
/// </summary>
public sealed class OpeningHint : Component
{
    public SceneObject? Panel;
    public float ShowFor = 9f;

    private float _left;

    protected override void OnFirstEnabled()
    {
        var gm = GameManager.Instance(World);
        _left = gm != null && gm.CurrentLevel == 0 ? ShowFor : 0;
        Show(_left > 0);
    }

    protected override void OnFrame()
    {
        if (_left <= 0) return;
        var gm = GameManager.Instance(World);
        _left -= Clock.DeltaTime;
        if (gm != null && gm.Kills > 0) _left = 0;
        if (_left <= 0) Show(false);
    }

    private void Show(bool on)
    {
        if (Panel.Exists() && Panel.ActiveSelf != on) Panel.SetActive(on);
    }
}
