using System.Numerics;

namespace Rotorfall.Engine.Physics;

/// <summary>What spheres and capsules share: a centre and a radius, sized by the object's scale.</summary>
public abstract class RoundCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center == value) return; _center = value; GeometryChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; GeometryChanged(); }
    }

    /// <summary>The radius scaled by <paramref name="across"/>, never quite zero.</summary>
    private protected float RadiusScaledBy(float across) => Positive(MathF.Abs(_radius) * across);

    /// <summary>
    /// A capsule of full <paramref name="height"/>: the scaled radius and the straight length between the caps, for
    /// scale factors <paramref name="along"/> its axis and <paramref name="across"/> it; one too short for its caps
    /// has no straight part.
    /// </summary>
    private protected void ScaledCapsule(float height, float along, float across, out float radius, out float length)
    {
        radius = RadiusScaledBy(across);
        length = MathF.Max(0f, MathF.Abs(height) * along - 2f * radius);
    }

    internal override Vector3 ScaledCenter(Vector3 scale) => _center * scale;
}
