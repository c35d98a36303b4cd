using System.Diagnostics.CodeAnalysis;

namespace Rotorfall.Engine.Scene;

/// <summary>
/// The one test for "is this reference still there": null and destroyed both read as absent.
/// Use it wherever the game asks whether something exists, is set or is registered.
/// </summary>
public static class Live
{
    public static bool Exists([NotNullWhen(true)] this SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool Exists([NotNullWhen(true)] this Component? component) => component is not null && !component.IsDestroyed;

    /// <summary>The reference itself, or null when it no longer exists.</summary>
    public static T? OrNull<T>(this T? component) where T : Component => component.Exists() ? component : null;
}
