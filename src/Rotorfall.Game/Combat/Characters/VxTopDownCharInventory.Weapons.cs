/*
 * Keeps the character's weapons in numbered slots and connects the one in use to the HUD, the
 * animator and the arm IK. PickupWeapon spawns a weapon into a slot, and ChangeToWeapon puts the
 * others away; both end in InitializeWeapons, which shows and wires the weapon at ActiveWeapon.
 * Weapon, actualWeaponTypes and ActiveWeapon must agree, and PrepareSlots has to run before a
 * pickup can store anything. Reloads and throws are spread over several calls: WeaponReload blocks
 * shooting until EndReload, while ThrowG and EndThrow arrive as separate messages.
 */
using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Combat.Ragdoll;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Messaging;

namespace Rotorfall.Game.Combat.Characters;

// Weapon slots, switching, reloading, the melee swing and grenades.
public sealed partial class VxTopDownCharInventory
{
    public const string ArmIKName = "ArmIK";
    public const string PistolLyr = "PistolLyr", PistolActions = "PistolActions", RifleActions = "RifleActions", PartialActions = "PartialActions";
    /// <summary>
    /// The aim distance at which a throw's force is scaled by exactly 1.
    /// </summary>
    public const float GrenadeForceReference = 20f;

    /// <summary>
    /// Number of slots PrepareSlots creates; with 2, a third weapon replaces the active one.
    /// </summary>
    public int playerWeaponLimit = 2;
    public List<Template> InitialWeapons = new();
    public float lastWeaponChange;
    public bool Armed = true;
    /// <summary>
    /// Indexed by slot, with null for an empty one. It keeps its length while weapons come and go,
    /// so a slot number stays valid.
    /// </summary>
    public List<SceneObject?> Weapon = new();
    /// <summary>
    /// Catalogue index of the weapon in the same slot of Weapon. An empty slot starts at 0, which
    /// is also a real catalogue index, so test Weapon to learn whether a slot is filled.
    /// </summary>
    public List<int> actualWeaponTypes = new();
    public int ActiveWeapon;
    public bool CanShoot = true;
    public VxWeaponList? WeaponListObject;
    /// <summary>
    /// The catalogue that weapon type numbers index into, taken from WeaponListObject when the
    /// slots are built.
    /// </summary>
    public List<Template> WeaponList = new();
    public SceneObject? WeaponR, WeaponL;
    public bool aimingIK;
    public bool useArmIK = true;
    public float ThrowGrenadeMaxForce = 100f;
    public Template? grenadesPrefab;
    public int maxGrenades = 10, grenadesCount = 5;
    public bool isThrowing;
    public float FireRateTimer;
    public bool useQuickReload = true;
    public SceneObject? ArmIKTarget;

    /// <summary>The weapon in the active slot, if any.</summary>
    public VxWeapon? ActiveWeaponComponent => WeaponIn(ActiveWeapon);

    /// <summary>The weapon in slot <paramref name="slot"/>, if any.</summary>
    public VxWeapon? WeaponIn(int slot) =>
        slot >= 0 && slot < Weapon.Count && Weapon[slot].Exists() ? Weapon[slot]!.GetComponent<VxWeapon>() : null;

    /// <summary>
    /// Runs at creation and again before the initial weapons. The length test turns the second call
    /// into a no-op, so slots already filled survive; if the limit has changed in between, all
    /// slots are emptied and rebuilt.
    /// </summary>
    private void PrepareSlots()
    {
        // A negative limit counts as 0 here, since a list's length could never equal it.
        if (Weapon.Count == Math.Max(0, playerWeaponLimit)) return;
        Weapon.Clear();
        actualWeaponTypes.Clear();
        for (var i = 0; i < playerWeaponLimit; i++)
        {
            Weapon.Add(null);
            actualWeaponTypes.Add(0);
        }
        WeaponList = WeaponListObject != null ? WeaponListObject.weapons : new List<Template>();
    }

