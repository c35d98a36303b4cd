/*
 * Builds the world that the menu tests run in: the constructor registers scenes that write their
 * name to Loaded, connects pads 1 to 4 and fills the character and weapon lists. A test then
 * creates its menu in World, hands it the settings held here and drives it with Pad, Stick and
 * Frames. Pad and Stick run a frame after each event they push, so the menu has had its update
 * when they return. Results are read back from Loaded, Log and the settings.
 */
using System.Numerics;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.TopDown.Characters;
using Rotorfall.Game.TopDown.Data;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.TopDown.Menus;

/// <summary>
/// A world whose scenes only note that they were loaded, four pads plugged in, and three characters to choose
/// from (each a body with an inventory and a controller, beside a HUD that a shown character must lose).
/// </summary>
internal sealed class MenuFixture
{
    public const float Frame = 1f / 60f;
    public static readonly string[] SceneNamesLoaded = ["Level1", "Level2", "Level3", "Coop1", "Arena1", "Survive1", "Defend1", "Title", "Select"];

    public readonly MemoryLogSink Log = new();
    public readonly World World;
    public readonly List<string> Loaded = new();
    public readonly VxPlayerSettings Players = new();
    public readonly VxLevelSettings Levels = new()
    {
        availableSinglePlayerLevels = { "Level1", "Level2", "Level3" },
        availableCoopLevels = { "Coop1" },
        availableMultiplayerLevels = { "Arena1" },
        availableSurvivalLevels = { "Survive1" },
        availableTowerDefenseLevels = { "Defend1" },
    };
    public readonly VxWeaponList Weapons = new();

    public MenuFixture(int seed = 7)
    {
        var scenes = new SceneList();
        // Records nothing, so loading this scene leaves Loaded as it was.
        scenes.Add("Start", _ => { });
        foreach (var name in SceneNamesLoaded) scenes.Add(name, _ => Loaded.Add(name));
        World = new World(new WorldOptions { Seed = seed, Log = new Log(Log), Scenes = scenes });
        for (var pad = 1; pad <= 4; pad++) World.Input.Push(InputEvent.PadConnect(pad));
        // Tests rely on this order: Ava is the first one shown, one step left wraps to Cy, and the
        // weapon on display is the second gun, Rifle.
        Players.availableCharacters.AddRange([Character("Ava"), Character("Bo"), Character("Cy")]);
        Weapons.weapons.AddRange([Gun("Pistol"), Gun("Rifle")]);
    }

    public static Template Character(string name) => new(name, root =>
    {
        var body = root.AddChild("Character");
        body.Tag = Tags.Player;
        body.AddComponent<VxTopDownCharInventory>(i => { i.characterName = name; i.WeaponR = body.AddChild("HandR"); });
        body.AddComponent<VxTopDownCharController>(c => c.useRootMotion = false);
        body.AddChild("PlayerSelection");
        root.AddChild("HUD");
    });

    private static Template Gun(string name) => new(name, root =>
    {
        root.AddComponent<VxWeapon>(w => w.WeaponName = name);
        root.AddChild("ArmIK");
    });

    /// <summary>
    /// Press and release get a frame each, so two calls with the same button count as two separate
    /// presses.
    /// </summary>
    public void Pad(int pad, PadButton button)
    {
        World.Input.Push(InputEvent.PadDown(pad, button));
        Frames(1);
        World.Input.Push(InputEvent.PadUp(pad, button));
        Frames(1);
    }

    /// <summary>
    /// The stick stays where it is put. A test must call this with 0 before a second push can
    /// count.
    /// </summary>
    public void Stick(int pad, float x)
    {
        World.Input.Push(InputEvent.PadAxisValue(pad, PadAxis.LeftX, x));
        Frames(1);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) World.RunFrame(Frame);
    }

    public Label NewLabel(string name) => World.CreateObject(name).AddComponent<Label>();

    public SceneObject Stand(int i) => World.CreateObject("Stand" + i, new Vector3(i * 2, 0, 0));
}
