using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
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
    public const string Name = SceneNames.Game;

    public static void Build(World world)
    {
        Ads.AdServices.Install(world);
        Lighting(world);
        Scenery.Build(world);

        var (helicopter, seat) = HelicopterModel.Build(world);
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
        });
        hud.Pause.OnClick.AddListener(manager.PauseGame);
        hud.Resume.OnClick.AddListener(manager.ResumeGame);
        hud.Restart.OnClick.AddListener(manager.RestartGame);
        hud.PanelRestart.OnClick.AddListener(manager.RestartGame);
    }

    private static readonly Lazy<Material> DuskSky = new(() =>
    {
        var sky = Material.CreateSky("Dusk");
        sky.SkyTopColor = new Color(0.16f, 0.24f, 0.48f);
        sky.SkyHorizonColor = new Color(0.98f, 0.66f, 0.40f);
        sky.SkyGroundColor = new Color(0.30f, 0.26f, 0.26f);
        sky.CloudColor = new Color(1f, 0.82f, 0.72f);
        sky.CloudCover = 0.35f;
        sky.SunSize = 0.0015f; // a few degrees across, not a disc over a fifth of the view
        return sky;
    });

    private static void Lighting(World world)
    {
        world.Rendering.Sky = DuskSky.Value;
        world.Rendering.AmbientSkyColor = new Color(0.46f, 0.46f, 0.56f);
        world.Rendering.AmbientGroundColor = new Color(0.26f, 0.22f, 0.2f);
        world.Rendering.FogColor = new Color(0.86f, 0.66f, 0.54f);
        world.Rendering.FogDensity = 0.0035f;

        var sun = world.CreateObject("Sun", Vector3.Zero, Euler.ToQuaternion(24, 235, 0));
        sun.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Directional;
            l.Color = new Color(1f, 0.84f, 0.66f);
            l.Intensity = 1.15f;
        });
        world.CreateObject("SkyTurn").AddComponent<SkyboxRotator>(r => { r.RotationPerSecond = 0.6f; r._rotate = true; });
    }
}
