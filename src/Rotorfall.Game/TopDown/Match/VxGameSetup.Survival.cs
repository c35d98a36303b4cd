using System.Globalization;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.TopDown.Data;
using Rotorfall.Game.TopDown.Spawners;

namespace Rotorfall.Game.TopDown.Match;

// The survival schedule: a clock, waves of enemies from the level's spawners, the wave label.
public sealed partial class VxGameSetup
{
    public const string WaveLabelPrefix = "Wave ";

    public enum SurvivalStage { Start = 0, InWave = 1, WaitingWave = 2, EndedMatch = 3 }

    public SurvivalStage survivalStage;
    public VxSurvivalWavesSetup? survivalSetup;
    /// <summary>The spawners the waves come from; the schedule drives them, their own timers stay off.</summary>
    public List<VxEnemySpawner> enemySpawners = new();
    /// <summary>Index into the schedule's waves.</summary>
    public int actualWave = -1;
    /// <summary>The wave number the players see; it counts on while the last waves repeat.</summary>
    public int actualWaveHUD;
    public int waveEnemiesSpawned;
    public int waveEnemiesDeath;
    public Label? HUDSurvivalTimer;
    public Label? HUDSurvivalActualWave;
    public float survivalTimer;
    public float interWavesTimer;
    public float waveSpawnTimer;
    public float timeBetweenSpawn;

    // What the labels show now, so a frame that changes nothing builds no text: the clock's whole seconds
    // (−1 blank), the wave number (0 blank).
    private int _clockShown = -1, _waveShown;

    /// <summary>
    /// Takes the spawners over and starts the schedule from the beginning: a new match begins at wave 1 with the
    /// clock at zero, and the enemies left from the last match go.
    /// </summary>
    public void StartSurvivalMode()
    {
        SetSurvivalStage(SurvivalStage.Start);
        actualWave = -1;
        actualWaveHUD = 0;
        waveEnemiesSpawned = waveEnemiesDeath = 0;
        survivalTimer = interWavesTimer = waveSpawnTimer = 0f;
        for (var i = 0; i < enemySpawners.Count; i++)
        {
            var spawner = enemySpawners[i];
            if (!spawner.Exists()) continue;
            spawner.Object.SetParent(Object);
            spawner.SearchPlayerAfterSpawn = true;
            spawner.SpawnerEnabled = false;
            spawner.SpawnStartDelay = 0;
            var enemies = spawner.EnemyParent;
            if (enemies.Exists())
                for (var c = enemies.ChildCount - 1; c >= 0; c--) World.Destroy(enemies.GetChild(c));
        }
        ShowClock(-1);
        ShowWave(0);
    }

    public void UpdateSurvivalGame()
    {
        if (stage != GameStage.inGame || survivalSetup == null) return;
        var dt = Clock.DeltaTime;
        survivalTimer += dt;
        if (survivalStage == SurvivalStage.Start)
        {
            ShowWave(0);
            if (survivalTimer >= survivalSetup.initialTimer) SetSurvivalWave();
        }
        if (survivalStage == SurvivalStage.InWave)
        {
            ShowWave(actualWaveHUD);
            waveSpawnTimer += dt;
            var wave = CurrentWave();
            if (wave != null && waveEnemiesSpawned < wave.enemiesCount && waveSpawnTimer >= timeBetweenSpawn) SurvivalSpawnEnemy();
        }
        if (survivalStage == SurvivalStage.WaitingWave)
        {
            ShowWave(0);
            interWavesTimer += dt;
            if (interWavesTimer >= survivalSetup.timeBetweenWaves) SetSurvivalWave();
        }
        ShowClock(survivalStage == SurvivalStage.Start ? -1 : (int)MathF.Floor(survivalTimer));
    }

    /// <summary>The next wave; past the end of the list the last <c>repeatLastWaves</c> come round again.</summary>
    public void SetSurvivalWave()
    {
        if (survivalSetup == null || survivalSetup.waves.Count == 0) return;
        SetSurvivalStage(SurvivalStage.InWave);
        actualWave++;
        actualWaveHUD++;
        var count = survivalSetup.waves.Count;
        if (actualWave >= count) actualWave -= Math.Clamp(survivalSetup.repeatLastWaves, 1, count);
        waveEnemiesSpawned = waveEnemiesDeath = 0;
        var wave = CurrentWave();
        timeBetweenSpawn = wave == null ? 0f : World.Random.Range(wave.timeBetweenSpawn.X, wave.timeBetweenSpawn.Y);
    }

    /// <summary>One enemy of the wave from a spawner drawn at random.</summary>
    public void SurvivalSpawnEnemy()
    {
        waveSpawnTimer = 0f;
        var wave = CurrentWave();
        if (wave == null || wave.Enemies.Count == 0 || enemySpawners.Count == 0) return;
        var spawner = enemySpawners[World.Random.Range(0, enemySpawners.Count)];
        var template = wave.Enemies[World.Random.Range(0, wave.Enemies.Count)];
        if (spawner.Exists()) spawner.SurvivalSpawnEnemy(template);
        waveEnemiesSpawned++;
    }

    public void InterWaveSetup()
    {
        SetSurvivalStage(SurvivalStage.WaitingWave);
        interWavesTimer = 0f;
    }

    /// <summary>"EnemyDead": in survival, the wave is over when as many have died as it brings.</summary>
    [MessageReceiver]
    public void EnemyDead()
    {
        if (mode != GameMode.Survival || survivalStage != SurvivalStage.InWave) return;
        waveEnemiesDeath++;
        var wave = CurrentWave();
        if (wave != null && waveEnemiesDeath == wave.enemiesCount) InterWaveSetup();
    }

    public void SetSurvivalStage(SurvivalStage value) => survivalStage = value;

    private VxSurvivalWave? CurrentWave()
    {
        var waves = survivalSetup?.waves;
        return waves != null && actualWave >= 0 && actualWave < waves.Count ? waves[actualWave] : null;
    }

    private void ShowClock(int seconds)
    {
        if (seconds == _clockShown) return;
        _clockShown = seconds;
        if (HUDSurvivalTimer.Exists()) HUDSurvivalTimer.Text = seconds < 0 ? "" : VxUtils.floatToTimerString(seconds);
    }

    private void ShowWave(int wave)
    {
        if (wave == _waveShown) return;
        _waveShown = wave;
        if (HUDSurvivalActualWave.Exists()) HUDSurvivalActualWave.Text = wave <= 0 ? "" : WaveLabelPrefix + wave.ToString(CultureInfo.InvariantCulture);
    }
}
