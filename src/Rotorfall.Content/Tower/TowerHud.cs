/*
 * Lays out what the player sees over the Game scene and returns handles to it. Build makes the
 * status board, buttons and hints on one canvas, and calls helpers for the damage overlay, the
 * fight's marks and the pause panel, which get canvases of their own. The sort orders set the
 * stacking: damage 5, HUD 10, marks 12, pause 30. No click handlers are attached here, so whoever
 * receives the Parts record has to connect the buttons and keep the texts current.
 */
using System.Numerics;
using Rotorfall.Content.Screens;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Controls;
using Rotorfall.Game.Effects;
using Rotorfall.Game.Settings;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tower;

/// <summary>
/// The Game scene's HUD: level, lives and coins top left; pause, sound switch and restart top right; the
/// pause overlay with its resume controls; the damage overlay, a red vignette driven by "Hit" and "Die"; the
/// fight's marks round the crosshair (hit, kill, coin pop-ups, incoming fire); and level 1's opening hint.
/// </summary>
internal static class TowerHud
{
    public const string ResumePanelName = "ResumePanel";

    /// <summary>
    /// The handles needed to drive the HUD. Restart and PanelRestart are two separate buttons, one
    /// on the HUD and one on the pause panel, so a restart handler has to be attached to both.
    /// </summary>
    public sealed record Parts(Label Level, Label Lives, Label Coins, Animator DamageVFX, SceneObject ResumePanel,
        Button Pause, Button Restart, Button Resume, Button PanelRestart, Button Settings, Label EnemiesLeft, SceneObject OutOfReachHint,
        Marks Marks, SceneObject OpeningHint);

    /// <summary>The fight's confirmations, centred on the crosshair.</summary>
    public sealed record Marks(SceneObject Canvas, Image HitMark, Image KillMark, List<Label> PopUps, Image IncomingFire);

    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static Parts Build(World world)
    {
        var damage = DamageOverlay(world);

        var hud = UiKit.Canvas(world, "HUD", sortOrder: 10);

        // Top left: the level, then lives and coins on one strip.
        var board = UiKit.Rect(hud, "Status", TopLeft, new Vector2(20, -18), new Vector2(300, 108), pivot: TopLeft);
        UiKit.Image(board, UiKit.PanelDark, HudIcons.RoundPanel);
        var levelObj = UiKit.Rect(board, "level", TopLeft, new Vector2(18, -6), new Vector2(270, 46), pivot: TopLeft);
        var level = UiKit.Label(levelObj, GameManager.LevelLabelPrefix + "1", 34, UiKit.Gold);

        var heart = UiKit.Rect(board, "HeartIcon", TopLeft, new Vector2(18, -60), new Vector2(36, 36), pivot: TopLeft);
        UiKit.Image(heart, Color.White, HudIcons.HeartIcon);
        var livesObj = UiKit.Rect(board, "Health", TopLeft, new Vector2(60, -56), new Vector2(80, 44), pivot: TopLeft);
        var lives = UiKit.Label(livesObj, GameManager.StartingLives.ToString(System.Globalization.CultureInfo.InvariantCulture), 32, UiKit.Ink);

        var coin = UiKit.Rect(board, "CoinIcon", TopLeft, new Vector2(150, -60), new Vector2(36, 36), pivot: TopLeft);
        UiKit.Image(coin, Color.White, HudIcons.CoinIcon);
        var coinsObj = UiKit.Rect(board, "CoinText", TopLeft, new Vector2(192, -56), new Vector2(100, 44), pivot: TopLeft);
        var coins = UiKit.Label(coinsObj, "+ 0", 32, UiKit.Gold);
        // Hung from the board's right edge, so the negative x moves it inwards and its
        // right-aligned text grows towards the level label. The empty text shows nothing until a
        // count is set.
        var enemiesObj = UiKit.Rect(board, "EnemiesLeft", TopRight, new Vector2(-16, -6), new Vector2(140, 46), pivot: TopRight);
        var enemies = UiKit.Label(enemiesObj, "", 28, UiKit.Ink, TextAnchor.MiddleRight);

        // Top right: pause, the sound switch ("mic" with its two faces), restart.
        var buttonSize = new Vector2(64, 64);
        var fill = new Color(0.1f, 0.12f, 0.16f, 0.75f);
        var pause = UiKit.Button(hud, "PauseButton", TopRight, new Vector2(-52, -50), buttonSize, fill, HudIcons.PauseIcon);
        var mic = UiKit.Rect(hud, ObjectNames.SoundSwitch, TopRight, new Vector2(-126, -50), buttonSize);
        var on = UiKit.Button(mic, ObjectNames.SoundOnFace, Middle, Vector2.Zero, buttonSize, fill, HudIcons.SoundOnIcon);
        var off = UiKit.Button(mic, ObjectNames.SoundOffFace, Middle, Vector2.Zero, buttonSize, fill, HudIcons.SoundOffIcon);
        // Both faces lie at the same spot under the switch, so just one may be active at a time;
        // the sound-on face is shown first.
        off.Object.SetActive(false);
        var restart = UiKit.Button(hud, "RestartButton", TopRight, new Vector2(-200, -50), buttonSize, fill, HudIcons.RestartIcon);
        KeyCap(pause.Object, LevelKeys.Pause);
        // Each face needs a cap of its own, because a cap is hidden along with the button it hangs
        // on.
        KeyCap(on.Object, LevelKeys.Sound);
        KeyCap(off.Object, LevelKeys.Sound);
        KeyCap(restart.Object, LevelKeys.Restart);

        // Under the buttons: shown once enemies above are out of reach, pointing at the restart button.
        var hint = UiKit.Rect(hud, "OutOfReachHint", TopRight, new Vector2(-20, -124), new Vector2(560, 64), pivot: TopRight);
        UiKit.Image(hint, new Color(0.1f, 0.12f, 0.16f, 0.8f), HudIcons.RoundPanel);
        var hintText = UiKit.Rect(hint, "Text", Middle, Vector2.Zero, new Vector2(530, 56));
        UiKit.Label(hintText, "上方还有敌人，已经打不到了：点上面的按钮重新开始", 24, UiKit.Gold, TextAnchor.MiddleCenter);

        var (panel, resume, panelRestart, settings) = ResumePanel(world);
        return new Parts(level, lives, coins, damage, panel, pause, restart, resume, panelRestart, settings, enemies, hint,
            BuildMarks(world), OpeningHintPanel(hud));
    }

