using System.Globalization;
using System.Numerics;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Engine.Timing;
using Rotorfall.Game.Combat;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tower;

/// <summary>
/// The level manager of the Game scene: spawns the stored level's tower, lifts the helicopter to its top,
/// counts lives and coins from what the fight tells it (<see cref="CombatEvents"/> on its own object), and after
/// the start delay checks every frame for a win (no "Enemy" left) or a loss.
/// </summary>
public sealed partial class GameManager : Component
{
    public const int StartingLives = 10;
    public const int CoinsPerKill = 10;
    public const float StartDelay = 2.5f;
    public const float FloorHeight = 2.5f;
    public const string LevelLabelPrefix = "关卡 ";

    public bool GameEnd;
    public int life;
    /// <summary>The damage overlay: trigger "Hit", bool "Die".</summary>
    public Animator? DamageVFX;
    public int coins;
    public Label? Health;
    public Label? level;
    public Label? CoinText;
    public SceneObject? Helicopter;
    public SceneObject? resumePanel;
    public bool started;
    public int CurrentLevel;
    /// <summary>One player rig per selectable character, indexed by the stored "Player".</summary>
    public List<SceneObject> players = new();
    /// <summary>One tower per level; a template's direct children place the helicopter.</summary>
    public List<Template> Level = new();
    /// <summary>Builds the tower of a stored level past the last of <see cref="Level"/>; without it those levels wrap round.</summary>
    public Func<int, Template?>? LaterLevels;
    public Button? mic_On, mic_Off;
    /// <summary>How many times longer the soldiers wait between shots until the player's first kill.</summary>
    public float OpeningFireScale = 1f;

    /// <summary>Enemies the player has brought down in this run.</summary>
    public int Kills { get; private set; }

    private Action? _reload;

    /// <summary>The level manager of this world's loaded scene, or null (callers skip their call then).</summary>
    public static GameManager? Instance(World world) => world.Singletons.Get<GameManager>();

    /// <summary>The tower spawned for this level run.</summary>
    public SceneObject? Tower { get; private set; }

    /// <summary>Which tower this run plays: an index of <see cref="Level"/>, or the stored level itself for a later level.</summary>
    public int TemplateIndex { get; private set; }

    protected override void OnCreated()
    {
        var registered = World.Singletons.Get<GameManager>();
        if (registered == null)
        {
            World.Singletons.Claim(this);
            ListenToCombat();
            return;
        }
        if (registered.Object != Object)
        {
            World.DestroyNow(Object);
            return;
        }
        // A second manager on the registered one's own object would build a second level run: keep it idle.
        World.Log.Warning($"{Object.Path}: a second GameManager on the same object stays disabled.");
        Enabled = false;
    }

    protected override void OnFirstEnabled()
    {
        ShowBanner();
        started = false;
        // A pause carried out of the last level (the loss check runs while paused) must not freeze this one.
        Clock.TimeScale = 1;

        CurrentLevel = World.Store.GetInt(StoreKeys.Level, 0);
        SetText(level, LevelLabelPrefix + MathUtil.AddSaturating(CurrentLevel, 1).ToString(CultureInfo.InvariantCulture));

        ActivatePlayer(World.Store.GetInt(StoreKeys.Player, 0));

        life = StartingLives;
        SetText(Health, life.ToString(CultureInfo.InvariantCulture));

        GameEnd = false;
        coins = 0;
        Kills = 0;
        SetText(CoinText, "+ 0");

        SpawnTower();

        StartRoutine(DelayStart());
        BindSoundSwitch();
        ApplySoundSetting();
    }

    /// <summary>The start delay: win and loss are not checked before the floors have let their enemies out.</summary>
    public IEnumerator<RoutineWait> DelayStart()
    {
        yield return RoutineWait.Seconds(StartDelay);
        started = true;
    }

    protected override void OnFrame()
    {
        // One outcome per run: once won or lost, later hits and kills change nothing.
        if (!started || GameEnd) return;
        if (World.CountWithTag(Tags.Enemy) == 0)
        {
            // The last enemy fell first: hits landing in the same frame do not turn the win into a loss.
            GameEnd = true;
            GameWin();
            return;
        }
        // Below zero counts too: two hits in one frame at one life must still lose.
        if (life <= 0) Lose();
    }

    private void Lose()
    {
        GameEnd = true;
        GameOver();
    }

    // A tower of the podium and one floor: its only floor is the lowest.
    private const int LowestFloorChildCount = 2;

    /// <summary>The helicopter height that puts it level with the top floor of a tower of <paramref name="childCount"/> children.</summary>
    public static float HelicopterHeight(int childCount) => (childCount - 2) * FloorHeight + 1.5f;

    private void SpawnTower()
    {
        if (Level.Count == 0)
        {
            World.Log.Error($"{Object.Path}: GameManager has no level templates; no tower is built.");
            return;
        }
        var template = LaterTower();
        if (template == null)
        {
            TemplateIndex = LevelTemplateIndex(CurrentLevel, Level.Count);
            if (TemplateIndex != CurrentLevel)
                World.Log.Info($"Stored level {CurrentLevel} is past the last tower; playing tower {TemplateIndex + 1} again.");
            template = Level[TemplateIndex];
        }
        Tower = World.Spawn(template);
        if (Tower == null) return;
        ScaleSoldiersFire(OpeningFireScale);
        if (!Helicopter.Exists()) return;
        Helicopter.Position = new Vector3(0, HelicopterHeight(Tower.ChildCount), 0);
        var rotor = Helicopter.GetComponent<Helicopter>();
        if (rotor.Exists()) rotor.lowestHeight = HelicopterHeight(LowestFloorChildCount);
    }

    private Template? LaterTower()
    {
        if (CurrentLevel < Level.Count || LaterLevels == null) return null;
        try
        {
            var template = LaterLevels(CurrentLevel);
            if (template != null) TemplateIndex = CurrentLevel;
            return template;
        }
        catch (Exception ex)
        {
            World.Log.Error($"{Object.Path}: the tower of level {CurrentLevel + 1} could not be made: {ex.Message}", ex);
            return null;
        }
    }

    /// <summary>Levels past the last tower go round the towers again; a negative stored level plays the first.</summary>
    public static int LevelTemplateIndex(int storedLevel, int templateCount) =>
        templateCount <= 0 ? 0 : storedLevel < 0 ? 0 : storedLevel % templateCount;

    private void ActivatePlayer(int index)
    {
        if (players.Count == 0) return;
        if ((uint)index >= (uint)players.Count)
        {
            World.Log.Warning($"Stored player {index} has no rig (there are {players.Count}); the first rig plays.");
            index = 0;
        }
        var rig = players[index];
        if (rig.Exists()) rig.SetActive(true);
    }

    private static void SetText(Label? label, string text)
    {
        if (label.Exists()) label.Text = text;
    }
}
