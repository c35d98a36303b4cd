/*
 * Runs survival matches through their stages: quiet start, wave, wait, next wave, end and restart.
 * Start builds a short schedule, two spawners and two labels, and hands them to the match through
 * the fixture's tune callback. UntilInWave and ClearWave then step the world from one stage to the
 * next, each with a frame limit so that a stuck schedule fails an assertion instead of hanging.
 * Labels are read one frame after the stage changes.
 */
using System.Numerics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.TopDown.Spawners;
using Rotorfall.Game.Vocabulary;
using Mode = Rotorfall.Game.TopDown.Match.VxGameSetup.GameMode;
using Stage = Rotorfall.Game.TopDown.Match.VxGameSetup.GameStage;
using Survival = Rotorfall.Game.TopDown.Match.VxGameSetup.SurvivalStage;

namespace Rotorfall.Game.Tests.TopDown.Match;

/// <summary>The survival schedule: the clock, the waves and their repeats, the labels, the end and a new start.</summary>
public class SurvivalTests
{
    /// <summary>
    /// A bare tagged object is enough, since Enemies finds them by tag and ClearWave reports their
    /// deaths itself.
    /// </summary>
    private static readonly Template Grunt = new("Grunt", root => root.Tag = Tags.Enemy);

    private readonly MatchFixture _f = new();
    private readonly List<VxEnemySpawner> _spawners = new();
    private Label _clock = null!, _wave = null!;

    private static VxSurvivalWave Wave(int count) => new() { Enemies = { Grunt }, enemiesCount = count, timeBetweenSpawn = new Vector2(0.1f, 0.3f) };

    /// <summary>
    /// The first argument is the number of waves to repeat, the rest are enemies per wave: Start(2,
    /// 2, 1, 1) means three waves of 2, 1 and 1, with the last two repeating.
    /// </summary>
    private VxGameSetup Start(int repeat = 1, params int[] counts)
    {
        var setup = new VxSurvivalWavesSetup { initialTimer = 2f, timeBetweenWaves = 1f, repeatLastWaves = repeat };
        foreach (var c in counts) setup.waves.Add(Wave(c));
        for (var i = 0; i < 2; i++)
            _spawners.Add(_f.World.CreateObject("Spawner" + i, new Vector3(-10 + 20 * i, 0, 20)).AddComponent<VxEnemySpawner>(s =>
            {
                s.Enemy.Add(Grunt);
                s.MaxCount = 100;
                // Deliberately not zero, so the takeover test can see the match reset it.
                s.SpawnStartDelay = 4;
            }));
        _clock = _f.World.CreateObject("Clock").AddComponent<Label>();
        _wave = _f.World.CreateObject("WaveLabel").AddComponent<Label>();
        return _f.Start(Mode.Survival, tune: m =>
        {
            m.survivalSetup = setup;
            m.enemySpawners.AddRange(_spawners);
            m.HUDSurvivalTimer = _clock;
            m.HUDSurvivalActualWave = _wave;
        }, joined: [0, 1]);
    }

    private List<SceneObject> Enemies()
    {
        var list = new List<SceneObject>();
        _f.World.FindAllWithTag(Tags.Enemy, list);
        return list;
    }

    // Steps until the wave has brought all its enemies, then they all fall.
    private void ClearWave(VxGameSetup m)
    {
        var count = m.survivalSetup!.waves[m.actualWave].enemiesCount;
        // At most 600 frames, or ten seconds; the assertion below turns a wave that never fills
        // into a failure.
        for (var i = 0; i < 600 && m.waveEnemiesSpawned < count; i++) _f.Frames(1);
        Assert.Equal(count, m.waveEnemiesSpawned);
        foreach (var e in Enemies())
        {
            // The message goes out before the object is destroyed, while it still has parents for
            // the message to climb through.
            e.SendMessageUpwards(GameMessages.EnemyDead);
            _f.World.Destroy(e);
        }
        // Gives the match a frame to act on the deaths, so callers find it already waiting for the
        // next wave.
        _f.Frames(1);
    }

    private void UntilInWave(VxGameSetup m)
    {
        for (var i = 0; i < 600 && m.survivalStage != Survival.InWave; i++) _f.Frames(1);
        Assert.Equal(Survival.InWave, m.survivalStage);
    }

