/*
 * Builds the animator graph that turns parameters set by game components into humanoid motion.
 * Create declares the parameters, then BuildBase fills the whole-body layer and BuildWeaponLayers
 * adds masked layers over it. Movement states form the hub of the base layer: actions branch off
 * them and fall back to the standing pair, while game over and deaths can cut in from any state.
 * The weapon layers run small graphs of their own on the same parameters, so a character can
 * shoot, reload or throw while the base layer keeps moving it.
 */
using Rotorfall.Engine.Animation;
using N = Rotorfall.Content.Rigs.HumanoidNames;

namespace Rotorfall.Content.Rigs;

/// <summary>
/// The standard character controller: every parameter the soldiers, player characters and shooting figures set,
/// movement blended by "Speed", one-shot actions, hit reactions, melee variants and four deaths on the base
/// layer (with an IK pass), and the weapon layers "PistolLyr", "PistolActions", "RifleActions", "PartialActions".
/// </summary>
public static class HumanoidController
{
    /// <summary>A fresh controller (callers may attach state behaviours before its first use).</summary>
    public static AnimatorController Create(HumanoidClips? clips = null)
    {
        var k = clips ?? HumanoidClips.Shared;
        var c = new AnimatorController("Humanoid");
        c.AddFloat(N.Speed).AddFloat(N.Temperature, 1).AddFloat(N.X).AddFloat(N.Y);
        // Armed and OnGround start true to agree with the default state, armed standing. With
        // Armed false, the first transition out of it would lead to the unarmed set.
        c.AddBool(N.Aiming).AddBool(N.Dead).AddBool(N.Armed, true).AddBool(N.Reloading).AddBool(N.Crouch).AddBool(N.OnGround, true);
        c.AddBool(N.Death1).AddBool(N.Death2).AddBool(N.Death3).AddBool(N.Death4);
        c.AddTrigger(N.Alert).AddTrigger(N.CancelAlert).AddTrigger(N.Shoot).AddTrigger(N.MeleeAttack).AddTrigger(N.Hit)
            .AddTrigger(N.Roll).AddTrigger(N.Jump).AddTrigger(N.GameOver).AddTrigger(N.StopUse).AddTrigger(N.Use).AddTrigger(N.PickUp).AddTrigger(N.Throw);
        c.AddInt(N.MeleeType).AddInt(N.Type).AddInt(N.Side);

        BuildBase(c, k);
        BuildWeaponLayers(c, k);
        return c;
    }

    // "Speed" as the characters set it: 0.3 aiming, 0.75 patrolling, 1 running or chasing, 2 sprinting.
    private static BlendTree Moves(string name, HumanoidClips k, string idle, string walk, string run, string sprint) =>
        new BlendTree(name, N.Speed).Add(0, k[idle]).Add(0.75f, k[walk]).Add(1.25f, k[run]).Add(2, k[sprint]);

