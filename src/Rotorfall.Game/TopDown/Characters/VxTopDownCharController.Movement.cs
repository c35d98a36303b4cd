using System.Numerics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.TopDown.Characters;

// The frame: evading, crouching, sprinting, the move, the ground probe, the capsule and the animator.
public sealed partial class VxTopDownCharController
{
    public const float JumpInterval = 0.2f;
    public const float SprintMinMove = 0.2f;
    public const float CrouchShrink = 1.5f;
    public const string GroundedState = "Grounded", GroundedUnarmedState = "Grounded_Unarmed", AimingState = "Aiming";
    public const string GroundedArmedCrouchState = "Grounded_Armed_Crouch", GroundedUnarmedCrouchState = "Grounded_Unarmed_Crouch", JumpEndState = "JumpEnd";

    private float _evadeStarted = float.NaN;

    protected override void OnFrame()
    {
        var input = World.Input;
        if (playerNmb == 1 && input.GetKeyDown(Key.K))
        {
            JoystickEnabled = !JoystickEnabled;
            ActivateJoystick(JoystickEnabled);
        }
        m_Cam = ViewLens()?.Object ?? m_Cam;
        if (!JoystickEnabled) MouseTargetPos();
        EndStuckEvade();

        var inv = Inventory;
        if (m_isDead || !m_CanMove || !inv.Exists())
        {
            m_ForwardAmount = m_TurnAmount = 0;
            if (inv.Exists()) inv.Aiming = false;
            UpdateAnimator(Vector3.Zero);
            return;
        }

        ReadInventoryInputs(input);

        crouch = (playerNmb == 1 && input.GetKey(Key.LeftControl)) || input.GetButton(Input(12));
        var h = input.GetAxis(Input(0));
        var v = input.GetAxis(Input(1));
        if (crouch && inv.Aiming) h = v = 0;

        var evade = input.GetButton(Input(10));
        if (evade && !Rolling && !inv.UsingObject && inv.ActualStamina > RollStaminaUse && evadeAction == EAction.Roll)
        {
            Rolling = true;
            StartEvade("Roll");
            inv.ActualStamina -= RollStaminaUse;
        }
        if (evade && !Rolling && !m_Jump && !inv.UsingObject && !crouch && Clock.Time - lastJump >= JumpInterval && m_IsGrounded
            && b_canJump && evadeAction == EAction.Jump && !InState(JumpEndState))
        {
            lastJump = Clock.Time;
            Rolling = m_Jump = true;
            StartEvade("Jump");
        }

        if (b_CanRotate)
        {
            if (!inv.Aiming || Rolling) RunningLook(new Vector3(h, 0, v));
            else if (JoystickEnabled) JoystickLook(h, v);
            else if (AimFinalPos.Exists()) MouseAim(AimFinalPos.Position);
        }

        var flat = new Vector3(h, 0, v);
        m_Move = (flat.LengthSquared() > 0 ? Vector3.Normalize(flat) : Vector3.Zero) * m_MoveSpeedSpecialModifier;
        m_Move = Vector3.Transform(m_Move, Quaternion.CreateFromAxisAngle(Vector3.UnitY, (ViewYaw() - Yaw(Object.Rotation)) * MathUtil.Deg2Rad));
        Move(m_Move, crouch, m_Jump);
        m_Jump = false;

        Sprint(input.GetButton(Input(7)));
    }

    private void StartEvade(string trigger)
    {
        _evadeStarted = Clock.Time;
        var w = Inventory!.ActiveWeaponComponent;
        w?.TurnOffLaser();
        w?.CancelReload();
        SetTrigger(trigger);
        if (RollVFX != null) World.Spawn(RollVFX, Position, Quaternion.Identity);
    }

    // An evade normally ends by its clip's event; a clip that never sends one must not leave the character evading.
    private void EndStuckEvade()
    {
        if (!Rolling || float.IsNaN(_evadeStarted) || Clock.Time - _evadeStarted < rollFallbackTime) return;
        EndRoll();
        CanJump(1);
    }

    private void Sprint(bool held)
    {
        var inv = Inventory!;
        if (held && !Rolling && m_Move.Length() >= SprintMinMove && !inv.UsingObject && !crouch)
        {
            Sprinting = inv.ActualStamina > 0;
            if (inv.alwaysAim) SetAiming(!Sprinting);
        }
        else
        {
            Sprinting = false;
            if (inv.alwaysAim) SetAiming(true);
        }
        inv.UsingStamina = Sprinting;
    }

    private void SetAiming(bool on)
    {
        Inventory!.Aiming = on;
        SetBool("Aiming", on);
    }

    public void Move(Vector3 move, bool crouch, bool jump)
    {
        if (Inventory.Exists() && Inventory.UsingObject) return;
        CheckGroundStatus();
        m_TurnAmount = move.X;
        m_ForwardAmount = move.Z;
        if (m_IsGrounded) HandleGroundedMovement(crouch, jump);
        else HandleAirborneMovement();
        ScaleCapsuleForCrouching(crouch);
        PreventStandingInLowHeadroom();
        UpdateAnimator(move);
    }

    public void CheckGroundStatus()
    {
        var hit = World.Physics.Raycast(Position + Vector3.UnitY * 0.1f, -Vector3.UnitY, m_GroundCheckDistance, triggers: QueryTriggers.Ignore);
        m_IsGrounded = hit;
        if (charAnimator.Exists()) charAnimator.ApplyRootMotion = hit;
    }

