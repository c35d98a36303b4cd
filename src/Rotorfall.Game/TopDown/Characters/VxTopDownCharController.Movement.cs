/*
 * Turns a frame's input into facing, evades, a move in the character's own frame and a velocity
 * for the body. OnFrame runs the sequence: find the lens, end overdue evades and throws, read
 * input, turn, Move, then Sprint. Move probes the ground first, because the jump, the capsule and
 * the travel depend on m_IsGrounded. Code-driven steps wait in _codeVelocity until
 * ApplyGroundVelocity hands them, or the clip's root motion, to the body. Sprint comes last, so
 * Move works with the Sprinting value left by the frame before.
 */
using System.Numerics;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Vocabulary;
using P = Rotorfall.Game.Combat.Ai.AnimatorParameters;

namespace Rotorfall.Game.TopDown.Characters;

// The frame: evading, crouching, sprinting, the move, the ground probe, the capsule and the animator.
public sealed partial class VxTopDownCharController
{
    public const float JumpInterval = 0.2f;
    /// <summary>
    /// Compared with the length of m_Move, which is either 0 or m_MoveSpeedSpecialModifier because
    /// the input is normalised first. At a modifier of 1 a slight tilt of the stick is enough to
    /// sprint; at 0.1 even a full tilt is not.
    /// </summary>
    public const float SprintMinMove = 0.2f;
    public const float CrouchShrink = 1.5f;
    public const string GroundedState = "Grounded", GroundedUnarmedState = "Grounded_Unarmed", AimingState = "Aiming";
    public const string GroundedArmedCrouchState = "Grounded_Armed_Crouch", GroundedUnarmedCrouchState = "Grounded_Unarmed_Crouch", JumpEndState = "JumpEnd";
    /// <summary>Side steps while aiming: on the ground like the other movement states.</summary>
    public const string StrafeLeftState = "Aiming_Strafe_Left", StrafeRightState = "Aiming_Strafe_Right";

    // The states a jump may start from.
    private static readonly int[] TakeOffStates = [.. new[]
    {
        GroundedState, GroundedUnarmedState, AimingState, GroundedArmedCrouchState, GroundedUnarmedCrouchState, StrafeLeftState, StrafeRightState,
    }.Select(Animator.StateId)];
    private static readonly int JumpEndId = Animator.StateId(JumpEndState);

    /// <summary>Stamina a second of sprinting spends.</summary>
    public float SprintStaminaUse = 0.25f;

    /// <summary>
    /// NaN until the first evade starts. EndStuckEvade tests for it explicitly, since a comparison
    /// with NaN is false and would let the method run on and end the evade at once.
    /// </summary>
    private float _evadeStarted = float.NaN;
    private bool _winded;
    /// <summary>
    /// World-space units per second, set by Translate and used up once by ApplyGroundVelocity.
    /// </summary>
    private Vector3 _codeVelocity;

    protected override void OnFrame()
    {
        var input = World.Input;
        if (playerNmb == 1 && input.GetKeyDown(Key.K))
        {
            JoystickEnabled = !JoystickEnabled;
            ActivateJoystick(JoystickEnabled);
        }
        // Has to come before the turning and the move, which read their heading from m_Cam through
        // ViewYaw. When no lens is found the last one stays in use.
        m_Cam = ViewLens()?.Object ?? m_Cam;
        if (!JoystickEnabled) MouseTargetPos();
        EndStuckEvade();
        EndStuckThrow();

        var inv = Inventory;
        if (m_isDead || !m_CanMove || !inv.Exists())
        {
            // A dead or held character still feeds the animator, with zero movement, so its blend
            // values settle. Sprint is not reached from here, so stamina neither drains nor
            // recovers meanwhile.
            m_ForwardAmount = m_TurnAmount = 0;
            if (inv.Exists()) inv.Aiming = false;
            UpdateAnimator(Vector3.Zero);
            return;
        }

        ReadInventoryInputs(input);

        crouch = (playerNmb == 1 && input.GetKey(Key.LeftControl)) || input.GetButton(Input(CrouchIn));
        var h = input.GetAxis(Input(HorizontalIn));
        var v = input.GetAxis(Input(VerticalIn));
        // Crouching while aiming pins the character to the spot; it can still turn, as the aim
        // does not depend on h and v.
        if (crouch && inv.Aiming) h = v = 0;

        var evade = input.GetButton(Input(RollIn));
        // The button is read as held, so keeping it down rolls again once Rolling clears. Stamina
        // must exceed the cost, not just equal it, so a roll by itself never empties it.
        if (evade && !Rolling && !inv.UsingObject && inv.ActualStamina > RollStaminaUse && evadeAction == EAction.Roll)
        {
            Rolling = true;
            StartEvade(P.Roll);
            inv.ActualStamina -= RollStaminaUse;
        }
        if (evade && !Rolling && !m_Jump && !inv.UsingObject && !crouch && Clock.Time - lastJump >= JumpInterval && m_IsGrounded
            && b_canJump && evadeAction == EAction.Jump && CurrentState() != JumpEndId)
        {
            lastJump = Clock.Time;
            Rolling = m_Jump = true;
            StartEvade(P.Jump);
        }

        if (b_CanRotate)
        {
            if (!inv.Aiming || Rolling) RunningLook(new Vector3(h, 0, v));
            else if (JoystickEnabled) JoystickLook(h, v);
            else if (AimFinalPos.Exists()) MouseAim(AimFinalPos.Position);
        }

        var flat = new Vector3(h, 0, v);
        m_Move = (flat.LengthSquared() > 0 ? Vector3.Normalize(flat) : Vector3.Zero) * m_MoveSpeedSpecialModifier;
        // Takes the input from the lens's frame to the character's, using the yaw after this
        // frame's turn. With the lens at 90 degrees and the character at 0, stick up (0, 0, 1)
        // becomes (1, 0, 0), a step to the character's right.
        m_Move = Vector3.Transform(m_Move, Quaternion.CreateFromAxisAngle(Vector3.UnitY, (ViewYaw() - Yaw(Object.Rotation)) * MathUtil.Deg2Rad));
        Move(m_Move, crouch, m_Jump);
        // The request lasts for one Move; a jump refused there is dropped, not kept for a later
        // frame.
        m_Jump = false;

        Sprint(input.GetButton(Input(SprintIn)));
    }