    /// <summary>
    /// Names in InitialWeapons are looked up in the catalogue and taken one by one through
    /// PickupWeapon, so the last one taken ends up active. With two slots and weapons A, B, C: A
    /// fills slot 0, B fills slot 1 and becomes active, then C replaces B.
    /// </summary>
    private void CreateInitialWeapons()
    {
        PrepareSlots();
        var any = false;
        for (var i = 0; i < InitialWeapons.Count; i++)
        {
            var initial = InitialWeapons[i];
            if (initial == null) continue;
            // With no weapon list the index is -1, so the entry is reported and skipped like an
            // unknown name.
            var type = WeaponListObject?.IndexOf(initial.Name) ?? -1;
            if (type < 0)
            {
                World.Log.Warning($"{Object.Path}: the weapon '{initial.Name}' is not in the weapon list.");
                continue;
            }
            PickupWeapon(type);
            any = true;
        }
        // Stored ammunition is kept by slot number, so it can be applied only once the weapons are
        // in their slots. A slot with nothing stored keeps the rounds its weapon was spawned with.
        if (charController != null)
        {
            for (var s = 0; s < Weapon.Count; s++)
            {
                var w = Weapon[s].Exists() ? Weapon[s]!.GetComponent<VxWeapon>() : null;
                if (w == null || !charController.TryGetStoredAmmo(s, out var rounds, out var clips)) continue;
                w.ActualBullets = rounds;
                w.ActualClips = clips;
                w.UpdateWeaponGUI();
            }
        }
        // Without a single weapon from the catalogue the character starts unarmed, whatever Armed
        // held before.
        Armed = any;
        SetAnimatorBool("Armed", Armed);
    }

    /// <summary>Takes catalogue weapon <paramref name="WeaponType"/> into the first empty slot, or in place of the active one.</summary>
    public void PickupWeapon(int WeaponType)
    {
        if (WeaponType < 0 || WeaponType >= WeaponList.Count || WeaponList[WeaponType] == null)
        {
            World.Log.Warning($"{Object.Path}: no weapon {WeaponType} in the weapon list.");
            return;
        }
        if (Weapon.Count == 0) return;
        // The weapon becomes a child of the right-hand grip, or of the character itself when there
        // is no grip.
        var grip = WeaponR.Exists() ? WeaponR : Object;
        var copy = World.Spawn(WeaponList[WeaponType], grip.Position, grip.Rotation, grip);
        if (copy == null) return;
        // Replaces the world rotation given at spawn with a fixed quarter turn relative to the
        // grip.
        copy.LocalRotation = Euler.ToQuaternion(90, 0, 0);
        var weapon = copy.GetComponent<VxWeapon>();
        if (weapon == null)
        {
            World.Log.Warning($"{Object.Path}: the weapon template '{WeaponList[WeaponType].Name}' has no weapon component.");
            // The copy is already attached to the hand, so it has to be removed before giving up.
            World.Destroy(copy);
            return;
        }
        copy.Name = "Player_" + weapon.WeaponName;
        weapon.Player = Object;
        weapon.team = team;

        var slot = Weapon.FindIndex(w => !w.Exists());
        if (slot >= 0)
        {
            Weapon[slot] = copy;
            actualWeaponTypes[slot] = WeaponType;
            // A weapon that lands in another slot is hidden first and then switched to, so that
            // ChangeToWeapon can drop the old weapon's reload and put it away. If the slot is
            // already the active one, there is nothing to put away and InitializeWeapons below is
            // enough.
            if (slot != ActiveWeapon)
            {
                copy.SetActive(false);
                ChangeToWeapon(slot);
                return;
            }
        }
        else
        {
            // All slots are full. The old weapon goes only now that the new one has been spawned
            // and checked, so a failed pickup leaves the hand as it was.
            var old = Weapon[ActiveWeapon];
            if (old.Exists()) World.DestroyNow(old);
            Weapon[ActiveWeapon] = copy;
            actualWeaponTypes[ActiveWeapon] = WeaponType;
        }
        InitializeWeapons();
    }

