/*
 * Feeds the AI broken scene data and checks that it keeps running without logged errors. The first
 * test mixes destroyed, null and valid references, then removes the player while the AI is active
 * and sends it damage by message. The second gives it a weapon template that holds no weapon. Both
 * end by checking the AI's state as well as the log, so an AI that silently stopped would not
 * pass.
 */
using System.Numerics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Messaging;

namespace Rotorfall.Game.Tests.Combat.Ai;

/// <summary>Empty or vanished references in scene data make their step do nothing; nothing throws.</summary>
public class RobustnessTests
{
    [Fact]
    public void Empty_and_vanished_references_are_skipped()
    {
        var f = new AiFixture().WithFloor();
        var player = f.AddPlayer(new Vector3(0, 0, 10));
        var route = f.World.CreateObject("Route").AddComponent<VxWaypointsRoute>();
        var gone = f.World.CreateObject("Gone", new Vector3(3, 0, 3));
        route.waypoints.Add(gone);
        route.waypoints.Add(null!);
        route.waypoints.Add(f.World.CreateObject("Kept", new Vector3(-3, 0, 3)));
        var ai = f.AddAi(Vector3.Zero, a =>
        {
            a.waypointRoute = route;
            a.waypointPingPong = true;
            a.AssignedWeapon = new Template("NotAWeapon", root => root.AddChild("Stick"));
            a.WeaponGrip = null;
            a.DebugOn = true;
            a.MeshRenderers.Add(null!);
        }, withAgent: true);
        // Destroyed only after the AI has been given the route, so the list now holds a dead
        // object, a null and one usable waypoint.
        f.World.DestroyNow(gone);
        f.Seconds(2);
        // From here the AI may still hold its former target, and the messages, the ticks and the
        // new search below must all cope with that.
        f.World.DestroyNow(player);
        ai.Object.SendMessage(GameMessages.ApplyDamage, 10);
        ai.Object.SendMessage(GameMessages.ApplyTempMod, 0.5f);
        f.Seconds(4);
        ai.FindPlayers();
        // 200 is more than full health, so the death path also runs with the broken references in
        // place.
        ai.Object.SendMessage(GameMessages.ApplyDamage, 200);
        f.Seconds(1);
        Assert.True(ai.dead);
        f.NoErrors();
    }

    [Fact]
    public void A_weapon_template_without_a_weapon_leaves_the_ai_unarmed()
    {
        var f = new AiFixture();
        f.AddPlayer(new Vector3(0, 0, 5));
        var grip = f.World.CreateObject("Grip");
        // The grip is valid here, so the missing weapon is the only fault in the setup.
        var ai = f.AddAi(Vector3.Zero, a => { a.AssignedWeapon = new Template("NotAWeapon", _ => { }); a.WeaponGrip = grip; a.standInPlace = true; });
        f.Seconds(1);
        Assert.Null(ai.weapon);
        // At 5 units the player is in attack range; having no weapon does not change the choice of
        // state.
        Assert.Equal(AIState.Attacking, ai.actualState);
        f.NoErrors();
    }
}
