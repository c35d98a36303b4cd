using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Timing;

namespace Rotorfall.Game.Tower;

/// <summary>One floor of a tower: builds its walkable surface when spawned and lets its enemies out 2 s later.</summary>
public sealed class FloorManager : Component
{
    public const float ReleaseDelay = 2f;

    /// <summary>The group holding this floor's enemies; inactive in the template.</summary>
    public SceneObject? Enemies;

    /// <summary>The walkable surface of this floor for the enemies' path finding.</summary>
    public NavSurface? nm;

    protected override void OnFirstEnabled()
    {
        if (nm.Exists()) nm.Build();
        StartRoutine(SpawnEnemies());
    }

    public IEnumerator<RoutineWait> SpawnEnemies()
    {
        yield return RoutineWait.Seconds(ReleaseDelay);
        if (Enemies.Exists()) Enemies.SetActive(true);
    }
}
