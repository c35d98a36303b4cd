using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.TopDown.Match;

/// <summary>The exit of a level: every physics step a player stands in its trigger volume, the match setup above hears of it.</summary>
public sealed class VxEndLevelZone : Component
{
    protected override void OnTriggerStay(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        var controller = other.Object.GetComponentInParent<IVxCharController>();
        if (controller == null) return;
        World.Log.Info("entering End Zone");
        Object.SendMessageUpwards(GameMessages.PlayerReachedEndZone, controller.playerNmb);
    }
}
