using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Combat;

/// <summary>What a first-person player needs before soldiers can fight it.</summary>
public static class PlayerBody
{
    /// <summary>The player's rig becomes something the soldiers can see, hit and tell alive: a body on the player layer.</summary>
    public static void Arm(World world)
    {
        var player = world.FindWithTag(Tags.Player);
        if (player == null) return;
        if (player.Layer == Layers.Default) player.Layer = Layers.PlayerCharacter;
        // Slim, so the player's own shots leave it at once; tall enough for the soldiers' eye-to-eye sight line.
        if (player.GetComponent<Collider>() == null)
            player.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0, 0.9f, 0); c.Height = 1.8f; c.Radius = 0.25f; });
        if (player.GetComponent<VxTopDownCharInventory>() == null) player.AddComponent<VxTopDownCharInventory>();
    }
}