    /// <summary>Switches to slot <paramref name="weaponInt"/>; an empty slot changes nothing but the time of the attempt.</summary>
    public void ChangeToWeapon(int weaponInt)
    {
        lastWeaponChange = Clock.Time;
        if (weaponInt < 0 || weaponInt >= Weapon.Count || !Weapon[weaponInt].Exists()) return;
        // A reload is dropped with the weapon put away: it would hold fire and the quick-reload bar until the weapon came back.
        if (weaponInt != ActiveWeapon && ActiveWeaponComponent is { Reloading: true } reloading) reloading.CancelReload();
        // Every filled slot is hidden, the wanted one included; InitializeWeapons shows that one
        // again. Lasers go off before their weapon is deactivated.
        for (var i = 0; i < Weapon.Count; i++)
        {
            var w = Weapon[i];
            if (!w.Exists()) continue;
            w.GetComponent<VxWeapon>()?.TurnOffLaser();
            w.SetActive(false);
        }
        ActiveWeapon = weaponInt;
        InitializeWeapons();
    }

    /// <summary>The next filled slot after the active one, wrapping; nothing with no other weapon.</summary>
    public void ChangeWeapon()
    {
        // Stops one short of a full circle, so the active slot itself is never tried. With three
        // slots and slot 2 active, it tries 0, then 1. An empty list skips the loop and so never
        // reaches the division by its length.
        for (var k = 1; k < Weapon.Count; k++)
        {
            var i = (ActiveWeapon + k) % Weapon.Count;
            if (Weapon[i].Exists())
            {
                ChangeToWeapon(i);
                return;
            }
        }
    }

    /// <summary>Sets the active weapon up: shown, aimed at the aim point, wired to this character's HUD, arm IK and pose.</summary>
    public void InitializeWeapons()
    {
        // An empty active slot leaves the HUD, pose and IK untouched.
        var obj = ActiveWeapon < Weapon.Count ? Weapon[ActiveWeapon] : null;
        if (!obj.Exists()) return;
        obj.SetActive(true);
        var w = obj.GetComponent<VxWeapon>();
        if (w == null) return;
        if (HUDWeaponPicture.Exists()) HUDWeaponPicture.Sprite = w.WeaponPicture;
        // The weapon gets the aim point and the HUD elements as they are now; if one of these
        // fields is replaced later, call this method again to pass it on.
        w.ShootTarget = AimTarget;
        w.Player = Object;
        FireRateTimer = w.FireRate;
        w.HUDWeaponBullets = HUDWeaponBullets;
        w.HUDWeaponBulletsBar = HUDWeaponBulletsBar;
        w.HUDWeaponClips = HUDWeaponClips;
        w.HUDquickRelaodMarker = quickReloadMarker;
        w.HUDquickRelaodZone = quickReloadZone;
        // Copied from the weapon because EndReload reads this field when it decides whether to
        // hide the quick-reload panel.
        useQuickReload = w.useQuickReload;
        w.SetupQuickReload();

        // The left hand follows the weapon's own ArmIK child. The IK component is looked up first
        // and added only when a weapon has such a child; a weapon without one switches the hand's
        // IK off.
        if (useArmIK)
        {
            var armIK = obj.FindDescendant(ArmIKName);
            CharacterIKController ??= GetComponent<VxCharacterIK>();
            if (armIK != null)
            {
                ArmIKTarget = armIK;
                CharacterIKController ??= Object.AddComponent<VxCharacterIK>();
                CharacterIKController.leftHandTarget = armIK;
                CharacterIKController.ikActive = true;
            }
            else if (CharacterIKController.Exists()) CharacterIKController.ikActive = false;
        }
        // The weapon sounds through the hand's audio source when there is one, otherwise through
        // its own.
        if (WeaponR.Exists()) w.Audio = WeaponR.GetComponent<AudioSource>() ?? w.Audio;

        // Layer weights stay as the last weapon left them, so each case sets both pistol layers,
        // to 0 as well as to 1. Melee is posed with the animator's Armed flag off, although the
        // weapon is in hand.
        switch (w.Type)
        {
            case WT.Pistol:
                SetLayerWeight(PistolLyr, 1);
                SetLayerWeight(PistolActions, 1);
                SetAnimatorBool("Armed", true);
                break;
            case WT.Rifle:
            case WT.Laser:
                SetLayerWeight(PistolLyr, 0);
                SetLayerWeight(PistolActions, 0);
                SetAnimatorBool("Armed", true);
                break;
            case WT.Melee:
                SetLayerWeight(PistolLyr, 0);
                SetLayerWeight(PistolActions, 0);
                SetAnimatorBool("Armed", false);
                break;
        }
        w.UpdateWeaponGUI(HUDWeaponPicture);
    }

