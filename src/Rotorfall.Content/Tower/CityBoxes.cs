using System.Numerics;
using Rotorfall.Engine.Rendering;

namespace Rotorfall.Content.Tower;

/// <summary>
/// Unit boxes with only some faces, for city blocks: a face that no camera can see is not worth its vertices. Every
/// camera over the city stays within <see cref="CameraReach"/> of the tower's axis and above the street, so a block
/// never shows its underside, nor a side whose plane lies farther out than that in the direction it faces.
/// </summary>
public static class CityBoxes
{
    /// <summary>How far from the tower's axis any camera over the city goes (the menu's is farthest, about 46).</summary>
    public const float CameraReach = 50f;

    [Flags]
    public enum Faces
    {
        None = 0,
        PlusX = 1, MinusX = 2, Top = 4, Bottom = 8, PlusZ = 16, MinusZ = 32,
        Sides = PlusX | MinusX | PlusZ | MinusZ,
    }

    private static readonly Mesh?[] Cache = new Mesh?[64];

    /// <summary>The faces of a box at <paramref name="center"/> sized <paramref name="size"/> that some camera can see.</summary>
    public static Faces Visible(Vector3 center, Vector3 size, Faces wanted)
    {
        var h = size * 0.5f;
        var seen = Faces.Top;
        // A side is seen only from a camera in front of its plane.
        if (center.X + h.X < CameraReach) seen |= Faces.PlusX;
        if (-(center.X - h.X) < CameraReach) seen |= Faces.MinusX;
        if (center.Z + h.Z < CameraReach) seen |= Faces.PlusZ;
        if (-(center.Z - h.Z) < CameraReach) seen |= Faces.MinusZ;
        return seen & wanted;
    }

    /// <summary>A unit box with the given faces, made once per set of faces.</summary>
    public static Mesh Unit(Faces faces)
    {
        lock (Cache) return Cache[(int)faces] ??= Build(faces);
    }

    private static Mesh Build(Faces faces)
    {
        var cube = PrimitiveMeshes.Cube;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        var source = cube.Indices;
        // The cube is made of quads: four vertices and six indices per face.
        for (var face = 0; face * 6 < source.Length; face++)
        {
            var first = source[face * 6];
            if ((faces & FaceOf(cube.Normals[first])) == 0) continue;
            var corner = face * 4;
            var offset = positions.Count - corner;
            for (var i = corner; i < corner + 4; i++)
            {
                positions.Add(cube.Vertices[i]);
                normals.Add(cube.Normals[i]);
                uvs.Add(cube.Uvs[i]);
            }
            for (var i = face * 6; i < face * 6 + 6; i++) indices.Add(source[i] + offset);
        }
        return new Mesh($"Box ({faces})") { Vertices = positions.ToArray(), Normals = normals.ToArray(), Uvs = uvs.ToArray(), Indices = indices.ToArray() };
    }

    private static Faces FaceOf(Vector3 n) =>
        n.X > 0.5f ? Faces.PlusX : n.X < -0.5f ? Faces.MinusX : n.Y > 0.5f ? Faces.Top : n.Y < -0.5f ? Faces.Bottom : n.Z > 0.5f ? Faces.PlusZ : Faces.MinusZ;
}
