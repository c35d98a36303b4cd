/*
 * Holds the named colours that the procedural models are built from, with channels from 0 to 1.
 * ModelKit writes them into a mesh's vertices, so a colour is fixed once that mesh is built.
 */
using Rotorfall.Engine.Rendering;

namespace Rotorfall.Content.Fps;

/// <summary>The colours of the first-person models.</summary>
internal static class Palette
{
    public static readonly Color Gunmetal = new(0.16f, 0.17f, 0.19f);
    public static readonly Color Steel = new(0.42f, 0.44f, 0.47f);
    public static readonly Color Polymer = new(0.09f, 0.09f, 0.1f);
    public static readonly Color Olive = new(0.27f, 0.31f, 0.19f);
    public static readonly Color Tan = new(0.6f, 0.5f, 0.34f);
    public static readonly Color Walnut = new(0.36f, 0.2f, 0.1f);
    /// <summary>
    /// Shared by the casing, the base of the shotgun shell and the launcher round, so a change
    /// recolours all three.
    /// </summary>
    public static readonly Color Brass = new(0.85f, 0.65f, 0.25f);
    public static readonly Color Glass = new(0.25f, 0.55f, 0.75f);
    public static readonly Color Skin = new(0.86f, 0.64f, 0.5f);
    public static readonly Color Glove = new(0.14f, 0.13f, 0.12f);
    public static readonly Color Sleeve = new(0.22f, 0.27f, 0.2f);
    public static readonly Color RocketGreen = new(0.33f, 0.4f, 0.22f);
    public static readonly Color Warhead = new(0.55f, 0.57f, 0.5f);
    /// <summary>
    /// Also the colour of the shotgun shell's hull.
    /// </summary>
    public static readonly Color BarrelRed = new(0.72f, 0.12f, 0.08f);
    public static readonly Color Hazard = new(0.95f, 0.75f, 0.1f);
    public static readonly Color TankWhite = new(0.85f, 0.87f, 0.88f);
    public static readonly Color TankBlue = new(0.15f, 0.35f, 0.7f);
    public static readonly Color Soot = new(0.08f, 0.07f, 0.07f);
}
