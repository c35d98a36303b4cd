using System.Numerics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Navigation;

/// <summary>
/// Closes the navigation surfaces under it while it is enabled, active and <see cref="Carve"/> is on:
/// agents path around it, and paths through it are computed again. Moving it more than
/// <see cref="MoveThreshold"/> (or turning it) carves it again at its new place.
/// </summary>
public sealed class NavObstacle : Component
{
    private bool _carve = true;

    public NavObstacleShape Shape { get; set; } = NavObstacleShape.Box;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; } = Vector3.Zero;

    /// <summary>Full box size in the object's local space (scaled with the object).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Cylinder radius and height (scaled with the object's largest horizontal and its vertical scale).</summary>
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;

    /// <summary>How far the object may move before it is carved again.</summary>
    public float MoveThreshold { get; set; } = 0.1f;

    /// <summary>Whether it closes the surface while present. Changing it takes effect at once.</summary>
    public bool Carve
    {
        get => _carve;
        set
        {
            if (_carve == value) return;
            _carve = value;
            if (WorldRef != null && Created) WorldRef.Navigation.Refresh(this);
        }
    }

    /// <summary>Whether it currently closes the surfaces it overlaps.</summary>
    public bool IsCarving { get; internal set; }

    // Carved nodes, grouped by grid: grid i owns nodes [MarkStart[i], MarkStart[i] + MarkCount[i]).
    internal readonly List<NavGrid> MarkGrids = new();
    internal readonly List<int> MarkStart = new(), MarkCount = new(), MarkNodes = new();
    internal Vector3 CarvedCentre;
    internal float CarvedYaw;
    internal int SeenTransformVersion = -1;

    /// <summary>Carves again with the current fields (after changing the shape or size).</summary>
    public void Refresh()
    {
        if (WorldRef != null && Created) WorldRef.Navigation.Refresh(this);
    }

    internal bool WantsCarve => _carve && IsActiveAndEnabled;

    internal NavFootprint ComputeFootprint(out float yaw)
    {
        var obj = Object;
        var rot = obj.Rotation;
        var scale = Vector3.Abs(obj.LossyScale);
        var centre = obj.TransformPoint(Center);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        yaw = MathF.Abs(fwd.X) + MathF.Abs(fwd.Z) < 1e-5f ? 0 : MathF.Atan2(fwd.X, fwd.Z);
        if (Shape == NavObstacleShape.Cylinder)
        {
            var r = MathF.Abs(Radius) * MathF.Max(scale.X, scale.Z);
            var h = MathF.Abs(Height) * scale.Y * 0.5f;
            return new NavFootprint(new Vector2(centre.X, centre.Z), default, 1, 0, r, true, centre.Y - h, centre.Y + h);
        }

        // The box's vertical reach comes from its full rotation; its footprint from its turn about the vertical.
        var half = Vector3.Abs(Size) * scale * 0.5f;
        var m = Matrix4x4.CreateFromQuaternion(rot);
        var reachY = MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z;
        // Local x runs along (cos yaw, −sin yaw) in x/z when turned by yaw about +y.
        float c = MathF.Cos(yaw), s = MathF.Sin(yaw);
        return new NavFootprint(new Vector2(centre.X, centre.Z), new Vector2(half.X, half.Z), c, -s, 0, false, centre.Y - reachY, centre.Y + reachY);
    }

    protected internal override void OnEnabled() => World.Navigation.Register(this);

    protected internal override void OnDisabled() => World.Navigation.Unregister(this);
}
