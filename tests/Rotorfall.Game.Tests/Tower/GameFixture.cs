/*
 * Provides a complete but small game for the tower tests. The constructor only registers the
 * scenes, so a test can still write to the store or the clock before Load builds the game scene
 * and runs its first frame. Build creates the HUD, helicopter, rigs and tower templates and hands
 * them to a GameManager, which is added last. Win and loss lead to empty scenes, so tests
 * recognise the outcome by the active scene's name.
 */
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.Tower;

/// <summary>
/// A small Game scene: towers of a few floors with one "Enemy" figure each (released by its floor after 2 s),
/// the HUD labels, the damage overlay's animator, a resume panel, two rigs and the sound switch.
/// </summary>
internal sealed class GameFixture
{
    public readonly World World;
    public readonly MemoryLogSink Log = new();
    /// <summary>
    /// Goes up with each build of the game scene, which tells a real reload apart from a scene that
    /// merely stayed active.
    /// </summary>
    public int Builds;

    public GameFixture(int towers = 3, int floors = 5)
    {
        var scenes = new SceneList();
        scenes.Add("Menu", _ => { });
        scenes.Add(SceneNames.Game, w => Build(w, towers, floors));
        scenes.Add(SceneNames.GameWin, _ => { });
        scenes.Add(SceneNames.GameOver, _ => { });
        World = TowerWorld.Create(scenes: scenes, log: Log);
    }

    /// <summary>
    /// Looked up on each access, so after a reload it gives the new manager; keep a reference to
    /// compare with the earlier one. It is not available before Load.
    /// </summary>
    public GameManager Manager => GameManager.Instance(World)!;

    public GameFixture Load()
    {
        World.LoadSceneNow(SceneNames.Game);
        // The first frame lets the manager set up the run, so labels, tower and rig can be read
        // straight after Load.
        World.Frames(1);
        return this;
    }

    public static AnimatorController OverlayController()
    {
        // Holds only the parameters used for the damage look: a trigger for a hit and a bool that
        // tests read back as the last-life state.
        var c = new AnimatorController("Damage");
        c.AddTrigger("Hit");
        c.AddBool("Die");
        c.AddLayer("Base").AddState("Idle");
        return c;
    }

    /// <summary>A tower whose floors each hold one enemy; n floors + a base = n + 1 children.</summary>
    public static Template Tower(string name, int floors) => new(name, root =>
    {
        root.AddChild("Base");
        for (var i = 0; i < floors; i++)
        {
            var floor = root.AddChild($"Floor{i + 1}");
            // Floors are 2.5 apart starting at 0, so five floors stand at 0, 2.5, 5, 7.5 and 10.
            floor.LocalPosition = new System.Numerics.Vector3(0, i * 2.5f, 0);
            var enemies = floor.AddChild("Enemies");
            enemies.AddChild("Figure").Tag = Tags.Enemy;
            // The group is switched off before the floor component is added, so its enemy stays
            // hidden from tag searches until the floor releases it.
            enemies.SetActive(false);
            floor.AddComponent<FloorManager>(f => f.Enemies = enemies);
        }
    });

    private void Build(World w, int towers, int floors)
    {
        Builds++;
        var canvas = w.CreateObject("HUD");
        Label NewLabel(string name) => canvas.AddChild(name).AddComponent<Label>();
        var health = NewLabel("Health");
        var level = NewLabel("level");
        var coins = NewLabel("CoinText");
        var overlay = canvas.AddChild("DamageVFX").AddComponent<Animator>(a => a.Controller = OverlayController());
        var panel = canvas.AddChild("ResumePanel");
        panel.SetActive(false);
        var mic = canvas.AddChild(ObjectNames.SoundSwitch);
        mic.AddChild("mic_On").AddComponent<Button>();
        mic.AddChild("mic_Off").AddComponent<Button>();

        var heli = w.CreateObject("Helicopter");
        heli.AddComponent<Helicopter>(); // still, and out of the step window until a test turns it
        var rigs = new List<SceneObject>();
        for (var i = 0; i < 2; i++)
        {
            var rig = heli.AddChild($"Rig{i}");
            // Both rigs start inactive, so an active one after Load shows which player the manager
            // chose.
            rig.SetActive(false);
            rigs.Add(rig);
        }
        var levels = new List<Template>();
        // Each tower is one floor taller than the one before: with the defaults they have 5, 6 and
        // 7 floors.
        for (var i = 0; i < towers; i++) levels.Add(Tower($"Tower{i + 1}", floors + i));

        // The manager comes last because its callback needs the objects made above.
        w.CreateObject("GameManager").AddComponent<GameManager>(gm =>
        {
            gm.DamageVFX = overlay;
            gm.Health = health;
            gm.level = level;
            gm.CoinText = coins;
            gm.Helicopter = heli;
            gm.resumePanel = panel;
            gm.players = rigs;
            gm.Level = levels;
        });
    }

    public void KillAllEnemies()
    {
        // Enemies are gathered first and destroyed afterwards, so the search is finished before
        // the world changes. Those still held by their floors are not found and will appear later.
        var list = new List<SceneObject>();
        World.FindAllWithTag(Tags.Enemy, list);
        foreach (var e in list) World.Destroy(e);
    }
}
