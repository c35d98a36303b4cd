using System.Globalization;
using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Combat.Characters;

// Keys, pickups and devices, the compass, footsteps, the aiming pose and the character's colours.
public sealed partial class VxTopDownCharInventory
{
    public const string CompassTestTarget = "PickupExample_RocketLauncher";
    public const float CompassArrival = 2f;
    /// <summary>How far from the chest (this high above the feet) a pickup's volume may be and still be in reach.</summary>
    public const float PickupReach = 0.5f, PickupReachHeight = 0.9f;

    public float FootStepsRate = 0.4f, GeneralFootStepsVolume = 1f;
    public List<AudioClip> Footsteps = new();
    public float LastFootStepTime;
    public float UseAngle = 75f;
    public SceneObject? UsableObject;
    public bool UsingObject;
    public SceneObject? PickupObj;
    public int BlueKeys, RedKeys, YellowKeys, FullKeys;
    /// <summary>A ground mark per team (by team index), so that a team tells by its shape as well as its colour; hidden outside a team match.</summary>
    public List<SceneObject?> teamMarks = new();
    public SceneObject? Compass;
    public Label? CompassDistance;
    public bool CompassActive;
    public SceneObject? CompassTarget;
    public SceneObject? HUDUseHelper;

    private int _shownCompassMetres = -1;

    public void PickupKey(int KeyType)
    {
        switch (KeyType)
        {
            case 0: BlueKeys++; break;
            case 1: YellowKeys++; break;
            case 2: RedKeys++; break;
            case 3: FullKeys++; break;
            default: World.Log.Warning($"{Object.Path}: unknown key type {KeyType}."); break;
        }
    }

    protected override void OnTriggerStay(Collider other) => Touch(other);

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    private void Touch(Collider other)
    {
        if (!other.Exists() || isDead) return;
        var obj = other.Object;
        if (obj.CompareTag(Tags.Usable))
        {
            if (UsableObject.Exists()) return;
            var device = obj.GetComponent<IVxUsableDevice>();
            if (device != null && device.IsUsable && (device is not Component c || c.Enabled)) UsableObject = obj;
        }
        else if (obj.CompareTag(Tags.Pickup) && !PickupObj.Exists() && InReach(other)) PickupObj = obj;
    }

