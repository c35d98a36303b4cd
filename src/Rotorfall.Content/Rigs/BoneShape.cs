using System.Numerics;

namespace Rotorfall.Content.Rigs;

public enum BoneShapeKind : byte { Box, Capsule, Sphere }

/// <summary>
/// The solid a bone is drawn as and, for a ragdoll, collides as: centred at <see cref="Center"/> in the bone's
/// own space. A capsule runs along the bone's Y axis.
/// </summary>
public readonly record struct BoneShape(string Bone, BoneShapeKind Kind, Vector3 Center, Vector3 Size, float Radius, float Mass)
{
    /// <summary>Length of a capsule along Y, caps included.</summary>
    public float Height => Size.Y;
}

/// <summary>Attaches what a bone looks like (a mesh renderer, a colour) once the rig is built.</summary>
public delegate void BoneDresser(Rotorfall.Engine.Scene.SceneObject bone, BoneShape shape);
