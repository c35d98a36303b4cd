using System.Numerics;
using Rotorfall.Content.Sounds;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Scene;
using Rotorfall.Content.Screens;
using Rotorfall.Game.Combat.Hud;
using Rotorfall.Game.Effects;
using Rotorfall.Game.Tower;

namespace Rotorfall.Content.Tower;

/// <summary>
/// The scene "Game": one level run of the tower mode. The level manager spawns the stored level's tower and
/// lifts the helicopter, whose seat carries one rig per selectable character (all inactive; the manager wakes
/// the chosen one), over a city at dusk.
/// </summary>
public static class GameScene
{
    /// <summary>How many times longer soldiers wait between shots until the player's first kill.</summary>
    public const float OpeningFireScale = 2.5f;

    public static void Build(World world)
    {
        Ads.AdServices.Install(world);
        Settings.SettingsScreen.Install(world);
        SoundKit.PlayMusic(world);
        DuskAtmosphere.Apply(world);
        world.CreateObject("SkyTurn").AddComponent<SkyboxRotator>(r => { r.RotationPerSecond = 0.6f; r._rotate = true; });
        Scenery.Build(world);

        var (helicopter, seat) = HelicopterModel.Build(world, ridden: true);
        var rigs = new List<SceneObject>(FpsParts.RigCount);
        for (var i = 0; i < FpsParts.RigCount; i++)
        {
            var rig = FpsParts.BuildRig(i, seat);
            rig.SetActive(false);
            rigs.Add(rig);
        }

        var hud = TowerHud.Build(world);

        var manager = world.CreateObject("GameManager").AddComponent<GameManager>(gm =>
        {
            gm.DamageVFX = hud.DamageVFX;
            gm.Health = hud.Lives;
            gm.level = hud.Level;
            gm.CoinText = hud.Coins;
            gm.Helicopter = helicopter;
            gm.resumePanel = hud.ResumePanel;
            gm.players = rigs;
            gm.Level = new List<Template>(TowerLevels.All);
            gm.LaterLevels = TowerLevels.For;
            gm.OpeningFireScale = OpeningFireScale;
        });
        manager.Object.AddComponent<LevelKeys>(k => k.manager = manager);
        manager.Object.AddComponent<OpeningHint>(h => h.Panel = hud.OpeningHint);
        // After the manager: its combat events must stand before the marks listen.
        var marks = hud.Marks;
        var confirm = marks.Canvas.AddComponent<AudioSource>(a => a.Volume = 0.7f);
        marks.Canvas.AddComponent<HitConfirm>(c =>
        {
            c.HitMark = marks.HitMark;
            c.KillMark = marks.KillMark;
            c.PopUps = marks.PopUps;
            c.Audio = confirm;
            c.HitSound = SoundLibrary.Shared.Get(SoundNames.UiTick);
            c.KillSound = SoundLibrary.Shared.Get(SoundNames.Coin);
        });
        marks.Canvas.AddComponent<IncomingFire>(c => { c.Marker = marks.IncomingFire; c.Faces = HudMarks.IncomingFireArrows; });
        manager.Object.AddComponent<EnemiesLeftBoard>(b => { b.Count = hud.EnemiesLeft; b.OutOfReachHint = hud.OutOfReachHint; });
        hud.Pause.OnClick.AddListener(manager.PauseGame);
        hud.Resume.OnClick.AddListener(manager.ResumeGame);
        hud.Restart.OnClick.AddListener(manager.RestartGame);
        hud.PanelRestart.OnClick.AddListener(manager.RestartGame);
        hud.Settings.OnClick.AddListener(() => Settings.SettingsScreen.Open(world));
        Fps.Impacts.Stock(world);
        Combat.Weapons.ArmsEffects.Stock(world);
        // Room for every effect showing at once in the busiest fight.
        world.Rendering.ReserveParticleArrays(64, 16);
        world.Rendering.ReserveParticleArrays(16, 32);
        world.Rendering.ReserveParticleArrays(8, 64);
    }
}
