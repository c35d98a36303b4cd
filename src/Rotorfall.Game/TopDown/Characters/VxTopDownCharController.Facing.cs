using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.TopDown.Characters;

// Turning: towards the running direction, the mouse's point on the ground or the aim stick.
public sealed partial class VxTopDownCharController
{
    public const float MouseRayLength = 2000f;
    public const float StickDeadZone = 0.2f;
    public const float IdleStickAimDistance = 2f;

    /// <summary>The mouse's point on the ground, from the lens the player sees through; the aim marker goes there and faces the character.</summary>
    public void MouseTargetPos()
    {
        var lens = ViewLens();
        if (lens == null || !AimTargetVisual.Exists() || !World.Input.MousePresent) return;
        var ray = lens.ScreenPointToRay(World.Input.MousePosition);
        if (!World.Physics.Raycast(ray, out var hit, MouseRayLength, Layers.AimGround, QueryTriggers.Ignore)) return;
        AimTargetVisual.Position = new Vector3(hit.Point.X, 0, hit.Point.Z);
        FaceCharacter(AimTargetVisual);
    }

    public void RunningLook(Vector3 Direction)
    {
        if (Direction.Length() < 0.25f) return;
        var d = Vector3.Transform(Direction, Quaternion.CreateFromAxisAngle(Vector3.UnitY, ViewYaw() * MathUtil.Deg2Rad));
        var rate = RunRotationSpeed * (Rolling ? 1f : 0.1f);
        TurnTowards(MathUtil.LookRotation(d), Clock.DeltaTime * rate);
    }

    public void MouseAim(Vector3 FinalPos)
    {
        if (!JoystickLookRot.Exists()) return;
        LookAtFlat(JoystickLookRot, FinalPos);
        TurnTowards(JoystickLookRot.Rotation, Clock.DeltaTime * AimingRotationSpeed);
    }

    /// <summary>Aims along the right stick; an idle stick aims <see cref="IdleStickAimDistance"/> ahead. The arguments are not used.</summary>
    public void JoystickLook(float h, float v)
    {
        if (!JoystickTarget.Exists() || !JoystickLookRot.Exists()) return;
        JoystickTarget.Rotation = Rotation;
        var x = World.Input.GetAxis(Input(LookXIn));
        var y = World.Input.GetAxis(Input(LookYIn));
        var a = Vector3.Transform(new Vector3(x, 0, y) * 10f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, ViewYaw() * MathUtil.Deg2Rad));
        JoystickTarget.Position = Position + a * 5f;
        if (MathF.Abs(x) <= StickDeadZone && MathF.Abs(y) <= StickDeadZone)
            JoystickTarget.Position = Position + JoystickTarget.Forward * IdleStickAimDistance;
        LookAtFlat(JoystickLookRot, JoystickTarget.Position);
        if (AimTargetVisual.Exists())
        {
            AimTargetVisual.Position = JoystickTarget.Position;
            FaceCharacter(AimTargetVisual);
        }
        TurnTowards(JoystickLookRot.Rotation, Clock.DeltaTime * AimingRotationSpeed);
    }

    // Blends towards a rotation, then keeps only the yaw.
    private void TurnTowards(Quaternion target, float t)
    {
        var q = MathUtil.Slerp(Rotation, target, MathUtil.Clamp01(t));
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw(q) * MathUtil.Deg2Rad);
    }

    private void FaceCharacter(SceneObject marker) => LookAtFlat(marker, Position);

    private static void LookAtFlat(SceneObject o, Vector3 target)
    {
        var to = target - o.Position;
        to.Y = 0;
        if (to.LengthSquared() > 1e-8f) o.Rotation = MathUtil.LookRotation(Vector3.Normalize(to));
    }
}
