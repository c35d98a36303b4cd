/*
 * Turns each frame's keyboard and mouse state into movement, aiming and actions for the arena's
 * player. OnFrame first checks that the character is alive and time is running, then moves, aims,
 * acts and refreshes the display. That order matters: aiming starts from the position just moved
 * to, and a shot follows the updated aim point. Weapons, grenades, keys and pickups belong to the
 * inventory component; this class keeps only its own timers, the fall speed and the last key total
 * shown.
 */
using System.Globalization;
using System.Numerics;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Weapons;

namespace Rotorfall.Content.Combat.Arena;

/// <summary>
/// Drives the arena's player character from the keyboard and mouse: walks it, turns it to the mouse's point on
/// the ground (where its aim point goes), fires, switches, reloads, throws grenades and picks things up, all
/// through its inventory.
/// </summary>
public sealed class ArenaPlayerControl : Component, IVxCharController
{
    public const float Gravity = -12f;

    public float moveSpeed = 4.2f;
    public float turnSpeed = 12f;
    public float grenadeRate = 1.2f;
    public Camera? viewCamera;
    public Renderer? selectionMarker;
    public SceneObject? compassArrow;
    public Label? keysText;

    private VxTopDownCharInventory? _inv;
    private CharacterController? _body;
    private Animator? _anim;
    /// <summary>
    /// Starting ten seconds in the past lets the first shot and throw go through even when the
    /// clock is near zero.
    /// </summary>
    private float _lastShot = -10f, _lastThrow = -10f, _fall;
    /// <summary>
    /// No total of real key counts is -1, so the first pass writes the text.
    /// </summary>
    private int _keysShown = -1;

    public int playerNmb => 1;
    public bool dead { get; set; }
    /// <summary>
    /// When false, walking and turning stop, but the aim point still follows the mouse and the
    /// actions in Act still work.
    /// </summary>
    public bool canMove { get; set; } = true;
    public bool IsRolling => false;
    public bool IsJumping => false;
    public bool IsSprinting => false;
    public float SpecialSpeedModifier { get; set; } = 1f;
    public Renderer? SelectionMarker => selectionMarker;
    public AudioListener? CameraListener => viewCamera.Exists() ? viewCamera.GetComponent<AudioListener>() : null;
    public bool IsSinglePlayer => false;

    public void EndMeleeMove() { }
    /// <summary>
    /// Falls back to 100 while the inventory hasn't been looked up yet or is missing.
    /// </summary>
    public int LoadPlayerInfo() => _inv?.Health ?? 100;
    public void CreatePlayerInfo() { }

    /// <summary>
    /// Reports that nothing is stored, with both counts at zero, for any slot.
    /// </summary>
    public bool TryGetStoredAmmo(int slot, out int rounds, out int clips)
    {
        rounds = clips = 0;
        return false;
    }

    /// <summary>
    /// The inventory is required, and without it OnFrame does nothing. The body and animator are
    /// optional and are checked at each use.
    /// </summary>
    protected override void OnFirstEnabled()
    {
        _inv = GetComponent<VxTopDownCharInventory>();
        _body = GetComponent<CharacterController>();
        _anim = GetComponent<Animator>();
    }

    protected override void OnFrame()
    {
        // The methods below use _inv without a null check of their own and depend on this line.
        if (dead || !_inv.Exists() || _inv.isDead) return;
        var dt = Clock.DeltaTime;
        // With the clock stopped, input is ignored too, so no weapon can fire or switch during a
        // pause.
        if (dt <= 0) return;
        var input = World.Input;
        Move(input, dt);
        Aim(input, dt);
        Act(input);
        ShowItems();
    }

    private void Move(InputSystem input, float dt)
    {
        var dir = Vector3.Zero;
        if (canMove)
        {
            if (input.GetKey(Key.W)) dir.Z += 1;
            if (input.GetKey(Key.S)) dir.Z -= 1;
            if (input.GetKey(Key.D)) dir.X += 1;
            if (input.GetKey(Key.A)) dir.X -= 1;
        }
        // W and D together give a length of 1.41; normalising keeps diagonal walking at the same
        // speed as straight.
        if (dir.LengthSquared() > 1) dir = Vector3.Normalize(dir);
        var speed = moveSpeed * SpecialSpeedModifier * (_inv!.Aiming ? 0.8f : 1f);
        // On the ground a steady -1 presses the body down so it keeps contact. In the air the
        // speed builds up: half a second after leaving the ground it is about -1 - 12 × 0.5 = -7.
        _fall = _body.Exists() && _body.IsGrounded ? -1f : _fall + Gravity * dt;
        var motion = dir * speed * dt + new Vector3(0, _fall * dt, 0);
        // Without a body the character slides level and the fall is dropped, as nothing would stop
        // it at the floor.
        if (_body.Exists()) _body.Move(motion);
        else Position += new Vector3(motion.X, 0, motion.Z);
        if (_anim.Exists()) _anim.SetFloat("Speed", dir.Length() * (_inv.Aiming ? 0.5f : 1f), 0.15f, dt);
    }

