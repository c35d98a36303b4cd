/*
 * Covers how noises alarm an AI, through direct CheckPlayerNoise calls and through a trigger
 * sphere that touches it. Most tests start from Patroller, which returns an AI already walking a
 * route with the player out of reach, so that sight does not interfere. The alarm timer and
 * newtAlarm are set within the call, while the state follows in the next frame. The last test
 * brings the player into view to show that seeing ends the alarm.
 */
using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.Combat.Ai;

public class HearingTests
{
    // A patrolling AI at the south end of the floor, the player far out of its awareness at the north end.
    private static (AiFixture F, VxEnemyAI Ai) Patroller()
    {
        var f = new AiFixture().WithFloor();
        // The player is 33 units from the AI's starting point, so a change of state comes from the
        // noise and not from sight.
        f.AddPlayer(new Vector3(0, 0, 18));
        var route = f.World.CreateObject("Route").AddComponent<VxWaypointsRoute>();
        route.waypoints.Add(f.World.CreateObject("A", new Vector3(-6, 0, -15)));
        route.waypoints.Add(f.World.CreateObject("B", new Vector3(6, 0, -15)));
        var ai = f.AddAi(new Vector3(0, 0, -15), a => a.waypointRoute = route, withAgent: true);
        f.Frames(2);
        Assert.Equal(AIState.Patrol, ai.actualState);
        return (f, ai);
    }

    [Fact]
    public void A_noise_starts_a_ten_second_alarm_that_sends_the_ai_to_look()
    {
        var (f, ai) = Patroller();
        var noise = new Vector3(4, 0, -8);
        ai.CheckPlayerNoise(noise);
        Assert.Equal(10f, ai.actualAlarmedTimer);
        Assert.Equal(noise, ai.lastNoisePos);
        f.Frames(1);
        Assert.Equal(AIState.CheckingSound, ai.actualState);
        // With the frame above, about 9.52 seconds have passed, just short of the ten; the 0.6
        // added next brings it to about 10.12 and over the end.
        f.Seconds(9.5f);
        Assert.Equal(AIState.CheckingSound, ai.actualState);
        f.Seconds(0.6f);
        Assert.Equal(AIState.Patrol, ai.actualState);
        f.NoErrors();
    }

    [Fact]
    public void A_noise_within_fifteen_seconds_renews_the_alarm_in_any_state()
    {
        var (f, ai) = Patroller();
        ai.CheckPlayerNoise(new Vector3(4, 0, -8));
        var first = ai.newtAlarm;
        f.Seconds(5);
        Assert.Equal(AIState.CheckingSound, ai.actualState);
        // About half of the first alarm is left and the AI is not patrolling, yet the timer goes
        // back to the full 10 because only 5 seconds have passed.
        ai.CheckPlayerNoise(new Vector3(-4, 0, -9));
        Assert.True(ai.newtAlarm > first);
        Assert.Equal(10f, ai.actualAlarmedTimer);
    }

    [Fact]
    public void A_later_noise_is_ignored_unless_patrolling_but_still_moves_the_goal()
    {
        var (f, ai) = Patroller();
        ai.CheckPlayerNoise(new Vector3(4, 0, -8));
        var first = ai.newtAlarm;
        f.Seconds(16);
        // After 16 seconds the first alarm has run out and the renewal time is over. The state is
        // forced because a patrolling AI would accept the noise as a new alarm.
        ai.actualState = AIState.ChasingPlayer;
        var noise = new Vector3(-5, 0, -5);
        ai.CheckPlayerNoise(noise);
        Assert.Equal(first, ai.newtAlarm);
        Assert.True(ai.actualAlarmedTimer <= 0);
        // The goal may be off by randomWaypointAccuracy on X and on Z, so the farthest allowed
        // point is the diagonal, √2 times that. Height is left out, and 1e-4 allows for rounding.
        Assert.True(Vector2.Distance(new Vector2(ai.finalGoal.X, ai.finalGoal.Z), new Vector2(noise.X, noise.Z)) <= MathF.Sqrt(2) * ai.randomWaypointAccuracy + 1e-4f);
    }

    [Fact]
    public void A_noise_sphere_reaching_the_ears_is_heard()
    {
        var (f, ai) = Patroller();
        ai.Object.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        // This trigger acts as the ears.
        ai.Object.AddComponent<SphereCollider>(c => { c.Radius = 1f; c.IsTrigger = true; });
        var noise = f.World.CreateObject("Player Noise Trigger", new Vector3(0, 1, 10));
        noise.Tag = Tags.Noise;
        noise.AddComponent<SphereCollider>(c => { c.Radius = 3f; c.IsTrigger = true; });
        f.Frames(5);
        Assert.Equal(0f, ai.newtAlarm);
        // From the AI's starting point this is √(4 + 1 + 9) ≈ 3.74 away, within the two radii of 3
        // + 1 = 4. The first position was about 25 away.
        noise.Position = new Vector3(2, 1, -12);
        f.Frames(5);
        Assert.True(ai.newtAlarm > 0);
        Assert.Equal(AIState.CheckingSound, ai.actualState);
    }

    [Fact]
    public void Seeing_the_target_ends_the_alarm_at_once()
    {
        var f = new AiFixture().WithFloor();
        f.AddPlayer(new Vector3(0, 0, 10));
        var ai = f.AddAi(new Vector3(0, 0, -2), withAgent: true);
        ai.awarnessDistance = 20;
        f.Frames(1);
        ai.CheckPlayerNoise(new Vector3(0, 0, 2));
        ai.actualState = AIState.CheckingSound;
        // The AI may already have seen the player in the first frame, so an alarm that never
        // started is accepted as well.
        Assert.True(ai.actualAlarmedTimer > 0 || ai.newtAlarm == 0);
        f.Frames(3);
        Assert.Equal(0f, ai.actualAlarmedTimer);
        Assert.Equal(0f, ai.newtAlarm);
        Assert.True(ai.playerIsVisible);
    }
}