    /// <summary>
    /// States must exist before a transition can name them, so the movement states come first, then
    /// the links among them, then the actions, and last the any-state endings.
    /// </summary>
    private static void BuildBase(AnimatorController c, HumanoidClips k)
    {
        var layer = c.AddLayer(N.BaseLayer);
        layer.IKPass = true;

        // Speed 1 lies midway between the walk at 0.75 and the run at 1.25, so an ordinary run is
        // a blend of both clips; the pure sprint needs 2.
        var armed = layer.AddState(N.Grounded, Moves("Armed", k, HumanoidClips.Idle, HumanoidClips.Walk, HumanoidClips.Run, HumanoidClips.Sprint));
        var unarmed = layer.AddState(N.GroundedUnarmed, Moves("Unarmed", k, HumanoidClips.IdleUnarmed, HumanoidClips.WalkUnarmed, HumanoidClips.RunUnarmed, HumanoidClips.SprintUnarmed));
        // Y alone drives this tree, from backward at -1 to forward at 1. Sideways movement on X is
        // left to the two strafe states.
        var aiming = layer.AddState(N.AimingState, new BlendTree("Aim", N.Y)
            .Add(-1, k[HumanoidClips.AimWalkBack]).Add(0, k[HumanoidClips.AimIdle]).Add(1, k[HumanoidClips.AimWalkForward]));
        // From 0.5 upwards both neighbours are the same walk clip, so only the third argument,
        // 1.4, sets the faster entry apart.
        var crouchArmed = layer.AddState(N.GroundedArmedCrouch, new BlendTree("CrouchArmed", N.Speed)
            .Add(0, k[HumanoidClips.CrouchIdle]).Add(0.5f, k[HumanoidClips.CrouchWalk]).Add(1, k[HumanoidClips.CrouchWalk], 1.4f));
        var crouchUnarmed = layer.AddState(N.GroundedUnarmedCrouch, new BlendTree("CrouchUnarmed", N.Speed)
            .Add(0, k[HumanoidClips.CrouchIdleUnarmed]).Add(0.5f, k[HumanoidClips.CrouchWalkUnarmed]).Add(1, k[HumanoidClips.CrouchWalkUnarmed], 1.4f));
        // Side steps while aiming, for characters that move one way and aim another (the top-down players).
        var strafeLeft = layer.AddState(N.AimingStrafeLeft, k[HumanoidClips.AimStrafeLeft]);
        var strafeRight = layer.AddState(N.AimingStrafeRight, k[HumanoidClips.AimStrafeRight]);
        // Entry needs X beyond 0.5 with Y within 0.5 of zero, but the way back opens only at X
        // under 0.35 or Y beyond 0.65. The gap stops flicker: X rising to 0.55 starts the strafe,
        // and dropping to 0.45 keeps it.
        aiming.AddTransition(strafeRight).Greater(N.X, 0.5f).Less(N.Y, 0.5f).Greater(N.Y, -0.5f).Fade(0.15f);
        aiming.AddTransition(strafeLeft).Less(N.X, -0.5f).Less(N.Y, 0.5f).Greater(N.Y, -0.5f).Fade(0.15f);
        foreach (var (strafe, outward) in new[] { (strafeRight, 1f), (strafeLeft, -1f) })
        {
            if (outward > 0) strafe.AddTransition(aiming).Less(N.X, 0.35f).Fade(0.15f);
            else strafe.AddTransition(aiming).Greater(N.X, -0.35f).Fade(0.15f);
            // Conditions chained on one transition must all hold, so alternatives such as too far
            // forward or too far back need a transition each.
            strafe.AddTransition(aiming).Greater(N.Y, 0.65f).Fade(0.15f);
            strafe.AddTransition(aiming).Less(N.Y, -0.65f).Fade(0.15f);
            // There is no direct link between the two strafes; changing sides passes through the
            // aiming state.
            strafe.AddTransition(armed).IfNot(N.Aiming).Fade(0.2f);
            strafe.AddTransition(crouchArmed).If(N.Crouch).Fade(0.25f);
        }
        // Every state listed here receives the hit, melee, roll, jump, alert, use and pick-up
        // transitions below. A new movement state left out could not start any of them.
        AnimatorState[] moving = [armed, unarmed, aiming, crouchArmed, crouchUnarmed, strafeLeft, strafeRight];

        // Moving between the movement states.
        armed.AddTransition(unarmed).IfNot(N.Armed).Fade(0.25f);
        unarmed.AddTransition(armed).If(N.Armed).Fade(0.25f);
        // Crouch outranks aiming: entering aim requires Crouch off, and aiming leaves for the
        // crouch when it comes on. Without the IfNot the two states would hand control back and
        // forth while both bools are set.
        armed.AddTransition(aiming).If(N.Aiming).IfNot(N.Crouch).Fade(0.2f);
        unarmed.AddTransition(aiming).If(N.Aiming).If(N.Armed).IfNot(N.Crouch).Fade(0.2f);
        aiming.AddTransition(armed).IfNot(N.Aiming).Fade(0.2f);
        aiming.AddTransition(crouchArmed).If(N.Crouch).Fade(0.25f);
        armed.AddTransition(crouchArmed).If(N.Crouch).Fade(0.25f);
        crouchArmed.AddTransition(armed).IfNot(N.Crouch).Fade(0.25f);
        unarmed.AddTransition(crouchUnarmed).If(N.Crouch).Fade(0.25f);
        crouchUnarmed.AddTransition(unarmed).IfNot(N.Crouch).Fade(0.25f);
        // Drawing or stowing a weapon while crouched swaps the crouch states directly, without
        // standing up in between.
        crouchArmed.AddTransition(crouchUnarmed).IfNot(N.Armed).Fade(0.25f);
        crouchUnarmed.AddTransition(crouchArmed).If(N.Armed).Fade(0.25f);

        // One-shot actions start from any movement state and return to the matching one.
        AnimatorState OneShot(string name, string clip)
        {
            var s = layer.AddState(name, k[clip]);
            // Armed decides between two exits, so exactly one is open at the 0.85 point. Both lead
            // to standing states; a roll begun while aiming returns to armed and then moves on to
            // aiming if that bool is still set.
            s.AddTransition(armed).If(N.Armed).AtExit(0.85f).Fade(0.2f);
            s.AddTransition(unarmed).IfNot(N.Armed).AtExit(0.85f).Fade(0.2f);
            return s;
        }

        // The position in this array is the value of Type that selects the clip, so reordering it
        // changes which reaction a caller gets.
        var hits = new[] { OneShot(N.Hit1, HumanoidClips.Hit1), OneShot(N.Hit2, HumanoidClips.Hit2), OneShot(N.Hit3, HumanoidClips.Hit3) };
        var melee = new[] { OneShot(N.Melee1, HumanoidClips.Melee1), OneShot(N.Melee2, HumanoidClips.Melee2), OneShot(N.Melee3, HumanoidClips.Melee3) };
        var roll = OneShot(N.RollState, HumanoidClips.Roll);
        var alert = OneShot(N.AlertState, HumanoidClips.Alert);
        var pickUp = OneShot(N.PickUpState, HumanoidClips.PickUp);
        // Having no exit time, this cuts the alert short. It goes to armed whatever Armed says;
        // the armed-to-unarmed transition then corrects it.
        alert.AddTransition(armed).If(N.CancelAlert).Fade(0.2f);
        alert.AddBehaviour(new ResetTriggers(N.CancelAlert));

        // Use is held rather than timed: neither exit has an exit time, so it lasts until StopUse.
        // Hits do not interrupt it, since it is not among the movement states, but game over and
        // deaths do.
        var use = layer.AddState(N.UseState, k[HumanoidClips.Use]);
        use.AddTransition(armed).If(N.StopUse).If(N.Armed).Fade(0.25f);
        use.AddTransition(unarmed).If(N.StopUse).IfNot(N.Armed).Fade(0.25f);

        var jump = layer.AddState(N.JumpState, k[HumanoidClips.Jump]);
        var land = OneShot(N.JumpEnd, HumanoidClips.JumpEnd);
        // The exit time keeps the jump playing for a minimum, since OnGround may still be true at
        // take-off and would otherwise end it at once. After that it waits for the ground, however
        // long the fall.
        jump.AddTransition(land).If(N.OnGround).AtExit(0.45f).Fade(0.08f);

        foreach (var from in moving)
        {
            // The last variant takes all higher values: Type 0 gives Hit1, 1 gives Hit2, and 2 or
            // 5 gives Hit3. A negative Type matches none, so no reaction starts.
            for (var i = 0; i < hits.Length; i++)
                (i < hits.Length - 1 ? from.AddTransition(hits[i]).If(N.Hit).Equal(N.Type, i) : from.AddTransition(hits[i]).If(N.Hit).Greater(N.Type, i - 1)).Fade(0.08f);
            // MeleeType follows the same rule, with 2 and above giving Melee3.
            for (var i = 0; i < melee.Length; i++)
                (i < melee.Length - 1 ? from.AddTransition(melee[i]).If(N.MeleeAttack).Equal(N.MeleeType, i) : from.AddTransition(melee[i]).If(N.MeleeAttack).Greater(N.MeleeType, i - 1)).Fade(0.1f);
            from.AddTransition(roll).If(N.Roll).Fade(0.1f);
            from.AddTransition(jump).If(N.Jump).Fade(0.1f);
            from.AddTransition(alert).If(N.Alert).Fade(0.2f);
            from.AddTransition(use).If(N.Use).Fade(0.25f);
            from.AddTransition(pickUp).If(N.PickUp).Fade(0.2f);
        }
        // A hit during a hit reaction starts a fresh one.
        foreach (var h in hits)
            for (var i = 0; i < hits.Length; i++)
                (i < hits.Length - 1 ? h.AddTransition(hits[i]).If(N.Hit).Equal(N.Type, i) : h.AddTransition(hits[i]).If(N.Hit).Greater(N.Type, i - 1)).Fade(0.06f);

        // No transition of its own leads out of this state; only the any-state deaths can replace
        // it.
        var gameOver = layer.AddState(N.GameOverState, k[HumanoidClips.IdleUnarmed]);
        layer.AddAnyStateTransition(gameOver).If(N.GameOver).Fade(0.3f);

        // Deaths: by their own bools, or "Dead" with the variant picked by "Type".
        var deaths = new[] { HumanoidClips.Death1, HumanoidClips.Death2, HumanoidClips.Death3, HumanoidClips.Death4 };
        for (var i = 0; i < 4; i++)
        {
            var d = layer.AddState(deaths[i], k[deaths[i]]);
            d.Tag = "Dead";
            // Death bools count from 1 and the loop from 0, hence the offset. DeathOf throws
            // outside 1 to 4, so a fifth variant needs a change there too.
            layer.AddAnyStateTransition(d).If(N.DeathOf(i + 1)).Fade(0.1f);
            // The four tests cover every integer without overlap: below 1, exactly 1, exactly 2,
            // above 2. Dead therefore always finds one variant, even for a negative Type; Type 2
            // picks the third. Hits read the same parameter, so set it for the death before
            // raising Dead.
            var byType = layer.AddAnyStateTransition(d).If(N.Dead).Fade(0.1f);
            if (i == 0) byType.Less(N.Type, 1);
            else if (i < 3) byType.Equal(N.Type, i);
            else byType.Greater(N.Type, 2);
        }
        layer.DefaultState = armed;
    }