    [Fact]
    public void The_spawners_are_taken_over_and_the_first_wave_comes_after_the_quiet_start()
    {
        var m = Start(1, 3);
        Assert.All(_spawners, s =>
        {
            Assert.Same(m.Object, s.Object.Parent);
            Assert.False(s.SpawnerEnabled);
            Assert.True(s.SearchPlayerAfterSpawn);
            Assert.Equal(0, s.SpawnStartDelay);
        });
        Assert.Equal(Survival.Start, m.survivalStage);
        // One second, half of the two-second quiet start, so there must be no labels or enemies
        // yet.
        _f.Frames(60);
        Assert.Equal("", _clock.Text);
        Assert.Equal("", _wave.Text);
        Assert.Empty(Enemies());
        UntilInWave(m);
        // The wave begins once the timer reaches 2 seconds; the extra 0.05 allows three frames of
        // overshoot.
        Assert.InRange(m.survivalTimer, 2f, 2.05f);
        Assert.InRange(m.timeBetweenSpawn, 0.1f, 0.3f);
        _f.Frames(1);
        Assert.Equal("Wave 1", _wave.Text);
        Assert.Equal("00:02", _clock.Text);
        // The spawners' own timers stay off: only the schedule brings enemies, three and no more.
        _f.Frames(300);
        Assert.Equal(3, Enemies().Count);
        Assert.All(_spawners, s => Assert.Equal(0, s.TotalSpawned));
    }

    [Fact]
    public void Past_the_list_the_last_waves_repeat_while_the_label_counts_on()
    {
        var m = Start(2, 2, 1, 1);
        var indices = new List<int>();
        var labels = new List<string>();
        for (var n = 0; n < 6; n++)
        {
            UntilInWave(m);
            _f.Frames(1);
            indices.Add(m.actualWave);
            labels.Add(_wave.Text);
            ClearWave(m);
            Assert.Equal(Survival.WaitingWave, m.survivalStage);
            Assert.Equal("", _wave.Text);
        }
        // After index 2 the list is used up and the last two waves alternate, 1, 2, 1, while the
        // label goes on to "Wave 6".
        Assert.Equal([0, 1, 2, 1, 2, 1], indices);
        Assert.Equal(["Wave 1", "Wave 2", "Wave 3", "Wave 4", "Wave 5", "Wave 6"], labels);
        _f.NoErrors();
    }

    [Fact]
    public void The_labels_keep_their_text_while_what_they_show_stays_the_same()
    {
        // Fifty enemies at least 0.1 seconds apart cannot all arrive in the time this test runs,
        // so the wave and its label last throughout.
        var m = Start(1, 50);
        UntilInWave(m);
        _f.Frames(2);
        var clock = _clock.Text;
        var wave = _wave.Text;
        var second = (int)m.survivalTimer;
        // Looks one frame ahead and stops before the shown second changes. Same, not Equal, then
        // proves that no new string was assigned in between.
        for (var i = 0; i < 30 && (int)(m.survivalTimer + 1f / 60f) == second; i++)
        {
            _f.Frames(1);
            Assert.Same(clock, _clock.Text);
            Assert.Same(wave, _wave.Text);
        }
        for (var i = 0; i < 60; i++) _f.Frames(1);
        Assert.NotEqual(clock, _clock.Text);
        Assert.Same(wave, _wave.Text);
    }

    [Fact]
    public void Survival_ends_when_nobody_stands_and_a_new_match_starts_the_schedule_afresh()
    {
        var m = Start(1, 2, 2);
        UntilInWave(m);
        ClearWave(m);
        UntilInWave(m);
        for (var i = 0; i < 60; i++) _f.Frames(1);
        Assert.Equal(2, m.actualWaveHUD);
        Assert.NotEmpty(Enemies());

        _f.Kill(0, killerTeam: 1);
        // One survivor keeps the match going. The second death ends it inside the Kill call, with
        // no frame in between.
        Assert.Equal(Stage.inGame, m.stage);
        _f.Kill(1, killerTeam: 1);
        Assert.Equal(Stage.EndedMatch, m.stage);
        Assert.Equal(Survival.EndedMatch, m.survivalStage);
        var stopped = m.survivalTimer;
        _f.Frames(30);
        Assert.Equal(stopped, m.survivalTimer);

        m.NewMultiplayerMatch(2);
        _f.Frames(1);
        Assert.Equal(Stage.inGame, m.stage);
        Assert.Equal(Survival.Start, m.survivalStage);
        Assert.Equal(0, m.actualWaveHUD);
        // Wave indices start at 0, so -1 means that no wave has begun.
        Assert.Equal(-1, m.actualWave);
        Assert.True(m.survivalTimer < 0.1f);
        Assert.Empty(Enemies());
        Assert.Equal("", _clock.Text);
    }
}
