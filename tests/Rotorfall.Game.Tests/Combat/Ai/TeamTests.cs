/*
 * Checks which side a computer-controlled soldier ends up on and what that side decides: its tag,
 * its weapon's team, the lists of those it targets and befriends, and its reach in melee. Values
 * are set through the configure action of AddAi, and one frame is run before anything is read,
 * because the results appear once the soldiers have started.
 */
using System.Numerics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.Combat.Ai;

public class TeamTests
{
    /// <summary>
    /// Builds a weapon template firing every 0.25; the first test expects that same value back from
    /// the soldier's own FireRate.
    /// </summary>
    private static Template Gun(WT type = WT.Rifle) => new("Gun", root => root.AddComponent<VxWeapon>(w => { w.Type = type; w.FireRate = 0.25f; }));

    [Fact]
    public void A_companion_joins_team_zero_and_its_weapon_with_it()
    {
        var f = new AiFixture();
        var grip = f.World.CreateObject("Grip");
        // Team 3 is set on purpose: the friendly flag must override it with 0, for the soldier and
        // its weapon alike.
        var buddy = f.AddAi(Vector3.Zero, a => { a.friendlyAI = true; a.team = 3; a.AssignedWeapon = Gun(); a.WeaponGrip = grip; });
        var grip2 = f.World.CreateObject("Grip2");
        var foe = f.AddAi(new Vector3(5, 0, 0), a => { a.AssignedWeapon = Gun(); a.WeaponGrip = grip2; });
        f.Frames(1);
        Assert.Equal(Tags.AIPlayer, buddy.Object.Tag);
        Assert.Equal(0, buddy.team);
        Assert.Equal(0, buddy.weapon!.team);
        Assert.Equal(1, foe.weapon!.team);
        Assert.Equal(0.25f, foe.FireRate);
        Assert.True(foe.weapon.AIWeapon);
        Assert.Same(foe.Object, foe.weapon.Player);
    }

    [Fact]
    public void Hostiles_target_players_and_companions_companions_target_enemies()
    {
        var f = new AiFixture();
        f.AddPlayer(new Vector3(0, 0, 30));
        // The companion starts first; the enemy starting after it tells it about itself.
        var buddy = f.AddAi(Vector3.Zero, a => a.friendlyAI = true);
        // The plain soldier starts second, yet both lists must be complete after one frame,
        // whichever side started first.
        var foe = f.AddAi(new Vector3(5, 0, 0));
        f.Frames(1);
        Assert.Contains(f.Player!, foe.play);
        Assert.Contains(buddy.Object, foe.play);
        Assert.Same(foe.Object, Assert.Single(buddy.play));
        Assert.Same(f.Player, Assert.Single(buddy.friends));
    }

    [Fact]
    public void A_melee_weapon_reaches_as_far_as_the_attack()
    {
        var f = new AiFixture();
        var grip = f.World.CreateObject("Grip");
        // 2.5 goes in as the attack distance and must come out as both the blade's radius and the
        // aiming distance.
        var ai = f.AddAi(Vector3.Zero, a => { a.AssignedWeapon = Gun(WT.Melee); a.WeaponGrip = grip; a.attackDistance = 2.5f; });
        f.Frames(1);
        Assert.Equal(2.5f, ai.weapon!.MeleeRadius);
        Assert.Equal(2.5f, ai.aimingDistance);
    }
}