    /// <summary>
    /// Sets how many coin labels BuildMarks makes, in rows of two; a larger number adds rows
    /// upwards, 34 apart.
    /// </summary>
    public const int PopUpCount = 4;

    private static Marks BuildMarks(World world)
    {
        var canvas = UiKit.Canvas(world, "HitConfirm", sortOrder: 12);
        var hit = UiKit.Image(UiKit.Rect(canvas, "HitMark", Middle, Vector2.Zero, new Vector2(56, 56)), Color.White, HudMarks.HitMark);
        var kill = UiKit.Image(UiKit.Rect(canvas, "KillMark", Middle, Vector2.Zero, new Vector2(84, 84)), Palette.Of(PaletteRole.Kill, false), HudMarks.KillMark);
        // The component gets the same role as the colour the image starts with; change the two
        // together.
        kill.Object.AddComponent<PaletteTint>(t => t.role = PaletteRole.Kill);
        var pops = new List<Label>(PopUpCount);
        for (var i = 0; i < PopUpCount; i++)
        {
            // Side by side above the crosshair, so kills in quick succession do not cover each other.
            var at = new Vector2(100 + (i % 2) * 30, 40 + (i / 2) * 34);
            // Indexes 0 to 3 land at (100, 40), (130, 40), (100, 74) and (130, 74), measured from
            // the crosshair in the middle of the canvas.
            var pop = UiKit.Label(UiKit.Rect(canvas, "CoinPopUp" + i, Middle, at, new Vector2(110, 40)), "+" + GameManager.CoinsPerKill, 34, UiKit.Gold);
            pops.Add(pop);
        }
        var arrows = HudMarks.IncomingFireArrows;
        // Starts with the first arrow picture, 170 above the crosshair, so the set of arrows must
        // not be empty.
        var incoming = UiKit.Image(UiKit.Rect(canvas, "IncomingFire", Middle, new Vector2(0, 170), new Vector2(72, 72)), Palette.Of(PaletteRole.Danger, false), arrows[0]);
        incoming.Object.AddComponent<PaletteTint>(t => t.role = PaletteRole.Danger);
        return new Marks(canvas, hit, kill, pops, incoming);
    }

