using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Game.Combat.Hud;

/// <summary>
/// Shows where the fire that hit the player came from: a marker on a ring round the screen's centre, turned
/// towards the shooter as the player looks now, fading over a second. A shot at the player from outside the view
/// shows it too, fainter and shorter, so a player who cannot hear it still sees where it came from. <see cref="Faces"/> holds the marker drawn
/// for evenly spaced bearings, the first pointing straight up (ahead), going clockwise.
/// </summary>
public sealed class IncomingFire : Component
{
    public const float ShowTime = 1.2f;

    public Image? Marker;
    public Sprite[] Faces = [];
    /// <summary>Distance of the marker from the screen's centre, in canvas units.</summary>
    public float Radius = 170f;
    /// <summary>Shots from further off the look's heading than this (degrees) are off screen.</summary>
    public float OffScreenBearing = 35f;
    public const float ShotShowTime = 0.7f, ShotStrength = 0.55f;

    private CombatEvents? _events;
    private float _left, _shown = ShowTime, _strength = 1f;
    private Vector3 _from;

    /// <summary>Bearing of the last shooter from the look, in degrees clockwise; 0 ahead.</summary>
    public float Bearing { get; private set; }

    /// <summary>Seconds the marker still shows; 0 when hidden.</summary>
    public float Left => _left;

    protected override void OnFirstEnabled()
    {
        Hide();
        _events = CombatEvents.In(World);
        if (_events == null) return;
        _events.PlayerHit += OnPlayerHit;
        _events.ShotAtPlayer += OnShotAtPlayer;
    }

    protected override void OnDestroyed()
    {
        if (!_events.Exists()) return;
        _events.PlayerHit -= OnPlayerHit;
        _events.ShotAtPlayer -= OnShotAtPlayer;
    }

    private void OnPlayerHit(SceneObject player, Vector3 from) => Show(from, ShowTime, 1f);

    private void OnShotAtPlayer(Vector3 from)
    {
        // A hit still showing says more than a shot.
        if (_left > 0 && _strength >= 1f) return;
        var cam = World.Rendering.MainCamera;
        if (!cam.Exists() || MathF.Abs(BearingOf(cam.Object.Position, cam.Object.Forward, from)) <= OffScreenBearing) return;
        Show(from, ShotShowTime, ShotStrength);
    }

    private void Show(Vector3 from, float time, float strength)
    {
        _from = from;
        _left = _shown = time;
        _strength = strength;
        Place();
    }

    protected override void OnFrame()
    {
        if (_left <= 0) return;
        _left = MathF.Max(0, _left - Clock.UnscaledDeltaTime);
        if (_left <= 0) { Hide(); return; }
        // The look turns while the marker shows: keep it pointing at the shooter.
        Place();
    }

    /// <summary>Degrees clockwise from the look's heading to the point, seen from above.</summary>
    public static float BearingOf(Vector3 eye, Vector3 lookForward, Vector3 point)
    {
        var to = new Vector2(point.X - eye.X, point.Z - eye.Z);
        var ahead = new Vector2(lookForward.X, lookForward.Z);
        if (to.LengthSquared() < 1e-8f || ahead.LengthSquared() < 1e-8f) return 0;
        // Clockwise seen from above (+y up, +x right of +z).
        var angle = MathF.Atan2(to.X, to.Y) - MathF.Atan2(ahead.X, ahead.Y);
        var deg = angle * 180f / MathF.PI;
        deg %= 360f;
        if (deg > 180f) deg -= 360f;
        if (deg < -180f) deg += 360f;
        return deg;
    }

    private void Place()
    {
        if (!Marker.Exists()) return;
        var cam = World.Rendering.MainCamera;
        if (cam.Exists()) Bearing = BearingOf(cam.Object.Position, cam.Object.Forward, _from);
        var rad = Bearing * MathF.PI / 180f;
        Marker.Rect.AnchoredPosition = new Vector2(MathF.Sin(rad), MathF.Cos(rad)) * Radius;
        if (Faces.Length > 0)
        {
            var step = 360f / Faces.Length;
            var index = (int)MathF.Round((Bearing < 0 ? Bearing + 360f : Bearing) / step) % Faces.Length;
            Marker.Sprite = Faces[index];
        }
        Marker.Color = Marker.Color.WithAlpha(_strength * MathF.Min(1, _left / _shown * 1.6f));
        if (!Marker.Object.ActiveSelf) Marker.Object.SetActive(true);
    }

    private void Hide()
    {
        if (Marker.Exists() && Marker.Object.ActiveSelf) Marker.Object.SetActive(false);
    }
}