    private static void BuildWeaponLayers(AnimatorController c, HumanoidClips k)
    {
        // Starts at weight 0, so the pistol hold stays out of sight until a caller raises it. The
        // mask covers only the arms, leaving torso and head to the base layer.
        var pistolPose = c.AddLayer(N.PistolLyr, defaultWeight: 0);
        pistolPose.Mask = HumanoidMasks.Arms();
        pistolPose.AddState(N.PistolPose, k[HumanoidClips.PistolIdle]);

        // Both action layers get the same graph and answer the same Shoot and Reloading
        // parameters; their weights decide which shows. The rifle's is the one visible by default.
        Actions(c.AddLayer(N.PistolActions, defaultWeight: 0), k[HumanoidClips.PistolShoot], k[HumanoidClips.PistolReload]);
        Actions(c.AddLayer(N.RifleActions, defaultWeight: 1), k[HumanoidClips.Shoot], k[HumanoidClips.Reload]);

        var partial = c.AddLayer(N.PartialActions, defaultWeight: 1);
        partial.Mask = HumanoidMasks.UpperBody();
        var empty = partial.AddState(N.Empty);
        var toss = partial.AddState(N.ThrowState, k[HumanoidClips.Throw]);
        // A throw starts only from the empty state, so one in progress is not restarted.
        empty.AddTransition(toss).If(N.Throw).Fade(0.1f);
        toss.AddTransition(empty).AtExit(0.9f).Fade(0.15f);
    }

    private static void Actions(AnimatorLayer layer, AnimationClip shoot, AnimationClip reload)
    {
        layer.Mask = HumanoidMasks.UpperBody();
        var empty = layer.AddState(N.Empty);
        var fire = layer.AddState(N.ShootState, shoot);
        var load = layer.AddState(N.ReloadState, reload);
        empty.AddTransition(fire).If(N.Shoot).IfNot(N.Reloading).Fade(0.04f);
        // The transition to itself restarts the clip for each new shot, so rapid fire need not
        // wait for the 0.9 exit.
        fire.AddTransition(fire).If(N.Shoot).IfNot(N.Reloading).Fade(0.03f);
        fire.AddTransition(empty).AtExit(0.9f).Fade(0.1f);
        empty.AddTransition(load).If(N.Reloading).Fade(0.15f);
        // Reloading breaks into a shot at any point, and the IfNot on both shooting transitions
        // keeps a new one from starting meanwhile.
        fire.AddTransition(load).If(N.Reloading).Fade(0.1f);
        // The bool, not the clip's length, ends the reload, so the caller must clear Reloading or
        // the layer stays here.
        load.AddTransition(empty).IfNot(N.Reloading).Fade(0.2f);
    }
}
