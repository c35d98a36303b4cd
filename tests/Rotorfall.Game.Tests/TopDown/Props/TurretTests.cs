/*
 * Checks how a turret at the origin finds, picks, shoots and gives up targets. Turret builds it
 * and steps one frame; Candidate creates a body far behind it, steps one frame and then moves the
 * body into place, so the turret meets it as a newcomer. Tests then step time and read the state,
 * the target, the gun's ammunition or the slot's rotation. The test framework makes a new instance
 * of the class for each case, so the shared fixture field starts fresh each time.
 */
using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Tests.Combat.Weapons;
using Rotorfall.Game.TopDown.Turrets;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.TopDown.Props;

/// <summary>Turrets: what they see, whom they pick, how they fire and when they stop.</summary>
public class TurretTests
{
    private readonly ArmsFixture _f = new();

    /// <summary>A turret at the origin facing +z that attacks players, with a gun that fires every 0.2 s.</summary>
    private VxTurret Turret(Action<VxTurret>? setup = null, bool armed = true)
    {
        var obj = _f.World.CreateObject("Turret", Vector3.Zero);
        obj.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 1f; });
        var slot = obj.AddChild("Slot");
        slot.LocalPosition = new Vector3(0, 1.6f, 0);
        var turret = obj.AddComponent<VxTurret>(t =>
        {
            t.weaponSlot = slot;
            // Unarmed turrets get a null template, and weaponComp then stays null, so Shots must
            // not be called on them.
            t.weapon = armed ? ArmsFixture.WeaponTemplate("TurretGun", _ => { }) : null;
            t.attackPlayers = true;
            t.attackEnemies = false;
            t.fireRate = 0.2f;
            t.bulletDamage = 5;
            // Setup runs after the defaults, so a test changes only the values it cares about,
            // such as timeLimit or clipSize.
            setup?.Invoke(t);
        });
        // The turret has lived through one frame when it is handed back; the gun test reads its
        // values without stepping any further.
        _f.Frames(1);
        return turret;
    }

    /// <summary>A body tagged "Player" that walks in from far away to <paramref name="at"/>.</summary>
    private SceneObject Candidate(Vector3 at, string name = "Player")
    {
        var (obj, _) = _f.Target(Tags.Player, new Vector3(0, 0, -50), name);
        // Kinematic and without gravity, the body stays exactly where the test puts it, which
        // keeps angles and distances precise.
        obj.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        _f.Frames(1);
        obj.Position = at;
        return obj;
    }

    /// <summary>
    /// Turns the forward vector by a yaw and keeps the distance: 30° at 6 m lies 3 m to the side
    /// and about 5.2 m ahead.
    /// </summary>
    private static Vector3 At(float degrees, float distance) => Vector3.Transform(new Vector3(0, 0, distance), Euler.ToQuaternion(0, degrees, 0));

    /// <summary>
    /// Derived from the clip, so it counts shots only until the clip is refilled; after that the
    /// difference shrinks again.
    /// </summary>
    private int Shots(VxTurret t) => t.weaponComp!.Bullets - t.weaponComp.ActualBullets;

    /// <summary>
    /// 40° lies 7.6° outside the limit and 30° lies 2.4° inside it; the negative case checks that
    /// the field opens equally to the other side.
    /// </summary>
    [Theory]
    [InlineData(40f, false)] // the field of view is 0.54 × 60 = 32.4° either side
    [InlineData(30f, true)]
    [InlineData(-30f, true)]
    public void A_target_is_chased_only_inside_the_field_of_view(float degrees, bool chased)
    {
        var t = Turret();
        Candidate(At(degrees, 6f));
        _f.Seconds(0.5f);
        Assert.Equal(chased ? VxTurret.turretState.ChasingTarget : VxTurret.turretState.Idle, t.actualState);
        Assert.Equal(chased, Shots(t) > 0);
    }

    /// <summary>
    /// The candidates stand 1 m to either side of the axis, at distances of about 7.1 and 4.1 m.
    /// Swapping their order of arrival shows that distance decides, not who came first or last.
    /// Their z values differ, so z is enough to identify the target.
    /// </summary>
    [Theory]
    [InlineData(7f, 4f, 4f)] // the later, nearer one takes over
    [InlineData(4f, 7f, 4f)] // the later, farther one does not
    public void The_nearest_visible_target_wins(float first, float second, float chosen)
    {
        var t = Turret();
        Candidate(new Vector3(-1, 0, first), "First");
        _f.Frames(2);
        Candidate(new Vector3(1, 0, second), "Second");
        _f.Frames(3);
        Assert.Equal(2, t.playerGO.Count);
        Assert.Equal(chosen, t.Target!.Position.Z, 3);
    }

    [Fact]
    public void With_a_time_limit_it_stops_turning_and_firing_for_good()
    {
        // The limit runs from the turret's start, not from its first target: shots are checked at
        // about 4.5 s, the stop at about 5.5 s, and another second with the target still ahead
        // must change nothing.
        var t = Turret(t => t.timeLimit = 5f);
        _f.Seconds(4f);
        Candidate(At(0, 6f));
        _f.Seconds(0.5f);
        Assert.True(Shots(t) > 0);
        _f.Seconds(1f);
        var fired = Shots(t);
        var rotation = t.weaponSlot!.Rotation;
        Assert.False(t.isActive);
        _f.Seconds(1f);
        Assert.Equal(fired, Shots(t));
        Assert.Equal(rotation, t.weaponSlot.Rotation);
    }

    [Fact]
    public void Its_sight_passes_through_trigger_volumes_but_not_walls()
    {
        var t = Turret();
        // The volume stands at z = 3, between the turret and the target at z = 6, and covers
        // heights from -0.5 to 3.5, so a line of sight from the slot at 1.6 has to cross it.
        var volume = _f.World.CreateObject("Doorway", new Vector3(0, 1.5f, 3));
        volume.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(4, 4, 1); });
        Candidate(At(0, 6f));
        _f.Seconds(0.3f);
        Assert.Equal(VxTurret.turretState.ChasingTarget, t.actualState);

        var wall = _f.World.CreateObject("Wall", new Vector3(0, 1.5f, 4));
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(4, 4, 0.5f));
        // The target has not moved, so the wall alone must bring the turret back from chasing to
        // idle.
        _f.Seconds(0.3f);
        Assert.Equal(VxTurret.turretState.Idle, t.actualState);
    }

    [Fact]
    public void The_gun_takes_the_turrets_values_and_a_team_that_spares_players_only_when_it_attacks_enemies_only()
    {
        // Fire rate 0.2 and damage 5 come from the defaults in Turret, while the 7 bullets come
        // from the clipSize set here.
        var t = Turret(t => { t.attackEnemies = true; t.clipSize = 7; });
        var gun = t.weaponComp!;
        Assert.Equal((0.2f, 5, 7, 3), (gun.FireRate, gun.BulletDamage, gun.Bullets, gun.team));
        Assert.True(gun.turretWeapon && gun.AIWeapon);
        Assert.Equal(0.2f, t.shootTimer);
    }

    [Fact]
    public void Without_a_gun_it_never_turns_or_fires()
    {
        var t = Turret(armed: false);
        Candidate(At(0, 6f));
        _f.Seconds(1f);
        Assert.Null(t.weaponComp);
        Assert.Equal(Quaternion.Identity, t.weaponSlot!.Rotation);
        // Having no gun must also stay quiet: an error in the log fails the test even if the
        // turret keeps still.
        _f.NoErrors();
    }
}
