using System.Numerics;
using Rotorfall.Engine.Mathematics;

namespace Rotorfall.Engine.Scene;

// Transform: local position, rotation and scale relative to the parent; world values derived and cached.
// A write touches only the object itself: what lies below finds out when it is read, by comparing the versions it
// was made from with its parent's, so a rig whose root moves costs nothing until one of its bones is asked where
// it is. Any write anywhere ends every check made before it (the world's transform epoch), so between two
// writes each object checks its chain once.
public sealed partial class SceneObject
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _worldMatrix = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    // Bumped by each write to this object's own transform.
    private int _ownVersion;
    // This object's world version: moves on whenever its own or an ancestor's transform changed.
    private int _worldVersion;
    // What the world version was last worked out from, and in which epoch.
    private int _seenOwn, _seenParentWorld;
    private long _checkedEpoch = -1;
    // The world version the cached matrix and rotation belong to.
    private int _matrixVersion = -1;
    // Tracked objects below this one, which a move here carries along.
    private int _trackedBelow;

    /// <summary>Changes whenever this object's world transform may have changed (renderers and physics read it).</summary>
    public int TransformVersion
    {
        get { CheckChain(); return _worldVersion; }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; TransformWritten(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); TransformWritten(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; TransformWritten(); }
    }

    /// <summary>Local rotation as Euler angles in degrees, each in 0 ≤ a &lt; 360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get { UpdateWorld(); return _worldMatrix.Translation; }
        set
        {
            if (Parent == null) LocalPosition = value;
            else LocalPosition = Parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { UpdateWorld(); return _worldRotation; }
        set
        {
            if (Parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    /// <summary>World rotation as Euler angles in degrees, each in 0 ≤ a &lt; 360.</summary>
    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>The world scale, ignoring any shear that rotated parents may add.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorld
    {
        get { UpdateWorld(); return _worldMatrix; }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Back => -Forward;
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetWorldPose(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public void SetLocalPose(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        TransformWritten();
    }

    /// <summary>Moves by a vector in world space.</summary>
    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Rotates by Euler degrees around the object's own axes (or the world's).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Euler.ToQuaternion(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    /// <summary>Rotates by an angle in degrees around an axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Turns the forward axis (+Z) towards a world point, keeping <paramref name="up"/> as up.</summary>
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, up ?? Vector3.UnitY);
    }

    internal void TransformWritten()
    {
        _ownVersion++;
        World.TransformEpoch++;
        if (Proximity != null) ProximitySystem.Moved(this);
        if (_trackedBelow > 0) CarryToTracked();
    }

    // Proximity grids file what they track by its world place, so they hear of a move above it at once.
    private void CarryToTracked()
    {
        foreach (var c in ChildList)
        {
            if (c.Proximity != null) ProximitySystem.Moved(c);
            if (c._trackedBelow > 0) c.CarryToTracked();
        }
    }

    /// <summary>Tracked objects at this object and below it.</summary>
    private int TrackedHere => (Proximity != null ? 1 : 0) + _trackedBelow;

    private void CountTrackedAbove(int change)
    {
        for (var p = Parent; p != null; p = p.Parent) p._trackedBelow += change;
    }

    private void CheckChain()
    {
        var epoch = World.TransformEpoch;
        if (_checkedEpoch == epoch) return;
        var parentWorld = 0;
        if (Parent != null)
        {
            Parent.CheckChain();
            parentWorld = Parent._worldVersion;
        }
        if (_seenOwn != _ownVersion || _seenParentWorld != parentWorld)
        {
            _seenOwn = _ownVersion;
            _seenParentWorld = parentWorld;
            _worldVersion++;
        }
        _checkedEpoch = epoch;
    }

    private void UpdateWorld()
    {
        CheckChain();
        if (_matrixVersion == _worldVersion) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent == null)
        {
            _worldMatrix = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _worldMatrix = local * Parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _matrixVersion = _worldVersion;
    }
}
