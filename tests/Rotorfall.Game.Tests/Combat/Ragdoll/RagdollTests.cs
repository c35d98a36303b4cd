/*
 * Exercises VxCharacterRagdoll on a small soldier made of three bones, each with its own collider
 * and rigid body. Soldier builds it and runs a frame so the ragdoll can gather its pieces. The
 * tests then push it, loosen it or set off an explosive force, and step the world, because
 * velocities and timers only change as frames run. The held weapon is followed separately, from
 * its layer to its removal.
 */
using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ragdoll;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Effects;
using Rotorfall.Game.Tests.Combat.Weapons;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.Combat.Ragdoll;

/// <summary>Pieces gathered and frozen, loosened and pushed, frozen again; the dropped weapon; explosive bodies.</summary>
public class RagdollTests
{
    /// <summary>
    /// Builds a soldier standing on the floor. rootBody adds a rigid body to the character itself,
    /// weapon puts a gun under the chest, and deactivate decides whether the ragdoll starts frozen.
    /// </summary>
    private static (ArmsFixture F, SceneObject Body, VxCharacterRagdoll Ragdoll) Soldier(bool rootBody = true, bool weapon = false, bool deactivate = true)
    {
        var f = new ArmsFixture();
        f.Floor();
        var body = f.World.CreateObject("Soldier", new Vector3(0, 0, 0));
        // Kinematic, so the character's own body does not fall while the pieces are being tested.
        if (rootBody) body.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        foreach (var (name, y) in new[] { ("Hips", 1f), ("Chest", 1.4f), ("Head", 1.75f) })
        {
            var bone = body.AddChild(name);
            bone.LocalPosition = new Vector3(0, y, 0);
            bone.AddComponent<SphereCollider>(s => s.Radius = 0.15f);
            bone.AddComponent<Rigidbody>(b => b.Mass = 5f);
        }
        if (weapon)
        {
            var grip = body.FindDescendant("Chest")!.AddChild("Gun");
            grip.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.1f, 0.1f, 0.6f));
            grip.AddComponent<VxWeapon>(w => w.AIWeapon = true);
        }
        // Added last, after the bones and the gun, so that they exist when the ragdoll looks for
        // them.
        var ragdoll = body.AddComponent<VxCharacterRagdoll>(r => r.DeactivateAtStart = deactivate);
        f.Frames(1);
        return (f, body, ragdoll);
    }

    /// <summary>
    /// The array has room for all four rigid bodies, but the root's is skipped. The three pieces
    /// fill entries 0 to 2 and entry 3 stays null, so code that walks the array must allow for
    /// null.
    /// </summary>
    [Fact]
    public void The_root_body_is_no_piece_and_leaves_an_empty_entry_at_the_end()
    {
        var (_, body, ragdoll) = Soldier();
        Assert.Equal(4, ragdoll.ragdollBones.Length);
        Assert.Equal(new[] { "Hips", "Chest", "Head" }, ragdoll.ragdollBones.Take(3).Select(b => b!.Name));
        Assert.Null(ragdoll.ragdollBones[3]);
        foreach (var piece in ragdoll.ragdollBones.Take(3))
        {
            Assert.True(piece!.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.False(piece.GetComponent<Collider>()!.Enabled);
            Assert.Equal(Layers.DeadCharacter, piece.Layer);
        }
        // Only the pieces change layer; the living character's root must not count as dead.
        Assert.NotEqual(Layers.DeadCharacter, body.Layer);
    }

    /// <summary>
    /// With DeactivateAtStart off the weapon ends on the player character layer; when the ragdoll
    /// starts frozen it ends on the weapon layer, as the drop test below checks.
    /// </summary>
    [Fact]
    public void The_held_weapon_goes_to_the_player_character_layer_not_the_sight_blocking_one()
    {
        var (f, _, ragdoll) = Soldier(weapon: true, deactivate: false);
        var physics = f.World.Physics;
        Assert.Equal(Layers.PlayerCharacter, ragdoll.weaponObject!.Layer);
        Assert.NotEqual(Layers.Environment, ragdoll.weaponObject.Layer);
        Assert.Equal(Layers.DeadCharacterName, physics.LayerToName(Layers.DeadCharacter));
        Assert.Equal(Layers.PlayerCharacterName, physics.LayerToName(ragdoll.weaponObject.Layer));
        Assert.Equal(Layers.WeaponName, physics.LayerToName(Layers.Weapon));
    }

    /// <summary>
    /// The layer is looked up by name first. As the scene already gave the name to layer 20, the
    /// pieces go there and the usual number stays unnamed.
    /// </summary>
    [Fact]
    public void A_layer_the_scene_named_itself_is_kept()
    {
        var f = new ArmsFixture();
        f.World.Physics.SetLayerName(20, Layers.DeadCharacterName);
        var body = f.World.CreateObject("Soldier");
        body.AddChild("Hips").AddComponent<Rigidbody>();
        var ragdoll = body.AddComponent<VxCharacterRagdoll>();
        f.Frames(1);
        Assert.Equal(20, ragdoll.ragdollBones[0]!.Layer);
        Assert.Equal("", f.World.Physics.LayerToName(Layers.DeadCharacter));
    }

    [Fact]
    public void A_push_loosens_the_body_for_five_seconds_then_it_freezes_where_it_lies()
    {
        var (f, _, ragdoll) = Soldier();
        // The point lies 0.3 behind the chest, nearer to it than to the hips (0.5) or the head
        // (about 0.46), so the chest takes the push.
        ragdoll.SetForceToRagdoll(new Vector3(0, 1.4f, -0.3f), new Vector3(0, 0, 3), null);
        Assert.True(ragdoll.active);
        var chest = ragdoll.ragdollBones[1]!.GetComponent<Rigidbody>()!;
        Assert.False(chest.IsKinematic);
        f.Frames(2);
        Assert.True(chest.Velocity.Z > 0.1f);
        // Slightly more than the five seconds, so the timer has surely run out.
        f.Seconds(5.1f);
        Assert.False(ragdoll.active);
        Assert.Equal(0f, ragdoll.activeRagdollTimer);
        Assert.True(chest.IsKinematic);
    }

    [Fact]
    public void A_push_far_from_every_piece_lands_on_the_first_one()
    {
        var (f, _, ragdoll) = Soldier(rootBody: false);
        // The point is about 300 units away, so no piece is near it; the push must still land on
        // entry 0, the hips, rather than be lost.
        ragdoll.SetForceToRagdoll(new Vector3(0, 1, 300), new Vector3(0, 0, 2), null);
        f.Frames(2);
        var hips = ragdoll.ragdollBones[0]!.GetComponent<Rigidbody>()!;
        Assert.True(hips.Velocity.Z > 0.1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // a frozen or burnt soldier falls loose without a push
    public void The_weapon_drops_with_a_tenth_of_the_push_and_a_timer_to_remove_it(bool pushed)
    {
        var (f, body, ragdoll) = Soldier(weapon: true);
        // Kept before the drop so the gun can still be checked once it is detached and destroyed.
        var gun = ragdoll.weaponObject!;
        Assert.Equal(Layers.Weapon, gun.Layer);
        if (pushed) ragdoll.SetForceToRagdoll(new Vector3(0, 1.4f, -0.3f), new Vector3(0, 0, 4), null);
        else ragdoll.ActivateRagdoll();
        // The gun must leave the soldier and get a body of its own, or it would keep following the
        // chest.
        Assert.Null(gun.Parent);
        Assert.NotNull(gun.GetComponent<Rigidbody>());
        Assert.NotNull(gun.GetComponent<VxDestroyTimer>());
        // The timer removes only the gun, within 1.2 seconds; the soldier stays.
        f.Seconds(1.2f);
        Assert.True(gun.IsDestroyed);
        Assert.False(body.IsDestroyed);
    }

    /// <summary>
    /// Without a root body the array has no null entry, so the loop may touch every piece. The
    /// point at y 0.5 is below the lowest piece, the hips at y 1, so being thrown away from it
    /// means moving upward.
    /// </summary>
    [Fact]
    public void An_explosive_push_throws_every_piece_away_from_the_point()
    {
        var (f, _, ragdoll) = Soldier(rootBody: false, deactivate: false);
        ragdoll.SetExplosiveForce(new Vector3(0, 0.5f, 0));
        f.Frames(2);
        foreach (var piece in ragdoll.ragdollBones)
            Assert.True(piece!.GetComponent<Rigidbody>()!.Velocity.Y > 0.05f, piece.Name);
    }
}
