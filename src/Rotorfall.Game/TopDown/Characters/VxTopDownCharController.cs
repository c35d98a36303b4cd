using System.Numerics;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.TopDown.Cameras;
using Rotorfall.Game.TopDown.Data;
using Rotorfall.Game.Vocabulary;
using P = Rotorfall.Game.Combat.Ai.AnimatorParameters;

namespace Rotorfall.Game.TopDown.Characters;

/// <summary>
/// A top-down player character: reads its player's inputs (keyboard and mouse, or a pad), moves relative to its
/// camera, turns to the aim point, rolls or jumps, crouches and sprints, drives the inventory's weapons and items,
/// feeds the animator, and keeps the single-player record across levels. Movement, facing, the inventory's
/// inputs and the record live in the other parts of this type.
/// </summary>
public sealed partial class VxTopDownCharController : Component, IVxCharController
{
    /// <summary>What the evade button does.</summary>
    public enum EAction { Jump = 0, Roll = 1 }

    public const float k_Half = 0.5f;
    /// <summary>The one case <see cref="StopMoving"/> acts on.</summary>
    public const string GameOverCase = "GameOver";
    /// <summary>The selection ring's colour property.</summary>
    public const string TintColor = "_TintColor";
    public const string JoystickTargetName = "JoystickTarget", JoystickLookRotationName = "JoystickLookRotation";
    public const string NoCameraWarning = "Warning: no main camera found. Third person character needs a Camera tagged \"MainCamera\", for camera-relative controls.";

    /// <summary>Player number 1..4.</summary>
    public int playerNmb { get; set; } = 1;
    public VxPlayerSettings? playerSettings;
    /// <summary>The ring under the character, tinted in the player's colour.</summary>
    public Renderer? playerSelection;
    public List<string> playerCtrlMap = new(ControlMap.Names);
    public float m_JumpPower = 12f;
    public float m_GravityMultiplier = 2f;
    public float m_MoveSpeedMultiplier = 1f;
    /// <summary>Factor on the input direction (traps slow it).</summary>
    public float m_MoveSpeedSpecialModifier = 1f;
    public float m_AnimSpeedMultiplier = 1f;
    public float m_GroundCheckDistance = 0.25f;
    public bool useRootMotion = true;
    public float PlayerRunSpeed = 1f, PlayerAimSpeed = 1f, PlayerSprintSpeed = 1f;
    public float PlayerCrouchSpeed = 0.75f;
    public float RunRotationSpeed = 100f;
    public float AimingRotationSpeed = 25f;
    public float AnimatorRunDampValue = 0.25f, AnimatorSprintDampValue = 0.2f, AnimatorAimingDampValue = 0.1f;
    public Rigidbody? m_Rigidbody;
    public Animator? charAnimator;
    public CapsuleCollider? m_Capsule;
    public bool m_IsGrounded;
    public float m_OrigGroundCheckDistance;
    public float m_TurnAmount, m_ForwardAmount;
    public float m_CapsuleHeight;
    public Vector3 m_CapsuleCenter;
    public bool m_Crouching;
    public bool crouch;
    public bool b_CanRotate = true;
    public bool m_Jump;
    public float lastJump = float.NegativeInfinity;
    public bool b_canJump = true;
    public bool Jumping, Sprinting, Rolling;
    public float RollStaminaUse = 0.5f;
    public EAction evadeAction = EAction.Jump;
    public bool m_isDead;
    public bool m_CanMove = true;
    /// <summary>The aim marker on the ground.</summary>
    public SceneObject? AimTargetVisual;
    /// <summary>The point the character aims at with the mouse (it follows the aim marker).</summary>
    public SceneObject? AimFinalPos;
    public VxTopDownCamera? CamScript;
    /// <summary>The lens inside <see cref="CamScript"/>; its parent's yaw is the frame the inputs are read in.</summary>
    public SceneObject? m_Cam;
    public Vector3 m_Move;
    /// <summary>Aim with the right stick instead of the mouse.</summary>
    public bool JoystickEnabled = true;
    public SceneObject? JoystickTarget, JoystickLookRot;
    public Template? RollVFX;
    public VxTopDownCharInventory? Inventory;
    public List<SceneObject> friends = new();
    /// <summary>How long an evade may last when no animation event ends it.</summary>
    public float rollFallbackTime = 1.5f;

    private Camera? _ownCamera;
    private VxTopDownCamera? _ownCameraRig;

    // ---- What the inventory sees ---------------------------------------------------------------

    bool IVxCharController.dead { get => m_isDead; set => m_isDead = value; }
    bool IVxCharController.canMove { get => m_CanMove; set => m_CanMove = value; }
    public bool IsRolling => Rolling;
    public bool IsJumping => Jumping;
    public bool IsSprinting => Sprinting;
    float IVxCharController.SpecialSpeedModifier { get => m_MoveSpeedSpecialModifier; set => m_MoveSpeedSpecialModifier = value; }
    Renderer? IVxCharController.SelectionMarker => playerSelection;
    public AudioListener? CameraListener => CamScript.Exists() ? CamScript.GetComponentInChildren<AudioListener>(true) : null;
    public bool IsSinglePlayer => playerSettings != null && playerSettings.TypeSelected == VxPlayerSettings.GameMode.SinglePlayer;

