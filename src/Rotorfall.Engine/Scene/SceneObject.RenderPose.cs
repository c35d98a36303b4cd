using System.Numerics;

namespace Rotorfall.Engine.Scene;

// Where the object is drawn, when that differs from where it is: a body between two physics steps.
public sealed partial class SceneObject
{
    private Matrix4x4 _renderCorrection = Matrix4x4.Identity;
    private int _renderPoseVersion = -1;

    /// <summary>
    /// Draws this object and everything below it at a world pose other than its transform's (scale kept), until the
    /// transform changes or <see cref="ClearRenderPose"/>. Game code, physics and queries still see the transform.
    /// </summary>
    public void SetRenderPose(Vector3 position, Quaternion rotation)
    {
        var stepped = Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
        Matrix4x4.Invert(stepped, out var inverse);
        _renderCorrection = inverse * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        _renderPoseVersion = TransformVersion;
    }

    public void ClearRenderPose() => _renderPoseVersion = -1;

    /// <summary>A render pose is set and the transform has not moved since.</summary>
    public bool HasRenderPose => _renderPoseVersion == TransformVersion;

    /// <summary>Object to world as drawn: <see cref="LocalToWorld"/> moved along with the nearest render pose on this object or above.</summary>
    public Matrix4x4 RenderLocalToWorld => TryGetRenderCorrection(out var c) ? LocalToWorld * c : LocalToWorld;

    /// <summary>The rigid move from where the nearest object with a render pose is to where it is drawn.</summary>
    internal bool TryGetRenderCorrection(out Matrix4x4 correction)
    {
        for (var o = this; o != null; o = o.Parent)
        {
            if (!o.HasRenderPose) continue;
            correction = o._renderCorrection;
            return true;
        }
        correction = Matrix4x4.Identity;
        return false;
    }
}
