/*
 * Checks the board that counts the remaining enemies and shows a restart hint when the highest one
 * is out of reach. Start loads a one-tower game, attaches the board to the game manager's object
 * and steps past the start delay; tests then move the helicopter or destroy enemies and give the
 * board half a second to follow.
 */
using System.Numerics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.Tower;

public class EnemiesLeftBoardTests
{
    // Five floors, one enemy each, feet at 0, 2.5 … 10; the helicopter starts level with the top one.
    private static (GameFixture Game, Label Count, SceneObject Hint) Start()
    {
        var game = new GameFixture(towers: 1, floors: 5).Load();
        var label = game.World.CreateObject("EnemiesLeft").AddComponent<Label>();
        var hint = game.World.CreateObject("Hint");
        game.Manager.Object.AddComponent<EnemiesLeftBoard>(b => { b.Count = label; b.OutOfReachHint = hint; });
        // Floors release their enemies after 2 s, so the count of five can only be read once this
        // wait is over.
        game.World.Seconds(GameManager.StartDelay + 0.5f);
        return (game, label, hint);
    }

    [Fact]
    public void Counts_the_enemies_left_as_they_fall()
    {
        var (game, count, hint) = Start();
        Assert.Equal("敌人 5", count.Text);
        Assert.False(hint.ActiveSelf);
        var one = game.World.FindWithTag(Tags.Enemy)!;
        game.World.Destroy(one);
        game.World.Seconds(0.5f);
        Assert.Equal("敌人 4", count.Text);
    }

    /// <summary>
    /// The highest enemy stands at 10. From 5 the gap is 5, or two floors of 2.5; from 2 it is 8,
    /// or 3.2 floors, which brings the hint.
    /// </summary>
    [Theory]
    [InlineData(10f, false)] // level with the top floor
    [InlineData(5f, false)]  // two floors below it: still in sight over the edge
    [InlineData(2f, true)]   // more than three floors below the highest enemy
    public void Hints_at_a_restart_once_the_highest_enemy_is_out_of_reach(float helicopterY, bool expected)
    {
        var (game, _, hint) = Start();
        game.Manager.Helicopter!.Position = new Vector3(0, helicopterY, 0);
        game.World.Seconds(0.5f);
        Assert.Equal(expected, hint.ActiveSelf);
    }

    [Fact]
    public void The_hint_goes_once_the_enemies_out_of_reach_are_down()
    {
        var (game, _, hint) = Start();
        game.Manager.Helicopter!.Position = new Vector3(0, 2, 0);
        game.World.Seconds(0.5f);
        Assert.True(hint.ActiveSelf);
        foreach (var e in game.World.FindAllWithTag(Tags.Enemy))
            if (e.Position.Y > 4) game.World.Destroy(e);
        game.World.Seconds(0.5f);
        Assert.False(hint.ActiveSelf);
    }
}