    /// <summary>The lens of this character's own rig, when it has one.</summary>
    public Camera? OwnCamera
    {
        get
        {
            if (!_ownCamera.Exists() || _ownCameraRig != CamScript)
            {
                _ownCameraRig = CamScript;
                _ownCamera = CamScript.Exists() ? CamScript.GetComponentInChildren<Camera>(true) : null;
            }
            return _ownCamera;
        }
    }

    // ---- Start ---------------------------------------------------------------------------------

    protected override void OnFirstEnabled()
    {
        Inventory ??= GetComponent<VxTopDownCharInventory>();
        JoystickTarget = World.CreateObject(JoystickTargetName, Position, Rotation, Object.Parent);
        JoystickLookRot = World.CreateObject(JoystickLookRotationName, Position, Rotation, Object);

        if (World.FindWithTag(Tags.MainCamera) == null && OwnCamera == null) World.Log.Warning(NoCameraWarning);
        else if (OwnCamera is { } lens) m_Cam = lens.Object;

        charAnimator ??= GetComponent<Animator>();
        m_Rigidbody ??= GetComponent<Rigidbody>();
        m_Capsule ??= GetComponent<CapsuleCollider>();
        if (m_Capsule.Exists())
        {
            m_CapsuleHeight = m_Capsule.Height;
            m_CapsuleCenter = m_Capsule.Center;
        }
        if (m_Rigidbody.Exists()) m_Rigidbody.Constraints = RigidbodyConstraints.FreezeRotation;
        m_OrigGroundCheckDistance = m_GroundCheckDistance;

        SetMultiplayerSettings();
        if (playerSettings != null)
        {
            playerCtrlMap = VxUtils.SetMultiplayerInputs(playerNmb, playerSettings, playerCtrlMap);
            if (playerNmb > 1) JoystickEnabled = true;
        }
        ActivateJoystick(JoystickEnabled);

        friends.Clear();
        World.FindAllWithTag(Tags.AIPlayer, friends);
        for (var i = 0; i < friends.Count; i++) friends[i].GetComponent<VxEnemyAI>()?.FindPlayers();
    }

    protected override void OnDestroyed()
    {
        if (JoystickTarget.Exists()) World.Destroy(JoystickTarget);
    }

    /// <summary>Tints the selection ring in the colour the match painted the character in (its team's), else the player's.</summary>
    public void SetMultiplayerSettings()
    {
        if (!playerSelection.Exists() || playerSettings == null) return;
        if (Inventory.Exists() && Inventory.matchColor is { } painted)
        {
            playerSelection.Material.SetColor(TintColor, painted);
            return;
        }
        var i = playerNmb - 1;
        if ((uint)i < (uint)playerSettings.playerColor.Length) playerSelection.Material.SetColor(TintColor, playerSettings.playerColor[i]);
    }

    /// <summary>The aim marker shows only while the mouse aims.</summary>
    public void ActivateJoystick(bool IsOn)
    {
        if (AimTargetVisual.Exists()) AimTargetVisual.SetActive(!IsOn);
    }

    /// <summary>Game over freezes the character for good.</summary>
    public void StopMoving(string Case)
    {
        if (Case != GameOverCase) return;
        m_CanMove = false;
        b_CanRotate = false;
        SetTrigger(P.GameOver);
        if (Inventory.Exists()) Inventory.isDead = true;
    }

    /// <summary>An environment zone sets how high this character's camera rides.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Exists() || !other.Object.CompareTag(Tags.EnvZone)) return;
        var zone = other.Object.GetComponent<Effects.VxEnvironmentZone>();
        if (zone != null && CamScript.Exists()) CamScript.TargetHeight = zone.CameraHeight;
    }

    // ---- Animation events ----------------------------------------------------------------------

    [Messaging.MessageReceiver]
    public void EndRoll()
    {
        Rolling = false;
        Jumping = false;
        b_CanRotate = true;
        _evadeStarted = float.NaN;
    }

    [Messaging.MessageReceiver]
    public void CanJump(int Value) => b_canJump = Value == 1;

    public void CantRotate() => b_CanRotate = false;

    public void PlayFootStepAudio() { }

    public void EndMeleeMove()
    {
        if (charAnimator.Exists()) charAnimator.ApplyRootMotion = false;
        Rolling = false;
        Jumping = false;
        b_CanRotate = true;
    }

    // Places in the control map (its order is fixed: see ControlMap.Names).
    private const int HorizontalIn = 0, VerticalIn = 1, LookXIn = 2, LookYIn = 3, FireTriggerIn = 4, ReloadIn = 5, EquipWeaponIn = 6,
        SprintIn = 7, AimIn = 8, ChangeWTriggerIn = 9, RollIn = 10, UseIn = 11, CrouchIn = 12, ChangeWeaponIn = 13, ThrowIn = 14,
        FireIn = 15, ScrollWheelIn = 16;

    private string Input(int index) => index < playerCtrlMap.Count ? playerCtrlMap[index] : "";

    private void SetTrigger(string name)
    {
        if (charAnimator.Exists() && charAnimator.HasParameter(name)) charAnimator.SetTrigger(name);
    }

    private void SetBool(string name, bool value)
    {
        if (charAnimator.Exists() && charAnimator.HasParameter(name)) charAnimator.SetBool(name, value);
    }
}
