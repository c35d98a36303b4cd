/*
 * Assembles a showcase scene in code and supplies the small components that animate it. Build sets
 * up sky, camera and sun, then calls one builder for each group of objects, and finally adds a
 * director object carrying the view splitter and the sky turner. After that, the components run on
 * their own from the frame clock, while input arrives through the canvas: buttons pass an action
 * name to ClickCounter, and the drop-down passes an index to SkyPresets. ClickCounter finds its
 * targets in the world by component type or object name, so those names and types are part of the
 * wiring.
 */
using System.Globalization;
using System.Numerics;
using Rotorfall.Content.Screens;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Combat.Shared;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Demo;

/// <summary>
/// What the player sees, touches and hears, in one scene: lit primitives under a sun and coloured lamps (one flashes),
/// surface effects (hit flash, frost, fire, glow, fade, team tint), fire and spark particles, a laser beam, billboards,
/// decals, a turning sky, and a canvas with Chinese labels and buttons that work with the mouse and with touch.
/// Key 4 (or the 分屏 button) splits the window into four views.
/// </summary>
public static class PresentationDemo
{
    public static SceneDefinition Scene => new(SceneNames.PresentationDemo, Build);

    public static void Build(World world)
    {
        DemoStage.DaySky(world, new Color(0.38f, 0.42f, 0.52f), new Color(0.2f, 0.18f, 0.16f));
        var camera = DemoStage.MainCamera(world, new Vector3(0, 4.2f, -13), new Vector3(0, 1.3f, 0), 55);
        camera.AddComponent<Engine.Audio.AudioListener>();
        DemoStage.Sun(world, new Vector3(48, 35, 0), 0.85f, new Color(1f, 0.95f, 0.86f));

        BuildGround(world);
        BuildPrimitives(world);
        BuildLamps(world);
        BuildEffects(world);
        BuildCanvas(world);

        var director = world.CreateObject("Demo Director");
        // ClickCounter looks this component up by type, so the split button does nothing if it is
        // not in the world.
        director.AddComponent<SplitViews>();
        director.AddComponent<SkyTurner>();
    }

    private static Material Lit(Color c, string name) => new(ShaderKind.Lit, c, name);

    /// <summary>
    /// Returns the renderer rather than the object, so callers can mark it static or reach its
    /// object to add behaviour.
    /// </summary>
    private static MeshRenderer Shape(World world, string name, Mesh mesh, Vector3 pos, Vector3 scale, Material m, SceneObject? parent = null)
    {
        var o = world.CreateObject(name, pos, null, parent);
        o.LocalScale = scale;
        return o.AddComponent<MeshRenderer>(mr => { mr.Mesh = mesh; mr.SharedMaterial = m; });
    }

    private static void BuildGround(World world)
    {
        var tiles = new Material(ShaderKind.Lit, new Color(0.62f, 0.66f, 0.6f), "Ground")
        {
            MainTexture = Texture.Checker(64, 8, new Color(0.85f, 0.85f, 0.85f), new Color(0.7f, 0.72f, 0.7f)),
            TextureScale = new Vector2(8, 8),
        };
        Shape(world, "Ground", PrimitiveMeshes.Plane, Vector3.Zero, new Vector3(4, 1, 4), tiles).Static = true;
        var wall = Lit(new Color(0.55f, 0.5f, 0.46f), "Wall");
        for (var i = 0; i < 9; i++)
        {
            var x = -12 + i * 3f;
            // Heights repeat 2, 3.2, 4.4 across the nine pillars. Placing each centre at h / 2
            // keeps the base at ground level whatever the height.
            var h = 2 + (i % 3) * 1.2f;
            Shape(world, "Pillar" + i.ToString(CultureInfo.InvariantCulture), PrimitiveMeshes.Cube, new Vector3(x, h / 2, 9), new Vector3(1.2f, h, 1.2f), wall).Static = true;
        }
    }

