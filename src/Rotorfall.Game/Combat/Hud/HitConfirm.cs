using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Combat.Ai;

namespace Rotorfall.Game.Combat.Hud;

/// <summary>
/// Confirms the player's hits on the HUD, as the level's <see cref="CombatEvents"/> report them: a mark round the
/// crosshair on every hit of an enemy, a stronger one when it falls, and a rising coin pop-up where a kill pays;
/// each mark comes with its sound, once a frame however many hits land in it (a blast can fell a floor at once).
/// Every piece is made once and reused, so a hit allocates nothing.
/// </summary>
public sealed class HitConfirm : Component
{
    public const float HitMarkTime = 0.18f;
    public const float KillMarkTime = 0.45f;
    public const float PopUpTime = 0.9f;
    public const float PopUpRise = 60f;

    public Image? HitMark;
    public Image? KillMark;
    /// <summary>The coin pop-ups, used round-robin; each starts where it was placed.</summary>
    public List<Label> PopUps = new();
    public AudioClip? HitSound, KillSound;
    public AudioSource? Audio;

    private CombatEvents? _events;
    private float _hitLeft, _killLeft;
    private float[] _popLeft = [];
    private Vector2[] _popHome = [];
    private int _nextPop;
    private int _cuedFrame = -1;
    private bool _cuedKill;

    protected override void OnFirstEnabled()
    {
        _popLeft = new float[PopUps.Count];
        _popHome = new Vector2[PopUps.Count];
        for (var i = 0; i < PopUps.Count; i++)
        {
            if (!PopUps[i].Exists()) continue;
            _popHome[i] = PopUps[i].Rect.AnchoredPosition;
            PopUps[i].Object.SetActive(false);
        }
        Show(HitMark, 0);
        Show(KillMark, 0);
        _events = CombatEvents.In(World);
        if (_events == null) return;
        _events.EnemyHit += OnEnemyHit;
        _events.EnemyKilled += OnEnemyKilled;
    }

    protected override void OnDestroyed()
    {
        if (!_events.Exists()) return;
        _events.EnemyHit -= OnEnemyHit;
        _events.EnemyKilled -= OnEnemyKilled;
    }

    /// <summary>Seconds the plain hit mark still shows; 0 when hidden.</summary>
    public float HitMarkLeft => _hitLeft;

    /// <summary>Seconds the kill mark still shows; 0 when hidden.</summary>
    public float KillMarkLeft => _killLeft;

    private void OnEnemyHit(Vector3 point, bool fatal)
    {
        if (fatal) _killLeft = KillMarkTime;
        else _hitLeft = HitMarkTime;
        Cue(fatal);
    }

    private void OnEnemyKilled(VxEnemyAI enemy)
    {
        if (PopUps.Count == 0) return;
        var i = _nextPop;
        _nextPop = (_nextPop + 1) % PopUps.Count;
        var pop = PopUps[i];
        if (!pop.Exists()) return;
        _popLeft[i] = PopUpTime;
        pop.Rect.AnchoredPosition = _popHome[i];
        pop.Object.SetActive(true);
    }

    // The first hit of a frame sounds; a kill after it in the same frame adds its own cue, nothing else does.
    private void Cue(bool kill)
    {
        var frame = Clock.FrameCount;
        if (frame == _cuedFrame && (_cuedKill || !kill)) return;
        if (frame != _cuedFrame) _cuedKill = false;
        _cuedFrame = frame;
        _cuedKill |= kill;
        if (Audio.Exists()) Audio.PlayOneShot(kill ? KillSound : HitSound);
    }

    protected override void OnFrame()
    {
        var dt = Clock.UnscaledDeltaTime;
        _hitLeft = MathF.Max(0, _hitLeft - dt);
        _killLeft = MathF.Max(0, _killLeft - dt);
        // The kill mark stands for the hit that made it.
        Show(HitMark, _killLeft > 0 ? 0 : _hitLeft / HitMarkTime);
        Show(KillMark, _killLeft / KillMarkTime);
        for (var i = 0; i < _popLeft.Length; i++)
        {
            if (_popLeft[i] <= 0) continue;
            var pop = PopUps[i];
            _popLeft[i] = MathF.Max(0, _popLeft[i] - dt);
            if (!pop.Exists()) continue;
            var t = 1 - _popLeft[i] / PopUpTime;
            pop.Rect.AnchoredPosition = _popHome[i] + new Vector2(0, PopUpRise * t);
            pop.Color = pop.Color.WithAlpha(t < 0.6f ? 1 : (1 - t) / 0.4f);
            if (_popLeft[i] <= 0) pop.Object.SetActive(false);
        }
    }

    // A mark fades out over its time; fully faded, its object is off.
    private static void Show(Image? mark, float alpha)
    {
        if (!mark.Exists()) return;
        var on = alpha > 0;
        if (mark.Object.ActiveSelf != on) mark.Object.SetActive(on);
        if (on) mark.Color = mark.Color.WithAlpha(MathF.Min(1, alpha * 1.5f));
    }
}