    /// <summary>Holsters or draws the active weapon.</summary>
    public void EquipWeapon(bool bArmed)
    {
        Armed = bArmed;
        SetAnimatorBool("Armed", bArmed);
        var obj = ActiveWeapon < Weapon.Count ? Weapon[ActiveWeapon] : null;
        // Fetched whether drawing or holstering, since the GUI update and the IK decision below
        // need it in both cases.
        var w = ActiveWeaponComponent;
        if (obj.Exists()) obj.SetActive(bArmed);
        w?.UpdateWeaponGUI(HUDWeaponPicture);
        if (!bArmed)
        {
            SetLayerWeight(PistolLyr, 0);
            SetLayerWeight(PistolActions, 0);
            SetLayerWeight(RifleActions, 0);
            SetLayerWeight(PartialActions, 0);
            // Holstering disables the whole IK component, and drawing enables it again; the
            // SetArmIK call at the end then decides whether the hand is actually held.
            if (CharacterIKController.Exists()) CharacterIKController.Enabled = false;
        }
        else
        {
            if (w != null && w.Type == WT.Pistol)
            {
                SetLayerWeight(PistolLyr, 1);
                SetLayerWeight(PistolActions, 1);
                SetLayerWeight(RifleActions, 0);
            }
            else if (w != null && w.Type == WT.Rifle)
            {
                SetLayerWeight(PistolLyr, 0);
                SetLayerWeight(PistolActions, 0);
                SetLayerWeight(RifleActions, 1);
            }
            SetLayerWeight(PartialActions, 1);
            if (CharacterIKController.Exists()) CharacterIKController.Enabled = true;
        }
        if (useArmIK) SetArmIK(bArmed && w != null && w.useIK);
    }

    /// <summary>Starts a reload of the active weapon when it is short of rounds and has a clip.</summary>
    public void WeaponReload()
    {
        var w = ActiveWeaponComponent;
        // Does nothing with a full magazine, during a reload, or with no clip left. A Clips value
        // of -1 lifts the clip condition, so such a weapon can reload at any clip count.
        if (w == null || w.ActualBullets >= w.Bullets || w.Reloading || (w.ActualClips < 1 && w.Clips != -1)) return;
        w.TurnOffLaser();
        w.Reload();
        // Shooting stays blocked until EndReload sets this back. The left hand is released as
        // well, so that IK does not pin it to the weapon during the reload.
        CanShoot = false;
        SetArmIK(false);
        if (w.useQuickReload && quickReloadPanel.Exists()) quickReloadPanel.SetActive(true);
    }

    /// <summary>The quick-reload input: completes the active weapon's reload inside its window.</summary>
    public void TryQuickReload() => ActiveWeaponComponent?.TryQuickReload();

    [MessageReceiver]
    public void QuickReloadActive(bool state)
    {
        if (quickReloadPanel.Exists()) quickReloadPanel.SetActive(state);
    }

    /// <summary>
    /// Undoes what WeaponReload set: shooting is allowed, the reload flag cleared, the panel hidden
    /// and the hand's IK put back to what the weapon wants.
    /// </summary>
    [MessageReceiver]
    public void EndReload()
    {
        CanShoot = true;
        SetAnimatorBool(VxWeapon.ReloadingFlag, false);
        if (useQuickReload && quickReloadPanel.Exists() && quickReloadMarker.Exists() && quickReloadZone.Exists()) quickReloadPanel.SetActive(false);
        RestoreArmIK();
    }

