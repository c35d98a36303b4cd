using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Rendering;

namespace Rotorfall.Game.Combat.Shared;

/// <summary>
/// The floats a body's surfaces take per instance, in the surface shader's slot order: the hit flash, frost, fire.
/// A material declares them the first time a body effect sets one on it.
/// </summary>
public static class BodyLook
{
    public static readonly CustomFloatNames Floats = new(HitFlash.DamageProperty, TemperatureModel.FrozenProperty, TemperatureModel.BurningProperty);

    /// <summary>True when the material can show the body's floats: a surface that declares no other custom floats.</summary>
    public static bool Shows(Material m) => m.Shader != ShaderKind.Sky && (m.CustomFloats == null || ReferenceEquals(m.CustomFloats, Floats));

    /// <summary>Makes ahead the own copies a body's first hit, frost or fire would make, so those allocate nothing in play.</summary>
    public static void Prepare(IReadOnlyList<Renderer> renderers)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Exists()) continue;
            for (var slot = 0; slot < r.MaterialCount; slot++)
                if (Shows(r.DrawMaterial(slot))) r.PrepareOwnMaterial(slot);
        }
    }

    /// <summary>Sets one of the body's floats, declaring them on the material first; does nothing where they cannot show.</summary>
    public static void Set(Material m, string property, float value)
    {
        if (!Shows(m)) return;
        m.CustomFloats ??= Floats;
        m.SetFloat(property, value);
    }
}
