/*
 * Guards the rule by which the city's boxes lose faces no camera can see. The rule rests on one
 * bound, CityBoxes.CameraReach: the first test runs scenes and checks that their cameras stay
 * inside it, and the second draws eyes inside the same bound and checks that a face turned towards
 * one of them was kept. If a camera strays past the reach, the second test no longer covers what
 * the player sees. The third test checks that the reduced meshes are still pieces of the full
 * cube.
 */
using System.Numerics;
using Rotorfall.Content.Tower;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Vocabulary;
using Faces = Rotorfall.Content.Tower.CityBoxes.Faces;

namespace Rotorfall.Content.Tests.Tower;

public class CityBoxesTests
{
    [Theory]
    [InlineData(SceneNames.Menu)]
    [InlineData(SceneNames.GameWin)]
    [InlineData(SceneNames.GameOver)]
    [InlineData(SceneNames.Game)]
    public void Every_camera_over_the_city_stays_within_reach_of_the_tower(string scene)
    {
        var world = new World(new WorldOptions { Seed = 1, Log = new Log(new MemoryLogSink()), Scenes = GameScenes.Build() });
        world.Store.SetInt(StoreKeys.Level, 9);
        world.LoadSceneNow(scene);
        var cameras = new List<Camera>();
        // Ten seconds at 60 frames a second, looked at on every 30th frame from frame 0, so 20
        // samples per scene.
        for (var frame = 0; frame < 600; frame++)
        {
            world.RunFrame(1f / 60);
            if (frame % 30 != 0) continue;
            world.Rendering.CamerasInDrawOrder(cameras);
            Assert.NotEmpty(cameras);
            foreach (var c in cameras)
            {
                Assert.True(new Vector2(c.Position.X, c.Position.Z).Length() < CityBoxes.CameraReach, $"{scene}: {c.Name} at {c.Position}");
                Assert.True(c.Position.Y > Scenery.Ground, $"{scene}: {c.Name} at {c.Position}");
            }
        }
    }

    [Fact]
    public void A_face_left_out_is_turned_away_from_every_camera_within_reach()
    {
        // The fixed seed repeats the same boxes and eyes on each run, so a failure can be
        // reproduced.
        var random = new GameRandom(7);
        for (var box = 0; box < 400; box++)
        {
            var size = new Vector3(random.Range(0.2f, 20f), random.Range(0.2f, 40f), random.Range(0.2f, 20f));
            // Raising the centre by half the height stands the box on the ground: a box 10 high
            // has its centre 5 above Scenery.Ground.
            var center = new Vector3(random.Range(-200f, 200f), Scenery.Ground + size.Y / 2, random.Range(-200f, 200f));
            var kept = CityBoxes.Visible(center, size, Faces.Top | Faces.Sides);
            for (var cam = 0; cam < 50; cam++)
            {
                var angle = random.Range(0f, MathF.Tau);
                // The square root spreads the eyes evenly over the disc's area; without it they
                // would crowd the middle. A draw of 0.25 gives half the reach, and half the radius
                // holds a quarter of the area.
                var r = CityBoxes.CameraReach * MathF.Sqrt(random.Range(0f, 1f));
                var eye = new Vector3(MathF.Cos(angle) * r, random.Range(Scenery.Ground, 120f), MathF.Sin(angle) * r);
                foreach (var (face, normal) in Sides)
                {
                    // The dot product picks the box's size along the face's axis, and Abs drops
                    // the sign for the minus faces. With a width of 4 and the normal -X it gives
                    // -4, then 4, then 2, so the point lies 2 from the centre towards -X.
                    var onPlane = center + normal * (MathF.Abs(Vector3.Dot(normal, size)) * 0.5f);
                    // The check runs one way: a hidden face that is kept costs drawing but does
                    // not fail here.
                    if (Vector3.Dot(eye - onPlane, normal) > 0) Assert.True(kept.HasFlag(face), $"{face} of a box at {center} seen from {eye}");
                }
            }
        }
    }

    private static readonly (Faces, Vector3)[] Sides =
        [(Faces.PlusX, Vector3.UnitX), (Faces.MinusX, -Vector3.UnitX), (Faces.PlusZ, Vector3.UnitZ), (Faces.MinusZ, -Vector3.UnitZ), (Faces.Top, Vector3.UnitY)];

    [Theory]
    [InlineData(Faces.Top | Faces.Sides, 5)]
    [InlineData(Faces.PlusX | Faces.MinusZ, 2)]
    [InlineData(Faces.Top | Faces.Bottom | Faces.Sides, 6)]
    public void A_box_of_some_faces_keeps_the_cubes_own_corners_and_normals(Faces faces, int count)
    {
        // A face has four corners of its own and two triangles, so five faces give 20 vertices and
        // 10 triangles.
        var mesh = CityBoxes.Unit(faces);
        Assert.Equal(count * 4, mesh.VertexCount);
        Assert.Equal(count * 2, mesh.TriangleCount);
        // Each triangle is one of the cube's, corners in the same order (so wound the same way), with its normal.
        var cube = PrimitiveMeshes.Cube;
        var cubeTriangles = Triangles(cube).ToHashSet();
        foreach (var t in Triangles(mesh)) Assert.Contains(t, cubeTriangles);
        // Asking again for the same faces must return the same mesh object, not an equal copy.
        Assert.Same(mesh, CityBoxes.Unit(faces));
    }

    /// <summary>
    /// Yields three corners and the first corner's normal as one tuple, which compares by value, so
    /// a match needs exactly equal numbers in the same corner order.
    /// </summary>
    private static IEnumerable<(Vector3, Vector3, Vector3, Vector3)> Triangles(Mesh m)
    {
        for (var t = 0; t < m.Indices.Length; t += 3)
            yield return (m.Vertices[m.Indices[t]], m.Vertices[m.Indices[t + 1]], m.Vertices[m.Indices[t + 2]], m.Normals[m.Indices[t]]);
    }
}
