using System.Globalization;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tower;

/// <summary>
/// Shows how many enemies are left and, once the helicopter has sunk well below the highest of them (it never
/// climbs again, so they are out of reach), a hint that the level can only be finished by starting it again.
/// Counts the same "Enemy" tags as the level manager's win test, a few times a second.
/// </summary>
public sealed class EnemiesLeftBoard : Component
{
    public const string Prefix = "敌人 ";

    public Label? Count;
    public SceneObject? OutOfReachHint;

    /// <summary>How far below an enemy's feet the helicopter may sink before that enemy counts as out of reach.</summary>
    public float ReachBelow = 3 * GameManager.FloorHeight;

    private const float Interval = 0.25f;
    private readonly List<SceneObject> _enemies = new();
    private float _wait;
    private int _shown = -1;

    protected override void OnFirstEnabled() => OutOfReachHint?.SetActive(false);

    protected override void OnFrame()
    {
        _wait -= Clock.DeltaTime;
        if (_wait > 0) return;
        _wait = Interval;
        var gm = GameManager.Instance(World);
        if (gm == null || !gm.started || gm.GameEnd) return;

        _enemies.Clear();
        World.FindAllWithTag(Tags.Enemy, _enemies);
        if (Count != null && _enemies.Count != _shown)
        {
            _shown = _enemies.Count;
            Count.Text = Prefix + _shown.ToString(CultureInfo.InvariantCulture);
        }
        if (OutOfReachHint == null || !gm.Helicopter.Exists()) return;
        var highest = float.NegativeInfinity;
        foreach (var e in _enemies) highest = MathF.Max(highest, e.Position.Y);
        var outOfReach = _enemies.Count > 0 && gm.Helicopter!.Position.Y < highest - ReachBelow;
        if (OutOfReachHint.ActiveSelf != outOfReach) OutOfReachHint.SetActive(outOfReach);
    }
}