    /// <summary>The swing lands (called by the melee animation).</summary>
    [MessageReceiver]
    public void MeleeEvent() => ActiveWeaponComponent?.AttackMelee();

    [MessageReceiver]
    public void EndMelee() => charController?.EndMeleeMove();

    public void LoadGrenades(int quantity)
    {
        // Anything above the maximum is lost: with 5 held and a maximum of 10, picking up 8 gives
        // 10.
        grenadesCount = Math.Min(grenadesCount + quantity, maxGrenades);
        ShowGrenades();
    }

    /// <summary>The grenade leaves the hand (called by the throw animation); its force grows with the distance to the aim point.</summary>
    [MessageReceiver]
    public void ThrowG()
    {
        if (grenadesPrefab == null || grenadesCount <= 0) return;
        var hand = WeaponL.Exists() ? WeaponL : Object;
        // Starts at the left hand but faces the way the character does, not the way the hand is
        // turned.
        var copy = World.Spawn(grenadesPrefab, hand.Position, Rotation);
        if (copy == null) return;
        var grenade = copy.GetComponent<VxBullet>();
        if (grenade != null)
        {
            grenade.team = team;
            grenade.usePooling = false;
        }
        var speed = grenade?.BulletSpeed ?? 1f;
        // Without an aim point the reference distance is used, which leaves the force unscaled.
        var distance = AimTarget.Exists() ? Vector3.Distance(AimTarget.Position, Position) : GrenadeForceReference;
        var force = GrenadeForce(Object.Forward, speed, distance, ThrowGrenadeMaxForce);
        var body = copy.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = false;
            body.AddForce(force);
            body.AddRelativeTorque(Vector3.UnitZ * 50f, ForceMode.Impulse);
        }
        // A grenade is spent once it has spawned, even if it has no rigid body to push; a failed
        // spawn costs nothing.
        grenadesCount--;
        ShowGrenades();
    }

    /// <summary>The throw's force: forward × speed × 25 plus 2000 up, scaled by distance / 20, each axis within ±17 × the maximum.</summary>
    public static Vector3 GrenadeForce(Vector3 forward, float bulletSpeed, float distance, float maxForce)
    {
        // With a forward of (0, 0, 1), speed 1 and distance 10, the scale is 0.5 and the force (0,
        // 1000, 12.5). At distance 20 the upward part would be 2000, but a maximum of 100 limits
        // each axis to 1700. Distance 0 gives no force.
        var f = (forward * bulletSpeed * 25f + Vector3.UnitY * 2000f) * (distance / GrenadeForceReference);
        var limit = 17f * maxForce;
        return Vector3.Clamp(f, new Vector3(-limit), new Vector3(limit));
    }

    [MessageReceiver]
    public void EndThrow()
    {
        isThrowing = false;
        RestoreArmIK();
    }

    private void ShowGrenades()
    {
        if (HUDGrenadesCount.Exists()) HUDGrenadesCount.Text = Hud.IntText.Of(grenadesCount);
    }

    /// <summary>
    /// Goes back to the active weapon's own useIK setting, not to the state before the
    /// interruption; with no weapon the IK stays off.
    /// </summary>
    private void RestoreArmIK()
    {
        var w = ActiveWeaponComponent;
        SetArmIK(w != null && w.useIK);
    }

    private void SetArmIK(bool on)
    {
        if (CharacterIKController.Exists()) CharacterIKController.ikActive = on;
    }

    private void SetLayerWeight(string layer, float weight)
    {
        if (!charAnimator.Exists()) return;
        // A layer the animator lacks is skipped, so characters with a simpler animator can share
        // this code.
        if (charAnimator.GetLayerIndex(layer) >= 0) charAnimator.SetLayerWeight(layer, weight);
    }
}
