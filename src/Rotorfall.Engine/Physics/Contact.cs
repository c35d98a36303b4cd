using System.Numerics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Physics;

/// <summary>
/// A collision contact as the receiving side sees it: <see cref="Collider"/> is its own collider, <see cref="Other"/>
/// the one it touched. The instance is reused: read it inside the callback, copy what you keep.
/// An exit carries no points.
/// </summary>
public sealed class Contact
{
    private readonly ContactPoint[] _points = new ContactPoint[4];

    /// <summary>The receiving side's collider (for a body's object: the collider of the body that touched).</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The collider touched.</summary>
    public Collider? Other { get; internal set; }

    public Rigidbody? Rigidbody => Collider?.Host;
    public Rigidbody? OtherRigidbody => Other?.Host;
    public SceneObject? OtherObject => Other?.ObjectRef;

    /// <summary>The contact normal, pointing from the other collider towards the receiving one.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>
    /// Velocity of the other side relative to this side at the first contact point, taken before the step's
    /// simulation (the speed of the impact, not what is left after it). Its length is the relative speed.
    /// </summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>
    /// The push the receiving side got this step along <see cref="Normal"/> (newton seconds), an estimate: the larger
    /// of the solver's resting push and what stopping the approach speed between the two masses takes.
    /// </summary>
    public Vector3 Impulse { get; internal set; }

    public int PointCount { get; internal set; }

    public ReadOnlySpan<ContactPoint> Points => _points.AsSpan(0, PointCount);

    public ContactPoint GetPoint(int index) =>
        (uint)index < (uint)PointCount ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The first contact point, or the receiving object's position for an exit.</summary>
    public Vector3 Point => PointCount > 0 ? _points[0].Point : Collider?.ObjectRef?.Position ?? Vector3.Zero;

    internal void SetPoint(int index, ContactPoint p) => _points[index] = p;

    public override string ToString() => $"{Collider} touches {Other} ({PointCount} points, n={Normal})";
}
