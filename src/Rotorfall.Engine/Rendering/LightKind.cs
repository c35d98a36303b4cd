/*
 * Names the light shapes; Light.IsLit ignores range for directional ones.
 */
namespace Rotorfall.Engine.Rendering;

public enum LightKind { Directional, Point, Spot }