    private void StartEvade(string trigger)
    {
        _evadeStarted = Clock.Time;
        var w = Inventory!.ActiveWeaponComponent;
        w?.TurnOffLaser();
        if (w is { Reloading: true }) w.CancelReload();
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
            Sprinting = inv.ActualStamina > 0 && !_winded;
            if (inv.alwaysAim) SetAiming(!Sprinting);
        }
        else
        {
            Sprinting = false;
            if (inv.alwaysAim) SetAiming(true);
        }
        inv.UsingStamina = Sprinting;
        UpdateStamina(inv);
    }

    // Sprinting spends stamina, anything else brings it back; run dry, the character sprints again only once it has
    // recovered to the inventory's recovery limit.
    private void UpdateStamina(Combat.Characters.VxTopDownCharInventory inv)
    {
        var dt = Clock.DeltaTime;
        if (inv.UsingStamina) inv.ActualStamina = MathF.Max(0, inv.ActualStamina - SprintStaminaUse * dt);
        else inv.ActualStamina = MathF.Min(inv.Stamina, inv.ActualStamina + inv.StaminaRecoverSpeed * dt);
        // Between zero and the limit neither branch runs and _winded keeps its value. With a limit
        // of 0.3, a stamina of 0.1 bars sprinting on the way up from empty but not on the way
        // down.
        if (inv.ActualStamina <= 0) _winded = true;
        else if (inv.ActualStamina >= inv.ActualStaminaRecover) _winded = false;
        if (inv.HUDStaminaBar.Exists() && inv.Stamina > 0)
            inv.HUDStaminaBar.LocalScale = new Vector3(MathUtil.Clamp01(inv.ActualStamina / inv.Stamina), 1, 1);
    }

    private void SetAiming(bool on)
    {
        Inventory!.Aiming = on;
        SetBool(P.Aiming, on);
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
        // The ray starts 0.1 above the feet, so it reaches m_GroundCheckDistance - 0.1 below them.
        var hit = World.Physics.Raycast(Position + Vector3.UnitY * 0.1f, -Vector3.UnitY, m_GroundCheckDistance, triggers: QueryTriggers.Ignore);
        m_IsGrounded = hit;
        SetRootMotion(hit);
    }

    public void HandleGroundedMovement(bool crouch, bool jump)
    {
        if (!jump || crouch || Array.IndexOf(TakeOffStates, CurrentState()) < 0) return;
        if (m_Rigidbody.Exists())
        {
            var vel = m_Rigidbody.Velocity;
            m_Rigidbody.Velocity = new Vector3(vel.X, m_JumpPower, vel.Z);
        }
        // Cleared at once so that ApplyGroundVelocity leaves the take-off velocity alone in this
        // frame.
        m_IsGrounded = false;
        SetRootMotion(false);
        // The probe now ends level with the feet, so the ground just left is not taken for a
        // landing.
        m_GroundCheckDistance = 0.1f;
    }

    public void HandleAirborneMovement()
    {
        if (!m_Rigidbody.Exists()) return;
        var gravity = World.Physics.Gravity;
        // Adds only the part beyond normal gravity: a multiplier of 1 adds nothing, 2 adds gravity
        // once more.
        m_Rigidbody.AddForce(gravity * m_GravityMultiplier - gravity);
        // While rising the ray stops 0.09 above the feet and cannot reach the ground below;
        // falling restores the full length so that a landing is noticed.
        m_GroundCheckDistance = m_Rigidbody.Velocity.Y < 0 ? m_OrigGroundCheckDistance : 0.01f;
    }

    public void ScaleCapsuleForCrouching(bool crouch)
    {
        if (!m_Capsule.Exists()) return;
        if (m_IsGrounded && crouch)
        {
            // Without this return the capsule would shrink again each frame. One shrink takes a
            // height of 1.8 to 1.2 and a centre of 0.9 to 0.6, which keeps its bottom at 0.
            if (m_Crouching) return;
            m_Capsule.Height /= CrouchShrink;
            m_Capsule.Center /= CrouchShrink;
            m_Crouching = true;
            return;
        }
        if (HeadroomBlocked())
        {
            // The capsule keeps its present size under a low ceiling; growing it here would push
            // it into the obstacle.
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
        // Uses the stored standing height, because the capsule's own height is reduced while
        // crouching and would miss a ceiling above it.
        return World.Physics.SphereCast(from, r, Vector3.UnitY, out var hit, m_CapsuleHeight - r, triggers: QueryTriggers.Ignore)
            && hit.Collider != m_Capsule;
    }

    public void UpdateAnimator(Vector3 move)
    {
        var dt = Clock.DeltaTime;
        var anim = charAnimator.Exists() ? charAnimator : null;
        if (anim != null)
        {
            anim.SetFloat(P.Y, m_ForwardAmount, AnimatorAimingDampValue, dt);
            anim.SetFloat(P.X, m_TurnAmount, AnimatorAimingDampValue, dt);
            if (Sprinting) anim.SetFloat(P.Speed, 2f, AnimatorRunDampValue, dt);
            else anim.SetFloat(P.Speed, move.Length(), AnimatorSprintDampValue, dt);
            SetBool(P.Crouch, m_Crouching);
            SetBool(P.OnGround, m_IsGrounded);
        }

        var inv = Inventory;
        if (!m_IsGrounded || move.LengthSquared() <= 0)
        {
            if (anim != null) anim.Speed = 1f;
            return;
        }
        // When rolling without useRootMotion none of these branches applies, so the root motion
        // that CheckGroundStatus switched on stays on and the clip carries the evade.
        if (inv.Exists() && inv.Aiming && !Rolling) Translate(move * PlayerAimSpeed * dt);
        else if (inv.Exists() && inv.UsingObject) SetRootMotion(false);
        else if (useRootMotion) SetRootMotion(true);
        else if (!Rolling) Translate(move * (Sprinting ? PlayerSprintSpeed : crouch ? PlayerCrouchSpeed : PlayerRunSpeed) * dt);
        if (anim != null) anim.Speed = m_AnimSpeedMultiplier;
    }

    private void SetRootMotion(bool on)
    {
        if (charAnimator.Exists()) charAnimator.ApplyRootMotion = on;
    }

    // A code-driven step in the character's own frame; root motion stays off for it. With a body the step becomes
    // its velocity, so walls stop it; without one the character is moved.
    private void Translate(Vector3 local)
    {
        var step = Object.TransformDirection(local);
        SetRootMotion(false);
        // The step already contains the frame time, so dividing restores the speed: 4 units a
        // second at 0.02 s is a step of 0.08, and 0.08 / 0.02 is 4.
        if (m_Rigidbody.Exists() && Clock.DeltaTime > 0) _codeVelocity = step / Clock.DeltaTime;
        else Position += step;
    }

    // On the ground the body goes at the animation's pace (root motion) or at the code's; in the air it keeps its own.
    protected override void OnAfterAnimation() => ApplyGroundVelocity();

    protected override void OnAfterFrame()
    {
        // Stands in for the animation callback when no animator is running. With one running, a
        // second call would find _codeVelocity cleared and could stop the body.
        if (!charAnimator.Exists() || !charAnimator.IsActiveAndEnabled) ApplyGroundVelocity();
    }

    private void ApplyGroundVelocity()
    {
        var dt = Clock.DeltaTime;
        var code = _codeVelocity;
        _codeVelocity = Vector3.Zero;
        if (!m_IsGrounded || dt <= 0 || !m_Rigidbody.Exists()) return;
        var vel = m_Rigidbody.Velocity;
        var travel = charAnimator.Exists() && charAnimator.ApplyRootMotion ? charAnimator.DeltaPosition * m_MoveSpeedMultiplier / dt : code;
        // The vertical speed is kept, so gravity goes on acting on a grounded body.
        m_Rigidbody.Velocity = new Vector3(travel.X, vel.Y, travel.Z);
    }

    private int CurrentState() => charAnimator.Exists() && charAnimator.HasController ? charAnimator.GetCurrentStateInfo(0).NameId : 0;

    /// <summary>The lens the player sees through: its own rig's when that is shown, else the scene's main camera (the shared one).</summary>
    public Camera? ViewLens()
    {
        var own = OwnCamera;
        if (own != null && own.IsActiveAndEnabled) return own;
        var main = World.FindWithTag(Tags.MainCamera);
        return main?.GetComponent<Camera>() ?? own;
    }

    // The frame the stick and keys are read in: the lens's heading on the ground (its up when it looks straight down),
    // which is its rig's yaw however the pivot under the rig is tilted.
    private float ViewYaw()
    {
        // Without a lens the input is read along the world's axes, with +Z as ahead.
        if (!m_Cam.Exists()) return 0f;
        var f = m_Cam.Forward;
        if (f.X * f.X + f.Z * f.Z < 1e-6f) f = m_Cam.Up;
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }

    private static float Yaw(Quaternion q) => Euler.FromQuaternion(q).Y;
}