    private void Aim(InputSystem input, float dt)
    {
        var aim = _inv!.AimTarget;
        if (!aim.Exists()) return;
        if (input.MousePresent && viewCamera.Exists())
        {
            var ray = viewCamera.ScreenPointToRay(input.MousePosition);
            var ground = Position.Y;
            // A ray almost level with the ground would make the division below blow up, so the aim
            // point stays where it was.
            if (MathF.Abs(ray.Direction.Y) > 1e-4f)
            {
                // Distance along the ray to the plane at the character's height. From 19 units
                // above with a direction Y of -0.9, t is about 21.1. A value of zero or less lies
                // behind the camera and is ignored.
                var t = (ground - ray.Origin.Y) / ray.Direction.Y;
                if (t > 0)
                {
                    var p = ray.Origin + ray.Direction * t;
                    var flat = new Vector3(p.X - Position.X, 0, p.Z - Position.Z);
                    // Never aim at the character's own feet.
                    if (flat.Length() < 1.5f) flat = Object.Forward * 1.5f;
                    // Raised 1.2 above the character's position, so shots go out at body height
                    // and not into the floor.
                    aim.Position = Position + flat + new Vector3(0, 1.2f, 0);
                }
            }
        }
        var to = aim.Position - Position;
        // Dropping the height keeps the character upright, turning only about the vertical axis.
        to.Y = 0;
        if (to.LengthSquared() < 1e-4f || !canMove) return;
        var want = MathUtil.LookRotation(Vector3.Normalize(to));
        // Covers a share of the remaining angle each frame: 12 / 60 = 0.2 at 60 frames a second.
        // The clamp stops it overshooting on frames longer than a twelfth of a second.
        Rotation = MathUtil.Slerp(Rotation, want, MathUtil.Clamp01(dt * turnSpeed));
    }

    private void Act(InputSystem input)
    {
        var inv = _inv!;
        var weapon = inv.ActiveWeaponComponent;
        if (input.GetKeyDown(Key.Q) || input.MouseScroll != 0) inv.ChangeWeapon();
        if (input.GetKeyDown(Key.Alpha1)) inv.ChangeToWeapon(0);
        if (input.GetKeyDown(Key.Alpha2)) inv.ChangeToWeapon(1);
        if (input.GetKeyDown(Key.Alpha3)) inv.ChangeToWeapon(2);
        if (input.GetKeyDown(Key.R)) inv.WeaponReload();
        if (input.GetKeyDown(Key.Space)) inv.TryQuickReload();
        if (input.GetKeyDown(Key.E) && inv.PickupObj.Exists()) inv.PickupItem();
        // A throw needs a fresh key press, 1.2 seconds since the last one by default, and a
        // grenade left.
        if (input.GetKeyDown(Key.G) && Clock.Time - _lastThrow >= grenadeRate && inv.grenadesCount > 0)
        {
            _lastThrow = Clock.Time;
            // The throw starts and ends within one frame, without waiting for an animation; the
            // flag is set before ThrowG runs.
            inv.isThrowing = true;
            inv.ThrowG();
            inv.EndThrow();
        }
        // Shows the prompt only while something can be picked up, and calls SetActive only when
        // that changes.
        if (inv.HUDUseHelper.Exists() && inv.HUDUseHelper.ActiveSelf != inv.PickupObj.Exists()) inv.HUDUseHelper.SetActive(inv.PickupObj.Exists());

        // Tests whether the button is held, not just pressed, so holding it keeps firing at the
        // inventory's FireRateTimer.
        if (weapon == null || !inv.Armed || !inv.CanShoot || !input.GetMouseButton(0)) return;
        if (Clock.Time - _lastShot < inv.FireRateTimer) return;
        _lastShot = Clock.Time;
        // Melee strikes go through the inventory's MeleeEvent; other weapons fire themselves.
        if (weapon.Type == WT.Melee)
        {
            if (_anim.Exists()) _anim.SetTrigger("MeleeAttack");
            inv.MeleeEvent();
        }
        else
        {
            weapon.Shoot();
            if (_anim.Exists()) _anim.SetTrigger("Shoot");
        }
    }

    private void ShowItems()
    {
        var inv = _inv!;
        if (compassArrow.Exists()) compassArrow.SetActive(inv.CompassActive && inv.CompassTarget.Exists());
        if (!keysText.Exists()) return;
        // Packs the counts into one number so the text is rebuilt only on a change: 1 blue, 0 red,
        // 2 yellow and no full keys give 1020. The digits stay distinct while each count is below
        // ten.
        var keys = inv.BlueKeys * 1000 + inv.RedKeys * 100 + inv.YellowKeys * 10 + inv.FullKeys;
        if (keys == _keysShown) return;
        _keysShown = keys;
        keysText.Text = string.Create(CultureInfo.InvariantCulture, $"KEYS  blue {inv.BlueKeys}  red {inv.RedKeys}  yellow {inv.YellowKeys}");
    }
}
