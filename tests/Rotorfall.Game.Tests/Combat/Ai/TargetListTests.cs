using System.Numerics;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Characters;

namespace Rotorfall.Game.Tests.Combat.Ai;

public class TargetListTests
{
    // The fallen player is nearer than the survivor; both stand in the view cone, off each other's sight line.
    [Theory]
    [InlineData(4f, 12f, AIState.AimingPlayer)]
    [InlineData(3f, 6f, AIState.Attacking)]
    [InlineData(2f, 18f, AIState.ChasingPlayer)]
    public void After_the_nearer_player_dies_the_ai_turns_to_the_survivor(float fallenAt, float survivorAt, AIState expected)
    {
        var f = new AiFixture();
        var fallen = f.AddPlayer(new Vector3(-1, 0, fallenAt));
        var fallenInventory = f.PlayerInventory!;
        var survivor = f.AddPlayer(new Vector3(1.5f, 0, survivorAt));
        var ai = f.AddAi(Vector3.Zero, a => a.standInPlace = true);
        f.Frames(2);
        Assert.Same(fallen, ai.playerTransform);

        fallenInventory.Die(false);
        f.Seconds(0.5f);

        Assert.Same(survivor, ai.playerTransform);
        Assert.Equal(expected, ai.actualState);
    }

    [Fact]
    public void A_player_who_died_before_the_ai_looked_is_never_chosen()
    {
        var f = new AiFixture();
        f.AddPlayer(new Vector3(-1, 0, 3));
        var fallenInventory = f.PlayerInventory!;
        var survivor = f.AddPlayer(new Vector3(1.5f, 0, 10));
        var ai = f.AddAi(Vector3.Zero, a => a.standInPlace = true);
        f.Frames(2);
        fallenInventory.Die(false);
        // A fresh look at the lists (as a new enemy's start asks for) must not bring the body back.
        ai.FindPlayers();
        f.Seconds(0.5f);
        Assert.Same(survivor, ai.playerTransform);
        Assert.Equal(AIState.AimingPlayer, ai.actualState);
    }
}
