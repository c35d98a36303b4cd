using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Combat.Ai;

/// <summary>A patrol route: points in patrol order and the pause at each, copied by the AIs that walk it.</summary>
public sealed class VxWaypointsRoute : Component
{
    public List<SceneObject> waypoints = new();
    public float timeToWait = 3f;
}
