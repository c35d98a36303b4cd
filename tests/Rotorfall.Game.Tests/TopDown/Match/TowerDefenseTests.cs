/*
 * Plays tower defence matches with two joined players and a generator of 300 health as the target.
 * Start creates the generator in the fixture's tune callback, so it is set as the target before
 * the first frame. The tests then check the camera choice, end the match by the generator's fall
 * or the last player's death, and try a restart from several pads.
 */
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Hits;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.TopDown.Destroyables;
using Rotorfall.Game.Vocabulary;
using Mode = Rotorfall.Game.TopDown.Match.VxGameSetup.GameMode;
using Stage = Rotorfall.Game.TopDown.Match.VxGameSetup.GameStage;

namespace Rotorfall.Game.Tests.TopDown.Match;

/// <summary>Tower defence: the shared camera, the guarded generator, and the end of the match.</summary>
public class TowerDefenseTests
{
    private readonly MatchFixture _f = new();

    private VxDestroyableActor Actor(VxGameSetup m, string name, int health = 100) =>
        m.Object.AddChild(name).AddComponent<VxDestroyableActor>(a => { a.Health = health; a.team = 0; });

    private VxGameSetup Start(out VxDestroyableActor generator, bool split = false)
    {
        // A lambda cannot capture an out parameter, so the generator is held in a local and copied
        // out after the callback has run.
        VxDestroyableActor? g = null;
        var m = _f.Start(Mode.TowerDefense, split, tune: s =>
        {
            g = Actor(s, "Generator", 300);
            s.towerDefenseTarget = g;
        }, joined: [0, 1]);
        generator = g!;
        return m;
    }

    [Fact]
    public void Without_split_screen_the_players_get_the_shared_camera()
    {
        var m = Start(out _);
        Assert.True(m.actualCameraScript.Exists());
        Assert.Equal(2, m.playersForCamera.Count);
        // Needs a fixture of its own, because _f already holds the match without split screen.
        var split = new MatchFixture().Start(Mode.TowerDefense, split: true, joined: [0, 1]);
        Assert.False(split.actualCameraScript.Exists());
    }

    [Fact]
    public void Hits_wear_the_generator_down_and_its_fall_ends_the_match()
    {
        var m = Start(out var generator);
        Assert.Equal(Tags.Destroyable, generator.Object.Tag);
        HitRoute.Deliver(generator, new Hit(HitKind.Bullet, 120, generator.Position, 1, 0, HitFlags.None));
        // 300 - 120 = 180; the next hit of 200 exceeds what is left and destroys the generator.
        Assert.Equal(180, generator.ActualHealth);
        Assert.Equal(Stage.inGame, m.stage);
        HitRoute.Deliver(generator, new Hit(HitKind.Bullet, 200, generator.Position, 1, 0, HitFlags.None));
        Assert.True(generator.Destroyed);
        Assert.Equal(Tags.Untagged, generator.Object.Tag);
        Assert.Equal(Stage.EndedMatch, m.stage);
        // Exactly one message, so the end must not be announced twice.
        Assert.Equal(1, _f.Count("You Lose"));
    }

    [Fact]
    public void Another_prop_falling_does_not_end_it_but_the_last_player_falling_does()
    {
        var m = Start(out _);
        var crate = Actor(m, "Crate", 10);
        _f.Frames(1);
        crate.ApplyDamage(50);
        Assert.True(crate.Destroyed);
        Assert.Equal(Stage.inGame, m.stage);
        _f.Kill(0, killerTeam: 1);
        Assert.Equal(Stage.inGame, m.stage);
        _f.Kill(1, killerTeam: 1);
        Assert.Equal(Stage.EndedMatch, m.stage);
    }

    [Fact]
    public void After_the_end_only_a_player_in_the_match_starts_the_level_again()
    {
        // Makes Level1 the current scene, so a restart has a level to load and shows up as a
        // second entry in Loaded.
        _f.World.LoadSceneNow("Level1");
        var m = Start(out var generator);
        // Pad 2 is a joined player's, but the match is still running, so the press must not
        // reload.
        _f.Press("Start", pad: 2);
        Assert.Equal(["Level1"], _f.Loaded);
        generator.DestroyActor();
        Assert.Equal(Stage.EndedMatch, m.stage);
        // Pad 4 would be slot 3, which never joined, so its press is ignored even after the end.
        _f.Press("Start", pad: 4);
        Assert.Equal(["Level1"], _f.Loaded);
        _f.Press("Start", pad: 2);
        Assert.Equal(["Level1", "Level1"], _f.Loaded);
        _f.NoErrors();
    }
}
