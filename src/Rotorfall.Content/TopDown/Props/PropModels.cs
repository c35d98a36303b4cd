/*
 * Builds the prop meshes once, in static initialisers, from simple shapes, and keeps each in a
 * get-only property, so props of one kind draw from the same Mesh. TopDownProps gives them
 * materials and colliders; several collider sizes there repeat numbers from here, so a changed
 * dimension has to be changed in both places. Parts that glow or move are meshes of their own, so
 * that they can take their own material or transform. A tube lies along z until it is turned,
 * which is why the upright ones carry a -90 degree turn about x.
 */
using System.Numerics;
using Rotorfall.Content.Fps;
using Rotorfall.Engine.Rendering;
using static Rotorfall.Content.Fps.Palette;

namespace Rotorfall.Content.TopDown.Props;

/// <summary>The meshes of the level props, each one mesh in vertex colours, origin at the bottom centre.</summary>
internal static class PropModels
{
    /// <summary>
    /// These colours have to stay above the mesh properties. Static initialisers run from top to
    /// bottom, so a mesh built before its colour is set would take the default value of Color
    /// instead.
    /// </summary>
    private static readonly Color Wood = new(0.55f, 0.38f, 0.2f);
    private static readonly Color WoodDark = new(0.36f, 0.24f, 0.12f);
    private static readonly Color Concrete = new(0.5f, 0.5f, 0.48f);
    private static readonly Color ConcreteDark = new(0.34f, 0.34f, 0.33f);
    private static readonly Color Machine = new(0.3f, 0.36f, 0.34f);
    private static readonly Color Copper = new(0.75f, 0.42f, 0.2f);
    private static readonly Color Rust = new(0.42f, 0.22f, 0.12f);
    private static readonly Color Goo = new(0.35f, 0.85f, 0.2f);

    /// <summary>
    /// The body is centred at half its height, 0.625, so it stands from 0 to 1.25. The two dark
    /// hoops have a radius of 0.39 against the body's 0.38; at an equal radius their surface would
    /// coincide with the body's. The lid disc begins at 1.25, exactly where the body ends.
    /// </summary>
    public static Mesh Barrel { get; } = new ModelKit()
        .Tube(new Vector3(0, 0.625f, 0), 0.38f, 1.25f, BarrelRed, new Vector3(-90f, 0, 0))
        .Tube(new Vector3(0, 0.25f, 0), 0.39f, 0.06f, Soot, new Vector3(-90f, 0, 0))
        .Tube(new Vector3(0, 1f, 0), 0.39f, 0.06f, Soot, new Vector3(-90f, 0, 0))
        .Tube(new Vector3(0, 1.255f, 0), 0.34f, 0.01f, Hazard, new Vector3(-90f, 0, 0))
        .Tube(new Vector3(0.13f, 1.27f, 0.11f), 0.05f, 0.04f, Steel, new Vector3(-90f, 0, 0))
        .Build("WorldBarrel");

    /// <summary>
    /// The cube runs from 0 to 1 in height and 0.5 to each side. The braces are 0.01 thick and
    /// centred at 0.505, so they lie on the faces from 0.5 to 0.51. Those on the z faces are long
    /// in x and turn about z; those on the x faces are long in z and turn about x, which keeps each
    /// brace flat against its face.
    /// </summary>
    public static Mesh Crate { get; } = new ModelKit()
        .Box(new Vector3(0, 0.5f, 0), new Vector3(1f, 1f, 1f), Wood)
        .Box(new Vector3(0, 0.5f, 0.505f), new Vector3(0.9f, 0.12f, 0.01f), WoodDark, new Vector3(0, 0, 45f))
        .Box(new Vector3(0, 0.5f, -0.505f), new Vector3(0.9f, 0.12f, 0.01f), WoodDark, new Vector3(0, 0, -45f))
        .Box(new Vector3(0.505f, 0.5f, 0), new Vector3(0.01f, 0.12f, 0.9f), WoodDark, new Vector3(45f, 0, 0))
        .Box(new Vector3(-0.505f, 0.5f, 0), new Vector3(0.01f, 0.12f, 0.9f), WoodDark, new Vector3(-45f, 0, 0))
        .Box(new Vector3(0, 1.005f, 0), new Vector3(1.02f, 0.02f, 1.02f), WoodDark)
        .Build("WorldCrate");