    // Level 1's teaching, top centre between the status board and the buttons: what to do, in two short lines.
    private static SceneObject OpeningHintPanel(SceneObject hud)
    {
        var panel = UiKit.Rect(hud, "OpeningHint", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(520, 104));
        UiKit.Image(panel, new Color(0.07f, 0.09f, 0.12f, 0.78f), HudIcons.RoundPanel);
        var aim = UiKit.Rect(panel, "Aim", Middle, new Vector2(0, 22), new Vector2(490, 46));
        UiKit.Label(aim, "瞄准敌人，按住开火", 34, UiKit.Ink, TextAnchor.MiddleCenter);
        var clear = UiKit.Rect(panel, "Clear", Middle, new Vector2(0, -26), new Vector2(490, 42));
        UiKit.Label(clear, "直升机下降前，清除每一层的敌人", 28, UiKit.Gold, TextAnchor.MiddleCenter);
        return panel;
    }

    // The key that works a button, on a small cap at its lower right corner.
    private static void KeyCap(SceneObject button, string action)
    {
        // Anchor and pivot are both the lower right corner, so the offset makes the cap stick out
        // 6 to the right of the button and 6 below it.
        var cap = UiKit.Rect(button, "Key", new Vector2(1, 0), new Vector2(6, -6), new Vector2(34, 24), pivot: new Vector2(1, 0));
        UiKit.Image(cap, new Color(0.95f, 0.62f, 0.12f, 0.92f), HudIcons.RoundPanel);
        var text = UiKit.Label(UiKit.Stretched(cap, "Text"), LevelKeys.Caption(button.World.Input, action), 17, new Color(0.08f, 0.08f, 0.1f), TextAnchor.MiddleCenter);
        text.Outline = false;
        // The text above is written once from the input's present binding; the component is given
        // the same action so that both speak of one key.
        text.Object.AddComponent<BindingCaption>(c => c.action = action);
    }

    /// <summary>
    /// Builds the whole panel and hands it back inactive. Its canvas stays active, so showing the
    /// pause screen takes no more than activating the panel.
    /// </summary>
    private static (SceneObject Panel, Button Resume, Button Restart, Button Settings) ResumePanel(World world)
    {
        var canvas = UiKit.Canvas(world, "PauseOverlay", sortOrder: 30);
        var panel = UiKit.Stretched(canvas, ResumePanelName);
        UiKit.Image(panel, new Color(0.02f, 0.03f, 0.05f, 0.62f), raycast: true); // swallows clicks meant for the game
        panel.AddComponent<ScreenHold>(h => h.HoldsTime = false); // the pause itself stops the game
        var box = UiKit.Rect(panel, "Box", Middle, Vector2.Zero, new Vector2(460, 400));
        UiKit.Image(box, new Color(0.1f, 0.12f, 0.16f, 0.95f), HudIcons.RoundPanel);
        var title = UiKit.Rect(box, "Title", new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(400, 70));
        UiKit.Label(title, "游戏暂停", 46, UiKit.Gold, TextAnchor.MiddleCenter);
        var resume = CaptionedByKey(box, "ResumeButton", new Vector2(0, 40), new Color(0.2f, 0.55f, 0.25f, 1f), "继续游戏  ", LevelKeys.Pause);
        var restart = CaptionedByKey(box, "RestartButton", new Vector2(0, -40), new Color(0.7f, 0.35f, 0.1f, 1f), "重新开始  ", LevelKeys.Restart);
        // No key is tied to this button, so it takes a plain caption and does not go through
        // CaptionedByKey.
        var settings = UiKit.Button(box, SettingsButtonName, Middle, new Vector2(0, -120), new Vector2(300, 64), new Color(0.2f, 0.35f, 0.6f, 1f), caption: "设置", captionSize: 30);
        // Back stays the back key (the exit dialog), as Escape on the panel always was; Start resumes through the level's keys.
        panel.AddComponent<FocusGroup>(g => g.Main.Add(resume));
        panel.SetActive(false);
        return (panel, resume, restart, settings);
    }

    public const string SettingsButtonName = "SettingsButton";

