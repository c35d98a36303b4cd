/*
 * Puts a chosen character template on its stand in the selection screen and reduces the copy to a
 * posed body. SpawnPrefab makes the copy, records its body for the slot, and sets colours and
 * label while the whole copy still exists. It then hands the copy to DeactivateAllComponents,
 * which moves the body under the stand, switches off what would drive it, arms it through
 * SpawnWeaponAndDeactivate and destroys what is left of the copy.
 */
using System.Globalization;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Ragdoll;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.TopDown.Characters;
using Rotorfall.Game.TopDown.Data;

namespace Rotorfall.Game.TopDown.Menus;

// The characters on show: a copy of the template stripped down to a body that stands still with a weapon in hand.
public sealed partial class VxPlayerSelection
{
    public const string HudName = "HUD", SelectionRingName = "PlayerSelection", ArmIKName = "ArmIK";
    /// <summary>The catalogue entry every character holds on show.</summary>
    public const int DisplayWeapon = 1;

    public void SpawnPrefab(int x, int playerPrefabInt)
    {
        // The slot indexes the stands and the template index the catalogue, so a bad value of
        // either leaves the slot as it was.
        if (x < 0 || x >= Slots || x >= playerSelectPos.Count || playerPrefabInt < 0 || playerPrefabInt >= allPlayerPrefabs.Count) return;
        var stand = playerSelectPos[x];
        if (!stand.Exists()) return;
        var spawned = World.Spawn(allPlayerPrefabs[playerPrefabInt], stand.Position, stand.Rotation, Object);
        if (spawned == null) return;
        var controller = spawned.GetComponentInChildren<VxTopDownCharController>(true);
        // The controller may sit on a child of the copy. That child is what gets recorded, because
        // the root around it is destroyed at the end; without a controller the root itself is the
        // body.
        var body = controller?.Object ?? spawned;
        actualPlayerPrefabs[x] = body;
        var inventory = body.GetComponent<VxTopDownCharInventory>();
        if (inventory != null && playersSettings?.TypeSelected != VxPlayerSettings.GameMode.SinglePlayer)
            inventory.SetPlayerColors(1, x, playersSettings);
        if (x < playerSelectLabels.Count && playerSelectLabels[x].Exists())
        {
            var label = playerSelectLabels[x];
            // Slot 0 reads "Player 1" with the character's name on a second line, or the body's
            // object name when it has no inventory.
            label.Text = "Player " + (x + 1).ToString(CultureInfo.InvariantCulture) + "\n" + (inventory?.characterName ?? body.Name);
            if (playersSettings != null) label.Color = playersSettings.UnselectedTextColor;
        }
        DeactivateAllComponents(spawned, stand);
    }

    /// <summary>
    /// Keeps only the character's body, under the stand: no HUD, ring, controller or inventory, a display weapon in
    /// the right hand; the rest of the copy (camera rig, aim marker, HUD) goes.
    /// </summary>
    public void DeactivateAllComponents(SceneObject spawned, SceneObject position)
    {
        var controller = spawned.GetComponentInChildren<VxTopDownCharController>(true);
        var body = controller?.Object ?? spawned;
        body.SetParent(position);
        HideChild(body, HudName);
        HideChild(body, SelectionRingName);
        if (controller != null) controller.Enabled = false;
        var rigidbody = body.GetComponent<Rigidbody>();
        // A kinematic body ignores gravity and forces, so it stays where the stand put it.
        if (rigidbody != null) rigidbody.IsKinematic = true;
        var inventory = body.GetComponent<VxTopDownCharInventory>();
        if (inventory != null)
        {
            // Index 1 needs a list of at least two weapons; with fewer, the hand stays empty.
            if (weaponList != null && DisplayWeapon < weaponList.weapons.Count && inventory.WeaponR.Exists())
                SpawnWeaponAndDeactivate(weaponList.weapons[DisplayWeapon], inventory.WeaponR, body);
            inventory.Enabled = false;
        }
        // This must follow the SetParent above, or the body would be destroyed along with its old
        // root. When the body is the root, nothing is left over to destroy.
        if (body != spawned) World.DestroyNow(spawned);
    }

    public void SpawnWeaponAndDeactivate(Template weapon, SceneObject hand, SceneObject character)
    {
        var copy = World.Spawn(weapon, hand.Position, hand.Rotation, hand);
        if (copy == null) return;
        var w = copy.GetComponent<VxWeapon>();
        w?.TurnOffLaser();
        var ik = character.GetComponentInChildren<VxCharacterIK>(true);
        if (ik != null) ik.leftHandTarget = copy.FindDescendant(ArmIKName);
        if (w != null) w.Enabled = false;
        // Replaces the rotation given at spawn with one relative to the hand.
        copy.LocalRotation = Euler.ToQuaternion(90, 0, 0);
    }

    private static void HideChild(SceneObject body, string name)
    {
        var child = body.FindDescendant(name);
        child?.SetActive(false);
    }
}
