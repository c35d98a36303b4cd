/*
 * Shows a two-point line for a set time and dims it along a curve. InitializeLine finds the line
 * renderer and readies it, Activate starts the countdown, SetPositions places the two ends, and
 * OnFrame runs the fade until ResetLaser hides the line, leaving the component ready for the next
 * Activate.
 */
using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Combat.Weapons;

/// <summary>One pooled beam of a laser weapon: a two-point line that shows for a while and fades along its curve.</summary>
public sealed class VxWeaponLaserBeam : Component
{
    public const string TileProperty = "_Tile";

    public bool isActive;
    public float timeToLive = 1f;
    public float actualTimeToLive;
    public float startWidth = 0.5f;
    public float endWidth = 0.5f;
    public Curve? actualIntensityCurve;
    public float curveTime;
    public float actualintensity = 1f;
    public LineRenderer? actualLine;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    public SceneObject? startPointParent;

    public void InitializeLine()
    {
        actualLine ??= GetComponentInChildren<LineRenderer>(includeInactive: true);
        if (!actualLine.Exists()) return;
        if (actualLine.PositionCount < 2) actualLine.PositionCount = 2;
        // The beam's length tiles its own material: copied now rather than on the first shot.
        actualLine.PrepareOwnMaterial(0);
    }

    /// <summary>
    /// Widths are worked out from the unscaled fields, so repeated calls do not compound: 0.5 with
    /// a factor of 2 gives 1 each time.
    /// </summary>
    public void InitializeLine(float widthFactor, SceneObject? initialPos)
    {
        InitializeLine();
        if (actualLine.Exists())
        {
            actualLine.StartWidth = startWidth * widthFactor;
            actualLine.EndWidth = endWidth * widthFactor;
        }
        startPointParent = initialPos;
    }

    /// <summary>Shows the beam for <paramref name="time"/> seconds.</summary>
    public void Activate(float time)
    {
        if (!actualLine.Exists()) InitializeLine();
        timeToLive = time; // before the reset, which starts the countdown from it
        ResetLaser();
        isActive = true;
        if (actualLine.Exists()) actualLine.Visible = true;
    }

    /// <summary>
    /// Also puts back the base colours, which OnFrame has scaled by the curve, so the next shot
    /// does not start at the last one's faded level.
    /// </summary>
    public void ResetLaser()
    {
        if (actualLine.Exists())
        {
            actualLine.Visible = false;
            actualLine.StartColor = startColor;
            actualLine.EndColor = endColor;
        }
        isActive = false;
        actualTimeToLive = timeToLive;
        curveTime = 0;
    }

    public void SetPositions(Vector3 start, Vector3 end)
    {
        if (!actualLine.Exists()) return;
        actualLine.SetPosition(0, start);
        actualLine.SetPosition(1, end);
        var m = actualLine.Material;
        if (m.HasProperty(TileProperty)) m.SetFloat(TileProperty, Vector3.Distance(start, end));
    }

    protected override void OnFrame()
    {
        if (!isActive) return;
        // Tested before the countdown is lowered, so the frame that uses up the time still draws:
        // with 1 s to live and 0.25 s frames, the fifth frame hides the beam.
        if (actualTimeToLive <= 0)
        {
            ResetLaser();
            return;
        }
        var dt = Clock.DeltaTime;
        actualTimeToLive -= dt;
        curveTime += timeToLive > 0 ? dt / timeToLive : 1f;
        if (actualIntensityCurve == null || !actualLine.Exists()) return;
        actualintensity = actualIntensityCurve.Evaluate(curveTime);
        // Scaled from the base colours, not the line's current ones, so the fade does not build up
        // from frame to frame.
        actualLine.StartColor = startColor * actualintensity;
        actualLine.EndColor = endColor * actualintensity;
    }
}
