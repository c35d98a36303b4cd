using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Weapons;

namespace Rotorfall.Game.TopDown.Characters;

// The map's weapon and item entries, turned into the inventory's operations.
public sealed partial class VxTopDownCharController
{
    /// <summary>How far an analog trigger goes down before it counts as pressed.</summary>
    public const float TriggerPressed = 0.5f;
    public const string ShootTrigger = Combat.Ai.AnimatorParameters.Shoot, MeleeTrigger = Combat.Ai.AnimatorParameters.MeleeAttack, ThrowTrigger = Combat.Ai.AnimatorParameters.Throw;

    /// <summary>How long a throw may wait for its clip's release event before the grenade leaves anyway.</summary>
    public float throwFallbackTime = 1.5f;

    private float _lastShot = float.NegativeInfinity;
    private float _throwStarted = float.NaN;
    private int _grenadesAtThrow;
    private bool _switchTriggerHeld, _wheelHeld;

    private void ReadInventoryInputs(InputSystem input)
    {
        var inv = Inventory!;
        if (!inv.alwaysAim)
        {
            var aim = input.GetButton(Input(AimIn));
            if (aim != inv.Aiming) SetAiming(aim);
        }
        if (inv.UsingObject) return;

        if (input.GetButtonDown(Input(EquipWeaponIn))) inv.EquipWeapon(!inv.Armed);
        if (input.GetButtonDown(Input(ChangeWeaponIn)) || Edge(input.GetAxis(Input(ChangeWTriggerIn)) > TriggerPressed, ref _switchTriggerHeld)
            || Edge(input.GetAxis(Input(ScrollWheelIn)) != 0, ref _wheelHeld)) inv.ChangeWeapon();

        var weapon = inv.ActiveWeaponComponent;
        if (weapon != null) weapon.playerCamera = ShakeCamera();
        if (input.GetButtonDown(Input(ReloadIn)))
        {
            if (weapon != null && weapon.Reloading) inv.TryQuickReload();
            else inv.WeaponReload();
        }
        if (input.GetButtonDown(Input(UseIn)))
        {
            if (inv.PickupObj.Exists()) inv.PickupItem();
            else if (inv.UsableObject.Exists()) inv.UseDevice();
        }
        if (input.GetButtonDown(Input(ThrowIn))) Throw();

        var firing = input.GetButton(Input(FireIn)) || input.GetAxis(Input(FireTriggerIn)) > TriggerPressed;
        if (firing && !Rolling && !Sprinting) Fire(weapon);
    }

    private void Fire(VxWeapon? weapon)
    {
        var inv = Inventory!;
        if (weapon == null || !inv.Armed || !inv.CanShoot || inv.isThrowing) return;
        if (Clock.Time - _lastShot < inv.FireRateTimer) return;
        _lastShot = Clock.Time;
        if (weapon.Type == WT.Melee)
        {
            // The swing lands on the clip's event; without a clip to send it, at once.
            if (HasParameter(MeleeTrigger)) SetTrigger(MeleeTrigger);
            else inv.MeleeEvent();
            return;
        }
        weapon.Shoot();
        SetTrigger(ShootTrigger);
    }

    // The grenade leaves on the throw clip's event; a character whose animator cannot play it throws at once.
    private void Throw()
    {
        var inv = Inventory!;
        if (inv.isThrowing || inv.grenadesCount <= 0 || inv.grenadesPrefab == null) return;
        inv.isThrowing = true;
        _throwStarted = Clock.Time;
        _grenadesAtThrow = inv.grenadesCount;
        if (HasParameter(ThrowTrigger) && ThrowLayerShown()) SetTrigger(ThrowTrigger);
        else
        {
            inv.ThrowG();
            inv.EndThrow();
        }
    }

    // A weapon kicks the camera its owner looks through: the own rig, or the shared camera while the rig is off.
    private IShakeCamera? ShakeCamera()
    {
        if (CamScript.Exists() && CamScript.IsActiveAndEnabled) return CamScript;
        return ViewLens()?.GetComponentInParent<IShakeCamera>();
    }

    // A throw whose clip was cut short (a hit, a roll) would otherwise leave the character throwing for good.
    private void EndStuckThrow()
    {
        var inv = Inventory;
        if (!inv.Exists() || !inv.isThrowing || float.IsNaN(_throwStarted) || Clock.Time - _throwStarted < throwFallbackTime) return;
        _throwStarted = float.NaN;
        if (inv.grenadesCount >= _grenadesAtThrow) inv.ThrowG();
        inv.EndThrow();
    }

    private bool ThrowLayerShown()
    {
        var anim = charAnimator!;
        var layer = anim.GetLayerIndex(Combat.Characters.VxTopDownCharInventory.PartialActions);
        return layer >= 0 && anim.GetLayerWeight(layer) > 0;
    }

    private bool HasParameter(string name) => charAnimator.Exists() && charAnimator.HasParameter(name);

    private static bool Edge(bool now, ref bool held)
    {
        var down = now && !held;
        held = now;
        return down;
    }
}