    private static void BuildPrimitives(World world)
    {
        var row = new (string Name, Mesh Mesh, Vector3 Scale, Color Color)[]
        {
            ("Box", PrimitiveMeshes.Cube, new Vector3(1.4f), new Color(0.85f, 0.3f, 0.25f)),
            ("Sphere", PrimitiveMeshes.Sphere, new Vector3(1.6f), new Color(0.3f, 0.6f, 0.9f)),
            ("Cylinder", PrimitiveMeshes.Cylinder, new Vector3(1.1f, 0.8f, 1.1f), new Color(0.95f, 0.8f, 0.3f)),
            ("Capsule", PrimitiveMeshes.Capsule, new Vector3(1f, 0.9f, 1f), new Color(0.4f, 0.85f, 0.45f)),
            ("Cone", PrimitiveMeshes.Cone, new Vector3(1.4f, 1.8f, 1.4f), new Color(0.75f, 0.45f, 0.9f)),
        };
        for (var i = 0; i < row.Length; i++)
        {
            var (name, mesh, scale, color) = row[i];
            var mr = Shape(world, name, mesh, new Vector3(-6 + i * 3, 1.1f, 0), scale, Lit(color, name));
            // Speeds are 25, 34, 43, 52 and 61 degrees per second. The callback captures the loop
            // variable itself, so these values depend on it running before i advances.
            mr.Object.AddComponent<Spinner>(s => s.DegreesPerSecond = new Vector3(0, 25 + i * 9, 0));
        }

        // Surface effects, front row.
        var fx = new (string Name, Action<Material> Setup)[]
        {
            ("Hit Flash", m => { }),
            ("Frozen", m => BodyLook.Set(m, TemperatureModel.FrozenProperty, 1)),
            ("Burning", m => BodyLook.Set(m, TemperatureModel.BurningProperty, 1)),
            ("Glowing", m => { m.EmissionColor = new Color(0.2f, 0.9f, 1f); m.EmissionFactor = 0.8f; }),
            ("Faded", m => m.Color = m.Color.WithAlpha(0.45f)),
            ("Team Tint", m => m.MaskedColor = new Color(1f, 0.45f, 0.1f, 1f)),
        };
        for (var i = 0; i < fx.Length; i++)
        {
            // Each sphere gets a material of its own, because the setup step changes it and a
            // shared one would show all the effects at once.
            var m = Lit(new Color(0.8f, 0.8f, 0.82f), fx[i].Name);
            fx[i].Setup(m);
            var mr = Shape(world, fx[i].Name, PrimitiveMeshes.Sphere, new Vector3(-5.5f + i * 2.2f, 0.55f, -2.8f), new Vector3(1f), m);
            // Index 0 must stay the "Hit Flash" entry. Its setup is empty because HitFlasher
            // drives the effect each frame.
            if (i == 0) mr.Object.AddComponent<HitFlasher>();
        }
    }

