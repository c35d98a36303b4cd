/*
 * Sets up, releases and points at the targets of a destroy objective. Starting moves the standing
 * targets under the objective and counts them; ActorDestroyed completes it when that count is
 * reached, and the release hands targets still standing back to the objective's parent.
 */
using Rotorfall.Engine.Scene;
using Rotorfall.Game.TopDown.Destroyables;

namespace Rotorfall.Game.TopDown.Objectives;

// The targets of a destroy objective.
public sealed partial class VxObjective
{
    public List<VxDestroyableActor?> detroyableTargets = new();

    private void StartDestroy()
    {
        if (detroyableTargets.Count == 0)
        {
            World.Log.Warning("No Targets Assigned");
            ObjComplete(true);
            return;
        }
        for (var i = 0; i < detroyableTargets.Count; i++)
        {
            var target = detroyableTargets[i];
            if (!Standing(target)) continue;
            target!.Destroyable = true;
            target.Object.SetParent(Object);
            actorsToDestroy++;
        }
        World.Log.Info("Targets to destroy " + actorsToDestroy);
        // With none standing, no later ActorDestroyed could end the objective, so it completes at
        // once.
        if (actorsToDestroy > 0) return;
        World.Log.Warning("All targets are null");
        ObjComplete(true);
    }

    private void ReleaseDestroyTargets(SceneObject? parent)
    {
        for (var i = 0; i < detroyableTargets.Count; i++)
        {
            var target = detroyableTargets[i];
            if (Standing(target)) target!.Object.SetParent(parent);
        }
    }

    /// <summary>
    /// Two listed targets give null even when one is already destroyed, and ActivateCompass then
    /// changes nothing.
    /// </summary>
    private SceneObject? DestroyCompassTarget() =>
        detroyableTargets.Count == 1 && Standing(detroyableTargets[0]) ? detroyableTargets[0]!.Object : null;

    // A blown-up actor lingers until the end of its frame.
    private static bool Standing(VxDestroyableActor? target) => target.Exists() && !target.Destroyed;
}
