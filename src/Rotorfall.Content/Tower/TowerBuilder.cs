using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tower;

/// <summary>
/// Builds a tower: the podium it stands on ("Base"), then one child per floor, 2.5 apart. With n direct
/// children the top floor's surface is at (n − 2) × 2.5, so the level manager's start height
/// (n − 2) × 2.5 + 1.5 puts the helicopter's riders at standing eye level on the top floor.
/// </summary>
internal static class TowerBuilder
{
    public const float PodiumDepth = 42f;
    public const float PodiumHalf = 8.5f;

    public static void Build(SceneObject root, TowerPlan plan)
    {
        Podium(root);
        foreach (var floor in plan.Floors) FloorBuilder.Build(root, floor);
        TowerSoldiers.Populate(root, plan);
    }

    private static void Podium(SceneObject root)
    {
        var podium = root.AddChild("Base");
        var size = PodiumHalf * 2;
        Shapes.Box(podium, "Block", new Vector3(0, -PodiumDepth / 2 - FloorBuilder.SlabThickness, 0), new Vector3(size, PodiumDepth, size), TowerPalette.PodiumWall, Tags.Concrete);
        Shapes.Box(podium, "Roof", new Vector3(0, -FloorBuilder.SlabThickness - 0.1f, 0), new Vector3(size + 0.2f, 0.2f, size + 0.2f), TowerPalette.Ledge, Tags.Concrete);
        // Bands of dark glass make the podium read as an office block from the helicopter.
        for (var y = -2.2f; y > -PodiumDepth + 2; y -= 3.4f)
            Shapes.Visual(podium, "Windows", PrimitiveMeshes.Cube, TowerPalette.PodiumGlass, new Vector3(0, y, 0), new Vector3(size + 0.06f, 1.7f, size + 0.06f));
        // A low wall round the podium's roof.
        for (var side = 0; side < 4; side++)
        {
            var turn = Rotorfall.Engine.Mathematics.Euler.ToQuaternion(0, side * 90f, 0);
            Shapes.Box(podium, "Wall", Vector3.Transform(new Vector3(0, 0.25f, PodiumHalf - 0.1f), turn), new Vector3(size, 0.6f, 0.2f), TowerPalette.Parapet, Tags.Concrete, side * 90f);
        }
    }
}