    private static void BuildLamps(World world)
    {
        var colours = new[]
        {
            new Color(1f, 0.35f, 0.2f), new Color(0.3f, 0.6f, 1f), new Color(0.4f, 1f, 0.4f), new Color(1f, 0.85f, 0.3f),
            new Color(0.9f, 0.3f, 1f), new Color(0.2f, 1f, 0.9f), new Color(1f, 0.5f, 0.7f), new Color(1f, 1f, 1f),
        };
        // One material serves all the lamps' billboards; the tint comes from each billboard's own
        // colour.
        var glow = new Material(ShaderKind.Additive, "Lamp Glow") { MainTexture = Texture.SoftDisc(64, 0.05f) };
        for (var i = 0; i < colours.Length; i++)
        {
            // The cast avoids integer division, which would give 0 for each lamp. Eight lamps
            // stand 45 degrees apart on an ellipse centred at z = 1.5: for i = 2 the angle is a
            // quarter turn and the position is about (0, 1.4, 6).
            var a = i / (float)colours.Length * MathF.Tau;
            var pos = new Vector3(MathF.Cos(a) * 7.5f, 1.4f, MathF.Sin(a) * 4.5f + 1.5f);
            var lamp = world.CreateObject("Lamp" + i.ToString(CultureInfo.InvariantCulture), pos);
            var c = colours[i];
            lamp.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Color = c; l.Intensity = 1.6f; l.Range = 6f; });
            lamp.AddComponent<Billboard>(b => { b.Size = new Vector2(0.9f, 0.9f); b.Color = c; b.SharedMaterial = glow; });
            // Only the first lamp flashes, so the lookup by type in ClickCounter has a single
            // match.
            if (i == 0) lamp.AddComponent<FlashingLight>();
            var bulb = Lit(c, "Bulb");
            // The emission differs from lamp to lamp, which is why the bulb material is created
            // inside the loop.
            bulb.EmissionColor = c;
            Shape(world, "Bulb", PrimitiveMeshes.Sphere, Vector3.Zero, new Vector3(0.25f), bulb, lamp);
        }
    }

    private static void BuildEffects(World world)
    {
        // Fire: additive, rising, growing and fading; smoke above it.
        var fire = world.CreateObject("Fire", new Vector3(7.6f, 0.1f, -0.5f));
        // Pitching by -90 degrees turns the emitter's forward axis upwards, so the flames leave
        // along world up; the smoke and sparks do the same.
        fire.EulerAngles = new Vector3(-90, 0, 0);
        fire.AddComponent<ParticleEmitter>(e =>
        {
            // At 90 particles a second living at most 1.1 s, about 99 are alive at once; raising
            // either number raises that load.
            e.RateOverTime = 90; e.StartLifetime = new FloatRange(0.5f, 1.1f); e.StartSpeed = new FloatRange(1.2f, 2.4f);
            e.StartSize = new FloatRange(0.35f, 0.7f); e.ShapeRadius = 0.35f; e.ShapeAngle = 12; e.SizeOverLifetime = new Vector2(1f, 0.3f);
            e.StartColor = new Color(1f, 0.55f, 0.15f); e.StartColorAlt = new Color(1f, 0.85f, 0.3f);
            // Alpha starts at 0, is full at 15 % of the lifetime and returns to 0, so flames
            // neither pop in nor vanish abruptly.
            e.ColorOverLifetime = new ColorGradient((0f, new Color(1, 1, 1, 0)), (0.15f, Color.White), (1f, new Color(1f, 0.2f, 0.05f, 0)));
            e.AngularVelocity = new FloatRange(-90, 90); e.StartRotation = new FloatRange(0, 360);
        });
        var smoke = world.CreateObject("Smoke", new Vector3(7.6f, 1.2f, -0.5f));
        smoke.EulerAngles = new Vector3(-90, 0, 0);
        smoke.AddComponent<ParticleEmitter>(e =>
        {
            e.RateOverTime = 18; e.StartLifetime = new FloatRange(2f, 3.5f); e.StartSpeed = new FloatRange(0.6f, 1.2f);
            e.StartSize = new FloatRange(0.6f, 1f); e.ShapeRadius = 0.3f; e.ShapeAngle = 15; e.SizeOverLifetime = new Vector2(1f, 2.8f);
            e.StartColor = new Color(0.35f, 0.35f, 0.38f, 0.55f); e.ColorOverLifetime = ColorGradient.WhiteFadeOut;
            e.SharedMaterial = new Material(ShaderKind.Transparent, "Smoke") { MainTexture = Texture.SoftDisc(64, 0f) };
            e.StartRotation = new FloatRange(0, 360); e.AngularVelocity = new FloatRange(-20, 20);
        });

        // Sparks: bursts that fall under gravity, stretched along their flight.
        var sparks = world.CreateObject("Sparks", new Vector3(-7.6f, 0.2f, -0.5f));
        sparks.EulerAngles = new Vector3(-90, 0, 0);
        sparks.AddComponent<ParticleEmitter>(e =>
        {
            // With a continuous rate of 0, particles come from the bursts alone: 60 at the start
            // and 30 halfway through the 1.2 s duration.
            e.Duration = 1.2f; e.RateOverTime = 0; e.Bursts.Add(new ParticleBurst(0f, 60)); e.Bursts.Add(new ParticleBurst(0.6f, 30));
            e.StartLifetime = new FloatRange(0.6f, 1.3f); e.StartSpeed = new FloatRange(4f, 8f); e.ShapeAngle = 35; e.GravityModifier = 1;
            e.StartSize = new FloatRange(0.05f, 0.1f); e.VelocityStretch = 0.05f; e.StartColor = new Color(1f, 0.8f, 0.4f);
            e.ColorOverLifetime = ColorGradient.WhiteFadeOut;
        });

        // A laser beam between two posts.
        var beam = world.CreateObject("Laser");
        beam.AddComponent<LineRenderer>(l =>
        {
            l.SetPositions(new[] { new Vector3(-7, 1.6f, 6), new Vector3(7, 1.6f, 6) });
            l.StartWidth = 0.18f; l.EndWidth = 0.1f; l.StartColor = new Color(1f, 0.25f, 0.2f); l.EndColor = new Color(1f, 0.5f, 0.2f);
        });
        beam.AddComponent<BeamPulse>();

        // An upright sign and scorch marks on the ground.
        var sign = world.CreateObject("Sign", new Vector3(0, 3.6f, 4));
        sign.AddComponent<Billboard>(b =>
        {
            b.Mode = BillboardMode.Upright; b.Size = new Vector2(2.4f, 1.2f);
            b.Sprite = Sprite.Create(Texture.Checker(32, 4, new Color(1f, 0.9f, 0.2f), new Color(0.15f, 0.15f, 0.15f)));
        });
        var scorch = new Material(ShaderKind.Transparent, new Color(0.08f, 0.06f, 0.05f, 0.85f), "Scorch") { MainTexture = Texture.SoftDisc(64, 0.3f) };
        for (var i = 0; i < 5; i++)
        {
            // The marks run from x = -3 to 3.4, with z alternating between -2.2 and -1.6 so that
            // they do not form a straight line.
            var d = world.CreateObject("Scorch" + i.ToString(CultureInfo.InvariantCulture), new Vector3(-3 + i * 1.6f, 0, -2.2f + (i % 2) * 0.6f));
            // The pitch lays the decal flat, and the 40 degree steps vary its turn.
            d.EulerAngles = new Vector3(-90, i * 40, 0);
            d.AddComponent<Decal>(x => { x.Size = new Vector2(0.9f + i * 0.15f, 0.9f + i * 0.15f); x.Lifetime = 0; x.SharedMaterial = scorch; });
        }
    }

    private static void BuildCanvas(World world)
    {
        var canvasObj = world.CreateObject("Canvas");
        canvasObj.AddComponent<Canvas>(c => { c.ReferenceResolution = new Vector2(1280, 720); c.MatchWidthOrHeight = 0.5f; });

        var title = AddLabel(canvasObj, "Title", GameTitle.Chinese + " · 画面演示", 40, TextAnchor.UpperCenter, Color.White);
        title.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(900, 56));
        title.Shadow = true;
        title.ShadowColor = new Color(0, 0, 0, 0.6f);
        var hint = AddLabel(canvasObj, "Hint", "按 4 键或点击“分屏”切换四个视口；按钮支持鼠标与触摸。", 22, TextAnchor.UpperCenter, new Color(1, 1, 1, 0.9f));
        hint.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -72), new Vector2(900, 34));
        hint.Outline = true;
        hint.OutlineColor = new Color(0, 0, 0, 0.7f);
        hint.OutlineWidth = 1.5f;

        // Health bar, top left.
        var barBack = AddImage(canvasObj, "Health Bar", new Color(0, 0, 0, 0.55f));
        barBack.Rect.Place(new Vector2(0, 1), new Vector2(24, -24), new Vector2(280, 30));
        var fill = AddImage(barBack.Object, "Fill", new Color(0.3f, 0.9f, 0.35f));
        // Stretched over the bar's background and inset by 3 units on each side, which leaves a
        // visible border round the fill.
        fill.Rect.Stretch().OffsetMin = new Vector2(3, 3);
        fill.Rect.OffsetMax = new Vector2(-3, -3);
        // BarPulse animates FillAmount, which needs the filled image type to show.
        fill.Type = ImageType.Filled;
        fill.Object.AddComponent<BarPulse>();
        var hp = AddLabel(barBack.Object, "Label", "生命值", 20, TextAnchor.MiddleCenter, Color.White);
        hp.Rect.Stretch();
        hp.RaycastTarget = false;

        // Buttons, bottom left.
        var panel = AddImage(canvasObj, "Button Panel", new Color(0.08f, 0.1f, 0.14f, 0.7f));
        panel.Rect.Place(Vector2.Zero, new Vector2(20, 20), new Vector2(250, 250));
        var counter = AddLabel(panel.Object, "Counter", "点击次数：0", 22, TextAnchor.MiddleCenter, Color.White);
        counter.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(230, 34));
        var clicks = canvasObj.AddComponent<ClickCounter>();
        // Handed over before any click can arrive; without it clicks are still counted but not
        // shown.
        clicks.Counter = counter;
        // The first string of each pair is the action key matched in ClickCounter.Clicked, the
        // second is the text shown. A key changed on one side alone leaves its button counting
        // clicks without acting.
        var names = new[] { ("Split", "分屏"), ("Flash", "闪光"), ("Burst", "粒子") };
        for (var i = 0; i < names.Length; i++)
        {
            var b = AddButton(panel.Object, names[i].Item1, names[i].Item2, new Color(0.25f, 0.5f, 0.95f));
            // Rows are 62 units apart and buttons 52 high, leaving gaps of 10: the offsets are
            // -58, -120 and -182.
            ScreenRect.Of(b.Object).Place(new Vector2(0.5f, 1), new Vector2(0, -58 - i * 62), new Vector2(210, 52));
            // Copied to a local because the listener runs long after the loop. Reading names[i]
            // inside it would then use i = 3, past the end of the array.
            var action = names[i].Item1;
            b.OnClick.AddListener(() => clicks.Clicked(action));
        }

        // Sky choice, top right.
        var dropObj = AddImage(canvasObj, "Sky Choice", new Color(0.95f, 0.95f, 0.97f));
        dropObj.Rect.Place(new Vector2(1, 1), new Vector2(-24, -24), new Vector2(200, 44));
        var caption = AddLabel(dropObj.Object, "Label", "", 22, TextAnchor.MiddleLeft, new Color(0.1f, 0.1f, 0.1f));
        caption.Rect.Stretch().OffsetMin = new Vector2(14, 0);
        caption.RaycastTarget = false;
        var drop = dropObj.Object.AddComponent<Dropdown>();
        // The order is the contract with SkyPresets.Apply, which receives the position: 0 is day,
        // 1 dusk and 2 night.
        drop.Options.AddRange(new[] { "天空：白天", "天空：黄昏", "天空：夜晚" });
        // Called after the options are filled, so the caption, created with empty text, can show
        // the current choice.
        drop.RefreshShownValue();
        drop.OnValueChanged.AddListener(v => SkyPresets.Apply(world, v));
    }

    internal static Label AddLabel(SceneObject parent, string name, string text, float size, TextAnchor align, Color color)
    {
        var o = parent.AddChild(name);
        return o.AddComponent<Label>(l => { l.Text = text; l.FontSize = size; l.Alignment = align; l.Color = color; });
    }

    internal static Image AddImage(SceneObject parent, string name, Color color)
    {
        var o = parent.AddChild(name);
        return o.AddComponent<Image>(i => i.Color = color);
    }

    /// <summary>
    /// The image is created first and carries the Button on the same object, with the text as a
    /// child stretched over it. Callers place the button and add their own listeners.
    /// </summary>
    internal static Button AddButton(SceneObject parent, string name, string text, Color color)
    {
        var img = AddImage(parent, name, color);
        var b = img.Object.AddComponent<Button>();
        var l = AddLabel(img.Object, "Label", text, 26, TextAnchor.MiddleCenter, Color.White);
        l.Rect.Stretch();
        // The label covers the whole button, so it is left out of hit testing and pointer hits go
        // to the image beneath.
        l.RaycastTarget = false;
        return b;
    }

    /// <summary>Sky colour sets for the drop-down.</summary>
    internal static class SkyPresets
    {
        /// <summary>
        /// Edits the current sky material in place and sets the ambient sky colour to match. Other
        /// sky properties are untouched, so the rotation written by SkyTurner carries on across a
        /// change.
        /// </summary>
        public static void Apply(World world, int index)
        {
            var sky = world.Rendering.Sky;
            // Without a sky the ambient light is left alone too, so the two cannot drift apart.
            if (sky == null) return;
            switch (index)
            {
                case 1:
                    sky.SkyTopColor = new Color(0.25f, 0.3f, 0.6f); sky.SkyHorizonColor = new Color(1f, 0.55f, 0.3f);
                    sky.CloudColor = new Color(1f, 0.7f, 0.55f); world.Rendering.AmbientSkyColor = new Color(0.5f, 0.38f, 0.35f);
                    break;
                case 2:
                    sky.SkyTopColor = new Color(0.01f, 0.02f, 0.06f); sky.SkyHorizonColor = new Color(0.08f, 0.1f, 0.18f);
                    sky.CloudColor = new Color(0.2f, 0.22f, 0.3f); world.Rendering.AmbientSkyColor = new Color(0.1f, 0.12f, 0.2f);
                    break;
                // Index 0 and any unknown index give daylight. The colours are read from a fresh
                // sky material instead of being repeated here.
                default:
                    var day = Material.CreateSky();
                    sky.SkyTopColor = day.SkyTopColor; sky.SkyHorizonColor = day.SkyHorizonColor; sky.CloudColor = Color.White;
                    // Same value as the first colour given to DaySky in Build; change both
                    // together, or choosing day will not restore the opening look.
                    world.Rendering.AmbientSkyColor = new Color(0.38f, 0.42f, 0.52f);
                    break;
            }
        }
    }

    /// <summary>Turns its object by Euler degrees per second.</summary>
    public sealed class Spinner : Component
    {
        public Vector3 DegreesPerSecond;
        protected override void OnFrame() => Object.Rotate(DegreesPerSecond * Clock.DeltaTime);
    }

    /// <summary>A lamp that flashes bright every 1.5 s and fades back (or at once through <see cref="Flash"/>).</summary>
    public sealed class FlashingLight : Component
    {
        private Light? _light;
        private float _t;
        private float _base;

        /// <summary>
        /// Restarts the fade from its peak, and the brightness changes on the next frame.
        /// </summary>
        public void Flash() => _t = 0;

        protected override void OnFirstEnabled()
        {
            _light = GetComponent<Light>();
            // Remembers the configured intensity so the flash adds to it and the lamp returns to
            // it afterwards.
            _base = _light?.Intensity ?? 1;
        }

        protected override void OnFrame()
        {
            if (_light == null) return;
            _t += Clock.DeltaTime;
            if (_t > 1.5f) _t = 0;
            // The extra light fades out over 0.2 s and is then held at 0. With a base of 1.6,
            // intensity is 7.6 at _t = 0, 4.6 at 0.1 and 1.6 from 0.2 on.
            _light.Intensity = _base + 6f * MathF.Max(0, 1 - _t * 5);
            // The resting range of 6 is fixed here and matches the one set in BuildLamps; it is
            // not read from the light as the intensity is.
            _light.Range = 6 + 6 * MathF.Max(0, 1 - _t * 5);
        }
    }

    /// <summary>Flashes its material's "_DamageFX" as hits would.</summary>
    public sealed class HitFlasher : Component
    {
        private float _t;

        protected override void OnFrame()
        {
            _t += Clock.DeltaTime;
            if (_t > 1.2f) _t = 0;
            // Falls from 1 to 0 within 0.4 s (0.5 at 0.2 s), then stays at 0 until the timer
            // restarts after 1.2 s.
            if (GetComponent<MeshRenderer>() is { } r) BodyLook.Set(r.Material, HitFlash.DamageProperty, MathF.Max(0, 1 - _t * 2.5f));
        }
    }

    /// <summary>Breathes the beam's width.</summary>
    public sealed class BeamPulse : Component
    {
        protected override void OnFrame()
        {
            var l = GetComponent<LineRenderer>();
            // Swings between 0.4 and 1.2 about once a second (2π / 6 s). Scaling the multiplier
            // keeps the beam's taper from start to end width.
            if (l != null) l.WidthMultiplier = 0.8f + 0.4f * MathF.Sin(Clock.Time * 6);
        }
    }

    /// <summary>Fills and drains the health bar.</summary>
    public sealed class BarPulse : Component
    {
        protected override void OnFrame()
        {
            var img = GetComponent<Image>();
            // Moves between 0.15 and 0.95 over roughly 7.9 s, so the bar is never quite empty or
            // full.
            if (img != null) img.FillAmount = 0.55f + 0.4f * MathF.Sin(Clock.Time * 0.8f);
        }
    }

    /// <summary>Turns the sky slowly through its "_Rotation".</summary>
    public sealed class SkyTurner : Component
    {
        public float DegreesPerSecond = 2f;

        /// <summary>
        /// The angle comes from total time, not from a running sum: at 2 degrees a second a full
        /// turn takes 180 s, and changing the speed midway makes the sky jump.
        /// </summary>
        protected override void OnFrame() => World.Rendering.Sky?.SetFloat(MaterialProperty.Rotation, Clock.Time * DegreesPerSecond);
    }

    /// <summary>Counts button clicks and carries out each button's action.</summary>
    public sealed class ClickCounter : Component
    {
        public Label? Counter;
        public int Count { get; private set; }

        public void Clicked(string action)
        {
            // Counts every call, even when the action matches no case or its target is absent.
            Count++;
            if (Counter != null) Counter.Text = "点击次数：" + Count.ToString(CultureInfo.InvariantCulture);
            switch (action)
            {
                case "Split": World.FindComponent<SplitViews>()?.Toggle(); break;
                case "Flash": World.FindComponent<FlashingLight>()?.Flash(); break;
                case "Burst": ParticleEmitter.PlayAll(World.FindObject("Sparks")); break;
            }
        }
    }

    /// <summary>Key 4 toggles four views: the main camera top left and three more from other sides.</summary>
    public sealed class SplitViews : Component
    {
        /// <summary>
        /// Holds the three added cameras and doubles as the on/off state: an empty list means a
        /// single view.
        /// </summary>
        private readonly List<SceneObject> _extra = new();

        public bool Split => _extra.Count > 0;

        protected override void OnFrame()
        {
            if (World.Input.GetKeyDown(Key.Alpha4) || World.Input.GetKeyDown(Key.Keypad4)) Toggle();
        }

        /// <summary>
        /// Reached from both the key and the button. It creates the extra cameras or destroys them,
        /// and resizes the main camera's viewport to match.
        /// </summary>
        public void Toggle()
        {
            var main = World.Rendering.MainCamera;
            // With no main camera nothing changes, so the list and the viewports stay in step.
            if (main == null) return;
            if (Split)
            {
                foreach (var o in _extra) World.Destroy(o);
                // Clearing the list is what flips Split back to false; otherwise the next toggle
                // would destroy the same cameras again.
                _extra.Clear();
                main.Viewport = Rect.Unit;
                return;
            }
            // Slot 0 of four goes to the main camera and slots 1 to 3 to the new ones. A null
            // viewport would throw here, before any camera is created.
            main.Viewport = SplitScreen.Viewport(4, 0)!.Value;
            var spots = new[] { new Vector3(12, 6, -6), new Vector3(-12, 3, -8), new Vector3(0, 16, -2) };
            for (var i = 0; i < spots.Length; i++)
            {
                var o = World.CreateObject("View Camera " + (i + 2).ToString(CultureInfo.InvariantCulture), spots[i]);
                o.LookAt(new Vector3(0, 1, 1));
                // A per-pass copy for the callback, offset by one because the main camera holds
                // slot 0.
                var slot = i + 1;
                o.AddComponent<Camera>(c => { c.Viewport = SplitScreen.Viewport(4, slot)!.Value; c.Depth = slot; c.FieldOfView = 60; });
                _extra.Add(o);
            }
        }
    }
}
