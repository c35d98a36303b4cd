/*
 * Lays out the walled yard that the title and the attract scene both build on, and hands its root
 * object back so that a caller can add to it. World-wide things are set first (clock speed,
 * settings, music, light), then the scenery under the yard object. The camera hangs from a
 * separate pivot at the centre, so turning the pivot swings the camera round the yard.
 */
using System.Numerics;
using Rotorfall.Content.Sounds;
using Rotorfall.Content.TopDown.Arenas;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Effects;
using Rotorfall.Game.Vocabulary;
using static Rotorfall.Content.TopDown.Arenas.ArenaKit;

namespace Rotorfall.Content.TopDown.Title;

/// <summary>The evening yard behind the title and the attract scene: crates, lamps, painted lines, a camera that circles it slowly.</summary>
internal static class TitleStage
{
    /// <summary>
    /// Half the yard's width (X) and depth (Y, used as world Z). Floor, walls and centre lines
    /// follow it, but crates, pads and lamps have fixed places: with less than 13 the lamps would
    /// stand outside the walls.
    /// </summary>
    public static readonly Vector2 Half = new(16, 16);

    /// <summary>The yard with its lights; with <paramref name="orbit"/> the camera turns round it.</summary>
    public static SceneObject Yard(World world, bool orbit, float height = 16f, float distance = 22f)
    {
        world.Clock.TimeScale = 1;
        // A run started here keeps the player's settings (language, volumes, controls) as one from the menu does.
        Settings.SettingsScreen.Install(world);
        SoundKit.PlayMusic(world);
        Light(world, 0.8f);
        var yard = world.CreateObject("TitleYard");
        // One unit wider than the wall line on each side, so the ground runs on under the walls.
        Floor(yard, "Ground", Vector3.Zero, new Vector2(Half.X * 2 + 2, Half.Y * 2 + 2), Asphalt);
        Walls(yard, Half, 2.6f, Brick);
        for (var i = 0; i < 4; i++)
        {
            // The diagonals: 45, 135, 225 and 315 degrees. For i = 0 the crates stand at about (6,
            // 0, 6).
            var a = i * MathF.PI / 2 + MathF.PI / 4;
            var at = new Vector3(MathF.Cos(a) * 8.5f, 0, MathF.Sin(a) * 8.5f);
            Crates(yard, "Crate" + i, at, stack: i % 2 == 0, yaw: i * 23);
            // On the same diagonal at 0.45 of the way, about (2.7, 2.7) for i = 0. The lift of 0.5
            // is half the block's height and sets it on the ground.
            Block(yard, "Barrier" + i, at * 0.45f + new Vector3(0, 0.5f, 0), new Vector3(2.6f, 1f, 0.5f), Concrete, yaw: 45 + i * 90);
        }
        Mark(yard, "CentreLine", Vector3.Zero, new Vector2(0.25f, Half.Y * 2), Stripe);
        Mark(yard, "CrossLine", Vector3.Zero, new Vector2(Half.X * 2, 0.25f), Stripe);
        Mark(yard, "RedPad", new Vector3(-11, 0, -11), new Vector2(4, 4), RedPaint, 45);
        Mark(yard, "BluePad", new Vector3(11, 0, 11), new Vector2(4, 4), BluePaint, 45);
        Lamp(yard, "LampNW", new Vector3(-13, 0, 13), new Color(1f, 0.75f, 0.45f));
        Lamp(yard, "LampNE", new Vector3(13, 0, 13), new Color(0.55f, 0.7f, 1f));
        Lamp(yard, "LampSW", new Vector3(-13, 0, -13), new Color(1f, 0.45f, 0.35f));
        Lamp(yard, "LampSE", new Vector3(13, 0, -13), new Color(0.6f, 1f, 0.6f));

        var pivot = world.CreateObject("CameraPivot");
        if (orbit) pivot.AddComponent<VxAutoRotate>(r => { r.Speed = 6f; r.Direction = Vector3.UnitY; });
        var cam = pivot.AddChild("Main Camera");
        cam.LocalPosition = new Vector3(0, height, -distance);
        cam.Tag = Tags.MainCamera;
        cam.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.FarClip = 200f; });
        cam.AddComponent<Engine.Audio.AudioListener>();
        // Aimed after the position is set, since the direction depends on it. The target lies on
        // the pivot's axis, so the view stays centred while the pivot turns.
        cam.LookAt(new Vector3(0, 0, 0));
        return yard;
    }
}