    /// <summary>A humming box with coils and cooling fins; its core is a separate glowing part.</summary>
    public static Mesh Generator { get; } = new ModelKit()
        .Box(new Vector3(0, 0.1f, 0), new Vector3(2f, 0.2f, 1.4f), ConcreteDark)
        .Box(new Vector3(0, 0.75f, 0), new Vector3(1.7f, 1.1f, 1.1f), Machine)
        .Box(new Vector3(0, 1.32f, 0), new Vector3(1.8f, 0.06f, 1.2f), Gunmetal)
        .Tube(new Vector3(-0.55f, 1.6f, 0), 0.22f, 0.5f, Copper, new Vector3(-90f, 0, 0))
        .Tube(new Vector3(0.55f, 1.6f, 0), 0.22f, 0.5f, Copper, new Vector3(-90f, 0, 0))
        .Box(new Vector3(0, 0.75f, 0.56f), new Vector3(1.2f, 0.7f, 0.02f), Gunmetal)
        .Box(new Vector3(0.9f, 0.6f, 0), new Vector3(0.1f, 0.8f, 0.9f), Steel)
        .Box(new Vector3(-0.9f, 0.6f, 0), new Vector3(0.1f, 0.8f, 0.9f), Steel)
        .Build("WorldGenerator");

    /// <summary>
    /// Shares the generator's origin, so both meshes line up when placed at the same spot. The
    /// front panel ends at z = 0.57 and these strips run from 0.565 to 0.585, so they are sunk
    /// slightly into it and stand out by 0.015. They are white so that the core's own material
    /// decides the colour.
    /// </summary>
    public static Mesh GeneratorCore { get; } = new ModelKit()
        .Box(new Vector3(0, 0.75f, 0.575f), new Vector3(1f, 0.12f, 0.02f), Color.White)
        .Box(new Vector3(0, 0.95f, 0.575f), new Vector3(1f, 0.12f, 0.02f), Color.White)
        .Box(new Vector3(0, 0.55f, 0.575f), new Vector3(1f, 0.12f, 0.02f), Color.White)
        .Build("WorldGeneratorCore");

    /// <summary>
    /// The foot fills 0 to 0.2 and the post 0.2 to 1.0, with a cap around the post's top. The head
    /// is a separate mesh because it turns while this part stands still.
    /// </summary>
    public static Mesh TurretBase { get; } = new ModelKit()
        .Tube(new Vector3(0, 0.1f, 0), 0.75f, 0.2f, ConcreteDark, new Vector3(-90f, 0, 0))
        .Tube(new Vector3(0, 0.6f, 0), 0.32f, 0.8f, Gunmetal, new Vector3(-90f, 0, 0))
        .Box(new Vector3(0, 0.35f, 0.33f), new Vector3(0.3f, 0.3f, 0.04f), Hazard)
        .Tube(new Vector3(0, 1.02f, 0), 0.42f, 0.06f, Steel, new Vector3(-90f, 0, 0))
        .Build("WorldTurretBase");

    /// <summary>The swivelling head around the slot's origin, looking along +z.</summary>
    public static Mesh TurretHead { get; } = new ModelKit()
        .Box(new Vector3(0, 0, -0.05f), new Vector3(0.62f, 0.36f, 0.6f), Machine)
        .Box(new Vector3(0, 0.2f, -0.1f), new Vector3(0.5f, 0.06f, 0.5f), Gunmetal)
        .Box(new Vector3(0.34f, 0, -0.05f), new Vector3(0.06f, 0.3f, 0.5f), Hazard)
        .Box(new Vector3(-0.34f, 0, -0.05f), new Vector3(0.06f, 0.3f, 0.5f), Hazard)
        .Ball(new Vector3(0, 0.1f, 0.2f), new Vector3(0.16f, 0.12f, 0.1f), new Color(0.9f, 0.15f, 0.1f))
        .Build("WorldTurretHead");

    /// <summary>
    /// Calls a method because the grid of spikes needs loops, which a single chain of calls can't
    /// hold.
    /// </summary>
    public static Mesh SpikePlate { get; } = SpikeMesh();

    /// <summary>
    /// Runs during static initialisation, so it may only use colours declared above SpikePlate;
    /// Rust is one of them.
    /// </summary>
    private static Mesh SpikeMesh()
    {
        // The plate's top is at 0.06. The hazard strips run from 0.055 to 0.075, so they overlap
        // the plate a little and show above it.
        var kit = new ModelKit()
            .Box(new Vector3(0, 0.03f, 0), new Vector3(2.4f, 0.06f, 2.4f), Rust)
            .Box(new Vector3(0, 0.065f, 1.18f), new Vector3(2.4f, 0.02f, 0.06f), Hazard)
            .Box(new Vector3(0, 0.065f, -1.18f), new Vector3(2.4f, 0.02f, 0.06f), Hazard)
            .Box(new Vector3(1.18f, 0.065f, 0), new Vector3(0.06f, 0.02f, 2.4f), Hazard)
            .Box(new Vector3(-1.18f, 0.065f, 0), new Vector3(0.06f, 0.02f, 2.4f), Hazard);
        // Five steps of 0.45 from -0.9 give -0.9, -0.45, 0, 0.45 and 0.9, a grid centred on a
        // plate that reaches 1.2 each way. A different count or spacing needs a new start value to
        // stay centred. The height of 0.2 is the plate's top, 0.06, plus half the cone's length of
        // 0.28. The result of Cone is dropped, so the loop relies on the call adding to kit
        // itself.
        for (var x = 0; x < 5; x++)
            for (var z = 0; z < 5; z++)
                kit.Cone(new Vector3(-0.9f + x * 0.45f, 0.2f, -0.9f + z * 0.45f), 0.07f, 0.28f, Steel, new Vector3(-90f, 0, 0));
        return kit.Build("WorldSpikePlate");
    }

