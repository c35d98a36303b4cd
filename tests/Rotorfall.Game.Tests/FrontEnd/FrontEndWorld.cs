/*
 * Shared helpers that build front-end worlds and drive them frame by frame without a window or
 * real input. A test fills a SceneList whose builders call Keepers or SoundSwitchFaces, passes it
 * to Create, writes any stored values, and then loads a scene. The pointer helpers queue input
 * events and run one frame each, so their effect can be checked as soon as they return.
 */
using System.Numerics;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.FrontEnd;
using Rotorfall.Game.FrontEnd.Tarn;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.FrontEnd;

/// <summary>Small front-end worlds: keepers, a sound switch, a carousel of plain box characters.</summary>
internal static class FrontEndWorld
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// The fixed seed keeps runs repeatable. The log level is Debug so that a test's sink also
    /// receives the low-level messages; without a sink nothing is added.
    /// </summary>
    public static World Create(SceneList scenes, MemoryLogSink? log = null)
    {
        var l = new Log { MinimumLevel = LogLevel.Debug };
        if (log != null) l.AddSink(log);
        return new World(new WorldOptions { Seed = 1, Scenes = scenes, Log = l });
    }

    public static void Frames(this World world, int count)
    {
        for (var i = 0; i < count; i++) world.RunFrame(Frame);
    }

    /// <summary>The keepers a front-end scene builds; the character templates are boxes named "Hero0".. with the given prices (0 = free).</summary>
    public static void Keepers(World world, int initialCoins, params int[] prices)
    {
        var templates = new List<Template>();
        for (var i = 0; i < prices.Length; i++)
        {
            // The template callback runs later, when i has moved on, so each pass keeps its price
            // in a variable of its own.
            var price = prices[i];
            templates.Add(new Template("Hero" + i, root =>
            {
                root.AddComponent<Character>(c => { c.price = price; c.isFree = price == 0; });
                root.AddChild("Body").AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = PrimitiveMeshes.Cube;
                    // Each built character gets a new material, so tinting one leaves the others'
                    // colour alone. ShopPurchaseTests expects this exact colour after an unlock.
                    r.SharedMaterial = new Material(ShaderKind.Lit, new Color(0.5f, 0.6f, 0.7f));
                });
            }));
        }
        world.CreateObject("CharacterManager").AddComponent<CharacterManager>(m => m.characters = templates);
        world.CreateObject("CoinManager").AddComponent<CoinManager>(c => c.initialCoins = initialCoins);
        world.CreateObject("SoundManager").AddComponent<SoundManager>();
    }

    /// <summary>The object "mic" with its two button faces, under a canvas.</summary>
    public static void SoundSwitchFaces(World world)
    {
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var mic = canvas.AddChild(ObjectNames.SoundSwitch);
        mic.AddChild(ObjectNames.SoundOnFace).AddComponent<Button>();
        mic.AddChild(ObjectNames.SoundOffFace).AddComponent<Button>();
    }

    /// <summary>
    /// Reads the face's own active flag, not that of its parents. The scene must contain the sound
    /// switch, or the lookup fails.
    /// </summary>
    public static bool Visible(World world, string face) =>
        world.FindObject(ObjectNames.SoundSwitch)!.FindChild(face)!.ActiveSelf;

    /// <summary>
    /// The move is queued ahead of the press, so the button goes down at the new position within
    /// the same frame.
    /// </summary>
    public static void PointerDown(this World world, float x, float y)
    {
        world.Input.Push(InputEvent.MouseMove(x, y));
        world.Input.Push(InputEvent.MouseDown(MouseButton.Left));
        world.RunFrame(Frame);
    }

    public static void PointerMove(this World world, float x, float y)
    {
        world.Input.Push(InputEvent.MouseMove(x, y));
        world.RunFrame(Frame);
    }

    /// <summary>
    /// No position is sent, so the release happens where the pointer last was.
    /// </summary>
    public static void PointerUp(this World world)
    {
        world.Input.Push(InputEvent.MouseUp(MouseButton.Left));
        world.RunFrame(Frame);
    }

    public static Vector3 X(float x) => new(x, 0, 0);
}
