/*
 * Fires laser weapons and checks that damage lands inside Shoot itself, without a projectile
 * travelling. Laser builds an AI weapon that aims through AIEnemyTarget, while Turret builds one
 * that aims at a ShootTarget with nothing in the way. Both use the Beam template, and the weapon
 * shows its beams and hit effects through actualBeams and actualLaserHits, which the tests read to
 * see what is active and for how long.
 */
using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat;
using Rotorfall.Game.Combat.Weapons;

namespace Rotorfall.Game.Tests.Combat.Weapons;

/// <summary>Beams: instant hits by the team rules, pooled beams with their hit effects.</summary>
public class LaserTests
{
    private static Template Beam() => new("Beam", root =>
    {
        root.AddComponent<LineRenderer>(l => l.PositionCount = 2);
        root.AddComponent<VxWeaponLaserBeam>();
    });

    private static VxWeapon Laser(ArmsFixture f, int team, Template? hitFx = null) =>
        f.AiWeapon(Vector3.Zero, w =>
        {
            w.Type = WT.Laser;
            w.laserBeamPrefab = Beam();
            w.laserHitVFX = hitFx;
            w.tempModFactor = 0.4f;
        }, team: team);

    // A turret laser aimed at a point 30 m ahead, with nothing in between.
    private static VxWeapon Turret(ArmsFixture f, Action<VxWeapon> setup)
    {
        var aim = f.World.CreateObject("Aim", new Vector3(0, 0, 30));
        return f.AiWeapon(Vector3.Zero, w =>
        {
            w.Type = WT.Laser;
            w.laserBeamPrefab = Beam();
            w.turretWeapon = true;
            w.AIWeapon = false;
            w.ShootTarget = aim;
            setup(w);
        });
    }

    /// <summary>
    /// A team-mate gets no message at all from a beam, whereas a bullet's direct hit lands on a
    /// player of the same team.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 4)]
    [InlineData(1, 1, 0)]
    public void A_beam_hurts_a_player_of_another_team_at_once_for_one_life_a_flash(int weaponTeam, int playerTeam, int messages)
    {
        var f = new ArmsFixture();
        var gm = f.AddGameManager();
        var lives = gm.life;
        var player = f.Player(new Vector3(0, 0, 12), playerTeam);
        var laser = Laser(f, weaponTeam);
        laser.AIEnemyTarget = player.Object;
        laser.Shoot();
        // No frame has run since Shoot, so the four messages must have been sent during the call.
        Assert.Equal(messages, player.GetComponent<MessageRecorder>()!.Names.Count);
        // The temperature starts at 1 and one hit adds the weapon's tempModFactor: 1 + 0.4 = 1.4.
        Assert.Equal(messages > 0 ? 1.4f : 1f, player.temperature, 3);
        Assert.Equal(messages > 0 ? lives - 1 : lives, gm.life);
        f.Frames(5); // the beam still shows: it took its life when it flashed
        Assert.Equal(messages > 0 ? lives - 1 : lives, gm.life);
    }

    [Fact]
    public void A_beam_that_hits_nothing_shows_its_hit_effect_at_the_aim_point_raised()
    {
        var f = new ArmsFixture();
        var fx = new Template("BeamHit", _ => { });
        var laser = Turret(f, w => w.laserHitVFX = fx);
        laser.Shoot();
        var hit = laser.actualLaserHits[0]!;
        Assert.True(hit.ActiveSelf);
        // The aim object sits at height 0, so the effect appears 1.2 above it, 30 units ahead.
        Assert.Equal(new Vector3(0, 1.2f, 30), hit.Position);
        Assert.Equal(9, laser.ActualBullets);
        Assert.True(laser.actualBeams[0].isActive);
        // No beam life is set here; 1.1 s is enough to outlast the weapon's default.
        f.Seconds(1.1f);
        Assert.False(laser.actualBeams[0].isActive);
    }

    /// <summary>
    /// Two shots are needed because the first use of a beam and a later use must both last the same
    /// time. Each is checked 0.1 s before and 0.1 s after its end: for 0.35 that means still active
    /// at 0.25 s and gone at 0.45 s.
    /// </summary>
    [Theory]
    [InlineData(0.35f)]
    [InlineData(2.5f)]
    public void Every_beam_lives_the_weapons_beam_life_from_the_first_shot_on(float life)
    {
        var f = new ArmsFixture();
        var laser = Turret(f, w => w.laserLiveTime = life);
        for (var shot = 0; shot < 2; shot++)
        {
            laser.Shoot();
            // Exactly one beam may be active, so a second beam lit by the same shot, or one left
            // over from the shot before, fails here.
            var beam = Assert.Single(laser.actualBeams, b => b.isActive);
            f.Seconds(life - 0.1f);
            Assert.True(beam.isActive, $"shot {shot} still shows");
            f.Seconds(0.2f);
            Assert.False(beam.isActive, $"shot {shot} gone");
        }
    }
}