    /// <summary>
    /// The balls are squashed flat and the main one is centred on the floor, so only its upper half
    /// shows. The two patches are a little thicker and raised by 0.01; otherwise the main one would
    /// cover them.
    /// </summary>
    public static Mesh GooPuddle { get; } = new ModelKit()
        .Ball(new Vector3(0, 0, 0), new Vector3(3f, 0.1f, 2.6f), Goo)
        .Ball(new Vector3(0.7f, 0.01f, 0.5f), new Vector3(1.4f, 0.12f, 1.2f), new Color(0.45f, 0.95f, 0.3f))
        .Ball(new Vector3(-0.8f, 0.01f, -0.4f), new Vector3(1.1f, 0.11f, 1f), new Color(0.28f, 0.7f, 0.16f))
        .Build("WorldGoo");

    /// <summary>
    /// Three stacked discs, each sunk 0.01 into the one below: 0 to 0.1, 0.09 to 0.15 and 0.14 to
    /// 0.18.
    /// </summary>
    public static Mesh Mine { get; } = new ModelKit()
        .Tube(new Vector3(0, 0.05f, 0), 0.32f, 0.1f, Olive, new Vector3(-90f, 0, 0))
        .Tube(new Vector3(0, 0.12f, 0), 0.18f, 0.06f, Gunmetal, new Vector3(-90f, 0, 0))
        .Tube(new Vector3(0, 0.16f, 0), 0.06f, 0.04f, new Color(1f, 0.15f, 0.1f), new Vector3(-90f, 0, 0))
        .Build("WorldMine");

    /// <summary>A door's frame: two posts and a lintel around a passage 2.4 wide along z.</summary>
    public static Mesh DoorFrame { get; } = new ModelKit()
        .Box(new Vector3(-1.45f, 1.4f, 0), new Vector3(0.5f, 2.8f, 0.9f), Concrete)
        .Box(new Vector3(1.45f, 1.4f, 0), new Vector3(0.5f, 2.8f, 0.9f), Concrete)
        .Box(new Vector3(0, 2.95f, 0), new Vector3(3.4f, 0.3f, 0.9f), ConcreteDark)
        .Box(new Vector3(0, 0.02f, 0), new Vector3(2.4f, 0.04f, 1.2f), Hazard)
        .Build("WorldDoorFrame");

    /// <summary>One leaf, 1.2 wide, its origin at the middle of the passage side.</summary>
    public static Mesh DoorLeaf { get; } = new ModelKit()
        .Box(new Vector3(-0.6f, 1.2f, 0), new Vector3(1.2f, 2.4f, 0.16f), Steel)
        .Box(new Vector3(-0.6f, 1.2f, 0.085f), new Vector3(1.0f, 2.1f, 0.01f), Gunmetal)
        .Box(new Vector3(-0.6f, 1.2f, -0.085f), new Vector3(1.0f, 2.1f, 0.01f), Gunmetal)
        .Build("WorldDoorLeaf");

    /// <summary>A glowing strip on a door post; tinted by the door's state.</summary>
    public static Mesh DoorPanel { get; } = new ModelKit()
        .Box(new Vector3(0, 0, 0), new Vector3(0.12f, 1.8f, 0.96f), Color.White)
        .Build("WorldDoorPanel");

    /// <summary>
    /// The top is tilted by -20 degrees, and ConsoleScreen repeats that angle to lie along it;
    /// change both together.
    /// </summary>
    public static Mesh Console { get; } = new ModelKit()
        .Box(new Vector3(0, 0.45f, 0), new Vector3(0.8f, 0.9f, 0.5f), Machine)
        .Box(new Vector3(0, 0.95f, -0.05f), new Vector3(0.9f, 0.12f, 0.6f), Gunmetal, new Vector3(-20f, 0, 0))
        .Box(new Vector3(0.25f, 0.5f, 0.26f), new Vector3(0.2f, 0.3f, 0.02f), Steel)
        .Build("WorldConsole");

    /// <summary>
    /// Kept apart from the console's body so that the screen can have its own material, which
    /// PaintConsole colours by key. White vertices leave that colour unchanged.
    /// </summary>
    public static Mesh ConsoleScreen { get; } = new ModelKit()
        .Box(new Vector3(0, 1.02f, -0.03f), new Vector3(0.6f, 0.02f, 0.36f), Color.White, new Vector3(-20f, 0, 0))
        .Build("WorldConsoleScreen");
}