    private static Button CaptionedByKey(SceneObject box, string name, Vector2 at, Color fill, string caption, string action)
    {
        // The caption text goes both into the first label and into the component's prefix, and
        // must be the same in each. Its trailing spaces keep the key's name apart from the words.
        var button = UiKit.Button(box, name, Middle, at, new Vector2(300, 70), fill, caption: caption + LevelKeys.Caption(box.World.Input, action), captionSize: 32);
        // Relies on UiKit.Button naming its caption object "Text"; under another name the lookup
        // would find nothing.
        button.Object.FindChild("Text")!.AddComponent<BindingCaption>(c => { c.action = action; c.prefix = caption; });
        return button;
    }

    // A red vignette that is pushed off the screen's edges by scaling it up; "Hit" pulls it in for a moment,
    // "Die" keeps it in, throbbing.
    private static Animator DamageOverlay(World world)
    {
        var canvas = UiKit.Canvas(world, "DamageOverlay", sortOrder: 5);
        var overlay = UiKit.Stretched(canvas, "DamageVFX");
        // The animator goes on the parent and its clips reach this child by name, so renaming it
        // means changing all three clips as well.
        var vignette = UiKit.Stretched(overlay, "Vignette");
        UiKit.Image(vignette, Palette.Of(PaletteRole.Damage, false), HudIcons.TintableVignette);
        vignette.AddComponent<PaletteTint>(t => { t.role = PaletteRole.Damage; t.damageFlash = true; });
        // Starts at the scale the idle clip holds, so no red shows before the animator first runs.
        vignette.LocalScale = new Vector3(Hidden, Hidden, 1);
        vignette.AddComponent<ScaledOutImage>(h => h.HiddenScale = Hidden);
        return overlay.AddComponent<Animator>(a => a.Controller = DamageController.Value);
    }

    /// <summary>
    /// Shared by the starting scale, the ScaledOutImage component and the idle and hit clips, so
    /// that being out of sight means the same size to each of them.
    /// </summary>
    private const float Hidden = 2.4f;

    /// <summary>
    /// Made on first use and then handed to every overlay built, so a change to it reaches them
    /// all.
    /// </summary>
    private static readonly Lazy<AnimatorController> DamageController = new(() =>
    {
        var hide = new Vector3(Hidden, Hidden, 1);
        // Both keys are equal: the clip does not move anything but holds the vignette out of view
        // while nothing happens.
        var idle = new AnimationClip("DamageIdle", 0.1f, loop: true)
            .Scale("Vignette", CurveInterpolation.Linear, (0, hide), (0.1f, hide));
        // Snaps in to the screen's own size within 0.06, then takes the remaining 0.49 to slide
        // out again.
        var hit = new AnimationClip("DamageHit", 0.55f)
            .Scale("Vignette", CurveInterpolation.Ease, (0, hide), (0.06f, Vector3.One), (0.55f, hide));
        // The first and last keys match, so the loop has no jump. The scale swings between 1.12
        // and 1.32, far short of the hidden 2.4, which keeps the red in view throughout.
        var dying = new AnimationClip("DamageDie", 1.2f, loop: true)
            .Scale("Vignette", CurveInterpolation.Cubic, (0, new Vector3(1.12f, 1.12f, 1)), (0.6f, new Vector3(1.32f, 1.32f, 1)), (1.2f, new Vector3(1.12f, 1.12f, 1)));

        var c = new AnimatorController("DamageVFX");
        c.AddTrigger("Hit");
        c.AddBool("Die");
        var layer = c.AddLayer("Base");
        var sIdle = layer.AddState("Idle", idle);
        var sHit = layer.AddState("Hit", hit);
        var sDie = layer.AddState("Die", dying);
        layer.DefaultState = sIdle;
        // A hit can interrupt any state, and ToSelf lets a second hit restart the flash while the
        // first is still running.
        layer.AddAnyStateTransition(sHit).If("Hit").Fade(0.02f).ToSelf();
        // With Die set, the flash is cut short at exit point 0.25 and fades into the throb;
        // otherwise it plays on to 1 and returns to Idle. Testing Die both ways means the two
        // exits never compete.
        sHit.AddTransition(sDie).If("Die").AtExit(0.25f).Fade(0.2f);
        sHit.AddTransition(sIdle).IfNot("Die").AtExit(1f).Fade(0.05f);
        // Covers a death that comes while no flash is running. The Die state has no transition of
        // its own, so the throb goes on until a Hit takes over, and if Die is still set the flash
        // leads back to it.
        sIdle.AddTransition(sDie).If("Die").Fade(0.2f);
        c.Compile();
        return c;
    });
}