    public void HandleGroundedMovement(bool crouch, bool jump)
    {
        if (!jump || crouch) return;
        if (!InState(GroundedState) && !InState(GroundedUnarmedState) && !InState(AimingState)
            && !InState(GroundedArmedCrouchState) && !InState(GroundedUnarmedCrouchState)) return;
        if (m_Rigidbody.Exists())
        {
            var vel = m_Rigidbody.Velocity;
            m_Rigidbody.Velocity = new Vector3(vel.X, m_JumpPower, vel.Z);
        }
        m_IsGrounded = false;
        if (charAnimator.Exists()) charAnimator.ApplyRootMotion = false;
        m_GroundCheckDistance = 0.1f;
    }

    public void HandleAirborneMovement()
    {
        if (!m_Rigidbody.Exists()) return;
        var gravity = World.Physics.Gravity;
        m_Rigidbody.AddForce(gravity * m_GravityMultiplier - gravity);
        m_GroundCheckDistance = m_Rigidbody.Velocity.Y < 0 ? m_OrigGroundCheckDistance : 0.01f;
    }

    public void ScaleCapsuleForCrouching(bool crouch)
    {
        if (!m_Capsule.Exists()) return;
        if (m_IsGrounded && crouch)
        {
            if (m_Crouching) return;
            m_Capsule.Height /= CrouchShrink;
            m_Capsule.Center /= CrouchShrink;
            m_Crouching = true;
            return;
        }
        if (HeadroomBlocked())
        {
            m_Crouching = true;
            return;
        }
        m_Capsule.Height = m_CapsuleHeight;
        m_Capsule.Center = m_CapsuleCenter;
        m_Crouching = false;
    }

    public void PreventStandingInLowHeadroom()
    {
        if (!m_Crouching && HeadroomBlocked()) m_Crouching = true;
    }

    // A sphere half the capsule's radius, cast up from the feet over the standing height: something there is a low ceiling.
    private bool HeadroomBlocked()
    {
        if (!m_Capsule.Exists()) return false;
        var r = m_Capsule.Radius * k_Half;
        var from = (m_Rigidbody.Exists() ? m_Rigidbody.Object.Position : Position) + Vector3.UnitY * r;
        return World.Physics.SphereCast(from, r, Vector3.UnitY, out var hit, m_CapsuleHeight - r, triggers: QueryTriggers.Ignore)
            && hit.Collider != m_Capsule;
    }

    public void UpdateAnimator(Vector3 move)
    {
        var dt = Clock.DeltaTime;
        var anim = charAnimator;
        if (!anim.Exists()) return;
        anim.SetFloat("Y", m_ForwardAmount, AnimatorAimingDampValue, dt);
        anim.SetFloat("X", m_TurnAmount, AnimatorAimingDampValue, dt);
        if (Sprinting) anim.SetFloat("Speed", 2f, AnimatorRunDampValue, dt);
        else anim.SetFloat("Speed", move.Length(), AnimatorSprintDampValue, dt);
        SetBool("Crouch", m_Crouching);
        SetBool("OnGround", m_IsGrounded);

        var inv = Inventory;
        if (!m_IsGrounded || move.LengthSquared() <= 0)
        {
            anim.Speed = 1f;
            return;
        }
        if (inv.Exists() && inv.Aiming && !Rolling) Translate(move * PlayerAimSpeed * dt);
        else if (inv.Exists() && inv.UsingObject) anim.ApplyRootMotion = false;
        else if (useRootMotion) anim.ApplyRootMotion = true;
        else if (!Rolling) Translate(move * (Sprinting ? PlayerSprintSpeed : crouch ? PlayerCrouchSpeed : PlayerRunSpeed) * dt);
        anim.Speed = m_AnimSpeedMultiplier;
    }

    // A code-driven step in the character's own frame; root motion stays off for it.
    private void Translate(Vector3 local)
    {
        Position += Object.TransformDirection(local);
        if (charAnimator.Exists()) charAnimator.ApplyRootMotion = false;
    }

    protected override void OnAfterAnimation()
    {
        var dt = Clock.DeltaTime;
        if (!m_IsGrounded || dt <= 0 || !m_Rigidbody.Exists() || !charAnimator.Exists()) return;
        var vel = m_Rigidbody.Velocity;
        var travel = charAnimator.ApplyRootMotion ? charAnimator.DeltaPosition * m_MoveSpeedMultiplier / dt : Vector3.Zero;
        m_Rigidbody.Velocity = new Vector3(travel.X, vel.Y, travel.Z);
    }

    private bool InState(string state) =>
        charAnimator.Exists() && charAnimator.HasController && charAnimator.GetCurrentStateInfo(0).NameId == Engine.Animation.Animator.StateId(state);

    /// <summary>The lens the player sees through: its own rig's when that is shown, else the scene's main camera (the shared one).</summary>
    public Camera? ViewLens()
    {
        var own = OwnCamera;
        if (own != null && own.IsActiveAndEnabled) return own;
        var main = World.FindWithTag(Tags.MainCamera);
        return main?.GetComponent<Camera>() ?? own;
    }

    // The yaw of the lens's parent: the frame the stick and keys are read in.
    private float ViewYaw()
    {
        var frame = m_Cam.Exists() ? m_Cam.Parent ?? m_Cam : null;
        return frame != null ? Yaw(frame.Rotation) : 0f;
    }

    private static float Yaw(Quaternion q) => Euler.FromQuaternion(q).Y;
}
