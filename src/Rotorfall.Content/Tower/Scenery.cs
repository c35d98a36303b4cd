using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Content.Tower;

/// <summary>
/// The city far below the tower: streets, parks and blocks of different heights with bands of windows.
/// Drawn only, and merged into a few large meshes coloured per vertex.
/// </summary>
public static class Scenery
{
    public const float Ground = -TowerBuilder.PodiumDepth - FloorBuilder.SlabThickness;

    private static readonly Color Street = new(0.22f, 0.23f, 0.25f);
    private static readonly Color Park = new(0.26f, 0.38f, 0.22f);
    private static readonly Color[] Walls =
    [
        new(0.58f, 0.54f, 0.49f), new(0.44f, 0.47f, 0.52f), new(0.64f, 0.57f, 0.46f), new(0.36f, 0.38f, 0.41f), new(0.70f, 0.66f, 0.60f),
    ];
    private static readonly Color Roof = new(0.28f, 0.28f, 0.30f);
    private static readonly Color Glass = new(0.16f, 0.22f, 0.32f);
    private static readonly Color LitGlass = new(0.95f, 0.80f, 0.45f);

    private static readonly Material VertexColoured = new(ShaderKind.Lit, Color.White, "City");

    private static readonly Lazy<Mesh[]> Meshes = new(BuildMeshes);

    public static SceneObject Build(World world)
    {
        var city = world.CreateObject("City");
        var meshes = Meshes.Value;
        for (var i = 0; i < meshes.Length; i++)
        {
            var mesh = meshes[i];
            city.AddChild($"Blocks{i + 1}").AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.SharedMaterial = VertexColoured;
                r.Static = true;
            });
        }
        return city;
    }

    // The city in sectors round the tower, each cut into a near and a far ring: pieces outside the view are culled
    // whole, and narrow pieces leave little of themselves in a view's corners. Inside a piece blocks go from the tower
    // outwards and each block's window bands come before its walls, so what is nearer is drawn first and hidden
    // pixels fail the depth test instead of being shaded twice. The street goes last, under everything.
    private const int Sectors = 16;
    private const float FarRing = 100f;

    private static Mesh[] BuildMeshes()
    {
        var blocks = new List<(int Piece, float Distance, List<MeshPart> Parts)>();
        var random = new GameRandom(2024);
        const float block = 22f;
        for (var gx = -9; gx <= 9; gx++)
            for (var gz = -9; gz <= 9; gz++)
            {
                var centre = new Vector3(gx * block, Ground, gz * block);
                var distance = new Vector2(centre.X, centre.Z).Length();
                if (distance < 30f) continue; // the tower's own plaza
                var piece = (int)((MathF.Atan2(centre.Z, centre.X) + MathF.PI) / MathF.Tau * Sectors) % Sectors * 2 + (distance < FarRing ? 0 : 1);
                var parts = new List<MeshPart>();
                blocks.Add((piece, distance, parts));
                if (random.Chance(0.12f))
                {
                    parts.Add(Box(centre + new Vector3(0, 0.1f, 0), new Vector3(block - 5, 0.2f, block - 5), Park, CityBoxes.Faces.Top | CityBoxes.Faces.Sides));
                    continue;
                }
                // Nearer blocks stay low, so none stands between the helicopter and the tower.
                var maxHeight = MathUtil.Lerp(12f, 48f, MathUtil.InverseLerp(30f, 170f, distance));
                var height = random.Range(6f, maxHeight);
                var width = random.Range(9f, block - 5f);
                var depth = random.Range(9f, block - 5f);
                var wall = Walls[random.Range(0, Walls.Length)];
                var at = centre + new Vector3(random.Range(-1.5f, 1.5f), height / 2, random.Range(-1.5f, 1.5f));
                // Roofs and walls stand on what is below them; a band's top and bottom are a rim a hundredth of a pixel wide.
                parts.Add(Box(at + new Vector3(0, height / 2 + 0.15f, 0), new Vector3(width - 0.6f, 0.3f, depth - 0.6f), Roof, CityBoxes.Faces.Top | CityBoxes.Faces.Sides));
                for (var y = 2.5f; y < height - 1.5f; y += 3.2f)
                    parts.Add(Box(new Vector3(at.X, Ground + y, at.Z), new Vector3(width + 0.05f, 1.3f, depth + 0.05f), random.Chance(0.18f) ? LitGlass : Glass, CityBoxes.Faces.Sides));
                parts.Add(Box(at, new Vector3(width, height, depth), wall, CityBoxes.Faces.Top | CityBoxes.Faces.Sides));
            }

        var meshes = new List<Mesh>();
        var pending = new List<MeshPart>();
        var vertices = 0;
        void Flush()
        {
            if (pending.Count == 0) return;
            meshes.Add(MeshBuilder.Combine(pending, name: $"City{meshes.Count + 1}"));
            pending.Clear();
            vertices = 0;
        }
        foreach (var piece in blocks.GroupBy(b => b.Piece).OrderBy(g => g.Key))
        {
            foreach (var b in piece.OrderBy(b => b.Distance))
            {
                var count = b.Parts.Sum(p => p.Mesh.VertexCount);
                if (vertices + count > Mesh.MaxVertices) Flush();
                pending.AddRange(b.Parts);
                vertices += count;
            }
            Flush();
        }
        meshes.Add(MeshBuilder.Combine([Box(new Vector3(0, Ground - 0.5f, 0), new Vector3(900, 1, 900), Street)], name: "Streets"));
        return meshes.ToArray();
    }

    private static MeshPart Box(Vector3 center, Vector3 size, Color color) =>
        new(PrimitiveMeshes.Cube, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center), color.ToColor32());

    // Only the faces of a block some camera can see.
    private static MeshPart Box(Vector3 center, Vector3 size, Color color, CityBoxes.Faces faces) =>
        new(CityBoxes.Unit(CityBoxes.Visible(center, size, faces)), Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center), color.ToColor32());
}
