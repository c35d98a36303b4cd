/*
 * Assembles weapon shapes from scaled cubes under an object the caller supplies, each method
 * placing its boxes through Part. Only visible geometry is made here: no muzzle point, hand point
 * or weapon component. CombatArms builds the same shapes with a Part of its own, so a size changed
 * here does not change there.
 */
using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Content.Combat.Weapons;

/// <summary>The shapes of the combat weapons, built of boxes along +z, in the materials the caller dresses them in.</summary>
internal static class ArmsModels
{
    /// <summary>
    /// The scale goes on the new child alone, so parts added beside it under the same parent are
    /// not stretched by it.
    /// </summary>
    public static void Part(SceneObject parent, string name, Material m, Vector3 at, Vector3 size)
    {
        var p = parent.AddChild(name);
        p.LocalPosition = at;
        p.LocalScale = size;
        p.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Cube; r.SharedMaterial = m; });
    }

    /// <summary>
    /// The barrel is centred at 0.5 and 0.35 long, so it ends at z 0.675; a muzzle point belongs
    /// just beyond that.
    /// </summary>
    public static void Rifle(SceneObject g, Material receiver, Material metal, Material stock)
    {
        Part(g, "Receiver", receiver, new Vector3(0, 0, 0.12f), new Vector3(0.06f, 0.1f, 0.5f));
        Part(g, "Barrel", metal, new Vector3(0, 0.02f, 0.5f), new Vector3(0.03f, 0.03f, 0.35f));
        Part(g, "Stock", stock, new Vector3(0, -0.02f, -0.22f), new Vector3(0.05f, 0.11f, 0.22f));
        Part(g, "Magazine", metal, new Vector3(0, -0.1f, 0.16f), new Vector3(0.04f, 0.14f, 0.07f));
    }

    /// <summary>A housing with six barrels round its axis and a drum at the side.</summary>
    public static void Minigun(SceneObject g, Material metal, Material drum)
    {
        Part(g, "Housing", metal, new Vector3(0, 0, 0.1f), new Vector3(0.16f, 0.16f, 0.4f));
        for (var i = 0; i < 6; i++)
        {
            // Steps of 60 degrees: barrel 0 lies at (0.045, 0) and barrel 1 near (0.0225, 0.039).
            // Neighbouring centres are thus 0.045 apart, which leaves gaps between barrels 0.025
            // wide.
            var a = i * MathF.PI / 3;
            Part(g, "Barrel" + i, metal, new Vector3(MathF.Cos(a) * 0.045f, MathF.Sin(a) * 0.045f, 0.5f), new Vector3(0.025f, 0.025f, 0.5f));
        }
        Part(g, "Drum", drum, new Vector3(0.12f, -0.08f, 0.05f), new Vector3(0.1f, 0.16f, 0.2f));
    }

    public static void Launcher(SceneObject g, Material tube, Material metal)
    {
        Part(g, "Tube", tube, new Vector3(0, 0.06f, 0.15f), new Vector3(0.13f, 0.13f, 1.0f));
        Part(g, "Sight", metal, new Vector3(-0.08f, 0.12f, 0.2f), new Vector3(0.03f, 0.06f, 0.08f));
    }

    public static void Machete(SceneObject g, Material handle, Material blade)
    {
        Part(g, "Handle", handle, new Vector3(0, 0, 0.02f), new Vector3(0.035f, 0.035f, 0.14f));
        Part(g, "Blade", blade, new Vector3(0, 0.01f, 0.3f), new Vector3(0.012f, 0.07f, 0.45f));
    }

    /// <summary>
    /// The lens takes the cell's material, so both change together.
    /// </summary>
    public static void Laser(SceneObject g, Material body, Material cell)
    {
        Part(g, "Body", body, new Vector3(0, 0, 0.15f), new Vector3(0.07f, 0.1f, 0.45f));
        Part(g, "Cell", cell, new Vector3(0, 0.07f, 0.1f), new Vector3(0.05f, 0.04f, 0.2f));
        Part(g, "Lens", cell, new Vector3(0, 0.01f, 0.39f), new Vector3(0.05f, 0.05f, 0.03f));
    }
}
