using System.Numerics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ragdoll;
using Rotorfall.Game.Messaging;

namespace Rotorfall.Game.Combat.Shared;

/// <summary>The effects a soldier's or a player's body prepares at start and shows when it dies.</summary>
public static class BodyEffects
{
    public const string BloodParentName = "VFXBloodParent";

    /// <summary>The one object that holds the blood and broken bodies left behind, made the first time it is needed.</summary>
    public static SceneObject BloodParent(World world) => world.FindObject(BloodParentName) ?? world.CreateObject(BloodParentName);

    /// <summary>A copy of an effect where the body stands, hidden till it is needed.</summary>
    public static SceneObject? SpawnHidden(Component body, Template template, SceneObject parent)
    {
        var copy = body.World.Spawn(template, body.Position, body.Rotation, parent);
        copy?.SetActive(false);
        return copy;
    }

    /// <summary>
    /// Ends the body's prepared effects that were never shown: they wait under the blood parent, not under the body,
    /// so a body that goes without using them would otherwise leave them there for the rest of the scene.
    /// </summary>
    public static void DropHidden(SceneObject? death, SceneObject? broken)
    {
        if (death.Exists() && !death.ActiveSelf) death.World.Destroy(death);
        if (broken.Exists() && !broken.ActiveSelf) broken.World.Destroy(broken);
    }

    /// <summary>A frost or fire effect on the body, under its effects parent when it has one, hidden till needed.</summary>
    public static SceneObject? Overlay(Component body, Template? template, SceneObject? effectsParent)
    {
        if (template == null) return null;
        var copy = body.World.Spawn(template, body.Position, body.Rotation, body.Object);
        if (copy == null) return null;
        if (effectsParent.Exists()) copy.SetParent(effectsParent);
        copy.SetActive(false);
        return copy;
    }

    /// <summary>The blood splatter the body carries for its hits.</summary>
    public static VxBloodSplatter? Splatter(Component body, Template template)
    {
        var splat = body.World.Spawn(template, body.Position, body.Rotation, body.Object);
        return splat?.GetComponentInChildren<VxBloodSplatter>(includeInactive: true);
    }

    /// <summary>Leaves the splatter's drops where they are when the body goes.</summary>
    public static void Unparent(VxBloodSplatter? splat)
    {
        if (splat.Exists()) splat.Object.SetParent(null);
    }

    /// <summary>Puts the broken body in the dead one's place, pushed from the killing blow, and removes the dead one; false when there is none.</summary>
    public static bool Explode(Component body, SceneObject? broken, Vector3 lastHit)
    {
        if (!broken.Exists()) return false;
        broken.SetWorldPose(body.Position, body.Rotation);
        broken.SetActive(true);
        broken.SendMessage(GameMessages.SetExplosiveForce, lastHit + new Vector3(0, 1.5f, 0));
        body.World.Destroy(body.Object);
        return true;
    }
}
