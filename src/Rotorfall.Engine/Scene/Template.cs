using System.Numerics;

namespace Rotorfall.Engine.Scene;

/// <summary>
/// A named stored hierarchy: the code that builds one copy under a root named after the template,
/// and the position and rotation stored with it.
/// </summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>Builds the copy's content under its root (children, components, fields).</summary>
    public Action<SceneObject> Build { get; } = build;

    /// <summary>Where a copy goes when spawned without a pose.</summary>
    public Vector3 Position { get; init; }

    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    public override string ToString() => Name;
}