    // The noise sphere's contacts arrive here too: a pickup is in reach only when its volume meets the body itself.
    private bool InReach(Collider pickup)
    {
        var chest = Position + new Vector3(0, PickupReachHeight, 0);
        return Vector3.DistanceSquared(pickup.Bounds.ClosestPoint(chest), chest) <= PickupReach * PickupReach;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.Exists()) return;
        var obj = other.Object;
        if (obj.CompareTag(Tags.Usable) && obj == UsableObject)
        {
            UsableObject = null;
            if (HUDUseHelper.Exists()) HUDUseHelper.SetActive(false);
        }
        else if (obj.CompareTag(Tags.Pickup) && obj == PickupObj) PickupObj = null;
    }

    /// <summary>Turns to the pickup in reach, names itself as the taker and asks it to be taken.</summary>
    [MessageReceiver]
    public void PickupItem()
    {
        if (!PickupObj.Exists()) return;
        var to = PickupObj.Position - Position;
        to.Y = 0;
        if (to.LengthSquared() > 1e-6f) Object.LookAt(Position + to);
        PickupObj.GetComponent<IVxPickup>()?.OfferTo(this);
        PickupObj.SendMessage(GameMessages.PickupObjectNow, ActiveWeapon, MissingReceiver.LogError);
    }

    /// <summary>Turns to the device in reach and uses it as its user; the use animation runs while the device works.</summary>
    public void UseDevice()
    {
        if (UsingObject || isDead || !UsableObject.Exists()) return;
        var device = UsableObject.GetComponent<IVxUsableDevice>();
        // Someone else's use runs to its end without this character.
        if (device == null || !device.IsUsable || device.InUse) return;
        var to = UsableObject.Position - Position;
        to.Y = 0;
        if (to.LengthSquared() > 1e-6f) Object.LookAt(Position + to);
        device.Use(this);
        if (device.InUse) StartUsingGeneric(device.UseAnimation);
    }

    public void StartUsingGeneric(string Type)
    {
        Aiming = false;
        UsingObject = true;
        if (charController != null) charController.canMove = false;
        SetAnimatorTrigger(Type);
        ActiveWeaponComponent?.TurnOffLaser();
        SetArmIK(false);
    }

    [MessageReceiver]
    public void StopUse()
    {
        if (charController != null) charController.canMove = true;
        UsingObject = false;
        SetAnimatorTrigger(GameMessages.StopUse);
        RestoreArmIK();
    }

    [MessageReceiver]
    public void EndPickup()
    {
        if (charController != null) charController.canMove = true;
        UsingObject = false;
        RestoreArmIK();
    }

    public void ActivateCompass(SceneObject? target)
    {
        if (!target.Exists()) return;
        World.Log.Info("Compass activated " + target.Name);
        if (Compass.Exists()) Compass.SetActive(true);
        CompassActive = true;
        CompassTarget = target;
        _shownCompassMetres = -1;
    }

    public void DeactivateCompass() { }

    public void TestAssignTarget() => ActivateCompass(World.FindObject(CompassTestTarget));

    private void UpdateCompass()
    {
        if (!CompassActive || isDead || !CompassTarget.Exists()) return;
        if (Compass.Exists() && Vector3.DistanceSquared(Compass.Position, CompassTarget.Position) > 1e-6f) Compass.LookAt(CompassTarget.Position);
        var d = Vector3.Distance(Position, CompassTarget.Position);
        var metres = (int)MathF.Round(d);
        if (CompassDistance.Exists() && metres != _shownCompassMetres)
        {
            _shownCompassMetres = metres;
            CompassDistance.Text = Hud.IntText.Of(metres) + " Mts";
        }
        if (d <= CompassArrival) CompassTarget = null;
    }

    /// <summary>The weapon hand turns so that the held weapon points at the aim point while aiming, unless busy.</summary>
    private void AimPose()
    {
        if (!aimingIK || isDead || !Aiming || !AimTarget.Exists() || !WeaponR.Exists() || WeaponR.Parent is not { } hand) return;
        var w = ActiveWeaponComponent;
        if ((w != null && w.Reloading) || isThrowing) return;
        if (charController != null && (charController.IsRolling || charController.IsJumping || charController.IsSprinting)) return;
        // The weapon lies along the forearm, not along the hand's forward: turn the hand by what the weapon needs.
        var held = w != null ? w.Object : WeaponR;
        var dir = AimTarget.Position - held.Position;
        if (dir.LengthSquared() < 1e-8f) return;
        var inHand = Quaternion.Inverse(hand.Rotation) * held.Rotation;
        hand.Rotation = Quaternion.Normalize(MathUtil.LookRotation(dir, Vector3.UnitY) * Quaternion.Inverse(inHand));
    }

    /// <summary>A step (called by the walk animation): a footstep sound, heard by enemies as noise.</summary>
    [MessageReceiver]
    public void FootStep()
    {
        if (Footsteps.Count == 0 || Clock.Time - LastFootStepTime < FootStepsRate) return;
        LastFootStepTime = Clock.Time;
        var speed = charAnimator.Exists() && charAnimator.HasParameter("Speed") ? charAnimator.GetFloat("Speed") : 1f;
        var volume = speed * GeneralFootStepsVolume * (Aiming ? 0.5f : 1f);
        var clip = Footsteps.Count == 1 ? Footsteps[0] : Footsteps[World.Random.Range(0, Footsteps.Count)];
        if (Audio.Exists()) Audio.PlayOneShot(clip, volume);
        actualNoise = volume * 10f;
    }

    public void RollSound(AudioClip? clip)
    {
        if (clip != null && Audio.Exists()) Audio.PlayOneShot(clip, 1f);
    }

    /// <summary>Paints the character for the match: mode 0 single player, 1 per player, 2 co-op, 3 per team.</summary>
    public void SetPlayerColors(int mode, int index, PlayerColorSettings? settings)
    {
        if (!changeColorsInMultiplayer || settings == null) return;
        Color? color = mode switch
        {
            0 when settings.useSinglePlayerColor => settings.singlePlayerColor,
            1 => Pick(settings.playerColor, index),
            2 when settings.useCoopPlayerColor => Pick(settings.coopPlayerColor, index),
            3 => Pick(settings.teamColor, index),
            _ => null,
        };
        if (color == null) return;
        matchColor = color;
        teamTag = mode == 3 && (uint)index < (uint)settings.teamName.Length ? settings.teamName[index] : "";
        ShowMatchColour();
        ShowTeamMark(mode == 3 ? index : -1, color.Value);
        for (var i = 0; i < MeshRenderers.Count; i++)
        {
            var r = MeshRenderers[i];
            if (!r.Exists()) continue;
            r.Material.SetColor("_MaskedColorA", color.Value);
            if (mode == 3) World.Log.Info(index.ToString(CultureInfo.InvariantCulture));
        }
    }

    // Only the mark of the team the character plays for shows, in a darker shade of the team colour.
    private void ShowTeamMark(int team, Color colour)
    {
        for (var i = 0; i < teamMarks.Count; i++)
        {
            var mark = teamMarks[i];
            if (!mark.Exists()) continue;
            mark.SetActive(i == team);
            var r = mark.GetComponent<Renderer>();
            if (i == team && r != null) r.Material.SetColor(MaterialProperty.TintColor, new Color(colour.R * 0.6f, colour.G * 0.6f, colour.B * 0.6f, colour.A));
        }
    }

    private static Color? Pick(Color[] colors, int index) => (uint)index < (uint)colors.Length ? colors[index] : null;
}
